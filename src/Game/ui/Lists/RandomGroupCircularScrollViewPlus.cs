using System.Numerics;
using Engine;

namespace CircularScrollView;

/// <summary>The circular list whose runs of entries can be framed by group bands, with room added before and after each run.</summary>
public class RandomGroupCircularScrollViewPlus : UICircularScrollViewPlus
{
    public SceneObject? groupTemplate;
    List<ComGroup> comGroups = new();

    public override void Init(Action<SceneObject, int>? callBack, Action<SceneObject, int>? onClickCallBack) => base.Init(callBack, onClickCallBack);

    public void Init(Action<SceneObject, int>? callBack, Action<SceneObject, int>? onClickCallBack, List<ComGroup> cgs)
    {
        comGroups = cgs ?? new List<ComGroup>();
        Init(callBack, onClickCallBack);
    }

    /// <summary>The room the groups add before entry <paramref name="index"/>: each group's spacing once from its first member on, and again after its last.</summary>
    public float GetExtraGroupSize(int index) => ComGroup.ExtraBefore(comGroups, index);

    public override void ShowList(int num, List<int>? prefabIndexList)
    {
        m_MinIndex = -1; m_MaxIndex = -1;
        var prefabs = Padded(prefabIndexList, num);
        var offsets = Offsets(prefabs, num, GetExtraGroupSize);
        SizeContent(offsets[num], num);
        if (m_IsInited && m_CellInfos != null)
            for (int i = 0; i < m_CellInfos.Length; i++) ReleaseView(ref m_CellInfos[i]);
        var cells = new CellInfo[num];
        for (int i = 0; i < num; i++)
        {
            var size = m_CellGameObjectSize.Count > prefabs[i] ? m_CellGameObjectSize[prefabs[i]] : Vector2.Zero;
            cells[i] = new CellInfo { prefabIndex = prefabs[i], size = size, pos = PosAt(offsets[i]) };
            RangeCell(ref cells[i], i);
        }
        m_CellInfos = cells;
        m_MaxCount = num;
        m_IsInited = true;
        UpdateArrows();
        UpdateGroups(prefabs);
    }

    /// <summary>The stored position of entry <paramref name="index"/> (0-based).</summary>
    public Vector3 GetPos(int index) => m_CellInfos![index].pos;

    public void ForceSetContentPos(Vector2 pos)
    {
        if (m_ContentRectTrans == null) return;
        m_ContentRectTrans.AnchoredPosition = pos;
        ScrollRectListener();
    }

    public RectTransform? GetContentRectTransform() => m_ContentRectTrans;

    public Vector2 GetContentRectTransformPos() => m_ContentRectTrans?.AnchoredPosition ?? Vector2.Zero;

    protected override void ScrollRectListener() => base.ScrollRectListener();

    bool IsVertical => m_Direction == e_Direction.Vertical;

    /// <summary>The entries' extents and gaps from <paramref name="s"/> to <paramref name="e"/>, no further than the template list.</summary>
    float RunExtent(List<int> prefabs, int s, int e)
    {
        if (s >= prefabs.Count || s > e) return 0;
        float sum = 0;
        for (int i = s; i <= e && i < prefabs.Count; i++)
        {
            var size = m_CellGameObjectSize[prefabs[i]];
            sum += (IsVertical ? size.Y : size.X) + m_Spacing;
        }
        return sum;
    }

    /// <summary>Places a band behind every group's run, with a view where the band lies in range.</summary>
    void UpdateGroups(List<int> prefabs)
    {
        foreach (var g in comGroups)
        {
            if (g.obj != null) { TemplatePool.Despawn(g.obj); g.obj = null; }
        }
        if (m_CellInfos == null || m_Content == null) return;
        foreach (var g in comGroups)
        {
            if (g.startMemberId < 0 || g.startMemberId >= m_CellInfos.Length) continue;
            var first = m_CellInfos[g.startMemberId];
            float run = RunExtent(prefabs, g.startMemberId, g.endMemberId) - m_Spacing + 2 * g.spacing;
            if (IsVertical) { g.pos = new Vector2(first.pos.X, first.pos.Y + g.spacing); g.size = new Vector2(first.size.X, run); }
            else { g.pos = new Vector2(first.pos.X - g.spacing, first.pos.Y); g.size = new Vector2(run, first.size.Y); }
            if (IsOutRange(new Vector3(g.pos, 0), g.size) || groupTemplate == null) continue;
            var band = TemplatePool.Spawn(groupTemplate, m_Content.Transform);
            band.Transform.SetAsFirstSibling();
            var rt = band.RectTransform!;
            rt.AnchoredPosition = g.pos;
            rt.SizeDelta = g.size;
            g.obj = band;
        }
    }
}
