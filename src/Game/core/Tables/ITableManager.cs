namespace BrenFramework.Game;

/// <summary>A table with its name and rows.</summary>
public interface ITableManager
{
    string TableName { get; }
    ITableItem[] TableData { get; }
}
