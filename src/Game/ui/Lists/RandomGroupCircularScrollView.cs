using System.Numerics;
using Engine;

namespace CircularScrollView;

/// <summary>
/// The one-template circular list whose runs of entries are framed by group bands, with each group's spacing
/// added before its first entry and after its last; bands are placed again as the list moves.
/// </summary>
public class RandomGroupCircularScrollView : UICircularScrollView
{
    public SceneObject? groupTemplate;
    List<ComGroup> comGroups = new();
    bool m_defaultGroupsAdded;

    public IReadOnlyList<ComGroup> Groups => comGroups;

    /// <summary>Takes <paramref name="cgs"/> as the group list, then initialises as the two-argument form does.</summary>
    public void Init(Action<SceneObject, int>? callBack, Action<SceneObject, int>? onClickCallBack, List<ComGroup> cgs)
    {
        comGroups = cgs ?? new List<ComGroup>();
        m_defaultGroupsAdded = false;
        Init(callBack, onClickCallBack);
    }

    /// <summary>Adds the two standing groups (members 1 to 3 with 20 of room, 5 to 9 with 50) once, then initialises the list.</summary>
    public override void Init(Action<SceneObject, int>? callBack, Action<SceneObject, int>? onClickCallBack)
    {
        if (!m_defaultGroupsAdded)
        {
            comGroups.Add(new ComGroup { startMemberId = 1, endMemberId = 3, spacing = 20 });
            comGroups.Add(new ComGroup { startMemberId = 5, endMemberId = 9, spacing = 50 });
            m_defaultGroupsAdded = true;
        }
        base.Init(callBack, onClickCallBack);
    }

    /// <summary>The room the groups add before entry <paramref name="index"/>: each group's spacing once from its first member on, and again after its last.</summary>
    public float GetExtraGroupSize(int index) => ComGroup.ExtraBefore(comGroups, index);

    protected override float ExtraSize(int index) => GetExtraGroupSize(index);

    public override void ShowList(int num)
    {
        foreach (var g in comGroups) ReleaseBand(g);
        base.ShowList(num);
        UpdateGroups();
    }

    protected override void ScrollRectListener()
    {
        base.ScrollRectListener();
        UpdateGroups();
    }

    /// <summary>Whether a group's band lies outside the viewport.</summary>
    public bool IsGroupOutRange(ComGroup g) => IsOutRange(new Vector3(g.pos, 0), g.size);

    /// <summary>Puts each group's band behind its run: a view while the band is in range, none outside.</summary>
    public void UpdateGroups()
    {
        if (m_CellInfos == null || m_Content == null) return;
        foreach (var g in comGroups)
        {
            if (g.startMemberId < 0 || g.startMemberId >= m_CellInfos.Length || g.endMemberId < g.startMemberId) { ReleaseBand(g); continue; }
            var first = m_CellInfos[g.startMemberId].pos;
            int last = Math.Min(g.endMemberId, m_CellInfos.Length - 1);
            float run = (last - g.startMemberId + 1) * ((Vertical ? m_CellSize.Y : m_CellSize.X) + m_Spacing) - m_Spacing + 2 * g.spacing;
            if (Vertical) { g.pos = new Vector2(first.X, first.Y + g.spacing); g.size = new Vector2(m_CellSize.X, run); }
            else { g.pos = new Vector2(first.X - g.spacing, first.Y); g.size = new Vector2(run, m_CellSize.Y); }
            if (IsGroupOutRange(g) || groupTemplate == null) { ReleaseBand(g); continue; }
            if (g.obj == null)
            {
                g.obj = TemplatePool.Spawn(groupTemplate, m_Content.Transform);
                g.obj.Transform.SetAsFirstSibling();
            }
            var rt = g.obj.RectTransform!;
            rt.AnchoredPosition = g.pos;
            rt.SizeDelta = g.size;
        }
    }

    static void ReleaseBand(ComGroup g)
    {
        if (g.obj == null) return;
        TemplatePool.Despawn(g.obj);
        g.obj = null;
    }
}
