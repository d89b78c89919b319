/// <summary>A registration or removal waiting for the dispatcher's next update.</summary>
public class MessageListenerDefinitionER
{
    public string MessageType = "";
    /// <summary>The caller key ("" for everyone's messages).</summary>
    public string CallerStr = "";
    public MessageHandler? Handler;

    public void Reset()
    {
        MessageType = "";
        CallerStr = "";
        Handler = null;
    }
}
