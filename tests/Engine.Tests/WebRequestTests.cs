/*
 * Exercises WebRequest over loopback HTTP and file URLs, from plain downloads to redirects,
 * aborts, timeouts and decoding handlers. A typical test creates a TestWorld, sends a request,
 * runs frames through StepUntilDone and then checks result, status code, error text and data.
 * Stepping is essential, because a finished transfer shows on the request only when a frame runs.
 * Serve answers with all or part of the shared Content array, and ChunkRecorder notes what a
 * streaming handler is told and on which thread.
 */
using Engine.Web;
using Xunit;

namespace Engine.Tests;

public class WebRequestTests
{
    /// <summary>
    /// The cast keeps the low 8 bits. i * 7 alone would repeat every 256 bytes; adding i / 256
    /// shifts each block by one, so byte 0 is 0, byte 256 is 1 and byte 4096 is 16. A lost, doubled
    /// or swapped 4096-byte chunk therefore changes the comparison.
    /// </summary>
    static readonly byte[] Content = Enumerable.Range(0, 2_000_000).Select(i => (byte)(i * 7 + i / 256)).ToArray();

    /// <summary>Serves <see cref="Content"/>, honouring "Range: bytes=a-"; 404 for any other path.</summary>
    static LoopbackServer.Answer Serve(LoopbackServer.Request r)
    {
        if (r.Path != "/song.bin") return new(404, "Not Found", "no such file"u8.ToArray());
        if (r.Headers.TryGetValue("Range", out var range))
        {
            // Understands only an open range: "bytes=1000-" leaves "1000-", then 1000, and the
            // answer holds the remaining 1,999,000 bytes. A range with an end would fail to parse.
            int from = int.Parse(range["bytes=".Length..].TrimEnd('-'));
            return new(206, "Partial Content", Content[from..]);
        }
        return new(200, "OK", Content);
    }

    /// <summary>Steps frames until the request is done (at most 10 s of real time).</summary>
    static void StepUntilDone(TestWorld w, WebRequest r, Action? eachFrame = null) =>
        Assert.True(w.StepUntil(() => r.IsDone, eachFrame: eachFrame), "the request did not finish in time");

    [Fact]
    public void Get_reports_progress_status_headers_and_the_bytes_on_the_main_thread()
    {
        using var w = new TestWorld();
        using var server = new LoopbackServer(Serve);
        using var r = WebRequest.Get(server.Url("/song.bin"));
        bool completedOnMain = false;
        // Subscribing after the send loses nothing, since completion is raised from a later frame.
        r.SendWebRequest().Completed += _ => completedOnMain = MainThread.IsMainThread;
#pragma warning disable RS0030 // real time passes without a frame: the transfer runs, but nothing shows until a frame runs
        Thread.Sleep(200);
#pragma warning restore RS0030
        // The wait gave the transfer time to run, yet the request must still look untouched: not
        // done, no bytes, no status.
        Assert.Equal((false, 0UL, 0L), (r.IsDone, r.DownloadedBytes, r.ResponseCode));

        var progress = new List<float>();
        StepUntilDone(w, r, () => progress.Add(r.DownloadProgress));
        // At least one frame must see a partial value, so progress cannot simply jump from 0 to 1.
        Assert.Contains(progress, p => p > 0 && p < 1);
        // A list equal to its own sorted copy never went backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.Null(r.Error);
        Assert.Equal(200, r.ResponseCode);
        Assert.Equal("2000000", r.GetResponseHeader("content-length"));
        Assert.Equal(1f, r.DownloadProgress);
        Assert.Equal((ulong)Content.Length, r.DownloadedBytes);
        Assert.Equal(Content, r.DownloadHandler!.Data);
        Assert.True(completedOnMain);
    }

