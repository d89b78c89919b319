/// <summary>Special delays of <see cref="MessageDispatcher2"/>.</summary>
public static class MessageDelayEnum
{
    /// <summary>Dispatched at once.</summary>
    public const float IMMEDIATE = 0f;
    /// <summary>Dispatched in the second update after sending.</summary>
    public const float NEXT_UPDATE = -1f;
}
