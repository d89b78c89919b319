/*
 * Tests FolderWalk, RawPath and LogText, mostly against a real temporary folder with symbolic
 * links, pipes, sparse files, a locked folder and a name that is not UTF-8. FileTree makes the
 * entries that need system calls, and Touch makes plain files and returns their paths for the
 * expected lists. The constructor collects log messages so that tests can count the lines about a
 * skipped entry or a bound. Dispose stops listening, unlocks the locked folder and deletes the
 * tree.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Engine.Files;
using Engine.Web;
using Xunit;

namespace Engine.Tests;

/// <summary>A fact that cannot hold for root, who reads every folder whatever its mode.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        // A non-null Skip makes xunit report the test as skipped instead of running it.
        if (FileTree.IsRoot) Skip = "runs as root: a folder's mode does not stop root's reads (the skip-and-go-on path is tested with links that fail for root too)";
    }
}

/// <summary>Files, links, pipes and names that only the file system's own calls can make.</summary>
static class FileTree
{
    /// <summary>
    /// The path is passed as bytes so that no string encoding touches it; the caller must add the
    /// terminating zero.
    /// </summary>
    [DllImport("libc.so.6", SetLastError = true)] static extern int open(byte[] path, int flags, int mode);
    [DllImport("libc.so.6")] static extern int close(int fd);
    [DllImport("libc.so.6")] static extern uint geteuid();

    /// <summary>
    /// The platform check comes first, so that libc.so.6 is not called for on other systems.
    /// </summary>
    public static bool IsRoot => OperatingSystem.IsLinux() && geteuid() == 0;

    /// <summary>Creates a file whose name is the given bytes (not UTF-8 if they are not) inside <paramref name="folder"/>, with <paramref name="content"/>.</summary>
    public static string RawFile(string folder, byte[] name, byte[] content)
    {
        // The name is joined as bytes, since 0xE9 on its own would not survive a trip through a
        // UTF-8 string.
        var path = RawPath.ToBytes(folder + "/").Concat(name).Append((byte)0).ToArray();
        // The mode 0x1A4 is octal 644: the owner may read and write, others only read.
        int fd = open(path, 0x41 /* O_WRONLY | O_CREAT */, 0x1A4);
        Assert.True(fd >= 0, "cannot create the raw-named file");
        close(fd);
        var full = folder + "/" + RawPath.FromBytes(name);
        // the .NET API cannot open it; write the content through the raw path
        using (var s = RawPathWrite(full)) s.Write(content);
        return full;
    }

    static FileStream RawPathWrite(string path)
    {
        int fd = open(RawPath.ToBytes(path).Append((byte)0).ToArray(), 0x201 /* O_WRONLY | O_TRUNC */, 0);
        Assert.True(fd >= 0);
        // Passing true makes the handle own the descriptor, so disposing the stream closes it.
        return new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle((IntPtr)fd, true), FileAccess.Write);
    }

    public static void Fifo(string path) => Assert.Equal(0, SystemCalls.mkfifo(path, 0x1A4));

    /// <summary>A file of <paramref name="bytes"/> that takes no room on the disk.</summary>
    public static void Sparse(string path, long bytes)
    {
        using var f = new FileStream(path, FileMode.Create);
        // Extending the length writes no data, so where the file system supports sparse files even
        // 64 GiB costs almost nothing.
        f.SetLength(bytes);
    }
}

// links, FIFOs and folder modes: the walk is tested on a Unix file system
[UnsupportedOSPlatform("windows")]
public sealed class FolderWalkTests : IDisposable
{
    readonly string m_Root = Directory.CreateTempSubdirectory("tob-walk").FullName;
    readonly List<string> m_Log = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate the constructor added.
    /// </summary>
    readonly Action<LogLevel, string> m_Listen;

    public FolderWalkTests()
    {
        m_Listen = (_, m) => { lock (m_Log) m_Log.Add(m); };
        Log.Written += m_Listen;
    }

