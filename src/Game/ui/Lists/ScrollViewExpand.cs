using System.Numerics;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// A vertical list of song cards in sections: a pool of 12 cards per card type, and the cards of the normal
/// song-card section moved from the end that leaves the view to the other end, with the next rows, as it scrolls.
/// The list can be raised over the header above it by dragging.
/// </summary>
public class ScrollViewExpand : SongCardListBase
{
    int m_dataCount;
    int m_lastOffsetTimes;
    readonly int m_usedIndexInPoolMax = 8;
    int m_NoNormalSongCardCount;

    /// <summary>Every pooled card of the last fill, pool by pool.</summary>
    public IEnumerable<UIScrollViewItem> PooledCards => m_uiItemPool.Values.SelectMany(p => p.itemList);

    protected override void Awake()
    {
        if (Screen.Width > 0 && (float)Screen.Height / Screen.Width >= 2.0f) m_moveOffsetTop = 180;
        Create();
    }

    /// <summary>Fills the list: section i shows the rows of <paramref name="tableItemsParams"/>[i] as cards of <paramref name="types"/>[i].</summary>
    public void CreateScrollItems<T>(Type[] types, SongListType songListType, List<T>[] tableItemsParams) where T : ITableItem
    {
        if (m_content == null) return;
        m_content.AnchoredPosition = Vector2.Zero;
        m_NoNormalSongCardCount = 0;
        m_lastOffsetTimes = 0;
        int sections = Math.Min(types.Length, tableItemsParams.Length);
        m_dataCount = 0;
        for (int i = 0; i < sections; i++) m_dataCount += tableItemsParams[i]?.Count ?? 0;
        m_currentItems.Clear();
        ClearAllItems();
        m_usedIndexInPool.Clear();
        var starts = new int[sections];
        for (int i = 0, s = 0; i < sections; s += tableItemsParams[i]?.Count ?? 0, i++)
        {
            starts[i] = s;
            if (i > 0 && types[i - 1] != typeof(NormalSongCard)) m_NoNormalSongCardCount += tableItemsParams[i - 1]?.Count ?? 0;
            if (types[i] == typeof(NormalSongCard)) m_prefabType = types[i];
            BuildPool(types[i], s);
        }
        for (int i = 0; i < sections; i++)
        {
            foreach (var row in tableItemsParams[i] ?? new List<T>())
            {
                if (row is SongData song) song.SongCardType = types[i];
                else Log.Error("songData为空！");
                m_currentItems.Add(row);
            }
        }
        for (int i = 0; i < sections; i++) ShowFirstCards(types[i], tableItemsParams[i]?.Count ?? 0, starts[i]);
    }

    void BuildPool(Type type, int start)
    {
        if (m_uiItemPool.ContainsKey(type) || m_content == null) return;
        var record = new UIItemData { type = type, minIndex = -1, maxIndex = 0 };
        m_uiItemPool[type] = record;
        int n = type == typeof(DIYSongLoadCard) || type == typeof(FavoritesCard) ? 1 : m_poolCount;
        for (int j = 0; j < n; j++)
        {
            var card = SongCardFactory.CreateSongCard(type, m_content.SceneObject, m_heightRatio);
            if (card?.rectTransform is not { } rt) break;
            if (m_prefabHeight == 0) SetPrefanHeight(card);
            card.Hide();
            rt.SizeDelta = new Vector2(m_content.rect.width, rt.SizeDelta.Y * m_heightRatio);
            rt.AnchoredPosition = new Vector2(0, -(start + j) * (rt.rect.height + m_spaceY));
            record.itemList.Add(card);
        }
        if (record.itemList.Count > 0)
            m_content.SizeDelta = new Vector2(0, (record.itemList[0].rectTransform!.rect.height + m_spaceY) * m_dataCount);
    }

    void ShowFirstCards(Type type, int count, int start)
    {
        if (!m_uiItemPool.TryGetValue(type, out var record) || m_rts == null) return;
        var cards = record.itemList;
        float total = 0;
        for (int a = 0; a < count && a < cards.Count; a++)
        {
            var card = cards[a];
            card.TableItem = m_currentItems[start + a];
            card.Show();
            record.maxIndex++;
            if (type == typeof(NormalSongCard)) m_usedIndexInPool.AddLast(a);
            if (a >= cards.Count - 1) break;
            float pitch = card.rectTransform!.rect.height + m_spaceY;
            total += pitch;
            if (total > m_rts.rect.height + pitch * 3.1f) break;
        }
    }

