namespace Engine.Web;

/// <summary>The running send of a web request; a routine can yield it to wait for the answer.</summary>
public sealed class WebRequestAsyncOperation : AsyncOperation
{
    public WebRequest WebRequest { get; }

    internal WebRequestAsyncOperation(WebRequest request) { WebRequest = request; }

    internal void Done() => Finish();
}