    public void Dispose()
    {
        Log.Written -= m_Listen;
        // a locked folder must open again to be deleted (a recursive listing would follow the test's link loops)
        if (Directory.Exists(Locked)) File.SetUnixFileMode(Locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // A failed clean-up is ignored so that it does not fail a test that passed.
        try { Directory.Delete(m_Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The name sorts between "a" and "c", so the walk has to get past this folder to reach the
    /// file after it.
    /// </summary>
    string Locked => Path.Combine(m_Root, "b locked");

    string Touch(string relative, long length = 4)
    {
        var path = Path.Combine(m_Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[length]);
        return path;
    }

    static bool IsAudio(string name) => name.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".wav", StringComparison.OrdinalIgnoreCase);

    [Fact]
    public void Every_file_is_listed_once_through_links_back_into_the_tree_and_what_cannot_be_read_is_skipped()
    {
        var expected = new List<string>();
        for (int album = 0; album < 40; album++)
            for (int track = 1; track <= 25; track++)
                expected.Add(Touch($"Album {album:00}/{track:00} Intro.mp3"));
        expected.Add(Touch("dup.mp3"));
        expected.Add(Touch("sub1/dup.WAV"));
        Touch("cover.jpg");
        // This link and the next two lead back to the root: by a relative path, by an absolute one
        // and upwards from an album. A walk that did not recognise folders it had visited would
        // list the same tracks again.
        File.CreateSymbolicLink(Path.Combine(m_Root, "All"), ".");
        File.CreateSymbolicLink(Path.Combine(m_Root, "Favourites"), m_Root);
        File.CreateSymbolicLink(Path.Combine(m_Root, "Album 00", "Up"), "..");
        File.CreateSymbolicLink(Path.Combine(m_Root, "Loop.mp3"), "Loop.mp3");        // ELOOP, for root too
        File.CreateSymbolicLink(Path.Combine(m_Root, "Gone"), "/nonexistent/folder");   // dangling
        FileTree.Fifo(Path.Combine(m_Root, "pipe.mp3"));                             // would block a reader
        var huge = Path.Combine(m_Root, "huge.wav");
        // 64L << 30 is 64 GiB; a walk that read file contents would not finish within the time
        // limit below.
        FileTree.Sparse(huge, 64L << 30);
        expected.Add(huge);
        expected.Add(Touch("zz last/after.mp3"));
        // The comparison below includes the order, so the walk must return full paths in ordinal
        // order, with "Album 00" before "dup.mp3".
        expected.Sort(StringComparer.Ordinal);

        var watch = Stopwatch.StartNew();
        var walk = new FolderWalk { Accept = IsAudio, Tag = "music folder" };
        var result = walk.Walk(m_Root);
        watch.Stop();

        Assert.Equal(expected, result.Files);
        Assert.Equal(expected.Count, walk.Found);
        Assert.False(result.Cut);
        // Only the links that cannot be resolved count as skipped. The pipe, the picture and the
        // links back to the root are left out of both lists.
        Assert.Equal(new[] { "Gone", "Loop.mp3" }, result.Skipped.Select(s => Path.GetFileName(s.Path)).Order(StringComparer.Ordinal));
        Assert.Single(m_Log, l => l.Contains("skipped") && l.Contains("Loop.mp3"));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"the walk took {watch.Elapsed}");
    }

    [NotRootFact]
    public void An_unreadable_folder_is_skipped_with_one_log_line_and_the_walk_goes_on()
    {
        var before = Touch("a/first.mp3");
        Touch("b locked/hidden.mp3");
        var after = Touch("c/after.mp3");
        // Without read permission the folder cannot be listed, so hidden.mp3 must not appear in
        // the result.
        File.SetUnixFileMode(Locked, UnixFileMode.None);

        var result = new FolderWalk { Accept = IsAudio, Tag = "music folder" }.Walk(m_Root);

        Assert.Equal(new[] { before, after }, result.Files);
        // The folder itself is the one skipped entry; nothing is reported for the file inside it.
        Assert.Equal("b locked", Path.GetFileName(Assert.Single(result.Skipped).Path));
        Assert.Single(m_Log, l => l.Contains("skipped") && l.Contains("b locked"));
    }

    [Theory]
    [InlineData(40, 1000, 1000, 33)]   // a chain deeper than the depth bound: the levels within it
    [InlineData(3, 5, 1000, 5)]        // more files than the file bound
    [InlineData(3, 1000, 2, 2)]        // more folders than the folder bound
    public void A_bound_cuts_the_walk_says_so_once_and_keeps_what_it_found(int depth, int maxFiles, int maxFolders, int listed)
    {
        var dir = m_Root;
        // Each level holds two audio files and one subfolder, so the number of files shows how
        // deep the walk went.
        for (int i = 0; i < depth; i++)
        {
            File.WriteAllBytes(Path.Combine(dir, $"t{i:00}.mp3"), new byte[1]);
            File.WriteAllBytes(Path.Combine(dir, $"u{i:00}.mp3"), new byte[1]);
            dir = Directory.CreateDirectory(Path.Combine(dir, "d")).FullName;
        }
        var result = new FolderWalk { Accept = IsAudio, MaxFiles = maxFiles, MaxFolders = maxFolders, Tag = "music folder" }.Walk(m_Root);
        Assert.True(result.Cut);
        // For the depth and folder bounds, listed counts levels of two files: 33 levels, the root
        // and 32 below it, give 66 files, and 2 folders give 4. For the file bound it counts the
        // files themselves, 5.
        Assert.Equal(listed * (maxFiles < 1000 ? 1 : 2), result.Files.Count);
        Assert.Single(m_Log, l => l.Contains("stopped at"));
    }

    [Fact]
    public void A_missing_folder_or_a_file_gives_an_empty_walk_with_its_reason()
    {
        // The first root does not exist, and the second exists but is a file.
        foreach (var root in new[] { Path.Combine(m_Root, "unplugged"), Touch("file.mp3") })
        {
            var result = new FolderWalk().Walk(root);
            Assert.Empty(result.Files);
            Assert.NotNull(result.RootError);
        }
    }

    [Fact]
    public void A_name_that_is_not_utf8_is_listed_shown_opened_and_read_through_its_file_url()
    {
        var content = new byte[] { 1, 2, 3, 4, 5, 6 };
        // 0xE9 is é in Latin-1. In UTF-8 it would open a longer sequence, which the following dot
        // breaks, so the name is invalid there.
        var path = FileTree.RawFile(m_Root, new byte[] { (byte)'c', (byte)'a', (byte)'f', 0xE9, (byte)'.', (byte)'w', (byte)'a', (byte)'v' }, content);

        var listed = Assert.Single(new FolderWalk { Accept = IsAudio }.Walk(m_Root).Files);
        Assert.Equal(path, listed);
        Assert.True(RawPath.HasRawBytes(listed));
        Assert.Equal("café", RawPath.Display(Path.GetFileNameWithoutExtension(listed)));
        Assert.Equal(EntryKind.File, RawPath.Stat(listed, true, out _).Kind);
        Assert.False(File.Exists(listed)); // the plain API cannot reach it

        using (var s = RawPath.OpenRead(listed))
        {
            var read = new byte[16];
            // The buffer is larger than the content, so the count shows that the stream ended
            // after 6 bytes.
            Assert.Equal(content.Length, s.Read(read));
        }
        var url = RawPath.ToFileUrl(listed);
        // The raw byte is escaped as it stands, %E9, and not as the UTF-8 pair %C3%A9, so the URL
        // leads back to the same file.
        Assert.EndsWith("/caf%E9.wav", url);
        Assert.Equal(listed, RawPath.FromFileUrl(url));

        using var w = new TestWorld();
        using var request = WebRequest.Get(url);
        request.SendWebRequest();
        // The request completes while frames are stepped, so the test drives the world instead of
        // blocking on it.
        Assert.True(w.StepUntil(() => request.IsDone));
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(content, request.DownloadHandler!.Data);
    }

    [Fact]
    public void Opening_a_pipe_or_a_folder_fails_at_once_instead_of_waiting()
    {
        var fifo = Path.Combine(m_Root, "pipe.wav");
        // Nothing ever writes to this pipe, so an ordinary blocking open for reading would hang
        // the test.
        FileTree.Fifo(fifo);
        Assert.Throws<IOException>(() => RawPath.OpenRead(fifo).Dispose());
        Assert.Throws<IOException>(() => RawPath.OpenRead(m_Root).Dispose());
        Assert.Throws<FileNotFoundException>(() => RawPath.OpenRead(Path.Combine(m_Root, "none.wav")).Dispose());
    }

    [Theory]
    [InlineData("plain name.mp3", "plain name.mp3")]
    [InlineData("two\nlines\u001b[31m", "two\\nlines\\x1b[31m")]
    [InlineData("tab\there\r", "tab\\there\\r")]
    [InlineData("émoji 🎵", "émoji 🎵")]
    public void Names_are_logged_on_one_line_with_no_control_bytes(string name, string logged)
    {
        // A raw newline would split the log entry, and an escape character could change the
        // terminal's colours. Printable text, including the surrogate pair of an emoji, passes
        // unchanged.
        Assert.Equal(logged, LogText.Name(name));
        // a byte that is not UTF-8, a lone surrogate and a line separator (not expressible as theory data)
        Assert.Equal("caf\\xe9 \\ud800 \\u2028", LogText.Name("caf\udce9 \ud800 \u2028"));
    }
}
