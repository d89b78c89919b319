using System.Numerics;

namespace BrenFramework.Game;

/// <summary>
/// A vertical list of cards in sections, one card per row, without recycling; each card follows the one above by
/// that card's own height and the gap, so cards of different heights never overlap. It is raised over the header as
/// the expanding list is.
/// </summary>
public class ScrollViewExpand2 : SongCardListBase
{
    readonly List<UIScrollViewItem> m_ItemList = new();

    /// <summary>The cards of the last fill, in creation order.</summary>
    public IReadOnlyList<UIScrollViewItem> Items => m_ItemList;

    /// <summary>Closes the cards of the last fill.</summary>
    public override void ClearAllItems()
    {
        for (int i = m_ItemList.Count - 1; i >= 0; i--) m_ItemList[i].Close();
        m_ItemList.Clear();
        base.ClearAllItems();
    }

    /// <summary>Replaces the cards with one per row of every section, section after section.</summary>
    public void CreateScrollItems<T>(Type[] types, bool offsetAdd, List<T>[] tableItemsParams) where T : ITableItem
    {
        ClearAllItems();
        if (m_content == null) return;
        m_content.AnchoredPosition = Vector2.Zero;
        float y = 0;   // the running sum of the cards' heights and gaps
        int sections = Math.Min(types.Length, tableItemsParams.Length);
        for (int i = 0; i < sections; i++)
        {
            var rows = tableItemsParams[i];
            if (rows == null || rows.Count == 0) continue;
            for (int j = 0; j < rows.Count; j++)
            {
                var card = SongCardFactory.CreateSongCard(types[i], m_content.SceneObject, 1);
                if (card?.rectTransform is not { } rt) break;
                card.TableItem = rows[j];
                rt.AnchoredPosition = new Vector2(0, -y);
                y += rt.rect.height + m_spaceY;
                m_ItemList.Add(card);
            }
        }
        if (m_ItemList.Count > 0) m_content.SizeDelta = new Vector2(0, y);
    }
}
