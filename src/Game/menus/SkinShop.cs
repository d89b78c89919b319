using BrenFramework.Game;
using Engine;

/// <summary>
/// The rules of the skin shop, apart from its cells: what a cell offers for a skin, the gold check, the count
/// of a watched advertisement and the grant that unlocks and selects a skin.
/// </summary>
public static class SkinShop
{
    /// <summary>Which controls a cell shows for a skin before the selection is applied.</summary>
    public readonly record struct CellState(bool Equip, bool Ad, bool Gold, bool Lock, bool IsUsing, bool Reward);

    public static bool IsCoinCohort => DataManager.OtherChannel == DataManager.GetChannel(nameof(DataManager.Channels.Coin));

    /// <summary>The developer switch that unlocks everything.</summary>
    public static bool DevUnlock => VOZedizuvaz.Instance.m_UnLock;

    public static CellState StateOf(ShopData row, bool atHead, bool coinCohort)
    {
        if (row.IsUsable) return new(true, false, false, false, false, false);
        if (row.UnlockType == 1) return new(false, true, false, true, false, false);
        if (atHead) return new(false, false, false, false, false, true);
        if (row.UnlockType == 2) return new(false, true, false, true, true, false);
        return new(false, !coinCohort, coinCohort, true, true, false);
    }

    /// <summary>Pays a skin's price: false (and nothing spent) when the wallet is short and the developer switch is off.</summary>
    public static bool TryPayGold(ShopData row, bool devUnlock)
    {
        if (!CoinDataManager.IsGoldEnough(row.UnLockNum) && !devUnlock)
        {
            Log.Error("金币不足");
            return false;
        }
        // with the developer switch on and too little gold the wallet refuses and stays as it is
        CoinDataManager.UseGold(row.UnLockNum);
        return true;
    }

    /// <summary>Counts a watched advertisement; true when the skin is now to be granted.</summary>
    public static bool CountAdReward(ShopData row) => row.CountUnlock() > 0;

    /// <summary>Unlocks the skin, takes it out of the rotation and selects it for its gender.</summary>
    public static void Grant(ShopData row)
    {
        row.IsUnlock = true;
        ShopDataManager.Instance.UnLockReward(row.CharacterID);
        Select(row);
    }

    /// <summary>Stores the skin as the selected one of its gender.</summary>
    public static void Select(ShopData row)
    {
        if (row.IsGirl) DataManager.SelectedGirlId = row.CharacterID;
        else DataManager.SelectedBoyId = row.CharacterID;
    }
}
