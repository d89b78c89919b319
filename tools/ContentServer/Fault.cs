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
    /// <summary>Send the first <see cref="Fault.AfterBytes"/> bytes, then one byte every <see cref="Fault.StallFor"/>.</summary>
    Trickle,
    /// <summary>
    /// Answer 200 with the whole file followed by <see cref="Fault.ExtraBytes"/> more bytes, whatever Range the
    /// request carries; the Content-Length says <see cref="Fault.Announced"/> when it is above 0, the true total
    /// when it is 0, and there is none (a chunked body) when it is below 0.
    /// </summary>
    Oversize,
}

/// <summary>One misbehaviour of the content server, applied to the requests whose path it is set for.</summary>
public sealed record Fault(FaultKind Kind, long AfterBytes = 0, TimeSpan StallFor = default, int StatusCode = 0, long ExtraBytes = 0, long Announced = 0)
{
    public static Fault Truncate(long afterBytes) => new(FaultKind.Truncate, AfterBytes: afterBytes);

    public static Fault Stall(long afterBytes, TimeSpan stallFor) => new(FaultKind.Stall, AfterBytes: afterBytes, StallFor: stallFor);

    public static Fault IgnoreRange() => new(FaultKind.IgnoreRange);

    public static Fault Trickle(long afterBytes, TimeSpan every) => new(FaultKind.Trickle, AfterBytes: afterBytes, StallFor: every);

    /// <summary>The file and <paramref name="extraBytes"/> more; <paramref name="announced"/> as its Content-Length (0: the true total, below 0: none).</summary>
    public static Fault Oversize(long extraBytes, long announced = 0) => new(FaultKind.Oversize, ExtraBytes: extraBytes, Announced: announced);

    /// <summary>An error answer such as 404, 416 or 500.</summary>
    public static Fault Status(int statusCode) => new(FaultKind.Status, StatusCode: statusCode);
}
