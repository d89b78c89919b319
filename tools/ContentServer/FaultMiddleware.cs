/*
 * Sits in front of the static files: InvokeAsync logs the request, looks up one fault for the path
 * and branches on its kind. With no fault the next middleware answers untouched. Status and
 * Oversize are answered here without calling it, IgnoreRange edits the request first, and the
 * kinds that disturb the body mid-way swap in a response body feature built on FaultStream while
 * the next middleware runs.
 */
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.FileProviders;

namespace ContentServer;

/// <summary>Logs every request and applies the fault set for its path before the static files answer it.</summary>
sealed class FaultMiddleware
{
    readonly RequestDelegate m_Next;
    readonly ServerFaults m_Faults;
    readonly IFileProvider m_Files;

    public FaultMiddleware(RequestDelegate next, ServerFaults faults, IFileProvider files)
    {
        m_Next = next;
        m_Faults = faults;
        m_Files = files;
    }

    public async Task InvokeAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "/";
        // Null, not an empty string, marks a request without a Range header, and the log keeps
        // that difference.
        string? range = context.Request.Headers.Range.Count > 0 ? context.Request.Headers.Range.ToString() : null;
        // Recorded before any fault acts, so the log shows the Range the client sent even when
        // IgnoreRange removes it below.
        m_Faults.Requests.Record(path, range);

        // Looked up once per request: a fault set or cleared later affects only requests that have
        // not reached this line.
        var fault = m_Faults.For(path);
        switch (fault?.Kind)
        {
            case null:
                await m_Next(context);
                return;
            case FaultKind.Status:
                context.Response.StatusCode = fault.StatusCode;
                var file = m_Files.GetFileInfo(path);
                if (fault.StatusCode == StatusCodes.Status416RangeNotSatisfiable && file.Exists && !file.IsDirectory)
                    context.Response.Headers.ContentRange = $"bytes */{file.Length}";
                context.Response.ContentLength = 0;
                return;
            case FaultKind.Oversize:
                await Oversized(context, path, fault);
                return;
            case FaultKind.IgnoreRange:
                // Without these headers the static files see a plain request and answer with the
                // whole file.
                context.Request.Headers.Remove("Range");
                context.Request.Headers.Remove("If-Range");
                await m_Next(context);
                return;
            default:
                await WithFaultyBody(context, fault);
                return;
        }
    }

    async Task Oversized(HttpContext context, string path, Fault fault)
    {
        var file = m_Files.GetFileInfo(path);
        if (!file.Exists || file.IsDirectory)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        context.Response.StatusCode = StatusCodes.Status200OK;
        // With a 1000-byte file and 500 extra bytes, Announced 0 declares 1500, 1200 declares
        // 1200, and -1 leaves the length unset.
        if (fault.Announced >= 0) context.Response.ContentLength = fault.Announced > 0 ? fault.Announced : file.Length + fault.ExtraBytes;
        var body = context.Response.Body;
        try
        {
            await using (var source = file.CreateReadStream()) await source.CopyToAsync(body, context.RequestAborted);
            var filler = new byte[64 * 1024];
            Array.Fill(filler, (byte)0xAB);
            // Reuses one 64 KiB block so memory stays flat however large ExtraBytes is; 100000
            // bytes go out as 65536 and then 34464.
            for (long left = fault.ExtraBytes; left > 0 && !context.RequestAborted.IsCancellationRequested;)
            {
                int n = (int)Math.Min(filler.Length, left);
                await body.WriteAsync(filler.AsMemory(0, n), context.RequestAborted);
                left -= n;
            }
            await body.FlushAsync(context.RequestAborted);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or InvalidOperationException)
        {
            // the client left, or the body fell short of what was announced
            context.Abort();
        }
    }

    async Task WithFaultyBody(HttpContext context, Fault fault)
    {
        // Kept so the wrapper can write to the real stream and so the feature can be put back
        // afterwards.
        var original = context.Features.GetRequiredFeature<IHttpResponseBodyFeature>();
        var faulty = new StreamResponseBodyFeature(new FaultStream(original.Stream, fault, context), original);
        context.Features.Set<IHttpResponseBodyFeature>(faulty);
        try
        {
            await m_Next(context);
            // Pushes out whatever the wrapper's pipe writer still buffers, which must happen while
            // the faulty stream is in place.
            await faulty.CompleteAsync();
        }
        catch (OperationCanceledException)
        {
            // truncated on purpose, or the client left during a stall
            context.Abort();
        }
        finally
        {
            // Runs on failure too, so code that handles the response after this method no longer
            // writes through FaultStream.
            context.Features.Set(original);
        }
    }
}
