/// <summary>What a delayed call's handler receives: the call's name, its sender and three parameters.</summary>
public interface IDelayFuncMessage
{
    string MessageType { get; set; }
    object? Sender { get; set; }
    object? Param1 { get; set; }
    object? Param2 { get; set; }
    object? Param3 { get; set; }

    void Reset();
}