    /// <summary>
    /// Records the callbacks of a streaming download, and can end it early through StopAfter.
    /// </summary>
    sealed class ChunkRecorder : DownloadHandlerScript
    {
        /// <summary>
        /// Stays null until a content length is announced, which tells no announcement from a
        /// length of 0.
        /// </summary>
        public ulong? Length;
        public readonly MemoryStream Received = new();
        public int Chunks, Completions, StopAfter = int.MaxValue;
        /// <summary>
        /// Once set it stays set, so a single callback off the main thread is enough to fail the
        /// test.
        /// </summary>
        public bool OffMain;

        /// <summary>
        /// The buffer handed to the base class caps a chunk at 4096 bytes, the upper bound checked
        /// in ReceiveData.
        /// </summary>
        public ChunkRecorder() : base(new byte[4096]) { }

        protected override void ReceiveContentLengthHeader(ulong contentLength) { OffMain |= !MainThread.IsMainThread; Length = contentLength; }

        protected override bool ReceiveData(byte[] data, int dataLength)
        {
            OffMain |= !MainThread.IsMainThread;
            Assert.InRange(dataLength, 1, 4096);
            // Only the first dataLength bytes belong to this chunk; they are copied out, so reuse
            // of the buffer cannot alter what was recorded.
            Received.Write(data, 0, dataLength);
            // Returning false stops the transfer. With StopAfter = 2 the first call gives 1 < 2
            // and goes on, the second 2 < 2 and stops, so Chunks ends at 2.
            return ++Chunks < StopAfter;
        }

        protected override void CompleteContent() { OffMain |= !MainThread.IsMainThread; Completions++; }
    }

    [Fact]
    public void Chunked_handler_gets_the_length_and_every_chunk_of_a_range()
    {
        using var w = new TestWorld();
        using var server = new LoopbackServer(Serve);
        var h = new ChunkRecorder();
        using var r = new WebRequest(server.Url("/song.bin")) { DownloadHandler = h };
        r.SetRequestHeader("Range", "bytes=1000-");
        r.SendWebRequest();
        StepUntilDone(w, r);
        Assert.Equal("bytes=1000-", server.Requests.Single().Headers["Range"]);
        Assert.Equal((WebRequestResult.Success, 206L), (r.Result, r.ResponseCode));
        Assert.Equal((ulong)(Content.Length - 1000), h.Length);
        Assert.Equal(Content[1000..], h.Received.ToArray());
        // Chunks may be shorter than the buffer, so only a lower bound holds: 1,999,000 / 4096 is
        // 488 in whole numbers.
        Assert.True(h.Chunks >= (Content.Length - 1000) / 4096);
        Assert.Equal(1, h.Completions);
        Assert.False(h.OffMain);
    }

    [Fact]
    public void Handler_that_stops_ends_the_transfer_as_a_data_error_without_completing()
    {
        using var w = new TestWorld();
        using var server = new LoopbackServer(Serve);
        var h = new ChunkRecorder { StopAfter = 2 };
        using var r = new WebRequest(server.Url("/song.bin")) { DownloadHandler = h };
        r.SendWebRequest();
        StepUntilDone(w, r);
        // Extra frames after the end give a late chunk or completion the chance to show up in the
        // counts below.
        w.Step(1f / 60, 5);
        Assert.Equal(WebRequestResult.DataProcessingError, r.Result);
        Assert.True(r.IsNetworkError);
        Assert.Equal((2, 0), (h.Chunks, h.Completions));
        Assert.True(r.DownloadProgress < 1);
    }

