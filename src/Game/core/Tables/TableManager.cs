using Engine;

namespace BrenFramework.Game;

/// <summary>
/// A table read into rows of <typeparamref name="T"/> and indexed by key; one instance per manager class
/// <typeparamref name="U"/>, which names the table. The table is read at construction and again by the
/// first <see cref="Init"/>; a missing or unreadable table leaves no rows.
/// </summary>
public abstract class TableManager<T, U> : Singleton<U>, ITableManager
    where T : class, ITableItem, new()
    where U : TableManager<T, U>, new()
{
    protected T[] mItemArray = Array.Empty<T>();
    protected readonly Dictionary<int, int> mKeyItemMap = new();
    protected bool m_inited;

    protected TableManager() => ReadTable();

    public abstract string TableName { get; }

    public ITableItem[] TableData => mItemArray;

    /// <summary>Called for every keyed row while the table is indexed.</summary>
    protected virtual void OperateData(T data) { }

    /// <summary>Called after every read of the table, once the rows are indexed; managers build their lists here.</summary>
    protected virtual void OnTableRead() { }

    /// <summary>Reads the table again the first time it is called.</summary>
    public void Init()
    {
        if (m_inited) return;
        ReadTable();
        m_inited = true;
    }

    /// <summary>Reads the table again, whatever <see cref="Init"/> did.</summary>
    public void Reload() => ReadTable();

    public T? GetItem(int key) => key != 0 && mKeyItemMap.TryGetValue(key, out var i) ? mItemArray[i] : null;

    public bool ContainsItem(int key) => key != 0 && mKeyItemMap.ContainsKey(key);

    public T[] GetAllItem() => mItemArray;

    public int GetAllCount() => mItemArray.Length;

    void ReadTable()
    {
        var name = TableName;
        T[]? rows = null;
        try { rows = TableParser.Parse<T>(name); }
        catch (TableCellException) { /* logged by the parser; a partly read table is never used */ }
        if (rows == null)
        {
            Log.Error("Table paser err: " + name + " is null.");
            rows = Array.Empty<T>();
        }
        mItemArray = rows;
        mKeyItemMap.Clear();
        List<string>? twice = null;
        for (int i = 0; i < rows.Length; i++)
        {
            var k = rows[i].Key();
            if (k == 0) continue;
            // rows are counted as the parse errors count them: line 1 the captions, the first row 3
            if (mKeyItemMap.TryGetValue(k, out var earlier)) (twice ??= new List<string>()).Add(FormattableString.Invariant($"{k} (rows {earlier + 3} and {i + 3})"));
            mKeyItemMap[k] = i;
            OperateData(rows[i]);
        }
        // the later row keeps the key; the table's author should know
        if (twice != null)
            Log.Error("Table " + name + " has rows with the same id (the later row is used): " + string.Join(", ", twice.Take(20)) + (twice.Count > 20 ? ", ..." : ""));
        OnTableRead();
    }
}
