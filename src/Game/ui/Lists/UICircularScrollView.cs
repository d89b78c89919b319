using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace CircularScrollView;

/// <summary>
/// A recycling scroll list of one cell template: entries lie one after another along one direction, only those
/// inside the viewport have a view, and views leaving it go back to a pool. Callbacks receive the view and the
/// entry's 1-based index. Derived lists may add room before an entry through <see cref="ExtraSize"/>.
/// </summary>
public class UICircularScrollView : UIBehaviour
{
    /// <summary>One list position: where it sits and the view showing it (none outside the viewport).</summary>
    public struct CellInfo
    {
        public Vector3 pos;
        public SceneObject? obj;
    }

    public e_Direction m_Direction = e_Direction.Vertical;
    public float m_Spacing;
    /// <summary>The cell template; the content's first child when not set.</summary>
    public SceneObject? m_CellGameObject;

    protected Action<SceneObject, int>? m_FuncCallBackFunc;
    protected Action<SceneObject, int>? m_FuncOnClickCallBack;
    protected RectTransform? rectTrans;
    protected float m_PlaneWidth, m_PlaneHeight;
    protected Vector2 m_CellSize;
    protected SceneObject? m_Content;
    protected RectTransform? m_ContentRectTrans;
    protected ScrollRect? m_ScrollRect;
    protected CellInfo[]? m_CellInfos;
    protected int m_MaxCount = -1;
    protected bool m_IsInited;
    bool m_isPrepared;
    readonly Stack<SceneObject> m_pool = new();

    public CellInfo[]? CellInfos => m_CellInfos;
    public Vector2 CellSize => m_CellSize;

    protected bool Vertical => m_Direction == e_Direction.Vertical;

    /// <summary>Sets the cell and click callbacks; the first call also prepares the list.</summary>
    public virtual void Init(Action<SceneObject, int>? callBack, Action<SceneObject, int>? onClickCallBack)
    {
        m_FuncCallBackFunc = callBack;
        m_FuncOnClickCallBack = onClickCallBack;
        if (m_isPrepared) return;
        m_isPrepared = Prepare();
    }

    bool Prepare()
    {
        m_ScrollRect = GetComponent<ScrollRect>();
        m_ContentRectTrans = m_ScrollRect?.Content;
        m_Content = m_ContentRectTrans?.SceneObject;
        if (m_Content == null || m_ContentRectTrans == null)
        {
            Log.Error("UICircularScrollView: no scroll content on " + Name);
            return false;
        }
        if (m_CellGameObject == null && m_Content.Transform.ChildCount > 0) m_CellGameObject = m_Content.Transform.GetChild(0).SceneObject;
        if (m_CellGameObject == null)
        {
            Log.Error("UICircularScrollView: no cell template on " + Name);
            return false;
        }
        var measure = SceneObject.Instantiate(m_CellGameObject, m_Content.Transform);
        var mrt = measure.RectTransform!;
        CircularLayout.ApplyAnchorRule(mrt, Vertical);
        m_CellSize = new Vector2(mrt.rect.width, mrt.rect.height);
        SetPoolsObj(measure);
        rectTrans = RectTransform;
        m_PlaneWidth = rectTrans?.rect.width ?? 0;
        m_PlaneHeight = rectTrans?.rect.height ?? 0;
        CircularLayout.ApplyAnchorRule(m_ContentRectTrans, Vertical);
        m_ScrollRect!.OnValueChanged.RemoveAllListeners();
        m_ScrollRect.OnValueChanged.AddListener(_ => ScrollRectListener());
        return true;
    }

    float Extent => (Vertical ? m_CellSize.Y : m_CellSize.X) + m_Spacing;

    /// <summary>Room added before entry <paramref name="index"/> (0-based) beyond the entries and gaps; none here.</summary>
    protected virtual float ExtraSize(int index) => 0;

    /// <summary>Where entry <paramref name="index"/> (0-based) sits along the list, its extra room included.</summary>
    protected float OffsetOf(int index) => index * Extent + ExtraSize(index);

    protected Vector3 PosAt(float offset) => Vertical ? new Vector3(0, -offset, 0) : new Vector3(offset, 0, 0);

