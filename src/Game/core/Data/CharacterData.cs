using BrenFramework.Game;

/// <summary>A stage character with the animation states it plays per lane.</summary>
public sealed class CharacterData : ITableItem
{
    public int CharacterId;
    public string Name = "";
    public int cover;
    public string Model = "";
    public int icon;
    public float CmeraOffset;
    public string Line1_Sucess = "", Line2_Sucess = "", Line3_Sucess = "", Line4_Sucess = "";
    public string Line1_Fail = "", Line2_Fail = "", Line3_Fail = "", Line4_Fail = "";
    /// <summary>Idle state played when the stage is set up.</summary>
    public string stand = "";

    public int Key() => CharacterId;
}
