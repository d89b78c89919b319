using BrenFramework.Game;
using Engine;

/// <summary>A cache of several tables of one row class, read on first use by name.</summary>
public abstract class TableListManager<T, U> : Singleton<U>
    where T : class, new()
    where U : TableListManager<T, U>
{
    protected readonly Dictionary<string, T[]> mTables = new();

    /// <summary>The rows of <paramref name="table"/>, read on first use; null (and nothing stored) when it cannot be read.</summary>
    public T[]? Load(string table)
    {
        if (mTables.TryGetValue(table, out var rows)) return rows;
        try { rows = TableParser.Parse<T>(table); }
        catch (TableCellException) { rows = null; }
        if (rows == null)
        {
            Log.Error("Table paser err: " + table + " is null.");
            return null;
        }
        mTables[table] = rows;
        return rows;
    }

    /// <summary>The stored rows of <paramref name="table"/>, or null; never reads.</summary>
    public T[]? GetTable(string table) => mTables.TryGetValue(table, out var rows) ? rows : null;
}
