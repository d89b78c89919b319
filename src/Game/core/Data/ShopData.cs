using System.Globalization;
using BrenFramework.Game;
using Engine;

/// <summary>A skin of the current flow (table "Shop") with its stored unlock, reward count and download flags.</summary>
public sealed class ShopData : ITableItem
{
    /// <summary>Skin id; also the character model's number and its head icon's sprite name.</summary>
    public int CharacterID;
    /// <summary>0 boy, 1 girl; any other value is in neither list.</summary>
    public int CharacterType;
    /// <summary>0 free, 1 rewarded advertisement, 2 reward rotation, else a gold price in the Coin cohort.</summary>
    public int UnlockType;
    /// <summary>Gold price.</summary>
    public int UnLockNum;
    /// <summary>Place in the reward rotation; 0 keeps the skin out of it.</summary>
    public int Sortid;

    public int Key() => CharacterID;

    string Prefix => "Skin_" + CharacterID.ToString(CultureInfo.InvariantCulture);

    public bool IsUnlock
    {
        get => Prefs.GetInt(Prefix + "_isUnlock", 0) == 1;
        set => Prefs.SetInt(Prefix + "_isUnlock", value ? 1 : 0);
    }

    /// <summary>Results counted while the skin headed the reward rotation, plus advertisements watched for it.</summary>
    public int UnLockedNum
    {
        get => Prefs.GetInt(Prefix + "_UnLockedNum", 0);
        set => Prefs.SetInt(Prefix + "_UnLockedNum", value);
    }

    /// <summary>Counts one more toward <see cref="UnLockedNum"/>; the count stops at the integer range instead of wrapping.</summary>
    public int CountUnlock()
    {
        int n = UnLockedNum;
        if (n < int.MaxValue) UnLockedNum = ++n;
        return n;
    }

    /// <summary>The model has been loaded once; a free skin always counts as loaded.</summary>
    public bool IsDownLoad
    {
        get => UnlockType == 0 || Prefs.GetInt(Prefix + "_isDownLoad", 0) == 1;
        set => Prefs.SetInt(Prefix + "_isDownLoad", value ? 1 : 0);
    }

    /// <summary>Free or unlocked.</summary>
    public bool IsUsable => UnlockType == 0 || IsUnlock;

    public bool IsGirl => CharacterType != 0;
}
