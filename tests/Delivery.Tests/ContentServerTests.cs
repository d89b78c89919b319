/*
 * Checks over real HTTP how the content server answers for whole files, open-ended byte ranges,
 * HEAD requests and paths it must turn away. Each test builds its own ServedTree and disposes it
 * at the end, so no test depends on another's server or files. Requests go through the tree's Get,
 * which takes an optional range and method, and ReadBody then collects the bytes that arrived.
 */
using System.Net;
using Xunit;

namespace Delivery.Tests;

public class ContentServerTests
{
    [Fact]
    public async Task Full_get_gives_the_whole_file_with_its_length()
    {
        using var tree = new ServedTree();
        Assert.Matches(@"^http://127\.0\.0\.1:\d+/$", tree.Server.BaseUrl);

        using var response = await tree.Get(ServedTree.SongPath);
        var (bytes, broken) = await ServedTree.ReadBody(response);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(ServedTree.SongLength, response.Content.Headers.ContentLength);
        Assert.False(broken);
        Assert.Equal(tree.Song, bytes);
    }

    [Theory]
    [InlineData("bytes=0-", 0)]
    [InlineData("bytes=400-", 400)]
    [InlineData("bytes=999-", 999)]
    public async Task Open_range_gives_206_with_the_tail(string range, int from)
    {
        // The song is 1000 bytes long, so "bytes=400-" must give 600 bytes and the header "bytes
        // 400-999/1000"; "bytes=999-" is the last range that still holds a byte.
        using var tree = new ServedTree();
        using var response = await tree.Get(ServedTree.SongPath, range);
        var (bytes, _) = await ServedTree.ReadBody(response);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(ServedTree.SongLength - from, response.Content.Headers.ContentLength);
        Assert.Equal($"bytes {from}-{ServedTree.SongLength - 1}/{ServedTree.SongLength}", response.Content.Headers.ContentRange?.ToString());
        Assert.Equal(tree.Song[from..], bytes);
    }

    [Theory]
    [InlineData("bytes=1000-")] // a complete partial file asks for nothing more
    [InlineData("bytes=5000-")]
    public async Task Range_past_the_end_is_416(string range)
    {
        using var tree = new ServedTree();
        using var response = await tree.Get(ServedTree.SongPath, range);

        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, response.StatusCode);
        Assert.Equal($"bytes */{ServedTree.SongLength}", response.Content.Headers.ContentRange?.ToString());
    }

    [Fact]
    public async Task Head_gives_the_length_without_a_body()
    {
        using var tree = new ServedTree();
        using var response = await tree.Get(ServedTree.SongPath, method: HttpMethod.Head);
        var (bytes, _) = await ServedTree.ReadBody(response);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // HEAD must announce the same length as a GET although no byte of the body follows.
        Assert.Equal(ServedTree.SongLength, response.Content.Headers.ContentLength);
        Assert.Empty(bytes);
    }

    [Theory]
    [InlineData("resources/")]
    [InlineData("resources/Songs")]
    [InlineData("resources/Songs/missing.mp3")]
    [InlineData("resources/%2e%2e/%2e%2e/etc/passwd")]
    public async Task Folders_missing_files_and_escapes_are_not_served(string path)
    {
        using var tree = new ServedTree();
        using var response = await tree.Get(path);
        var body = await response.Content.ReadAsStringAsync();

        // Either refusal code will do; what counts is the body, where "song_a" would betray a
        // folder listing and "root:" the contents of a passwd file.
        Assert.True(response.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.BadRequest, response.StatusCode.ToString());
        Assert.DoesNotContain("song_a", body);
        Assert.DoesNotContain("root:", body);
    }

    [Fact]
    public void Listens_on_loopback_only_and_refuses_a_missing_root()
    {
        using var tree = new ServedTree();
        Assert.StartsWith("http://127.0.0.1:", tree.Server.BaseUrl);
        Assert.Throws<DirectoryNotFoundException>(() => ContentServer.ContentServerHost.Start(Path.Combine(tree.Root, "nope")));
    }
}
