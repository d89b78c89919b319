/// <summary>The pooled message record.</summary>
public class DezudazUV : IDezudazUV
{
    public string Type { get; set; } = "";
    public object? Sender { get; set; }
    public object? Recipient { get; set; }
    public float Delay { get; set; }
    public object? Param1 { get; set; }
    public object? Param2 { get; set; }
    public object? Param3 { get; set; }
    public bool IsDone { get; set; }

    /// <summary>
    /// Clears the references too, so a record waiting in the pool keeps no sender, recipient or
    /// parameter alive.
    /// </summary>
    public void Reset()
    {
        Type = "";
        Sender = null;
        Recipient = null;
        Delay = 0f;
        Param1 = null;
        Param2 = null;
        Param3 = null;
        // Must end false, because OnUpdate drops a due message that is already marked done.
        IsDone = false;
    }
}
