using System.Numerics;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// A vertical list of song cards in sections: a pool of 12 cards per card type, and the cards of each section that
/// has more rows than cards (the first section of its card type) moved from the end that leaves the view to the
/// other end, with the next rows of that section, as it scrolls. A section starts where the ones above it end, by
/// their own cards' heights. The list can be raised over the header above it by dragging.
/// </summary>
public class ScrollViewExpand : SongCardListBase
{
    /// <summary>One section whose cards recycle: its rows in the list, where it starts, its card pitch and its live cards.</summary>
    sealed class Section
    {
        public required Type Type;
        public int Start, Count;
        public float StartY, Pitch;
        public int LastOffset;
        public required LinkedList<int> Live;
    }

    int m_dataCount;
    readonly int m_usedIndexInPoolMax = 8;
    readonly List<Section> m_Sections = new();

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
        int sections = Math.Min(types.Length, tableItemsParams.Length);
        m_dataCount = 0;
        for (int i = 0; i < sections; i++) m_dataCount += tableItemsParams[i]?.Count ?? 0;
        m_currentItems.Clear();
        ClearAllItems();
        m_usedIndexInPool.Clear();
        m_Sections.Clear();
        var owned = new Section?[sections];
        float y = 0;
        for (int i = 0, s = 0; i < sections; i++)
        {
            int count = tableItemsParams[i]?.Count ?? 0;
            if (types[i] == typeof(NormalSongCard)) m_prefabType = types[i];
            bool owner = !m_uiItemPool.ContainsKey(types[i]);
            float pitch = BuildPool(types[i], y);
            if (owner && m_uiItemPool.ContainsKey(types[i]))
            {
                var live = types[i] == typeof(NormalSongCard) ? m_usedIndexInPool : new LinkedList<int>();
                owned[i] = new Section { Type = types[i], Start = s, Count = count, StartY = y, Pitch = pitch, Live = live };
                m_Sections.Add(owned[i]!);
            }
            y += count * pitch;
            s += count;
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
        if (m_uiItemPool.Count > 0) m_content.SizeDelta = new Vector2(0, y);
        for (int i = 0; i < sections; i++)
            if (owned[i] is { } section) ShowFirstCards(section);
    }

    /// <summary>Builds the pool of <paramref name="type"/> with its cards from <paramref name="startY"/> down; gives the pitch of its cards (row height and gap).</summary>
    float BuildPool(Type type, float startY)
    {
        if (m_uiItemPool.TryGetValue(type, out var existing)) return PitchOf(existing);
        if (m_content == null) return m_prefabHeight + m_spaceY;
        var record = new UIItemData { type = type, minIndex = -1, maxIndex = 0 };
        int n = type == typeof(DIYSongLoadCard) || type == typeof(FavoritesCard) ? 1 : m_poolCount;
        for (int j = 0; j < n; j++)
        {
            var card = SongCardFactory.CreateSongCard(type, m_content.SceneObject, m_heightRatio);
            if (card?.rectTransform is not { } rt) break;
            if (m_prefabHeight == 0) SetPrefanHeight(card);
            card.Hide();
            rt.SizeDelta = new Vector2(m_content.rect.width, rt.SizeDelta.Y * m_heightRatio);
            rt.AnchoredPosition = new Vector2(0, -(startY + j * (rt.rect.height + m_spaceY)));
            record.itemList.Add(card);
        }
        if (record.itemList.Count == 0) return m_prefabHeight + m_spaceY;
        m_uiItemPool[type] = record;
        return PitchOf(record);
    }

    float PitchOf(UIItemData record) =>
        record.itemList.Count > 0 ? record.itemList[0].rectTransform!.rect.height + m_spaceY : m_prefabHeight + m_spaceY;

