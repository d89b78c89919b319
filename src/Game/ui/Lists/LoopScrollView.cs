using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The main menu's long list: the content sized for every row, just enough views cloned from the first template
/// item to cover the visible area and three rows more, and views moved from one end to the other, rebound to the
/// rows that come into view, as the content moves. Rows can run in several lanes, one per template item.
/// </summary>
public class LoopScrollView : Behaviour
{
    public enum Direction { Horizontal = 0, Vertical = 1 }
    public enum ShowType { Song = 0, Shop = 1, Toggle = 2 }

    ScrollRect? mScrollRect;
    RectTransform? mRect;
    public RectTransform[] Item = Array.Empty<RectTransform>();
    public Direction Dir = Direction.Vertical;
    public ShowType mShowType;
    public uint mCount;
    public float mItemInterval;
    bool mCalcul;
    float mInterval;
    uint mMinIndex;
    uint mMaxIndex;
    uint mMaxShowCount;
    readonly List<SongItem> mList = new();
    public List<SongLevelData>? m_ShowList;
    readonly List<GoodsItem> m_GoodsList = new();
    public List<ShopData>? m_ShopList;
    public GoodsItem? m_EquipGoods;
    public GoodsItem? m_SelectGoods;

    /// <summary>Whether the content is longer than the scroll rectangle, so the views move with it.</summary>
    public bool Calcul => mCalcul;

    /// <summary>Song views in row order.</summary>
    public IReadOnlyList<SongItem> SongViews => mList;
    /// <summary>Shop views in row order.</summary>
    public IReadOnlyList<GoodsItem> GoodsViews => m_GoodsList;

    public void ChangeList(List<SongLevelData>? newList, List<ShopData>? goodsList)
    {
        m_ShowList = newList;
        m_ShopList = goodsList;
        ResetList();
    }

    /// <summary>Rebuilds the views from row 0 with the content back at its start.</summary>
    public void ResetList()
    {
        ClearList();
        switch (mShowType)
        {
            case ShowType.Song: Fill(mList, m_ShowList, (v, r) => v.To(r)); break;
            case ShowType.Shop: Fill(m_GoodsList, m_ShopList, (v, r) => v.To(r)); break;
        }
    }

    public void ClearList()
    {
        mMaxIndex = 0;
        foreach (var v in mList) SceneObject.DestroyImmediate(Cell(v).SceneObject);
        foreach (var v in m_GoodsList) SceneObject.DestroyImmediate(Cell(v).SceneObject);
        mList.Clear();
        m_GoodsList.Clear();
    }

    /// <summary>The local position of the view of row <paramref name="index"/>: its lane's cross position and its row's centre along the list.</summary>
    public Vector3 GetPos(uint index)
    {
        int n = Item.Length;
        if (n == 0) return Vector3.Zero;
        int lane = index < n ? (int)index : (int)(index % n);
        uint row = n >= 2 ? index / (uint)n : index;
        var lanePos = Item[lane].LocalPosition;
        return Dir switch
        {
            Direction.Horizontal => new Vector3(mInterval * 0.5f + mInterval * row, lanePos.Y, 0),
            Direction.Vertical => new Vector3(lanePos.X, -(mInterval * 0.5f + mInterval * row), 0),
            _ => Vector3.Zero,
        };
    }

    /// <summary>The cell object holding <paramref name="view"/>: the view's own object or its ancestor right under the list.</summary>
    Transform Cell(Component view)
    {
        var t = view.Transform;
        while (t.Parent != null && t.Parent != Transform) t = t.Parent;
        return t.Parent == Transform ? t : view.Transform;
    }