    [Fact]
    public void Closed_port_is_a_connection_error_with_a_text()
    {
        using var w = new TestWorld();
        using var r = WebRequest.Get($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/x");
        r.SendWebRequest();
        StepUntilDone(w, r);
        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        Assert.True(r.IsNetworkError);
        Assert.False(r.IsHttpError);
        Assert.Equal("Cannot connect to destination host", r.Error);
        // No answer ever arrived, so there is no status code to report.
        Assert.Equal(0, r.ResponseCode);
        Assert.True(r.DownloadProgress < 1);
    }

    [Fact]
    public void Not_found_is_a_protocol_error_with_its_code()
    {
        using var w = new TestWorld();
        using var server = new LoopbackServer(Serve);
        using var r = WebRequest.Get(server.Url("/missing"));
        r.SendWebRequest();
        StepUntilDone(w, r);
        // The exchange itself worked, so an HTTP error status counts as a protocol error and not
        // as a network error.
        Assert.Equal((WebRequestResult.ProtocolError, 404L), (r.Result, r.ResponseCode));
        Assert.True(r.IsHttpError);
        Assert.False(r.IsNetworkError);
        Assert.Equal("HTTP/1.1 404 Not Found", r.Error);
    }

    [Fact]
    public void Redirects_are_followed_only_on_the_same_host_and_a_refused_one_is_a_protocol_error()
    {
        using var w = new TestWorld();
        using var other = new LoopbackServer(_ => new(200, "OK", "other host"u8.ToArray()));
        // The handler needs the server's own address, which is unknown until the server is built.
        // It reads this variable when a request arrives, so the assignment below must come before
        // the first send.
        LoopbackServer? self = null;
        using var server = new LoopbackServer(r => r.Path switch
        {
            "/hop" => new(302, "Found", "<html>moved</html>"u8.ToArray(), Location: "/song.bin"),
            "/loop" => new(302, "Found", Array.Empty<byte>(), Location: self!.Url("/loop")),
            "/away" => new(301, "Moved Permanently", Array.Empty<byte>(), Location: other.Url("/song.bin")),
            "/file" => new(302, "Found", Array.Empty<byte>(), Location: "file:///etc/hostname"),
            "/port" => new(307, "Temporary Redirect", Array.Empty<byte>(), Location: $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/song.bin"),
            _ => Serve(r),
        });
        self = server;

        using var hop = WebRequest.Get(server.Url("/hop"));
        hop.SendWebRequest();
        StepUntilDone(w, hop);
        Assert.Equal((WebRequestResult.Success, 200L), (hop.Result, hop.ResponseCode));
        // The redirect carried a body of its own; the data must hold only the final answer's
        // bytes.
        Assert.Equal(Content, hop.DownloadHandler!.Data);

        // Four redirects that must be refused: an endless loop, another server, a file URL and a
        // closed port. The last would end as a connection error if it were followed, so its
        // protocol error shows that no connection was tried.
        foreach (var (path, code) in new[] { ("/loop", 302L), ("/away", 301L), ("/file", 302L), ("/port", 307L) })
        {
            using var r = WebRequest.Get(server.Url(path));
            r.SendWebRequest();
            StepUntilDone(w, r);
            Assert.Equal((WebRequestResult.ProtocolError, code), (r.Result, r.ResponseCode));
            Assert.StartsWith($"HTTP/1.1 {code} ", r.Error);
            // Content from a refused target must not reach the caller; both null and an empty
            // array count as no data.
            Assert.True(r.DownloadHandler!.Data is null or { Length: 0 });
        }
        Assert.Empty(other.Requests);
        // The first request is not a redirect, hence the 1 added to the number of redirects
        // followed.
        Assert.Equal(1 + WebTransfer.MaxRedirects, server.Requests.Count(r => r.Path == "/loop"));
    }

    [Fact]
    public void Abort_and_timeout_end_a_request_as_a_connection_error()
    {
        using var w = new TestWorld();
        // This server leaves its answers hanging, so only Abort or the timeout can end the
        // requests.
        using var server = new LoopbackServer(_ => new(200, "OK", Array.Empty<byte>(), Hang: true));
        using var aborted = WebRequest.Get(server.Url("/a"));
        var op = aborted.SendWebRequest();
        w.Step(1f / 60, 3);
        aborted.Abort();
        // No frame runs between Abort and this check: aborting finishes the request and its
        // operation at once.
        Assert.True(op.IsDone && aborted.IsDone);
        Assert.Equal((WebRequestResult.ConnectionError, "Request aborted"), (aborted.Result, aborted.Error));

        using var slow = new WebRequest(server.Url("/b")) { Timeout = 1, DownloadHandler = new DownloadHandlerBuffer() };
        slow.SendWebRequest();
        StepUntilDone(w, slow);
        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout"), (slow.Result, slow.Error));
    }

    [Fact]
    public void File_urls_read_local_files_whole_or_from_a_range()
    {
        using var w = new TestWorld();
        // The random name keeps test runs that share the temporary folder apart.
        var path = Path.Combine(Path.GetTempPath(), $"webtest-{Guid.NewGuid():N}.bin");
        File.WriteAllBytes(path, Content[..5000]);
        try
        {
            using var whole = WebRequest.Get("file://" + path);
            whole.SendWebRequest();
            StepUntilDone(w, whole);
            Assert.Equal((WebRequestResult.Success, 200L), (whole.Result, whole.ResponseCode));
            Assert.Equal(Content[..5000], whole.DownloadHandler!.Data);

            // The same file is now addressed by an escaped URI instead of a plain prefix; both
            // forms have to work.
            using var part = WebRequest.Get(new Uri(path).AbsoluteUri);
            part.SetRequestHeader("Range", "bytes=4000-");
            part.SendWebRequest();
            StepUntilDone(w, part);
            // A file has no server to answer for it, yet it reports HTTP-like values: 206 and a
            // length of 5000 - 4000 = 1000.
            Assert.Equal((206L, "1000"), (part.ResponseCode, part.GetResponseHeader("Content-Length")));
            Assert.Equal(Content[4000..5000], part.DownloadHandler!.Data);

            using var missing = WebRequest.Get("file://" + path + ".none");
            missing.SendWebRequest();
            StepUntilDone(w, missing);
            Assert.Equal(WebRequestResult.ConnectionError, missing.Result);
            Assert.False(string.IsNullOrEmpty(missing.Error));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Audio_and_texture_handlers_decode_their_data_or_report_a_data_error()
    {
        using var w = new TestWorld();
        // The path is resolved against the working directory, so the Fixtures folder must be there
        // when the tests run.
        var ogg = new Uri(Path.GetFullPath(Path.Combine("Fixtures", "tone2s.ogg"))).AbsoluteUri;
        using var audio = new WebRequest(ogg) { DownloadHandler = new DownloadHandlerAudioClip(ogg) };
        audio.SendWebRequest();
        StepUntilDone(w, audio);
        var clip = DownloadHandlerAudioClip.GetContent(audio);
        Assert.NotNull(clip);
        // The clip takes its name from the URL's last segment without the extension.
        Assert.Equal("tone2s", clip!.Name);
        Assert.Equal(2f, clip.Length, 2);

        // The sound file downloads well but is no image, so the failure comes from decoding: a
        // data error and no texture.
        using var notImage = new WebRequest(ogg) { DownloadHandler = new DownloadHandlerTexture() };
        notImage.SendWebRequest();
        StepUntilDone(w, notImage);
        Assert.Equal(WebRequestResult.DataProcessingError, notImage.Result);
        Assert.Null(DownloadHandlerTexture.GetContent(notImage));

        var png = Path.Combine(Path.GetTempPath(), $"webtest-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(png, Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAADCAYAAAC56t6BAAAADklEQVR4nGP4DwUMGAwAQuYX6TviV+QAAAAASUVORK5CYII="));
        try
        {
            using var image = new WebRequest("file://" + png) { DownloadHandler = new DownloadHandlerTexture() };
            image.SendWebRequest();
            StepUntilDone(w, image);
            var tex = DownloadHandlerTexture.GetContent(image);
            // Unequal sides would reveal a swapped width and height.
            Assert.Equal((2, 3), (tex!.Width, tex.Height));
        }
        finally { File.Delete(png); }
    }
}
