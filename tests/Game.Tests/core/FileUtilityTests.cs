/*
 * Runs the file helpers of GameUtility and FileUtility against real files in a temporary folder
 * that belongs to one test case. The rename and delete cases compare both the returned value and
 * the folder's contents afterwards. Listing and loading are checked for missing and empty paths
 * too, which must give an empty array or null instead of an exception.
 */
using BrenFramework.Game;
using Xunit;

namespace Game.Tests;

public class FileUtilityTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("tob-files").FullName;

    public void Dispose()
    {
        // Read-only files can make the recursive delete fail on Windows, so the flag is cleared
        // first.
        foreach (var f in Directory.GetFiles(m_Dir, "*", SearchOption.AllDirectories)) File.SetAttributes(f, FileAttributes.Normal);
        Directory.Delete(m_Dir, true);
    }

    /// <summary>
    /// An empty name stays empty so that a case can pass an empty path; Path.Combine would turn it
    /// into the folder itself.
    /// </summary>
    string P(string name) => name.Length == 0 ? "" : Path.Combine(m_Dir, name);

    /// <summary>
    /// The folder as one sorted text, such as "dst=old src=new", so an unexpected leftover file
    /// also fails the comparison.
    /// </summary>
    string State() => string.Join(" ", Directory.GetFiles(m_Dir).Order().Select(f => Path.GetFileName(f) + "=" + File.ReadAllText(f)));

    // every case starts with src=new and dst=old
    [Theory]
    [InlineData("rename", "src", "dst", true, "dst=new")]
    [InlineData("rename", "src", "fresh", true, "dst=old fresh=new")]
    [InlineData("rename", "missing", "dst", false, "dst=old src=new")]
    [InlineData("rename", "", "dst", false, "dst=old src=new")]
    [InlineData("rename read-only", "src", "dst", true, "dst=new")]
    [InlineData("delete read-only", "dst", "", true, "src=new")]
    [InlineData("delete", "missing", "", true, "dst=old src=new")]
    [InlineData("delete", "", "", true, "dst=old src=new")]
    public void Safe_operations_report_what_they_did(string op, string a, string b, bool expected, string after)
    {
        File.WriteAllText(P("src"), "new");
        File.WriteAllText(P("dst"), "old");
        // The flag is set only after both files are written, since it would block the writing. For
        // a rename it covers source and target alike.
        if (op.EndsWith("read-only"))
            foreach (var f in new[] { "src", "dst" }) File.SetAttributes(P(f), FileAttributes.ReadOnly);

        // A missing or empty path counts as success for a delete, because nothing is left to
        // remove, but as failure for a rename.
        bool result = op.StartsWith("rename") ? GameUtility.SafeRenameFile(P(a), P(b)) : FileUtility.SafeDeleteFile(P(a));

        Assert.Equal(expected, result);
        Assert.Equal(after, State());
    }

    [Fact]
    public void Listing_filters_by_lower_case_extension_in_every_subfolder()
    {
        Directory.CreateDirectory(P("deep/er"));
        foreach (var f in new[] { "a.mp3", "deep/B.MP3", "deep/er/c.Mp3", "deep/notes.txt", "cover.png" }) File.WriteAllText(P(f), "");
        // Sorts by the default culture comparison, which puts a.mp3 before B.MP3; ordinal order
        // would put the capital first.
        string Names(string[] files) => string.Join(",", files.Select(Path.GetFileName).Order());

        Assert.Equal("a.mp3,B.MP3,c.Mp3", Names(FileUtility.GetSpecifyFilesInFolder(m_Dir, new[] { ".mp3" })));
        // The last argument inverts the filter and returns the files without the given extensions.
        Assert.Equal("cover.png,notes.txt", Names(FileUtility.GetSpecifyFilesInFolder(m_Dir, new[] { ".mp3" }, true)));
        Assert.Equal(5, FileUtility.GetAllFilesInFolder(m_Dir).Length);
        Assert.Empty(FileUtility.GetAllFilesInFolder(P("nowhere")));
        Assert.Empty(FileUtility.GetAllFilesInFolder(""));
    }

    [Fact]
    public void LoadFile_reads_relative_paths_under_the_data_folder()
    {
        using var w = new GameWorld();
        var path = GameUtility.GetWritablePath("vercache/x.bin");
        // WriteAllBytes does not create folders, so vercache must exist first.
        GameUtility.CheckFileAndCreateDirWhenNeeded(path);
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });

        Assert.Equal(new byte[] { 1, 2, 3 }, GameUtility.LoadFile("vercache/x.bin"));
        // The same file by its full path, to compare with the relative one above.
        Assert.Equal(new byte[] { 1, 2, 3 }, FileUtility.LoadFile(path, true));
        Assert.Null(GameUtility.LoadFile("vercache/none.bin"));
        Assert.Null(GameUtility.LoadFile(""));
    }
}