    void Fill<TView, TRow>(List<TView> views, List<TRow>? rows, Action<TView, TRow> bind) where TView : Behaviour
    {
        foreach (var t in Item) t.SceneObject.SetActive(false);
        mCount = (uint)(rows?.Count ?? 0);
        if (mCount == 0 || Item.Length == 0 || rows == null) return;
        mScrollRect = GetComponentInParent<ScrollRect>();
        mRect = RectTransform;
        if (mScrollRect == null || mRect == null) { Log.Error("LoopScrollView: no scroll rectangle above " + Name); return; }
        var s = mScrollRect.RectTransform;
        var size = mRect.SizeDelta;
        uint lanes = (uint)Item.Length;
        uint rowCount = (mCount + lanes - 1) / lanes;
        var t0 = Item[0];
        if (Dir == Direction.Horizontal)
        {
            mRect.AnchorMin = new Vector2(0, 0); mRect.AnchorMax = new Vector2(0, 1);
            mInterval = t0.rect.width + mItemInterval;
            size.X = mInterval * rowCount;
            mCalcul = size.X > s.SizeDelta.X;
            mMaxShowCount = (uint)(s.rect.width / t0.SizeDelta.X + 3) * lanes;
        }
        else
        {
            mRect.AnchorMin = new Vector2(0, 1); mRect.AnchorMax = new Vector2(1, 1);
            mInterval = t0.rect.height + mItemInterval;
            size.Y = mInterval * rowCount;
            mCalcul = size.Y > s.SizeDelta.Y;
            mMaxShowCount = (uint)(s.rect.height / t0.SizeDelta.Y + 3) * lanes;
        }
        mRect.SizeDelta = size;
        mRect.LocalPosition = Vector3.Zero;
        for (uint index = 0; index < mMaxShowCount && index < mCount; index++)
        {
            var clone = SceneObject.Instantiate(t0.SceneObject, t0.Parent);
            clone.Transform.LocalPosition = GetPos(index);
            clone.Transform.LocalRotation = Quaternion.Identity;
            clone.Transform.LocalScale = Vector3.One;
            clone.SetActive(true);
            // a cell root may hold several layouts of the view; the one it shows is bound
            var view = clone.GetComponent<TView>() ?? clone.GetComponentInChildren<TView>();
            if (view == null) { Log.Error($"LoopScrollView: template of {Name} has no {typeof(TView).Name}"); SceneObject.DestroyImmediate(clone); return; }
            bind(view, rows[(int)index]);
            mMaxIndex++;
            views.Add(view);
        }
        mMinIndex = 0;
    }

    protected override void Update()
    {
        switch (mShowType)
        {
            case ShowType.Song: Step(mList, m_ShowList, (v, r) => v.To(r)); break;
            case ShowType.Shop: Step(m_GoodsList, m_ShopList, (v, r) => v.To(r)); break;
        }
    }

    /// <summary>Puts the view on entry <paramref name="index"/>; a place past the last entry (the rest of a short last row) hides it.</summary>
    void Place<TView, TRow>(TView view, uint index, List<TRow> rows, Action<TView, TRow> bind) where TView : Behaviour
    {
        var cell = Cell(view);
        bool used = index < rows.Count;
        cell.SceneObject.SetActive(used);
        if (!used) return;
        cell.LocalPosition = GetPos(index);
        bind(view, rows[(int)index]);
    }

    /// <summary>
    /// Moves one row of views from one end to the other when the content has moved two rows or more past the first
    /// row of views, or all views on a jump of a whole window. Positions are compared in rows, so several lanes move
    /// a row of views at a time.
    /// </summary>
    void Step<TView, TRow>(List<TView> views, List<TRow>? rows, Action<TView, TRow> bind) where TView : Behaviour
    {
        if (!mCalcul || views.Count == 0 || rows == null || mRect == null) return;
        // every row has a view: nothing to move
        if (views.Count >= mCount) return;
        uint lanes = (uint)Math.Max(1, Item.Length);
        uint totalRows = (mCount + lanes - 1) / lanes;
        uint viewRows = (uint)views.Count / lanes;
        var lp = mRect.LocalPosition;
        float a = Dir == Direction.Horizontal ? MathF.Abs(lp.X) / mInterval : MathF.Abs(lp.Y) / mInterval;
        float m = mMinIndex / lanes;
        uint floor = (uint)MathF.Floor(a);

        void PlaceAll(uint firstRow)
        {
            mMinIndex = firstRow * lanes;
            for (int i = 0; i < views.Count; i++) Place(views[i], mMinIndex + (uint)i, rows, bind);
            mMaxIndex = mMinIndex + (uint)views.Count;
        }

        if (a - m >= 2)
        {
            if (a - m >= viewRows)
            {
                uint lastFirst = totalRows > viewRows ? totalRows - viewRows : 0;
                PlaceAll(a > lastFirst ? lastFirst : floor);
                return;
            }
            if (mMaxIndex >= mCount) return;
            for (uint i = 0; i < lanes; i++)
            {
                var v = views[0];
                views.RemoveAt(0);
                Place(v, mMaxIndex, rows, bind);
                views.Add(v);
                mMinIndex++; mMaxIndex++;
            }
            return;
        }
        if (m - a < 0) return;
        if (m - a >= viewRows)
        {
            PlaceAll(floor);
            return;
        }
        if (mMinIndex == 0) return;
        for (uint i = 0; i < lanes; i++)
        {
            var last = views[^1];
            views.RemoveAt(views.Count - 1);
            mMinIndex--; mMaxIndex--;
            Place(last, mMinIndex, rows, bind);
            views.Insert(0, last);
        }
    }
}
