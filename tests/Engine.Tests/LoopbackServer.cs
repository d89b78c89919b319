/*
 * Answers HTTP requests for tests without leaving the machine. The constructor starts listening
 * and runs AcceptLoop in the background, which hands each connection to its own Serve task. Serve
 * reads the request line and headers, records the request, asks the given function for an answer,
 * writes it and closes the connection. Dispose cancels the token shared by the loop and the
 * hanging answers, then stops the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests;

/// <summary>A small HTTP/1.1 server on 127.0.0.1 and a free port: one answer per connection, from a function of the request.</summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Path, Dictionary<string, string> Headers);
    /// <summary>
    /// With Hang set, nothing is sent and the connection stays open until Dispose, so the other
    /// values do not matter; Location adds that header, for redirects.
    /// </summary>
    public sealed record Answer(int Status, string Reason, byte[] Body, bool Hang = false, string? Location = null);

    readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    readonly Func<Request, Answer> m_Answer;
    readonly CancellationTokenSource m_Stop = new();
    /// <summary>
    /// Filled by Serve on background threads under a lock on the list itself.
    /// </summary>
    public readonly List<Request> Requests = new();

    public LoopbackServer(Func<Request, Answer> answer)
    {
        m_Answer = answer;
        m_Listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)m_Listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A port nothing listens on.</summary>
    public static int ClosedPort()
    {
        // Port 0 lets the system choose a free port; once the listener stops, a connection to that
        // port is refused unless another program has taken it since.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient c;
            try { c = await m_Listener.AcceptTcpClientAsync(m_Stop.Token); }
            catch { return; }
            // Not awaited, so a slow or hanging connection does not hold up the next one.
            _ = Task.Run(() => Serve(c));
        }
    }

    async Task Serve(TcpClient c)
    {
        using var _ = c;
        var s = c.GetStream();
        var reader = new StreamReader(s, Encoding.ASCII, false, 1024, leaveOpen: true);
        var line = await reader.ReadLineAsync();
        if (line == null) return;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var h = await reader.ReadLineAsync(); !string.IsNullOrEmpty(h); h = await reader.ReadLineAsync())
        {
            int i = h.IndexOf(':');
            // "Range: bytes=5-" becomes the key Range with the value "bytes=5-"; a repeated header
            // keeps its last value.
            headers[h[..i].Trim()] = h[(i + 1)..].Trim();
        }
        // The second word of the request line: "GET /a?b=1 HTTP/1.1" gives "/a?b=1", query
        // included.
        var req = new Request(line.Split(' ')[1], headers);
        lock (Requests) Requests.Add(req);
        var a = m_Answer(req);
        if (a.Hang) { try { await Task.Delay(-1, m_Stop.Token); } catch { } return; }
        var location = a.Location == null ? "" : $"Location: {a.Location}\r\n";
        var head = $"HTTP/1.1 {a.Status} {a.Reason}\r\n{location}Content-Length: {a.Body.Length}\r\nConnection: close\r\n\r\n";
        try
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes(head));
            for (int at = 0; at < a.Body.Length; at += 16384) // in pieces, as a network would
            {
                await s.WriteAsync(a.Body.AsMemory(at, Math.Min(16384, a.Body.Length - at)));
                await s.FlushAsync();
            }
        }
        catch (IOException) { }
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
    }
}
