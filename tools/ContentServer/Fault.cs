namespace ContentServer;

public enum FaultKind
{
    /// <summary>Send the first <see cref="Fault.AfterBytes"/> bytes of the body, then drop the connection.</summary>
    Truncate,
    /// <summary>Send the first <see cref="Fault.AfterBytes"/> bytes, then nothing until <see cref="Fault.StallFor"/> has passed (or the client leaves); then the rest.</summary>
    Stall,
    /// <summary>Answer 200 with the whole body whatever Range the request carries.</summary>
    IgnoreRange,
    /// <summary>Answer <see cref="Fault.StatusCode"/> with an empty body.</summary>
    Status,
}

/// <summary>One misbehaviour of the content server, applied to the requests whose path it is set for.</summary>
public sealed record Fault(FaultKind Kind, long AfterBytes = 0, TimeSpan StallFor = default, int StatusCode = 0)
{
    public static Fault Truncate(long afterBytes) => new(FaultKind.Truncate, AfterBytes: afterBytes);

    public static Fault Stall(long afterBytes, TimeSpan stallFor) => new(FaultKind.Stall, AfterBytes: afterBytes, StallFor: stallFor);

    public static Fault IgnoreRange() => new(FaultKind.IgnoreRange);

    /// <summary>An error answer such as 404, 416 or 500.</summary>
    public static Fault Status(int statusCode) => new(FaultKind.Status, StatusCode: statusCode);
}
