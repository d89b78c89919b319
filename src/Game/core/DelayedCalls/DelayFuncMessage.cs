/// <summary>The pooled message handed to a delayed call's handler.</summary>
public class DelayFuncMessage : IDelayFuncMessage
{
    public string MessageType { get; set; } = "";
    public object? Sender { get; set; }
    public object? Param1 { get; set; }
    public object? Param2 { get; set; }
    public object? Param3 { get; set; }

    public void Reset()
    {
        MessageType = "";
        Sender = null;
        Param1 = null;
        Param2 = null;
        Param3 = null;
    }
}