    protected bool IsOutRange(Vector3 pos, Vector2 size) =>
        CircularLayout.IsOutRange(m_ContentRectTrans!.AnchoredPosition, pos, size, new Vector2(m_PlaneWidth, m_PlaneHeight), Vertical);

    /// <summary>Shows <paramref name="num"/> entries; showing the same number again keeps the scroll position.</summary>
    public virtual void ShowList(int num)
    {
        if (!m_isPrepared || m_ContentRectTrans == null) return;
        num = Math.Max(0, num);
        float length = OffsetOf(num);
        var rt = m_ContentRectTrans;
        rt.SizeDelta = Vertical ? new Vector2(rt.SizeDelta.X, MathF.Max(length, m_PlaneHeight)) : new Vector2(MathF.Max(length, m_PlaneWidth), rt.SizeDelta.Y);
        if (num != m_MaxCount)
        {
            var p = rt.AnchoredPosition;
            rt.AnchoredPosition = Vertical ? new Vector2(p.X, 0) : new Vector2(0, p.Y);
        }
        if (m_CellInfos != null)
            for (int i = 0; i < m_CellInfos.Length; i++) Release(ref m_CellInfos[i]);
        m_CellInfos = new CellInfo[num];
        for (int i = 0; i < num; i++)
        {
            m_CellInfos[i].pos = PosAt(OffsetOf(i));
            Range(ref m_CellInfos[i], i);
        }
        m_MaxCount = num;
        m_IsInited = true;
    }

    /// <summary>The range update after every move of the list: views leave entries out of range and come to entries in range.</summary>
    protected virtual void ScrollRectListener()
    {
        if (m_CellInfos == null || m_ContentRectTrans == null) return;
        for (int i = 0; i < m_CellInfos.Length; i++) Range(ref m_CellInfos[i], i);
    }

    /// <summary>Gives an entry in range a view filled through the cell callback, and takes the view from one out of range.</summary>
    void Range(ref CellInfo cell, int index)
    {
        if (IsOutRange(cell.pos, m_CellSize)) { Release(ref cell); return; }
        if (cell.obj != null) return;
        var view = GetPoolsObj();
        view.RectTransform!.AnchoredPosition = new Vector2(cell.pos.X, cell.pos.Y);
        view.Name = index.ToString(CultureInfo.InvariantCulture);
        cell.obj = view;
        Func(m_FuncCallBackFunc, view);
    }

    void Release(ref CellInfo cell)
    {
        if (cell.obj == null) return;
        SetPoolsObj(cell.obj);
        cell.obj = null;
    }

    /// <summary>Fills again every entry that has a view.</summary>
    public void UpdateList()
    {
        if (m_CellInfos == null) return;
        foreach (var cell in m_CellInfos) Func(m_FuncCallBackFunc, cell.obj);
    }

    /// <summary>Fills again entry <paramref name="index"/> (1-based) when it has a view.</summary>
    public void UpdateCell(int index)
    {
        if (m_CellInfos != null && index >= 1 && index <= m_CellInfos.Length) Func(m_FuncCallBackFunc, m_CellInfos[index - 1].obj);
    }

    static void Func(Action<SceneObject, int>? callback, SceneObject? view)
    {
        if (callback == null || view == null) return;
        if (int.TryParse(view.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) callback(view, index + 1);
    }

    protected SceneObject GetPoolsObj()
    {
        var view = m_pool.Count > 0 ? m_pool.Pop() : SceneObject.Instantiate(m_CellGameObject!, m_Content!.Transform);
        BrenFramework.Game.EventTriggerListener.Get(view).onPointerClick = _ => Func(m_FuncOnClickCallBack, view);
        view.Transform.SetParent(m_Content!.Transform, false);
        view.Transform.LocalScale = Vector3.One;
        view.SetActive(true);
        return view;
    }

    protected void SetPoolsObj(SceneObject? view)
    {
        if (view == null) return;
        m_pool.Push(view);
        view.SetActive(false);
    }

    public void DisposeAll()
    {
        m_FuncCallBackFunc = null;
        m_FuncOnClickCallBack = null;
    }

    protected override void OnDestroy() => DisposeAll();
}
