namespace BrenFramework.Game;

/// <summary>A verification row; no table is read into it.</summary>
public sealed class VerifyData : ITableItem
{
    public int Id;
    public string Name = "";
    public float UseVerifyTable;

    public int Key() => Id;
}
