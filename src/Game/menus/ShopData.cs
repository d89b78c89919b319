using System.Globalization;
using BrenFramework.Game;
using Engine;

/// <summary>A skin of the current flow (table "Shop"), as far as start-up and the scene loader use it.</summary>
public sealed class ShopData : ITableItem
{
    /// <summary>Skin id; also the character model's number.</summary>
    public int CharacterID;
    /// <summary>0 boy, 1 girl.</summary>
    public int CharacterType;
    public int UnlockType;
    public int UnLockNum;
    public int Sortid;

    public int Key() => CharacterID;

    string Prefix => "Skin_" + CharacterID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The model has been loaded once; a free skin always counts as loaded.</summary>
    public bool IsDownLoad
    {
        get => UnlockType == 0 || Prefs.GetInt(Prefix + "_isDownLoad", 0) == 1;
        set => Prefs.SetInt(Prefix + "_isDownLoad", value ? 1 : 0);
    }
}
