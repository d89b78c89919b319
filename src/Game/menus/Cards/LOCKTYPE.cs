namespace BrenFramework.Game;

/// <summary>How a framework song is unlocked (the song row's unlock type).</summary>
public enum LOCKTYPE
{
    OPEN = 0,
    DIAMOND = 1,
    OnlyAD = 2,
    OnlyDiamond = 4,
    Activity = 5,
    Level = 6,
}

/// <summary>The diamond unlock of a framework song.</summary>
public static class SongDiamondUnlock
{
    /// <summary>
    /// Spends the song's price and stores the unlock when the balance covers it; false, and nothing changed, otherwise.
    /// A song already unlocked costs nothing again; a negative price (a damaged row) costs nothing and pays nothing.
    /// </summary>
    public static bool TryWithDiamonds(SongData row)
    {
        if (row.IsUnLock) return true;
        int price = row.UnlockNum;
        if (price < 0)
        {
            Engine.Log.Warn(FormattableString.Invariant($"song {row.SongId}: negative diamond price {price} read as 0"));
            price = 0;
        }
        if (DataManager.DiamondCount < price) return false;
        GameLog.Error("钻石解锁");
        DataManager.DiamondCount -= price;
        row.IsUnLock = true;
        return true;
    }
}
