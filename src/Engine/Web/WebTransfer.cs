using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Engine.Web;

/// <summary>
/// The off-thread half of a web request: one shared HttpClient for http and https, a file reader for file
/// URLs. Everything it learns goes to the request through the main-thread queue.
/// </summary>
internal static class WebTransfer
{
    static readonly HttpClient s_Client = new(new SocketsHttpHandler
    {
        // bodies arrive as sent, so lengths and byte ranges mean what they say
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(30),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        // redirects are followed here, and only on the host that was asked
        AllowAutoRedirect = false,
    })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    public static async Task GetAsync(WebRequest req, Uri uri, KeyValuePair<string, string>[] headers, int chunk, CancellationToken ct)
    {
        try
        {
            using var resp = await SendFollowingAsync(uri, headers, ct).ConfigureAwait(false);
            long code = (long)resp.StatusCode;
            if (code is >= 300 and < 400)
            {
                var text = $"HTTP/1.1 {code} {resp.ReasonPhrase ?? ReasonOf(code)}";
                req.Post(() => req.OnRefused(code, resp.ReasonPhrase, text));
                return;
            }
            var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            Collect(all, resp.Headers);
            Collect(all, resp.Content.Headers);
            long length = resp.Content.Headers.ContentLength ?? -1;
            var reason = resp.ReasonPhrase;
            if (!Headers(req, code, reason, all, length, ct)) return;
            await using var body = await resp.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
            if (await Pump(req, body, long.MaxValue, chunk, ct).ConfigureAwait(false))
                req.Post(() => req.OnEnd(WebRequestResult.Success, null));
        }
        catch (Exception e)
        {
            var (result, text) = Describe(e, ct);
            req.Post(() => req.OnEnd(result, text));
        }
    }

    /// <summary>Redirects followed at most; a longer chain is refused.</summary>
    public const int MaxRedirects = 5;

    /// <summary>
    /// Sends the GET and follows a redirect only to the same scheme, host and port (at most <see cref="MaxRedirects"/>);
    /// a redirect elsewhere, or one too many, is returned as it came, for the caller to refuse.
    /// </summary>
    static async Task<HttpResponseMessage> SendFollowingAsync(Uri uri, KeyValuePair<string, string>[] headers, CancellationToken ct)
    {
        for (int hop = 0; ; hop++)
        {
            using var msg = new HttpRequestMessage(HttpMethod.Get, uri);
            foreach (var (k, v) in headers)
                if (!msg.Headers.TryAddWithoutValidation(k, v)) Log.Warn($"WebRequest: header '{k}' cannot go on a GET");
            var resp = await s_Client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            if ((int)resp.StatusCode is < 300 or >= 400 || resp.Headers.Location is not { } location) return resp;
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (Uri.Compare(next, uri, UriComponents.SchemeAndServer, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) != 0)
            {
                Log.Warn($"WebRequest: redirect from {uri.GetLeftPart(UriPartial.Path)} to another host refused ({next.Scheme}://{next.Authority})");
                return resp;
            }
            if (hop >= MaxRedirects)
            {
                Log.Warn($"WebRequest: more than {MaxRedirects} redirects from {uri.GetLeftPart(UriPartial.Path)}; refused");
                return resp;
            }
            resp.Dispose();
            uri = next;
        }
    }

    /// <summary>A file URL: the whole file (200), or the part a "Range: bytes=a-" or "bytes=a-b" header asks for (206).</summary>
    public static async Task ReadFileAsync(WebRequest req, string path, KeyValuePair<string, string>[] headers, int chunk, CancellationToken ct)
    {
        try
        {
            // any name the file system holds; a pipe or a folder is refused instead of waited on
            await using var fs = Files.RawPath.OpenRead(path, useAsync: true);
            long size = fs.Length, from = 0, to = size - 1, code = 200;
            var range = headers.FirstOrDefault(h => h.Key.Equals("Range", StringComparison.OrdinalIgnoreCase)).Value;
            var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            if (range != null && ParseRange(range, size, out from, out to))
            {
                if (from >= size)
                {
                    if (!Headers(req, 416, "Range Not Satisfiable", all, 0, ct)) return;
                    req.Post(() => req.OnEnd(WebRequestResult.Success, null));
                    return;
                }
                code = 206;
                all["Content-Range"] = $"bytes {from}-{to}/{size}";
            }
            long length = to - from + 1;
            all["Content-Length"] = length.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!Headers(req, code, code == 206 ? "Partial Content" : "OK", all, length, ct)) return;
            fs.Seek(from, SeekOrigin.Begin);
            if (await Pump(req, fs, length, chunk, ct).ConfigureAwait(false))
                req.Post(() => req.OnEnd(WebRequestResult.Success, null));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
        {
            req.Post(() => req.OnEnd(WebRequestResult.ConnectionError, $"Cannot open file ({e.Message})"));
        }
        catch (Exception e)
        {
            var (result, text) = Describe(e, ct);
            req.Post(() => req.OnEnd(result, text));
        }
    }

