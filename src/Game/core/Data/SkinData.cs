using Engine;

namespace BrenFramework.Game;

/// <summary>A skin of the framework generation's skin selection.</summary>
public sealed class SkinData : ITableItem
{
    public int Id;
    public string Decription = "";
    public string Name = "";
    public string Model = "";
    /// <summary>0 free; 1 rewarded advertisement; 2 unlocked by count; 3 bought with diamonds.</summary>
    public int LockType;
    /// <summary>The diamond price of lock type 3, the count of lock type 2.</summary>
    public int LockNum;

    public int Key() => Id;

    public int UnLockType => LockType;

    public bool IsUnlock
    {
        get => LockType == 0 || Prefs.GetInt(Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_Skin_IsUnLock", 0) == 1;
        set => Prefs.SetInt(Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_Skin_IsUnLock", value ? 1 : 0);
    }
}
