/// <summary>A doubly linked list whose nodes come from the shared record pool of their type (50 records).</summary>
public class DoubleLinedList<T> where T : class
{
    public DoubleLinkedListNode<T>? Head;
    public DoubleLinkedListNode<T>? Tail;
    protected readonly ClassObjectPool<DoubleLinkedListNode<T>> m_DoubleLinkNodePool = ObjectManager.Instance.GetOrCreatClassPool<DoubleLinkedListNode<T>>(50);
    protected int m_Count;

    public int Count => m_Count;

    /// <summary>Links a new node for <paramref name="t"/> at the head.</summary>
    public DoubleLinkedListNode<T>? AddToHeader(T t)
    {
        var node = m_DoubleLinkNodePool.Spawn(true)!;
        node.prev = node.next = null;
        node.t = t;
        return AddToHeader(node);
    }

    /// <summary>Links <paramref name="pNode"/> before the head; null for a null node.</summary>
    public DoubleLinkedListNode<T>? AddToHeader(DoubleLinkedListNode<T>? pNode)
    {
        if (pNode == null) return null;
        pNode.prev = null;
        if (Head == null)
        {
            pNode.next = null;
            Head = Tail = pNode;
        }
        else
        {
            pNode.next = Head;
            Head.prev = pNode;
            Head = pNode;
        }
        m_Count++;
        return Head;
    }

    /// <summary>Links a new node for <paramref name="t"/> at the tail.</summary>
    public DoubleLinkedListNode<T>? AddToTail(T t)
    {
        var node = m_DoubleLinkNodePool.Spawn(true)!;
        node.prev = node.next = null;
        node.t = t;
        return AddToTail(node);
    }

    /// <summary>Links <paramref name="pNode"/> after the tail; null for a null node.</summary>
    public DoubleLinkedListNode<T>? AddToTail(DoubleLinkedListNode<T>? pNode)
    {
        if (pNode == null) return null;
        pNode.next = null;
        if (Tail == null)
        {
            pNode.prev = null;
            Head = Tail = pNode;
        }
        else
        {
            pNode.prev = Tail;
            Tail.next = pNode;
            Tail = pNode;
        }
        m_Count++;
        return Tail;
    }

    /// <summary>Unlinks the node, empties it and returns it to the node pool.</summary>
    public void RemoveNode(DoubleLinkedListNode<T>? pNode)
    {
        if (pNode == null) return;
        if (pNode == Head) Head = pNode.next;
        if (pNode == Tail) Tail = pNode.prev;
        if (pNode.prev != null) pNode.prev.next = pNode.next;
        if (pNode.next != null) pNode.next.prev = pNode.prev;
        pNode.prev = pNode.next = null;
        pNode.t = null;
        m_DoubleLinkNodePool.Recycle(pNode);
        m_Count--;
    }

    /// <summary>Moves a linked node to the head; nothing for the head itself or a node without links.</summary>
    public void MoveToHead(DoubleLinkedListNode<T>? pNode)
    {
        if (pNode == null || pNode == Head) return;
        if (pNode.prev == null && pNode.next == null) return;
        if (pNode == Tail) Tail = pNode.prev;
        if (pNode.prev != null) pNode.prev.next = pNode.next;
        if (pNode.next != null) pNode.next.prev = pNode.prev;
        pNode.prev = null;
        pNode.next = Head;
        if (Head != null) Head.prev = pNode;
        Head = pNode;
        Tail ??= pNode;
    }
}
