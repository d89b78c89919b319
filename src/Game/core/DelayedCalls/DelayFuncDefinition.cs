/// <summary>One pending delayed call, known by its unique name.</summary>
public class DelayFuncDefinition
{
    public string MessageType = "";
    public object? Sender;
    /// <summary>Seconds of frame time left.</summary>
    public float Delay;
    public object? Param1;
    public object? Param2;
    public object? Param3;
    /// <summary>The call has run (or was cancelled while the calls were being run).</summary>
    public bool IsDone;
    public DelayFuncHandler? Handler;

    public void Reset()
    {
        MessageType = "";
        Sender = null;
        Delay = 0f;
        Param1 = null;
        Param2 = null;
        Param3 = null;
        IsDone = false;
        Handler = null;
    }
}
