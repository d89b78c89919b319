/// <summary>A node of <see cref="DoubleLinedList{T}"/>; nodes come from a shared record pool.</summary>
public class DoubleLinkedListNode<T> where T : class
{
    public DoubleLinkedListNode<T>? prev;
    public DoubleLinkedListNode<T>? next;
    public T? t;
}
