namespace Engine.Web;

/// <summary>Outcome of a web request.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: the host could not be reached or resolved, the request timed out or was aborted.</summary>
    ConnectionError,
    /// <summary>The server answered with an HTTP error status (400 and above).</summary>
    ProtocolError,
    /// <summary>The answer arrived but its data could not be used (the handler stopped it or could not decode it).</summary>
    DataProcessingError,
}
