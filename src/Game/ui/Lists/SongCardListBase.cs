using System.Numerics;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// What the two song-card lists share: the template's settings, the drag that raises the list over the header
/// block above it (the header and linked rectangles move with it), the fixed cards above the viewport and the
/// preview marks of the cards.
/// </summary>
public abstract class SongCardListBase : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum DragState { Null = 0, Up = 1, Down = 2 }

    public bool m_horizontal = true;
    public bool m_vertical = true;
    public RectTransform? m_content;
    public ScrollRect? m_scrollView;
    public RectTransform? m_viewport;
    public float m_spaceY = 10;
    public bool m_canMove;
    public RectTransform? m_moveRts;
    public float m_moveOffsetTop;
    protected float m_heightRatio = 1;
    /// <summary>Further rectangles that move with the header.</summary>
    public List<RectTransform> AdditionMoveRtsList = new();
    protected int m_poolCount = 12;
    protected RectTransform? m_rts;
    protected readonly Dictionary<Type, UIItemData> m_uiItemPool = new();
    protected readonly List<ITableItem?> m_currentItems = new();
    protected readonly LinkedList<int> m_usedIndexInPool = new();
    protected float m_prefabHeight;
    protected Type? m_prefabType;
    protected float m_offsetBottom;
    protected float deltaMove;
    protected DragState m_DragState = DragState.Null;
    protected readonly List<NormalSongCard> m_noContentItems = new();

    public RectTransform? Rts => m_rts;
    public RectTransform? Content => m_content;
    public float HeightRatio { set => m_heightRatio = value; }
    public float SpaceY { set => m_spaceY = value; }

    protected override void Awake() => Create();

    /// <summary>The creation steps after the tall-screen rule: scroll flags, the list's rectangle and the screen height left below it.</summary>
    protected void Create()
    {
        if (m_scrollView != null)
        {
            m_scrollView.Horizontal = m_horizontal;
            m_scrollView.Vertical = m_vertical;
            m_rts = m_scrollView.RectTransform;
        }
        float listHeight = m_rts?.rect.height ?? 0;
        m_offsetBottom = m_moveRts != null ? Screen.Height - (listHeight + m_moveRts.rect.height) : Screen.Height - listHeight;
    }

    // ---- raising over the header ----

    float Rest => Screen.Height - m_offsetBottom - (m_rts?.rect.height ?? 0);

    // where each of the rectangles moved with the header rests (read before its first move)
    readonly Dictionary<RectTransform, Vector2> m_AdditionRest = new();

    void MoveHeader(float y)
    {
        if (m_moveRts != null) m_moveRts.AnchoredPosition = new Vector2(0, y);
        // the others keep their own resting place and move by as much as the header
        foreach (var rt in AdditionMoveRtsList)
        {
            if (!m_AdditionRest.TryGetValue(rt, out var rest)) m_AdditionRest[rt] = rest = rt.AnchoredPosition;
            rt.AnchoredPosition = rest + new Vector2(0, y);
        }
    }

    /// <summary>Moves the list over the header by <paramref name="delta"/> (positive up).</summary>
    public void DragContent(float delta)
    {
        if (!m_canMove || m_rts == null) return;
        if (delta > 0 && Rest > m_moveOffsetTop)
        {
            DragUp(delta);
            if (m_DragState == DragState.Down)
            {
                CheckDragOverDown(delta);
                deltaMove = m_rts.SizeDelta.Y;
            }
            m_DragState = DragState.Up;
        }
        else if (delta < 0 && m_rts.OffsetMax.Y > 0 && CheckNextContentOverDown(delta) && !CheckDragNextOverDown(delta))
        {
            m_rts.SizeDelta = new Vector2(0, m_rts.SizeDelta.Y + delta);
            if (m_moveRts != null) m_moveRts.AnchoredPosition = new Vector2(0, m_moveRts.AnchoredPosition.Y + delta);
            foreach (var rt in AdditionMoveRtsList) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, rt.AnchoredPosition.Y + delta);
            m_DragState = DragState.Down;
        }
    }

    void DragUp(float deltaY)
    {
        deltaMove += deltaY;
        Raise(deltaMove);
        float rest = Rest;
        if (rest < m_moveOffsetTop)
        {
            deltaMove -= m_moveOffsetTop - rest;
            Raise(deltaMove);
        }
    }

    void Raise(float y)
    {
        m_rts!.SizeDelta = new Vector2(0, y);
        MoveHeader(y);
    }

    /// <summary>When the move would take the list below its rest, puts the list and the header back at rest; true then.</summary>
    protected bool CheckDragOverDown(float deltaY)
    {
        if (m_rts == null || m_rts.OffsetMax.Y + deltaY >= 0) return false;
        deltaMove = 0;
        Raise(0);
        return true;
    }

    bool CheckNextContentOverDown(float deltaY)
    {
        deltaMove += deltaY;
        return m_content != null && m_content.OffsetMax.Y + deltaY < 0;
    }

    bool CheckDragNextOverDown(float deltaY)
    {
        deltaMove += deltaY;
        return m_rts!.OffsetMax.Y + deltaY < 0;
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => DragContent(eventData.Delta.Y);

    public void OnEndDrag(PointerEventData eventData)
    {
        CheckDragOverDown(eventData.Delta.Y);
        if (m_rts != null) deltaMove = m_rts.SizeDelta.Y;
    }

    // ---- cards ----

    /// <summary>Closes every pooled card and empties the pool table.</summary>
    public virtual void ClearAllItems()
    {
        foreach (var pool in m_uiItemPool.Values) pool.DestroyAllItems();
        m_uiItemPool.Clear();
    }

    public void CleatAllScrollItems() => ClearAllItems();

    /// <summary>Fixed hot cards above the viewport, one per row.</summary>
    public void CreateNoContentItems<T>(List<T> tableItems) where T : ITableItem
    {
        var parent = m_scrollView?.SceneObject;
        foreach (var row in tableItems)
        {
            var card = new DailySongCard(parent, m_heightRatio);
            if (m_prefabHeight == 0) SetPrefanHeight(card);
            card.SetHot();
            card.TableItem = row;
            m_noContentItems.Add(card);
        }
        if (m_viewport != null) m_viewport.OffsetMax = new Vector2(0, -(m_prefabHeight + m_spaceY) * tableItems.Count);
    }

    protected void SetPrefanHeight(UIScrollViewItem card) => m_prefabHeight = card.rectTransform?.rect.height ?? 0;

    public void ClearAllNoContentItems()
    {
        foreach (var card in m_noContentItems) card.Close();
        m_noContentItems.Clear();
    }

    public void SetNoContentItemPlayBtn(SongData songData)
    {
        foreach (var card in m_noContentItems)
            if (card.SongData?.SongId == songData.SongId) { card.SongCardPlayBtn?.SetIsPlay(); return; }
    }

    /// <summary>Clears the playing flag of every other song and marks as playing only the live card of <paramref name="songData"/>.</summary>
    public void SetAllCardNoPlay(SongData songData)
    {
        foreach (var row in m_currentItems)
            if (row is SongData s && s.SongId != songData.SongId) s.IsPlay = false;
        if (m_prefabType == null || !m_uiItemPool.TryGetValue(m_prefabType, out var pool)) return;
        foreach (int i in m_usedIndexInPool)
        {
            if (i >= pool.itemList.Count || pool.itemList[i] is not NormalSongCard card) continue;
            if (card.SongData?.SongId == songData.SongId) card.SongCardPlayBtn?.SetIsPlay();
            else card.SongCardPlayBtn?.SetNoPlay();
        }
    }
}
