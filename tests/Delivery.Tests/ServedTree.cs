/*
 * Serves a small temporary folder over HTTP and gives tests a client for it. The constructor
 * writes one song and one note under Root, then starts the server on that folder and points the
 * client at the server's address. Tests ask through Get and hand the response to ReadBody, which
 * reports a broken connection as a result and not as an exception.
 */
using ContentServer;

namespace Delivery.Tests;

/// <summary>A temporary folder tree served on loopback, with a client for it; both gone on dispose.</summary>
public sealed class ServedTree : IDisposable
{
    public const string SongPath = "resources/Songs/song_a.mp3";
    public const string NotePath = "resources/Notes/note_a.txt";
    public const int SongLength = 1000;

    public string Root { get; }
    public byte[] Song { get; }
    public ContentServerHost Server { get; }
    public HttpClient Client { get; }

    public ServedTree()
    {
        Root = Directory.CreateTempSubdirectory("tob-served").FullName;
        // The cast keeps the low eight bits, so the pattern repeats after 256 bytes and shows a
        // wrong offset: byte 0 is 3, byte 600 is 4203 mod 256 = 107.
        Song = Enumerable.Range(0, SongLength).Select(i => (byte)(i * 7 + 3)).ToArray();
        Write(SongPath, Song);
        Write(NotePath, "captions\nStartTime\tDuring\n"u8.ToArray());
        Server = ContentServerHost.Start(Root);
        Client = new HttpClient { BaseAddress = new Uri(Server.BaseUrl), Timeout = TimeSpan.FromSeconds(20) };
    }

    void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public Task<HttpResponseMessage> Get(string path, string? range = null, HttpMethod? method = null)
    {
        var request = new HttpRequestMessage(method ?? HttpMethod.Get, path);
        if (range != null) request.Headers.TryAddWithoutValidation("Range", range);
        // Returns once the headers are in, so a body that stalls or breaks shows up while reading
        // it, not here.
        return Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
    }

    /// <summary>Reads a body to its end; the bytes received, and whether the connection broke before the end.</summary>
    public static async Task<(byte[] Bytes, bool Broken)> ReadBody(HttpResponseMessage response)
    {
        // Declared outside the try so that the bytes read before a break are still returned.
        var received = new MemoryStream();
        try
        {
            await using var body = await response.Content.ReadAsStreamAsync();
            var buffer = new byte[64];
            int n;
            while ((n = await body.ReadAsync(buffer)) > 0) received.Write(buffer, 0, n);
            return (received.ToArray(), false);
        }
        catch (Exception e) when (e is IOException or HttpRequestException)
        {
            return (received.ToArray(), true);
        }
    }

    public void Dispose()
    {
        // The server stops before its folder is deleted.
        Client.Dispose();
        Server.Dispose();
        Directory.Delete(Root, true);
    }
}
