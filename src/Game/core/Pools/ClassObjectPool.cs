/// <summary>
/// A fixed-size pool of plain records, filled to its maximum when constructed. Records are not cleared
/// here: owners reset them before recycling.
/// </summary>
public class ClassObjectPool<T> where T : class, new()
{
    protected readonly Stack<T> m_Pool = new();
    /// <summary>Capacity; 0 or below means unbounded.</summary>
    protected readonly int m_MaxCount;
    /// <summary>Records handed out and not yet returned (below 0 after foreign records come back).</summary>
    protected int m_NoRecycleCount;

    public ClassObjectPool(int maxcount)
    {
        m_MaxCount = maxcount;
        for (int i = 0; i < maxcount; i++) m_Pool.Push(new T());
    }

    /// <summary>Records ready for use.</summary>
    internal int PooledCount => m_Pool.Count;
    internal int NoRecycleCount => m_NoRecycleCount;

    /// <summary>A record from the stack, a new one when the stack is dry and creation is allowed, else null.</summary>
    public T? Spawn(bool creatIfPoolEmpty)
    {
        if (m_Pool.Count > 0)
        {
            var rtn = m_Pool.Pop();
            if (rtn == null && creatIfPoolEmpty) rtn = new T();
            m_NoRecycleCount++;
            return rtn;
        }
        if (!creatIfPoolEmpty) return null;
        m_NoRecycleCount++;
        return new T();
    }

    /// <summary>Takes a record back; false for null or when the pool is already full (the record is dropped).</summary>
    public bool Recycle(T? obj)
    {
        if (obj == null) return false;
        m_NoRecycleCount--;
        if (m_MaxCount > 0 && m_Pool.Count >= m_MaxCount) return false;
        m_Pool.Push(obj);
        return true;
    }
}