    void ShowFirstCards(Section section)
    {
        if (!m_uiItemPool.TryGetValue(section.Type, out var record) || m_rts == null) return;
        var cards = record.itemList;
        float total = 0;
        for (int a = 0; a < section.Count && a < cards.Count; a++)
        {
            var card = cards[a];
            Bind(card, section.Start + a);
            card.Show();
            record.maxIndex++;
            section.Live.AddLast(a);
            if (a >= cards.Count - 1) break;
            float pitch = card.rectTransform!.rect.height + m_spaceY;
            total += pitch;
            if (total > m_rts.rect.height + pitch * 3.1f) break;
        }
    }

    float m_LastContentY;

    /// <summary>Recycles while the list moves: with a velocity (a drag, its glide) or without one (the mouse wheel sets the place at once).</summary>
    protected override void Update()
    {
        if (m_scrollView == null || m_content == null) return;
        float y = m_content.AnchoredPosition.Y;
        bool moved = y != m_LastContentY;
        m_LastContentY = y;
        if (m_scrollView.Velocity.Y == 0 && !moved) return;
        Recycle(true);
    }

    /// <summary>One forward recycling step without the velocity test; after a move made by code.</summary>
    public void OnChangeContentY2() => Recycle(false);

    void Recycle(bool both)
    {
        foreach (var section in m_Sections)
            if (m_uiItemPool.TryGetValue(section.Type, out var record)) Recycle(section, record, both);
    }

    void Recycle(Section section, UIItemData record, bool both)
    {
        if (section.Live.Count == 0 || section.Count <= record.itemList.Count) return;   // every row has a card
        if (m_content == null || m_viewport == null) return;
        float p = section.Pitch;
        float y = m_content.AnchoredPosition.Y;
        int n = Math.Max(0, (int)MathF.Floor((y - section.StartY) / p));
        if (n == section.LastOffset) return;
        if (m_content.rect.height - y <= m_viewport.rect.height) return;
        int d = n - section.LastOffset;
        if (!both && d <= 0) { section.LastOffset = n; return; }
        section.LastOffset = n;
        // one step moves cards relative to the first or last live card: cross at most all but one of them at a time
        while (d != 0)
        {
            int step = Math.Clamp(d, -(section.Live.Count - 1), section.Live.Count - 1);
            if (step == 0) step = Math.Sign(d);
            if (step > 0) Forward(section, record, step); else Backward(section, record, -step);
            d -= step;
        }
    }

    UIScrollViewItem Card(UIItemData r, int i) => r.itemList[i];

    /// <summary>Leading rows of the list that show a recommended song (the song lists' main and hot tabs); 0 for the others.</summary>
    public int FeaturedRows { get; set; }

    void Bind(UIScrollViewItem card, int row)
    {
        if (card is NormalSongCard song) song.Featured = row < FeaturedRows;
        card.TableItem = m_currentItems[row];
    }

    void Forward(Section section, UIItemData r, int d)
    {
        var live = section.Live;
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
            if (r.maxIndex >= section.Count) break;   // the section's last row has its card
            int row = section.Start + r.maxIndex;
            live.AddLast(next);
            var card = Card(r, next);
            Bind(card, row);
            r.maxIndex++;
            card.Show();
            card.rectTransform!.AnchoredPosition = new Vector2(0, lastY - (h + m_spaceY));
        }
    }

    void Backward(Section section, UIItemData r, int k)
    {
        var live = section.Live;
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
            if (r.minIndex < 0 || r.minIndex >= section.Count) break;
            int row = section.Start + r.minIndex;
            int head = live.First!.Value;
            int idx = head > 0 ? head - 1 : v--;
            var card = Card(r, idx);
            Bind(card, row);
            r.minIndex--;
            r.maxIndex--;
            float headY = Card(r, head).rectTransform!.AnchoredPosition.Y;
            live.AddFirst(idx);
            card.Show();
            card.rectTransform!.AnchoredPosition = new Vector2(0, headY + (card.rectTransform.rect.height + m_spaceY));
        }
    }
}
