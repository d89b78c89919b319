using Engine;

/// <summary>An ordered set on a <see cref="DoubleLinedList{T}"/>: membership by identity, the most recent at the head.</summary>
public class CMapList<T> where T : class
{
    readonly DoubleLinedList<T> m_DLink = new();

    /// <summary>Links the value at the head, or moves it there when it is in the list.</summary>
    public void InsertToHead(T t)
    {
        var node = Find(t);
        if (node != null) m_DLink.MoveToHead(node);
        else m_DLink.AddToHeader(t);
    }

    /// <summary>Removes the value at the tail.</summary>
    public void Pop()
    {
        if (m_DLink.Tail != null) m_DLink.RemoveNode(m_DLink.Tail);
    }

    public void Remove(T t)
    {
        var node = Find(t);
        if (node != null) m_DLink.RemoveNode(node);
    }

    /// <summary>The value at the tail (the least recent), or null.</summary>
    public T? Back() => m_DLink.Tail?.t;

    public int Size() => m_DLink.Count;

    /// <summary>The node of the value, walking from the head; null when absent or when the list is inconsistent (logged).</summary>
    public DoubleLinkedListNode<T>? Find(T t)
    {
        var node = m_DLink.Head;
        if (m_DLink.Count == 0 && node != null)
        {
            Log.Error("DoubleLinedList->Find : Count is zero but Head is not null.Please Check");
            return null;
        }
        if (m_DLink.Count > 0 && node == null)
        {
            Log.Error("DoubleLinedList->Find : Count is not zero but Head is null.Please Check");
            return null;
        }
        for (; node != null; node = node.next)
            if (ReferenceEquals(node.t, t)) return node;
        return null;
    }

    /// <summary>Moves the value to the head; false when it is not in the list.</summary>
    public bool Refresh(T t)
    {
        var node = Find(t);
        if (node == null) return false;
        m_DLink.MoveToHead(node);
        return true;
    }

    /// <summary>Removes every value, from the tail.</summary>
    public void Clear()
    {
        while (m_DLink.Tail != null) m_DLink.RemoveNode(m_DLink.Tail);
    }
}
