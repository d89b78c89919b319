namespace BrenFramework.Game;

/// <summary>A row of a configuration table.</summary>
public interface ITableItem
{
    /// <summary>The row's key; 0 means the row has no key.</summary>
    int Key();
}
