using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace CircularScrollView;

/// <summary>Directions of the circular lists.</summary>
public enum e_Direction { Horizontal = 0, Vertical = 1 }

/// <summary>
/// A scroll list that gives views only to the entries inside its viewport, each entry laid out by a template of its
/// own size, one after another along one direction; views leaving the viewport go back to one pool per template.
/// Callbacks receive 1-based entry indices.
/// </summary>
public class UICircularScrollViewPlus : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>One list position: where it sits, the view showing it (none outside the viewport), its template and that template's size.</summary>
    public struct CellInfo
    {
        public Vector3 pos;
        public SceneObject? obj;
        public int prefabIndex;
        public Vector2 size;
    }

    public SceneObject? m_PointingFirstArrow;
    public SceneObject? m_PointingEndArrow;
    public SceneObject? m_SelectFlag;
    public Vector2 selectFlagOffset;
    public e_Direction m_Direction = e_Direction.Vertical;
    public bool m_IsShowArrow = true;
    public float m_Spacing;
    public float m_SpacingX;
    public List<SceneObject>? m_CellGameObject;
    public List<Vector2> m_CellGameObjectSize = new();

    protected Action<SceneObject, int>? m_FuncCallBackFunc;
    protected Action<SceneObject, int>? m_FuncOnClickCallBack;
    protected Action<int, bool, SceneObject>? m_FuncOnButtonClickCallBack;

    protected RectTransform? rectTrans;
    protected float m_PlaneWidth, m_PlaneHeight;
    protected float m_ContentWidth, m_ContentHeight;
    protected SceneObject? m_Content;
    protected RectTransform? m_ContentRectTrans;
    bool m_isInited;
    protected CellInfo[]? m_CellInfos;
    protected bool m_IsInited;
    protected ScrollRect? m_ScrollRect;
    protected int m_MaxCount = -1;
    protected int m_MinIndex = -1, m_MaxIndex = -1;
    protected bool m_IsClearList;

    public Action<PointerEventData>? onEndDragEvent, onDragEvent, onBeginDragEvent;

    protected readonly Dictionary<int, Stack<SceneObject>> poolsObj = new();

    public CellInfo[]? CellInfos => m_CellInfos;

    bool Vertical => m_Direction == e_Direction.Vertical;

    // ---- set-up ----

    public virtual void Init(Action<SceneObject, int>? callBack) => Init(callBack, null);

    public virtual void Init(Action<SceneObject, int>? callBack, Action<SceneObject, int>? onClickCallBack, Action<int, bool, SceneObject>? onButtonClickCallBack)
    {
        if (onButtonClickCallBack != null) m_FuncOnButtonClickCallBack = onButtonClickCallBack;
        Init(callBack, onClickCallBack);
    }

    public virtual void Init(Action<SceneObject, int>? callBack, Action<SceneObject, int>? onClickCallBack)
    {
        m_FuncCallBackFunc = callBack;
        m_FuncOnClickCallBack = onClickCallBack;
        if (m_isInited) return;
        Prepare();
        m_isInited = true;
    }

    void Prepare()
    {
        m_ScrollRect = GetComponent<ScrollRect>();
        m_ContentRectTrans = m_ScrollRect?.Content;
        m_Content = m_ContentRectTrans?.SceneObject;
        if (m_Content == null || m_ContentRectTrans == null) { Log.Error("UICircularScrollViewPlus: no scroll content on " + Name); return; }
        if (m_CellGameObject == null)
        {
            m_CellGameObject = new List<SceneObject>();
            if (m_Content.Transform.ChildCount > 0) m_CellGameObject.Add(m_Content.Transform.GetChild(0).SceneObject);
        }
        for (int k = 0; k < m_CellGameObject.Count; k++)
        {
            var measure = SceneObject.Instantiate(m_CellGameObject[k], m_Content.Transform);
            SetPoolsObj(measure, k);
            var rt = measure.RectTransform!;
            ApplyAnchorRule(rt);
            rt.AnchoredPosition = Vector2.Zero;
            m_CellGameObjectSize.Add(new Vector2(rt.rect.width, rt.rect.height));
        }
        rectTrans = RectTransform;
        UpdateSize();
        m_ContentWidth = m_ContentRectTrans.rect.width;
        m_ContentHeight = m_ContentRectTrans.rect.height;
        ApplyAnchorRule(m_ContentRectTrans);
        if (m_ScrollRect != null)
        {
            m_ScrollRect.OnValueChanged.RemoveAllListeners();
            m_ScrollRect.OnValueChanged.AddListener(_ => ScrollRectListener());
            if (m_PointingFirstArrow != null || m_PointingEndArrow != null)
            {
                m_ScrollRect.OnValueChanged.AddListener(_ => UpdateArrows());
                UpdateArrows();
            }
        }
    }

    void ApplyAnchorRule(RectTransform rt) => CircularLayout.ApplyAnchorRule(rt, Vertical);

    /// <summary>Reads the viewport's size again.</summary>
    public void UpdateSize()
    {
        if (rectTrans == null) return;
        m_PlaneWidth = rectTrans.rect.width;
        m_PlaneHeight = rectTrans.rect.height;
    }

    public void DisposeAll()
    {
        m_FuncCallBackFunc = null;
        m_FuncOnClickCallBack = null;
    }

    protected override void OnDestroy() => DisposeAll();

    // ---- layout ----

    float Extent(Vector2 size) => Vertical ? size.Y : size.X;

    Vector2 TemplateSize(int index) => index >= 0 && index < m_CellGameObjectSize.Count ? m_CellGameObjectSize[index] : Vector2.Zero;

    /// <summary>Offsets of the first <paramref name="count"/> entries along the list, each its predecessors' extents and gaps, plus the last value: the content length.</summary>
    protected float[] Offsets(IReadOnlyList<int> prefabs, int count, Func<int, float>? extra = null)
    {
        var offsets = new float[count + 1];
        float sum = 0;
        for (int i = 0; i <= count; i++)
        {
            offsets[i] = sum + (extra?.Invoke(i) ?? 0);
            if (i < count && i < prefabs.Count) sum += Extent(TemplateSize(prefabs[i])) + m_Spacing;
        }
        return offsets;
    }

    protected Vector3 PosAt(float offset) => Vertical ? new Vector3(0, -offset, 0) : new Vector3(offset, 0, 0);

    /// <summary>The template of each of <paramref name="num"/> entries: 0 where the list is short; an index that names no template is refused with a log line and template 0 used.</summary>
    protected List<int> Padded(List<int>? prefabIndexList, int num)
    {
        var list = new List<int>(num);
        int templates = m_CellGameObjectSize.Count;
        for (int i = 0; i < num; i++)
        {
            int p = prefabIndexList != null && i < prefabIndexList.Count ? prefabIndexList[i] : 0;
            if (p < 0 || p >= templates)
            {
                Log.Error(FormattableString.Invariant($"{GetType().Name}: entry {i} names template {p}, but there are {templates}; template 0 is used"));
                p = 0;
            }
            list.Add(p);
        }
        return list;
    }

    /// <summary>Sets the content's size for length <paramref name="length"/> and returns it to its start when the count changed.</summary>
    protected void SizeContent(float length, int num)
    {
        var rt = m_ContentRectTrans!;
        if (Vertical)
        {
            m_ContentHeight = length;
            m_ContentWidth = rt.SizeDelta.X;
            rt.SizeDelta = new Vector2(m_ContentWidth, MathF.Max(length, m_PlaneHeight));
        }
        else
        {
            m_ContentWidth = length;
            m_ContentHeight = rt.SizeDelta.Y;
            rt.SizeDelta = new Vector2(MathF.Max(length, m_PlaneWidth), m_ContentHeight);
        }
        if (num != m_MaxCount)
        {
            var p = rt.AnchoredPosition;
            rt.AnchoredPosition = Vertical ? new Vector2(p.X, 0) : new Vector2(0, p.Y);
        }
    }

    /// <summary>Whether a rectangle at <paramref name="pos"/> of <paramref name="size"/> lies outside the viewport at the content's present position.</summary>
    protected bool IsOutRange(Vector3 pos, Vector2 size) =>
        CircularLayout.IsOutRange(m_ContentRectTrans!.AnchoredPosition, pos, size, new Vector2(m_PlaneWidth, m_PlaneHeight), Vertical);

    // ---- showing ----

    /// <summary>Does nothing.</summary>
    public virtual void ShowList(string numStr) { }

    /// <summary>Shows <paramref name="num"/> entries, entry i by template <paramref name="prefabIndexList"/>[i] (template 0 where the list is short or missing).</summary>
    public virtual void ShowList(int num, List<int>? prefabIndexList)
    {
        m_MinIndex = -1; m_MaxIndex = -1;
        var prefabs = Padded(prefabIndexList, num);
        if (m_IsClearList && m_CellInfos != null)
            for (int i = 0; i < m_CellInfos.Length; i++) ReleaseView(ref m_CellInfos[i]);
        var offsets = Offsets(prefabs, num);
        SizeContent(offsets[num], num);

        var old = m_CellInfos;
        int kept = 0;
        if (m_IsInited && old != null)
        {
            for (int i = num; i < old.Length; i++) ReleaseView(ref old[i]);
            kept = Math.Min(num, old.Length);
        }
        var cells = new CellInfo[num];
        for (int i = 0; i < num; i++)
        {
            // every entry is laid out by its own template; a view is kept only while its template stays the same
            cells[i] = new CellInfo { prefabIndex = prefabs[i], size = TemplateSize(prefabs[i]), pos = PosAt(offsets[i]) };
            if (i < kept)
            {
                if (old![i].prefabIndex == prefabs[i]) cells[i].obj = old[i].obj;
                else ReleaseView(ref old[i]);
            }
            RangeCell(ref cells[i], i);
        }
        m_CellInfos = cells;
        m_MaxCount = num;
        m_IsInited = true;
        UpdateArrows();
    }

    /// <summary>Gives an entry in range a view (filled through the cell callback) and takes it from one out of range.</summary>
    protected void RangeCell(ref CellInfo cell, int index)
    {
        if (IsOutRange(cell.pos, cell.size) || !HasTemplate(cell.prefabIndex)) { ReleaseView(ref cell); return; }
        if (m_MinIndex == -1) m_MinIndex = index;
        m_MaxIndex = index;
        if (cell.obj == null) cell.obj = GetPoolsObj(cell.prefabIndex);
        cell.obj.RectTransform!.AnchoredPosition = new Vector2(cell.pos.X, cell.pos.Y);
        cell.obj.Name = index.ToString(CultureInfo.InvariantCulture);
        cell.obj.SetActive(true);
        Func(m_FuncCallBackFunc, cell.obj);
    }

    protected void ReleaseView(ref CellInfo cell)
    {
        if (cell.obj == null) return;
        SetPoolsObj(cell.obj, cell.prefabIndex);
        cell.obj = null;
    }

    /// <summary>Calls <paramref name="callback"/> with the view and its 1-based entry index.</summary>
    protected static void Func(Action<SceneObject, int>? callback, SceneObject? view)
    {
        if (callback == null || view == null) return;
        if (!int.TryParse(view.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return;
        callback(view, index + 1);
    }

    /// <summary>Fills again every entry that has a view and lies in range.</summary>
    public virtual void UpdateList()
    {
        if (m_CellInfos == null) return;
        foreach (var cell in m_CellInfos)
            if (cell.obj != null && !IsOutRange(cell.pos, cell.size)) Func(m_FuncCallBackFunc, cell.obj);
    }

    /// <summary>Fills again entry <paramref name="index"/> (1-based) when it has a view in range.</summary>
    public void UpdateCell(int index)
    {
        if (m_CellInfos == null || index < 1 || index > m_CellInfos.Length) return;
        var cell = m_CellInfos[index - 1];
        if (cell.obj != null && !IsOutRange(cell.pos, cell.size)) Func(m_FuncCallBackFunc, cell.obj);
    }

    /// <summary>The range update: views leave entries out of range and come to entries in range.</summary>
    protected virtual void ScrollRectListener()
    {
        if (m_CellInfos == null || m_ContentRectTrans == null) return;
        for (int i = 0; i < m_CellInfos.Length; i++)
        {
            ref var cell = ref m_CellInfos[i];
            if (IsOutRange(cell.pos, cell.size)) { ReleaseView(ref cell); continue; }
            if (cell.obj != null || !HasTemplate(cell.prefabIndex)) continue;
            cell.obj = GetPoolsObj(cell.prefabIndex);
            cell.obj.RectTransform!.AnchoredPosition = new Vector2(cell.pos.X, cell.pos.Y);
            cell.obj.Name = i.ToString(CultureInfo.InvariantCulture);
            Func(m_FuncCallBackFunc, cell.obj);
        }
    }

    // ---- pools ----

    bool HasTemplate(int index) => m_CellGameObject != null && index >= 0 && index < m_CellGameObject.Count;

    protected virtual SceneObject GetPoolsObj(int keyId)
    {
        SceneObject view;
        if (poolsObj.TryGetValue(keyId, out var stack) && stack.Count > 0) view = stack.Pop();
        else view = SceneObject.Instantiate(m_CellGameObject![keyId], m_Content!.Transform);
        EventTriggerListener.Get(view).onPointerClick = _ => OnClickView(view);
        view.Transform.SetParent(m_Content!.Transform, false);
        var p = view.Transform.LocalPosition;
        view.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
        view.Transform.LocalScale = Vector3.One;
        view.SetActive(true);
        return view;
    }

    protected virtual void SetPoolsObj(SceneObject? view, int keyId)
    {
        if (view == null) return;
        if (!poolsObj.TryGetValue(keyId, out var stack)) poolsObj[keyId] = stack = new Stack<SceneObject>();
        stack.Push(view);
        view.SetActive(false);
    }

    void OnClickView(SceneObject view)
    {
        SetSelectFlag(view);
        Func(m_FuncOnClickCallBack, view);
    }

    // ---- marker, arrows, position ----

    public void SetSelectFlag(SceneObject view)
    {
        if (m_SelectFlag == null) return;
        m_SelectFlag.SetActive(true);
        m_SelectFlag.Transform.SetParent(view.Transform, false);
        if (m_SelectFlag.RectTransform is { } rt) rt.AnchoredPosition = selectFlagOffset;
    }

    /// <summary>Puts the marker on the view of entry <paramref name="index"/> (1-based) when it has one.</summary>
    public void SetSelectFlag(int index)
    {
        if (m_CellInfos == null || index < 1 || index > m_CellInfos.Length) return;
        if (m_CellInfos[index - 1].obj is { } view) SetSelectFlag(view);
    }

    public void StopScroll()
    {
        if (m_ContentRectTrans != null) m_ContentRectTrans.AnchoredPosition = Vector2.Zero;
    }

    protected void UpdateArrows()
    {
        if (m_ScrollRect == null) return;
        float p = Vertical ? m_ScrollRect.VerticalNormalizedPosition : m_ScrollRect.HorizontalNormalizedPosition;
        float e = Vertical ? m_ContentHeight - m_PlaneHeight : m_ContentWidth - m_PlaneWidth;
        bool first, end;
        if (e < 10) { first = false; end = false; }
        else if (p >= 0.9f) { first = false; end = true; }
        else { first = true; end = p > 0.1f; }
        m_PointingFirstArrow?.SetActive(first);
        m_PointingEndArrow?.SetActive(end);
    }

    public virtual void OnClickCell(SceneObject view) { }
    public virtual void OnClickExpand(int index) { }
    public virtual void SetToPageIndex(int index) { }

    public virtual void OnBeginDrag(PointerEventData eventData) => onBeginDragEvent?.Invoke(eventData);
    public virtual void OnDrag(PointerEventData eventData) => onDragEvent?.Invoke(eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => onEndDragEvent?.Invoke(eventData);
}
