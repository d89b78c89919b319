/*
 * Shows a row list of any length through a small ring of pooled cards, with the content's X
 * position driving the recycling. Fill builds the pool and binds the first rows; before that,
 * Update finds no pool and returns. Update turns the content position into a count of card pitches
 * crossed and has EnterLeft or EnterRight rebind that many cards. A tap or SelectItem moves the
 * content by a tween, the end of a drag by the Snap routine, and both finish in OnSelected. The
 * recycling steps share m_usedIndexInPool and the record's minIndex and maxIndex, the rows due
 * next on the left and right.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// An endless horizontal carousel of actor cards: 13 card views moved from the side that leaves the view to the
/// other, the rows wrapping round. A tapped card slides to the centre; after a drag, once the movement has slowed,
/// the card nearest the centre snaps into it. The centred card is enlarged, marked and reported.
/// </summary>
public class ScrollViewAutoCentered : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    const float SelectedScale = 1.15f, SlideSeconds = 0.5f, SnapSpeed = 100;

    public RectTransform? m_content;
    public ScrollRect? m_scrollView;
    public RectTransform? m_viewport;
    public float m_spaceX = 10;
    public float m_itemWidth = 220;
    public float m_itemHeight = 220;
    public float m_spaceBottom = 10;
    int m_dataCount;
    /// <summary>
    /// The pitch count that Update last acted on; the difference from the current count is the
    /// number of cards still to move.
    /// </summary>
    int m_lastOffsetTimes;
    Type? m_prefabType;
    readonly Dictionary<Type, UIItemData> m_uiItemPool = new();
    readonly List<ITableItem> m_currentItems = new();
    /// <summary>
    /// Pool slots of the live cards in screen order, left to right. Slot numbers wrap, so 11, 12,
    /// 0, 1 is a valid run.
    /// </summary>
    readonly LinkedList<int> m_usedIndexInPool = new();
    readonly int m_poolCount = 13;
    readonly int m_usedIndexInPoolMax = 8;
    /// <summary>
    /// Measured from the first card built, with 0 meaning not measured yet; with m_spaceX it forms
    /// the pitch that Update divides by.
    /// </summary>
    float m_prefabWidth;
    RectTransform? m_rts;
    Action<ITableItem>? m_autoCenteredCallback;
    bool m_canDrag = true;
    readonly WaitForSeconds m_waitSeconds = new(0.5f);
    Routine? m_dragCor;
    ActorItemCard? m_lastSelectCard;

    /// <summary>The live cards, left to right.</summary>
    public IEnumerable<ActorItemCard> LiveCards =>
        m_prefabType != null && m_uiItemPool.TryGetValue(m_prefabType, out var r) ? m_usedIndexInPool.Select(i => (ActorItemCard)r.itemList[i]) : Enumerable.Empty<ActorItemCard>();

    public ActorItemCard? SelectedCard => m_lastSelectCard;

    protected override void Awake() => m_rts = m_scrollView?.RectTransform;

    public void CreateScrollItems<T>(List<T> rows, Type type) where T : ITableItem => Fill(rows, type);

    public void CreateScrollItems<T>(T[] rows, Type type, Action<ITableItem>? callback) where T : ITableItem
    {
        m_autoCenteredCallback = callback;
        Log.Error("m_dataCount:" + rows.Length);
        Fill(rows, type);
    }

    /// <summary>
    /// The content position and m_lastOffsetTimes go back to zero together: a count left at -4 with
    /// the content at 0 would make Update shift four cards that never crossed.
    /// </summary>
    void Fill<T>(IReadOnlyList<T> rows, Type type) where T : ITableItem
    {
        if (m_content == null) return;
        m_content.AnchoredPosition = Vector2.Zero;
        m_lastOffsetTimes = 0;
        m_prefabType = type;
        m_dataCount = rows.Count;
        m_currentItems.Clear();
        foreach (var pool in m_uiItemPool.Values) pool.DestroyAllItems();
        m_uiItemPool.Clear();
        m_usedIndexInPool.Clear();
        BuildPool(type);
        foreach (var row in rows) m_currentItems.Add(row);
        for (int a = 0; a < m_dataCount; a++)
        {
            // The pool is keyed by the requested type, so a row gets a card here when its runtime
            // type is exactly that type and its number is below the pool size; later rows wait for
            // recycling.
            if (!m_uiItemPool.TryGetValue(m_currentItems[a].GetType(), out var record) || a >= record.itemList.Count) continue;
            var card = record.itemList[a];
            card.TableItem = m_currentItems[a];
            card.Show();
            // Counts the cards shown, which is also the next row due on the right: with 20 rows
            // and 13 cards it ends at 13.
            record.maxIndex++;
            m_usedIndexInPool.AddLast(a);
        }
    }

    void BuildPool(Type type)
    {
        if (m_uiItemPool.ContainsKey(type)) return;
        var record = new UIItemData { type = type, minIndex = -1, maxIndex = 0 };
        m_uiItemPool[type] = record;
        for (int i = 0; i < m_poolCount; i++)
        {
            var card = new ActorItemCard(m_content!.SceneObject);
            var rt = card.rectTransform!;
            rt.SizeDelta = new Vector2(m_itemWidth, m_itemHeight);
            card.ClickCallback += ItemClickCallback;
            if (m_prefabWidth == 0) m_prefabWidth = rt.rect.width;
            card.Hide();
            rt.AnchoredPosition = new Vector2((rt.rect.width + m_spaceX) * i, m_spaceBottom);
            record.itemList.Add(card);
        }
    }

    /// <summary>
    /// With the pool emptied, Update, Snap and SelectItem find no cards; the next Fill resets the
    /// offset count.
    /// </summary>
    public void ClearItems()
    {
        m_lastSelectCard = null;
        m_canDrag = true;
        foreach (var pool in m_uiItemPool.Values) pool.DestroyAllItems();
        m_uiItemPool.Clear();
        m_usedIndexInPool.Clear();
        if (m_content != null) m_content.AnchoredPosition = Vector2.Zero;
    }

    // ---- recycling ----

    int Wrap(int row) => row < 0 ? m_dataCount - 1 : row >= m_dataCount ? 0 : row;

    protected override void Update()
    {
        if (m_prefabType == null || !m_uiItemPool.TryGetValue(m_prefabType, out var record) || m_usedIndexInPool.Count == 0 || m_content == null) return;
        // With a pitch of 230, X = 1 gives 1, so a card enters on the left at once, while a move
        // to the left counts after a full pitch: -229 gives 0 and -230 gives -1.
        int a = (int)MathF.Ceiling(m_content.AnchoredPosition.X / (m_prefabWidth + m_spaceX));
        if (a == m_lastOffsetTimes) return;
        int d = a - m_lastOffsetTimes;
        m_lastOffsetTimes = a;
        // each step places cards beside the first or last live card: cross at most all but one of them at a time
        while (d != 0)
        {
            // With 13 live cards a jump of 30 runs as 12, 12 and 6. The lower bound of 1 keeps the
            // loop ending when one card is live, though that card then stays put.
            int step = Math.Clamp(d, -Math.Max(1, m_usedIndexInPool.Count - 1), Math.Max(1, m_usedIndexInPool.Count - 1));
            if (step > 0) EnterLeft(record, step); else EnterRight(record, -step);
            d -= step;
        }
    }

    UIScrollViewItem Card(UIItemData r, int i) => r.itemList[i];

    void Place(UIScrollViewItem card, float x)
    {
        card.Show();
        card.rectTransform!.AnchoredPosition = new Vector2(x, m_spaceBottom);
    }

    /// <summary>The content moved right: cards leave the right side and enter on the left.</summary>
    void EnterLeft(UIItemData r, int d)
    {
        var live = m_usedIndexInPool;
        int size = r.itemList.Count, removed = 0;
        for (int i = 0; i < d && live.Count > 1; i++, removed++)
        {
            int last = live.Last!.Value;
            live.RemoveLast();
            // While more than eight cards remain live the removed one is hidden; otherwise its
            // right-hand neighbour in the ring is. Removing slot 4 from a live run of 0 to 4 hides
            // slot 5 and leaves 4 showing.
            if (live.Count > m_usedIndexInPoolMax) Card(r, last).Hide();
            else Card(r, last == size - 1 ? 0 : last + 1).Hide();
        }
        for (int i = 0, v = size - 1; i < removed; i++)
        {
            int head = live.First!.Value;
            // Going left from slot 0 wraps to the highest slot, which in a full ring the removal
            // loop has just freed.
            int idx = head > 0 ? head - 1 : v--;
            // Wrapping waits until the row is needed, as the decrements below may leave -1: with
            // 20 rows, -1 becomes 19, row 19 is bound and 18 is due next.
            r.minIndex = Wrap(r.minIndex);
            r.maxIndex = Wrap(r.maxIndex);
            var card = Card(r, idx);
            card.TableItem = m_currentItems[r.minIndex];
            r.minIndex--;
            r.maxIndex--;
            float headX = Card(r, head).rectTransform!.AnchoredPosition.X;
            live.AddFirst(idx);
            Place(card, headX - (card.rectTransform!.rect.width + m_spaceX));
        }
    }

    /// <summary>The content moved left: cards leave the left side and enter on the right.</summary>
    void EnterRight(UIItemData r, int k)
    {
        var live = m_usedIndexInPool;
        int size = r.itemList.Count, removed = 0;
        // Removal comes first because a full ring has no spare slot: with 0 to 12 live, slot 0
        // must go before it can follow slot 12.
        for (int i = 0; i < k && live.Count > 1; i++, removed++)
        {
            Card(r, live.First!.Value).Hide();
            live.RemoveFirst();
            // The row just dropped becomes the next one due on the left, so reversing direction
            // brings it back.
            r.minIndex = Wrap(r.minIndex + 1);
        }
        for (int i = 0, w = 0; i < removed; i++)
        {
            int last = live.Last!.Value;
            float lastX = Card(r, last).rectTransform!.AnchoredPosition.X;
            int next = last < size - 1 ? last + 1 : w++;
            live.AddLast(next);
            r.maxIndex = Wrap(r.maxIndex);
            var card = Card(r, next);
            card.TableItem = m_currentItems[r.maxIndex];
            r.maxIndex++;
            Place(card, lastX + (card.rectTransform!.rect.width + m_spaceX));
        }
    }

    // ---- centring ----

    float ViewportCentre => (m_viewport?.rect.width ?? 0) * 0.5f;

    /// <summary>
    /// Clearing m_canDrag turns off the drag handlers here, so no snap can start until the slide
    /// completes.
    /// </summary>
    void ItemClickCallback(ActorItemCard card)
    {
        m_canDrag = false;
        SlideToCentre(card);
    }

    void SlideToCentre(UIScrollViewItem card)
    {
        if (m_content == null) return;
        // A card sits in the middle when content X plus card X equals half the viewport width: for
        // width 1000 and a card at 690, the content goes to -190.
        var target = new Vector2(ViewportCentre - card.rectTransform!.AnchoredPosition.X, m_content.AnchoredPosition.Y);
        m_content.DOAnchorPos(target, SlideSeconds).OnComplete(() =>
        {
            OnSelected(card);
            m_canDrag = true;
        });
    }

    /// <summary>Slides the live card whose row has the key <paramref name="itemId"/> to the centre.</summary>
    public void SelectItem(int itemId)
    {
        // Searches live cards alone, so a row that is currently scrolled out of the ring counts as
        // not found.
        var target = m_prefabType != null && m_uiItemPool.TryGetValue(m_prefabType, out var r)
            ? m_usedIndexInPool.Select(i => r.itemList[i]).FirstOrDefault(c => c.TableItem?.Key() == itemId)
            : null;
        if (target == null) { Log.Error("itemId错误,itemId=" + itemId); return; }   // dragging stays on
        m_canDrag = false;
        SlideToCentre(target);
    }

    /// <summary>
    /// The previous card returns to base size before the new one is scaled, so choosing the same
    /// card twice does not compound the enlargement. The callback runs while SelectedCard still
    /// gives the previous card.
    /// </summary>
    void OnSelected(UIScrollViewItem card)
    {
        if (m_lastSelectCard != null)
        {
            m_lastSelectCard.rectTransform!.SizeDelta = new Vector2(m_itemWidth, m_itemHeight);
            m_lastSelectCard.UnSelected();
        }
        card.rectTransform!.SizeDelta *= SelectedScale;
        if (m_autoCenteredCallback != null && card.TableItem != null) m_autoCenteredCallback(card.TableItem);
        if (card is ActorItemCard actor)
        {
            actor.Selected();
            m_lastSelectCard = actor;
        }
    }

    IEnumerator Snap()
    {
        yield return null;
        while (m_scrollView != null && MathF.Abs(m_scrollView.Velocity.X) > SnapSpeed) yield return null;
        yield return m_waitSeconds;
        if (m_scrollView != null) m_scrollView.Velocity = Vector2.Zero;
        m_dragCor = null;
        if (m_content == null || m_prefabType == null || !m_uiItemPool.TryGetValue(m_prefabType, out var r) || m_usedIndexInPool.Count == 0) yield break;
        // The viewport centre in content coordinates, comparable with card positions; on a tie the
        // search below keeps the card further left.
        float centre = ViewportCentre - m_content.AnchoredPosition.X;
        var middle = r.itemList[m_usedIndexInPool.First!.Value];
        foreach (int i in m_usedIndexInPool)
        {
            var c = r.itemList[i];
            if (MathF.Abs(c.rectTransform!.AnchoredPosition.X - centre) < MathF.Abs(middle.rectTransform!.AnchoredPosition.X - centre)) middle = c;
        }
        float x = middle.rectTransform!.AnchoredPosition.X;
        // Reaches the same position as SlideToCentre but in one jump: centre 690 and card 720 move
        // the content from -190 to -220.
        m_content.AnchoredPosition = new Vector2(m_content.AnchoredPosition.X - (x - centre), m_content.AnchoredPosition.Y);
        OnSelected(middle);
    }

    void StopSnap()
    {
        StopRoutine(m_dragCor);
        m_dragCor = null;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!m_canDrag) return;
        // The enlarged card is about to leave the centre, so sizes are levelled; m_lastSelectCard
        // stays set until the next selection.
        foreach (var card in LiveCards) card.rectTransform!.SizeDelta = new Vector2(m_itemWidth, m_itemHeight);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Cancels a snap still pending from an earlier drag, which would otherwise move the
        // content under the finger.
        if (m_canDrag) StopSnap();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!m_canDrag) return;
        StopSnap();
        m_dragCor = StartRoutine(Snap());
    }
}