    protected override void Update()
    {
        if (m_scrollView == null || m_scrollView.Velocity.Y == 0) return;
        Recycle(true);
    }

    /// <summary>One forward recycling step without the velocity test; after a move made by code.</summary>
    public void OnChangeContentY2() => Recycle(false);

    void Recycle(bool both)
    {
        if (m_prefabType == null || !m_uiItemPool.TryGetValue(m_prefabType, out var record) || m_usedIndexInPool.Count == 0) return;
        if (m_content == null || m_viewport == null) return;
        float p = m_prefabHeight + m_spaceY;
        float y = m_content.AnchoredPosition.Y;
        int n = Math.Max(0, (int)MathF.Floor((y - p * m_NoNormalSongCardCount) / p));
        if (n == m_lastOffsetTimes) return;
        if (m_content.rect.height - y <= m_viewport.rect.height) return;
        int d = n - m_lastOffsetTimes;
        if (!both && d <= 0) { m_lastOffsetTimes = n; return; }
        m_lastOffsetTimes = n;
        // one step moves cards relative to the first or last live card: cross at most all but one of them at a time
        while (d != 0)
        {
            int step = Math.Clamp(d, -(m_usedIndexInPool.Count - 1), m_usedIndexInPool.Count - 1);
            if (step == 0) step = Math.Sign(d);
            if (step > 0) Forward(record, step); else Backward(record, -step);
            d -= step;
        }
    }

    UIScrollViewItem Card(UIItemData r, int i) => r.itemList[i];

    void Forward(UIItemData r, int d)
    {
        var live = m_usedIndexInPool;
        int size = r.itemList.Count;
        for (int i = 0; i < d && live.Count > 1; i++)
        {
            Card(r, live.First!.Value).Hide();
            live.RemoveFirst();
            r.minIndex++;
        }
        int k = m_usedIndexInPoolMax + d - live.Count;
        float contentHeight = m_content!.rect.height;
        for (int i = 0, w = 0; i < k; i++)
        {
            int last = live.Last!.Value;
            int next = last < size - 1 ? last + 1 : w++;
            if (live.Contains(next)) break;
            float lastY = Card(r, last).rectTransform!.AnchoredPosition.Y;
            float h = Card(r, next).rectTransform!.rect.height;
            if (MathF.Abs(lastY) + 2 * h + m_spaceY >= contentHeight) continue;
            int row = m_NoNormalSongCardCount + r.maxIndex;
            if (row >= m_currentItems.Count) break;
            live.AddLast(next);
            var card = Card(r, next);
            card.TableItem = m_currentItems[row];
            r.maxIndex++;
            card.Show();
            card.rectTransform!.AnchoredPosition = new Vector2(0, lastY - (h + m_spaceY));
        }
    }

    void Backward(UIItemData r, int k)
    {
        var live = m_usedIndexInPool;
        int size = r.itemList.Count;
        int removed = 0;
        for (int i = 0; i < k && live.Count > 1; i++, removed++)
        {
            int last = live.Last!.Value;
            live.RemoveLast();
            if (live.Count > m_usedIndexInPoolMax) Card(r, last).Hide();
            else Card(r, last == size - 1 ? 0 : last + 1).Hide();
        }
        for (int i = 0, v = size - 1; i < removed; i++)
        {
            int row = m_NoNormalSongCardCount + r.minIndex;
            if (row < m_NoNormalSongCardCount || row >= m_currentItems.Count) break;
            int head = live.First!.Value;
            int idx = head > 0 ? head - 1 : v--;
            var card = Card(r, idx);
            card.TableItem = m_currentItems[row];
            r.minIndex--;
            r.maxIndex--;
            float headY = Card(r, head).rectTransform!.AnchoredPosition.Y;
            live.AddFirst(idx);
            card.Show();
            card.rectTransform!.AnchoredPosition = new Vector2(0, headY + (card.rectTransform.rect.height + m_spaceY));
        }
    }
}
