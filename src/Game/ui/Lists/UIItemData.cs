namespace BrenFramework.Game;

/// <summary>The pool of cards of one type in a list: the cards in creation order and the bounds of the live rows between <see cref="minIndex"/> and <see cref="maxIndex"/>.</summary>
public sealed class UIItemData
{
    public Type? type;
    public readonly List<UIScrollViewItem> itemList = new();
    public int minIndex;
    public int maxIndex;
    public int Count;
    public readonly List<int> CanUseIndexList = new();

    /// <summary>Closes every card, first to last; the list stays as it is.</summary>
    public void DestroyAllItems()
    {
        foreach (var item in itemList) item.Close();
    }
}
