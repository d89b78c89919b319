/*
 * Checks how AssetBundleManager finds an item by the CRC of its path, opens its archive and
 * dependencies, and counts references until the last release closes them. The manager and
 * ABSysManager are reached through static instances, so each test creates its DeliveryWorld first,
 * then puts files and version records in place, and only then loads the configuration. Loading an
 * item adds one reference to its archive and to each dependency, and ReleaseAsset takes them back.
 */
using Engine.Bundles;
using Xunit;

using static Delivery.Tests.DeliveryWorld;

namespace Delivery.Tests;

/// <summary>The bundle registry: configuration into items, archives counted per reference with their dependencies.</summary>
public class BundleRegistryTests
{
    const string PathA = "Assets/GameData/PackAssets/Songs/a.txt";
    const string PathB = "Assets/GameData/PackAssets/Songs/b.txt";

    /// <summary>
    /// The Crc must come from the same path string that the tests look up, and the asset name must
    /// equal the name stored in the archive.
    /// </summary>
    static ABBase Record(string path, string archive, params string[] deps) =>
        new() { Path = path, Crc = Crc32.GetCrc32(path), ABName = archive, AssetName = Path.GetFileName(path), ABDependce = deps.ToList() };

    /// <summary>
    /// Each asset holds its own name as text, so the loaded text tells which asset was read.
    /// </summary>
    static void Archive(string file, params string[] names) =>
        AssetBundleWriter.WriteFile(file, names.Select(n => new AssetBundleWriter.Asset(n, BundleAssetKind.TextAsset, System.Text.Encoding.UTF8.GetBytes(n))));

    /// <summary>Archives "songs" (a.txt, b.txt; needs "shared" and "fx") in the read-only folder, listed by the version table.</summary>
    static void BuildWithArchives(DeliveryWorld w)
    {
        Archive(Path.Combine(w.ContentDir, "songs"), "a.txt", "b.txt");
        Archive(Path.Combine(w.ContentDir, "shared"), "s.txt");
        Archive(Path.Combine(w.ContentDir, "fx"), "f.txt");
        PutConfig(Path.Combine(w.ContentDir, "assetbundleconfig"), "assetbundleconfig",
            Record(PathA, "songs", "shared", "fx"), Record(PathB, "songs", "shared", "fx"));
        // The records carry only a name and are not marked as cached, so the archives are read
        // from the content folder.
        foreach (var name in new[] { "songs", "shared", "fx" }) ABSysManager.Instance.ABFileInfoDic[name] = new ABFileInfo { m_Name = name };
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig(true));
    }

    /// <summary>
    /// Gives null when the archive is not open. Asking adds no reference, or the counts compared
    /// below would drift.
    /// </summary>
    static int? Refs(string archive) => AssetBundleManager.Instance.OpenArchive(archive)?.RefCount;

    [Fact]
    public void An_archive_opens_once_for_two_items_with_its_dependencies_and_closes_with_them_at_the_last_release()
    {
        using var w = new DeliveryWorld();
        BuildWithArchives(w);
        var registry = AssetBundleManager.Instance;

        var a = registry.LoadResouceAssetBundle(Crc32.GetCrc32(PathA))!;
        var songs = a.m_AssetBundle!;
        Assert.Equal("a.txt", songs.LoadAsset<Engine.TextAsset>(a.m_AssetName)!.Text);
        var b = registry.LoadResouceAssetBundle(Crc32.GetCrc32(PathB))!;
        Assert.Same(songs, b.m_AssetBundle); // opened once
        // Two items with one reference each make two, for the dependencies as well as for the
        // archive itself.
        Assert.Equal((2, 2, 2), (Refs("songs"), Refs("shared"), Refs("fx")));

        registry.ReleaseAsset(a);
        Assert.Equal((1, 1, 1), (Refs("songs"), Refs("shared"), Refs("fx")));
        // The item still held keeps the archive open.
        Assert.False(songs.IsUnloaded);

        registry.ReleaseAsset(b);
        Assert.Equal(((int?)null, (int?)null, (int?)null), (Refs("songs"), Refs("shared"), Refs("fx")));
        // Closing also unloads the objects that came from the archive, so an asset must not be
        // used after the last release.
        Assert.True(songs.IsUnloaded && songs.UnloadedAllLoadedObjects);

        // opened afresh after the close
        var again = registry.LoadResouceAssetBundle(Crc32.GetCrc32(PathA))!;
        Assert.NotSame(songs, again.m_AssetBundle);
        Assert.Equal(1, Refs("songs"));
    }

    [Fact]
    public void A_cached_archive_that_is_gone_is_read_from_the_read_only_folder_from_then_on()
    {
        using var w = new DeliveryWorld();
        using var log = new LogCapture();
        BuildWithArchives(w);
        ABSysManager.Instance.ABFileInfoDic["shared"].m_InCacheAsset = true; // said to be cached, but no file there
        // A value other than zero, so that the reset checked below can be seen.
        ABSysManager.Instance.ABFileInfoDic["shared"].m_FileLength = 99;
        var registry = AssetBundleManager.Instance;

        var a = registry.LoadResouceAssetBundle(Crc32.GetCrc32(PathA))!;
        Assert.Equal(1, Refs("shared"));
        Assert.Equal(1, log.Count("AssetBundle is not exist , try read in Local:shared"));
        var record = ABSysManager.Instance.ABFileInfoDic["shared"];
        // Falling back corrects the record itself, clearing both the cached mark and the length.
        Assert.Equal((false, 0L), (record.m_InCacheAsset, record.m_FileLength));

        // The only reference goes, so the archive closes and the next load has to open it again;
        // the log count staying at one shows that the cache was not tried a second time.
        registry.ReleaseAsset(a);
        registry.LoadResouceAssetBundle(Crc32.GetCrc32(PathA));
        Assert.Equal(1, log.Count("AssetBundle is not exist , try read in Local:shared"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cached_loose_configuration_is_read_only_when_it_has_its_listed_hash(bool hashMatches)
    {
        using var w = new DeliveryWorld();
        using var log = new LogCapture();
        const string loosePath = "resources/Songs/x.mp3";
        // The file is intact in both cases and PutConfig returns its bytes; only the listed hash
        // differs, so the hash alone decides.
        var bytes = PutConfig(w.CacheFile("resources/notesongconfig"), "notesongconfig", Record(loosePath, loosePath));
        ABSysManager.Instance.NotPackABInfoDic["resources/notesongconfig"] = new ABFileInfo
        {
            m_Name = "resources/notesongconfig", m_Hash = hashMatches ? ContentHash.OfBytes(bytes) : ContentHash.OfBytes(new byte[] { 1 }), m_InCacheAsset = true,
        };

        Assert.Equal(hashMatches, AssetBundleManager.Instance.LoadAssetBundleConfig(false));
        // A refused configuration must leave none of its paths behind in the registry.
        Assert.Equal(hashMatches, AssetBundleManager.Instance.CheckPathIsInResourceItem(loosePath));
        Assert.Equal(hashMatches ? 0 : 1, log.Count("does not have its listed hash"));
    }
}
