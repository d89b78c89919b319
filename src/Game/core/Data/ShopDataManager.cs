using BrenFramework.Game;

/// <summary>
/// The current flow's skin table ("Shop"), its lists by gender and the after-game reward rotation: the locked
/// skins with a place in it, in that order; the head collects the counts and leaves the list when unlocked.
/// The rotation lives in memory and is rebuilt from the table and the unlock flags at every read.
/// </summary>
public sealed class ShopDataManager : TableManager<ShopData, ShopDataManager>
{
    public override string TableName => "Shop";

    public List<ShopData> ShoppingList = new();
    public List<ShopData> BoyList = new();
    public List<ShopData> GirlList = new();
    public List<ShopData> RewardList = new();

    protected override void OnTableRead()
    {
        ShoppingList = mItemArray.OrderBy(r => r.CharacterID).ToList();
        BoyList = ShoppingList.Where(r => r.CharacterType == 0).ToList();
        GirlList = ShoppingList.Where(r => r.CharacterType == 1).ToList();
        RewardList = ShoppingList.Where(r => r.Sortid != 0 && !r.IsUnlock).OrderBy(r => r.Sortid).ToList();
    }

    public ShopData? GetRewardItem() => RewardList.Count > 0 ? RewardList[0] : null;

    /// <summary>Type 1 counts one result for the head; type 2 clears the head's count and moves it to the end.</summary>
    public void UpdateReward(int type)
    {
        if (RewardList.Count == 0) return;
        var head = RewardList[0];
        if (type == 1) head.CountUnlock();
        else if (type == 2)
        {
            head.UnLockedNum = 0;
            RewardList.RemoveAt(0);
            RewardList.Add(head);
        }
    }

    /// <summary>Unlocks the head and takes it out of the rotation.</summary>
    public void UnLockReward()
    {
        if (RewardList.Count == 0) return;
        var head = RewardList[0];
        RewardList.RemoveAt(0);
        head.IsUnlock = true;
    }

    /// <summary>Takes the skin out of the rotation without touching its flag.</summary>
    public void UnLockReward(int characterID)
    {
        int i = RewardList.FindIndex(r => r.CharacterID == characterID);
        if (i >= 0) RewardList.RemoveAt(i);
    }

    public bool IsOnReward(int characterID) => RewardList.Count > 0 && RewardList[0].CharacterID == characterID;
}
