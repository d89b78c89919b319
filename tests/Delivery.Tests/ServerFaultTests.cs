/*
 * Checks how the content server misbehaves on demand: truncated, stalled, trickled, oversized or
 * refused answers, and ranges ignored. A test usually starts a ServedTree, sets faults on its
 * running server by path prefix or for all paths, then compares status, headers and bytes with the
 * known song. Two more tests cover the choice between overlapping faults and the request log. The
 * class belongs to the RealTime collection, and its stall tests measure real elapsed time.
 */
using System.Diagnostics;
using System.Net;
using ContentServer;
using Xunit;

namespace Delivery.Tests;

[Xunit.Collection(RealTime.Name)]
public class ServerFaultTests
{
    /// <summary>
    /// The byte count is what reaches the client, not what was announced. In the resumed row,
    /// bytes=600- leaves 400 of 1000 bytes and the fault cuts after 100, so bytes 600 to 699 arrive
    /// and the connection breaks.
    /// </summary>
    public static TheoryData<string, Fault, string?, HttpStatusCode, int, bool> Faults => new()
    {
        // name, fault, request range, status, body bytes received, connection broken
        { "truncate mid-body", Fault.Truncate(300), null, HttpStatusCode.OK, 300, true },
        { "truncate a resumed body", Fault.Truncate(100), "bytes=600-", HttpStatusCode.PartialContent, 100, true },
        { "truncate before any byte", Fault.Truncate(0), null, HttpStatusCode.OK, 0, true },
        { "stall then go on", Fault.Stall(200, TimeSpan.FromMilliseconds(400)), null, HttpStatusCode.OK, ServedTree.SongLength, false },
        { "ignore range", Fault.IgnoreRange(), "bytes=600-", HttpStatusCode.OK, ServedTree.SongLength, false },
        { "trickle the end", Fault.Trickle(990, TimeSpan.FromMilliseconds(5)), null, HttpStatusCode.OK, ServedTree.SongLength, false },
        { "answer 404", Fault.Status(404), null, HttpStatusCode.NotFound, 0, false },
        { "answer 416", Fault.Status(416), "bytes=0-", HttpStatusCode.RequestedRangeNotSatisfiable, 0, false },
        { "answer 500", Fault.Status(500), "bytes=10-", HttpStatusCode.InternalServerError, 0, false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Fault_shapes_the_answer(string name, Fault fault, string? range, HttpStatusCode status, int received, bool broken)
    {
        using var tree = new ServedTree();
        tree.Server.Faults.Set("resources/Songs/", fault);

        using var response = await tree.Get(ServedTree.SongPath, range);
        var body = await ServedTree.ReadBody(response);

        // These use Assert.True with a message so that a failure names the row and the value
        // received.
        Assert.True(status == response.StatusCode, $"{name}: {response.StatusCode}");
        Assert.True(received == body.Bytes.Length, $"{name}: {body.Bytes.Length} bytes");
        Assert.True(broken == body.Broken, $"{name}: broken {body.Broken}");
        if (received > 0)
        {
            // The partial row asks from 600. The row that ignores its range answers 200, so its
            // bytes must match from the start of the song.
            int from = response.StatusCode == HttpStatusCode.PartialContent ? 600 : 0;
            Assert.Equal(tree.Song.AsSpan(from, received).ToArray(), body.Bytes);
        }
        if (fault.Kind == FaultKind.Status && fault.StatusCode == 416)
            Assert.Equal($"bytes */{ServedTree.SongLength}", response.Content.Headers.ContentRange?.ToString());
    }

    /// <summary>
    /// With 500 extra, 1000 + 500 = 1500 bytes arrive as announced. An announced length of -1
    /// leaves Content-Length out, so the client sees null and a clean end. With 2,000,000,000
    /// announced and 1000 sent, the client sees a broken body.
    /// </summary>
    [Theory]
    [InlineData(500L, 0L, 1500L, 1500, false)]          // the file and more, announced truly
    [InlineData(0L, -1L, null, 1000, false)]             // no length announced
    [InlineData(0L, 2_000_000_000L, 2_000_000_000L, 1000, true)] // far more announced than sent
    public async Task Oversize_sends_the_file_then_more_whatever_the_range(long extra, long announced, long? length, int received, bool broken)
    {
        using var tree = new ServedTree();
        tree.Server.Faults.Set(ServedTree.SongPath, Fault.Oversize(extra, announced));

        // The range is sent to show that it is disregarded: the answer must be 200 and begin at
        // byte 0 of the song.
        using var response = await tree.Get(ServedTree.SongPath, "bytes=600-");
        var body = await ServedTree.ReadBody(response);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(length, response.Content.Headers.ContentLength);
        Assert.Equal((received, broken), (body.Bytes.Length, body.Broken));
        Assert.Equal(tree.Song, body.Bytes[..1000]);
    }

    [Fact]
    public async Task Stall_holds_back_the_rest_for_its_time()
    {
        using var tree = new ServedTree();
        tree.Server.Faults.SetAll(Fault.Stall(100, TimeSpan.FromMilliseconds(600)));

        using var response = await tree.Get(ServedTree.SongPath);
        await using var body = await response.Content.ReadAsStreamAsync();
        var first = new byte[100];
        // The bytes ahead of the stall are read before the clock starts, so the clock covers
        // mainly the wait.
        await body.ReadExactlyAsync(first);
        var clock = Stopwatch.StartNew();
        var rest = new MemoryStream();
        await body.CopyToAsync(rest);

        Assert.Equal(tree.Song[..100], first);
        Assert.Equal(tree.Song[100..], rest.ToArray());
        // The lower bound is under the 600 ms stall because part of it may pass before the clock
        // starts; the upper one leaves room for a slow machine.
        Assert.InRange(clock.ElapsedMilliseconds, 450, 10_000);
    }

    [Fact]
    public async Task Stall_before_any_byte_sends_the_headers_and_no_data()
    {
        using var tree = new ServedTree();
        tree.Server.Faults.SetAll(Fault.Stall(0, TimeSpan.FromSeconds(30)));

        using var response = await tree.Get(ServedTree.SongPath);
        Assert.Equal(ServedTree.SongLength, response.Content.Headers.ContentLength);
        await using var body = await response.Content.ReadAsStreamAsync();
        var read = body.ReadAsync(new byte[16]).AsTask();
        // The delay must win the race, which shows that the read is still pending after 500 ms
        // although the headers have come.
        Assert.NotSame(read, await Task.WhenAny(read, Task.Delay(500)));
        // the client going away ends the stall; the server stops promptly
        response.Dispose();
        var clock = Stopwatch.StartNew();
        // The limit of 5 s is far below the 30 s stall, so a server that waits the stall out
        // fails. The tree disposes the server again at the end, so Dispose must bear a second
        // call.
        tree.Server.Dispose();
        Assert.InRange(clock.ElapsedMilliseconds, 0, 5_000);
    }

    [Fact]
    public async Task Faults_apply_by_longest_prefix_or_to_all_and_change_while_running()
    {
        using var tree = new ServedTree();
        var faults = tree.Server.Faults;
        faults.Set("resources/", Fault.Status(500));
        // The prefix is given with a leading slash here and without one above; both forms must
        // match. The note falls under both prefixes and the longer one decides, hence 404 and not
        // 500.
        faults.Set("/resources/Notes/", Fault.Status(404));

        Assert.Equal(HttpStatusCode.InternalServerError, (await tree.Get(ServedTree.SongPath)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await tree.Get(ServedTree.NotePath)).StatusCode);

        // Only this prefix is removed, so the song is served normally while the Notes fault stays.
        faults.Clear("resources/");
        Assert.Equal(HttpStatusCode.OK, (await tree.Get(ServedTree.SongPath)).StatusCode);

        // The fault for all paths reaches the song, which has no prefix left, but the note's own
        // prefix still comes first.
        faults.SetAll(Fault.Status(416));
        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, (await tree.Get(ServedTree.SongPath)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await tree.Get(ServedTree.NotePath)).StatusCode);

        faults.Clear();
        Assert.Equal(HttpStatusCode.OK, (await tree.Get(ServedTree.NotePath)).StatusCode);
    }

    [Fact]
    public async Task Request_log_counts_each_path_with_its_range()
    {
        using var tree = new ServedTree();
        (await tree.Get(ServedTree.SongPath)).Dispose();
        (await tree.Get(ServedTree.SongPath, "bytes=400-")).Dispose();
        // A request answered by a fault must be logged like one that is served.
        tree.Server.Faults.Set(ServedTree.SongPath, Fault.Status(500));
        (await tree.Get(ServedTree.SongPath, "bytes=400-")).Dispose();
        (await tree.Get("resources/Songs/missing.mp3")).Dispose();

        var log = tree.Server.Requests;
        // Three song requests and one for the missing file make the total of 4. Count takes the
        // path with or without its leading slash.
        Assert.Equal(3, log.Count(ServedTree.SongPath));
        Assert.Equal(3, log.Count("/" + ServedTree.SongPath));
        Assert.Equal(new string?[] { null, "bytes=400-", "bytes=400-" }, log.Ranges(ServedTree.SongPath));
        Assert.Equal(1, log.Count("resources/Songs/missing.mp3"));
        Assert.Equal(0, log.Count(ServedTree.NotePath));
        Assert.Equal(4, log.Total);
    }

    [Fact]
    public async Task Faults_given_at_start_are_the_servers_own()
    {
        var faults = new ServerFaults();
        faults.SetAll(Fault.Status(404));
        var root = Directory.CreateTempSubdirectory("tob-served").FullName;
        File.WriteAllText(Path.Combine(root, "a.txt"), "a");
        try
        {
            using var server = ContentServerHost.Start(root, 0, faults);
            using var client = new HttpClient();
            // The server uses the object it was given, so faults set before the start hold from
            // the first request, and the caller can read the log from that same object.
            Assert.Same(faults, server.Faults);
            Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync(server.BaseUrl + "a.txt")).StatusCode);
            Assert.Equal(1, faults.Requests.Count("a.txt"));
        }
        finally { Directory.Delete(root, true); }
    }
}