    /// <summary>Hands the headers over: here for a handler that receives on this thread, else to the main thread.</summary>
    static bool Headers(WebRequest req, long code, string? reason, Dictionary<string, string> headers, long length, CancellationToken ct)
    {
        if (req.OffThread) return req.OnHeadersHere(code, reason, headers, length, ct);
        req.Post(() => req.OnHeaders(code, reason, headers, length));
        return true;
    }

    /// <summary>
    /// Hands the body over in chunks: straight to a handler that receives on this thread, else to the main
    /// thread, waiting while it is behind. False when the handler stopped the transfer.
    /// </summary>
    static async Task<bool> Pump(WebRequest req, Stream body, long limit, int chunk, CancellationToken ct)
    {
        long left = limit;
        if (req.OffThread)
        {
            var buf = ArrayPool<byte>.Shared.Rent(chunk);
            try
            {
                while (left > 0)
                {
                    int n = await body.ReadAsync(buf.AsMemory(0, (int)Math.Min(chunk, left)), ct).ConfigureAwait(false);
                    if (n <= 0) return true;
                    left -= n;
                    if (!req.OnChunkHere(buf, n, ct)) return false;
                }
                return true;
            }
            finally { ArrayPool<byte>.Shared.Return(buf); }
        }
        while (left > 0)
        {
            await req.Window.WaitAsync(ct).ConfigureAwait(false);
            var buf = ArrayPool<byte>.Shared.Rent(chunk);
            int n = await body.ReadAsync(buf.AsMemory(0, (int)Math.Min(chunk, left)), ct).ConfigureAwait(false);
            if (n <= 0)
            {
                ArrayPool<byte>.Shared.Return(buf);
                req.Window.Release();
                return true;
            }
            left -= n;
            req.Post(() => req.OnChunk(buf, n));
        }
        return true;
    }

    static bool ParseRange(string value, long size, out long from, out long to)
    {
        from = 0; to = size - 1;
        var v = value.Trim();
        if (!v.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase) || v.Contains(',')) return false;
        var parts = v[6..].Split('-');
        if (parts.Length != 2 || !long.TryParse(parts[0], out from) || from < 0) return false;
        if (parts[1].Length > 0 && (!long.TryParse(parts[1], out to) || to < from)) return false;
        if (to >= size) to = size - 1;
        return true;
    }

    static void Collect(Dictionary<string, string> into, HttpHeaders headers)
    {
        foreach (var h in headers) into[h.Key] = string.Join(", ", h.Value);
    }

    static (WebRequestResult, string) Describe(Exception e, CancellationToken ct)
    {
        if (e is OperationCanceledException || ct.IsCancellationRequested) return (WebRequestResult.ConnectionError, "Request timeout");
        if (e is HttpRequestException { InnerException: SocketException se })
            return (WebRequestResult.ConnectionError, se.SocketErrorCode is SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain
                ? "Cannot resolve destination host" : "Cannot connect to destination host");
        if (e is HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError })
            return (WebRequestResult.ConnectionError, "Cannot resolve destination host");
        if (e is HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError })
            return (WebRequestResult.ConnectionError, "Cannot connect to destination host");
        if (e is HttpRequestException or IOException) return (WebRequestResult.ConnectionError, "Failed to receive data");
        Log.Error($"WebRequest transfer failed: {e}");
        return (WebRequestResult.ConnectionError, e.Message);
    }

    /// <summary>The standard reason phrase of an HTTP status, for answers that carry none.</summary>
    public static string ReasonOf(long code) => code switch
    {
        400 => "Bad Request",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "Not Found",
        405 => "Method Not Allowed",
        408 => "Request Timeout",
        410 => "Gone",
        416 => "Range Not Satisfiable",
        429 => "Too Many Requests",
        500 => "Internal Server Error",
        501 => "Not Implemented",
        502 => "Bad Gateway",
        503 => "Service Unavailable",
        504 => "Gateway Timeout",
        _ => "Error",
    };
}
