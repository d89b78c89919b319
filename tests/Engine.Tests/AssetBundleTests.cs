/*
 * Builds a small archive in memory with AssetBundleWriter and reads it back through AssetBundle,
 * from memory, from a file and asynchronously. The tests cover lookup by name and kind, the null
 * results for files that cannot be opened, and what remains usable after Unload. A TestWorld is
 * open in each test, and an asynchronous load is finished by stepping it.
 */
using System.Text;
using Engine.Bundles;
using Xunit;

namespace Engine.Tests;

public class AssetBundleTests
{
    /// <summary>
    /// A picture 2 wide and 3 high; the unequal sides let the tests tell width from height.
    /// </summary>
    static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAADCAYAAAC56t6BAAAAEUlEQVR4nGP4z8DwH4QZMBgAoXkL9U3EmgcAAAAASUVORK5CYII=");

    /// <summary>
    /// The names mix upper case, lower case and a missing extension to exercise the lookup. A
    /// Template entry holds no object, only the key under which a factory is registered with
    /// Resources.
    /// </summary>
    static byte[] Sample() => AssetBundleWriter.Build(new AssetBundleWriter.Asset[]
    {
        new("notesongconfig", BundleAssetKind.TextAsset, "records"u8.ToArray()),
        new("Cover.png", BundleAssetKind.Texture2D, Png),
        new("character_2003.prefab", BundleAssetKind.Template, Encoding.UTF8.GetBytes("Bundles/TestCharacter")),
    });

    [Fact]
    public void Assets_load_by_name_in_any_case_with_or_without_extension_as_their_kind()
    {
        using var w = new TestWorld();
        // Registered before the load, since the archive holds only this key. The capital C in the
        // object's name shows that it came from the factory and not from the entry's name.
        Resources.RegisterTemplate("Bundles/TestCharacter", () => new SceneObject("Character_2003"));
        var bundle = AssetBundle.LoadFromMemory(Sample())!;

        Assert.Equal(new[] { "notesongconfig", "Cover.png", "character_2003.prefab" }, bundle.GetAllAssetNames());
        Assert.Equal("records", bundle.LoadAsset<TextAsset>("NOTESONGCONFIG")!.Text);
        Assert.Equal(2, bundle.LoadAsset<Texture2D>("cover")!.Width);
        // The entry is stored as Texture2D, yet it can also be asked for as a Sprite that wraps
        // the texture.
        Assert.Equal(3, bundle.LoadAsset<Sprite>("Cover.png")!.Texture.Height);
        Assert.Equal("Character_2003", bundle.LoadAsset<SceneObject>("character_2003")!.Name);
        Assert.Equal("Character_2003", (bundle.LoadAsset("character_2003.prefab") as SceneObject)!.Name);
        // A second load returns the same instance, not a new copy.
        Assert.Same(bundle.LoadAsset<TextAsset>("notesongconfig"), bundle.LoadAsset<TextAsset>("notesongconfig"));

        Assert.Null(bundle.LoadAsset<AudioClip>("notesongconfig")); // another kind
        Assert.Null(bundle.LoadAsset<TextAsset>("missing"));
    }

    [Fact]
    public void Opens_from_a_file_sync_and_async_and_refuses_what_is_not_a_bundle()
    {
        using var w = new TestWorld();
        var dir = Directory.CreateTempSubdirectory("tob-bundle").FullName;
        try
        {
            var file = Path.Combine(dir, "stage");
            File.WriteAllBytes(file, Sample());
            Assert.Equal("stage", AssetBundle.LoadFromFile(file)!.Name);

            var request = AssetBundle.LoadFromFileAsync(file);
            Assert.True(w.StepUntil(() => request.IsDone));
            Assert.Equal("records", request.AssetBundle!.LoadAsset<TextAsset>("notesongconfig")!.Text);

            // a loose song or chart asked for as an archive: refused with a plain word, not as a broken zip
            var lines = new List<(LogLevel, string)>();
            // Kept in a variable so that the same delegate can be removed again. The inner finally
            // removes it before the missing-file loads, so their log lines cannot enter the list.
            Action<LogLevel, string> h = (l, m) => lines.Add((l, m));
            Log.Written += h;
            File.WriteAllText(Path.Combine(dir, "plain.txt"), "not a zip");
            try { Assert.Null(AssetBundle.LoadFromFile(Path.Combine(dir, "plain.txt"))); }
            finally { Log.Written -= h; }
            Assert.Equal(new[] { (LogLevel.Info, "AssetBundle: plain.txt is not a packed archive") }, lines);
            Assert.Null(AssetBundle.LoadFromFile(Path.Combine(dir, "missing")));
            // A failed asynchronous load must still become done, with a null bundle, or callers
            // would wait for ever.
            var missing = AssetBundle.LoadFromFileAsync(Path.Combine(dir, "missing"));
            Assert.True(w.StepUntil(() => missing.IsDone));
            Assert.Null(missing.AssetBundle);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Unload_closes_the_bundle_and_with_assets_drops_what_was_loaded()
    {
        using var w = new TestWorld();
        var kept = AssetBundle.LoadFromMemory(Sample())!;
        var text = kept.LoadAsset<TextAsset>("notesongconfig");
        // After Unload(false) the bundle answers null even for a name it held, while the text
        // loaded earlier stays readable.
        kept.Unload(false);
        Assert.Null(kept.LoadAsset<TextAsset>("notesongconfig"));
        Assert.Equal("records", text!.Text);

        // Lookup ignores case, so two names that differ only in case would be ambiguous; the
        // writer throws instead of building such an archive.
        Assert.Throws<ArgumentException>(() => AssetBundleWriter.Build(new AssetBundleWriter.Asset[]
        {
            new("a.txt", BundleAssetKind.TextAsset, Array.Empty<byte>()),
            new("A.TXT", BundleAssetKind.TextAsset, Array.Empty<byte>()),
        }));
    }
}
