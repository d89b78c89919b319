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
    /// <summary>Spends the song's price and stores the unlock when the balance covers it; false, and nothing changed, otherwise. A song already unlocked costs nothing again.</summary>
    public static bool TryWithDiamonds(SongData row)
    {
        if (row.IsUnLock) return true;
        if (DataManager.DiamondCount < row.UnlockNum) return false;
        GameLog.Error("钻石解锁");
        DataManager.DiamondCount -= row.UnlockNum;
        row.IsUnLock = true;
        return true;
    }
}
