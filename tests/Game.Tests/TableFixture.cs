using Engine;

namespace Game.Tests;

/// <summary>
/// A content folder of its own for a test: tables written as files under "Tables/" (and "tables/"),
/// found by the game as built-in content until disposed.
/// </summary>
public sealed class TableFixture : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("tob-content").FullName;

    public TableFixture(params (string name, string text)[] tables)
    {
        Settings.Set("ContentDir", Dir);
        foreach (var (name, text) in tables) Write(name, text);
    }

    /// <summary>Writes (or rewrites) "Tables/name.txt", or "tables/name.txt" for a name given with that folder; caches are dropped.</summary>
    public void Write(string name, string text)
    {
        var rel = name.Contains('/') ? name : "Tables/" + name;
        var path = Path.Combine(Dir, rel + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Resources.UnloadUnusedAssets();
        BrenFramework.Game.TextAssetManager.Instance.UnloadAll();
    }

    /// <summary>A table text: a caption line, the field names, then the rows; blanks separate cells.</summary>
    public static string Table(string names, params string[] rows) =>
        "captions\n" + names.Replace(' ', '\t') + "\n" + string.Join("\n", rows.Select(r => r.Replace(' ', '\t')));

    public void Dispose()
    {
        Settings.Clear("ContentDir");
        Resources.UnloadUnusedAssets();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
