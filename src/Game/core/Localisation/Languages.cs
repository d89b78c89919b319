namespace BrenFramework.Game;

/// <summary>An empty row class of the language table; no table is read into it.</summary>
public sealed class Languages : ITableItem
{
    public int Key() => 0;
}
