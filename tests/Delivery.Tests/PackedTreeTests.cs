/*
 * Packs a PackedTree and reads its lists and archives back, then serves such a tree and lets
 * ABSysManager.ReadAndDownNotPackConfig download from it. That step fetches the loose-file list,
 * merges it into NotPackABInfoDic, fetches the configuration archive if it is not current, and
 * saves the merged list. The download tests start it and then pump frames until a file or log line
 * shows how far it came, since the work goes on over later frames. They cover a good run, an
 * archive with the wrong hash and a missing server.
 */
using BrenFramework;
using ContentPacker;
using ContentServer;
using Engine;
using Engine.Bundles;
using Xunit;

namespace Delivery.Tests;

/// <summary>The packer's tree read back, and the loose-file step run against it on the content server.</summary>
public class PackedTreeTests
{
    const string Config = "resources/notesongconfig";

    /// <summary>
    /// Kept in ordinal order, where capitals come before small letters, because the tests compare
    /// whole sorted sequences. The last part of a key is in lower case (Scene_13 becomes scene_13),
    /// while folder names such as Sceness keep their case.
    /// </summary>
    static readonly string[] LooseKeys =
    {
        "resources/Notes/abc.txt", "resources/Sceness/scene_13", "resources/Songs/abc.mp3", "resources/characters/character_2003", Config,
    };

    /// <summary>
    /// A missing archive or asset is not reported by name; it ends the test with a null reference
    /// here.
    /// </summary>
    static AssetBundleConfig ConfigOf(string archive, string asset) =>
        AssetBundleConfigReader.Read(AssetBundle.LoadFromFile(archive)!.LoadAsset<TextAsset>(asset)!.Bytes)!;

    [Theory]
    [InlineData("resources/Songs/a|h@1.mp3")]
    [InlineData("resources/Songs/a\nresources-songs-x.mp3")]
    [InlineData("resources/Notes/b\r.txt")]
    [InlineData("resources/characters/c|d/body.png")]
    [InlineData("bundles/e@f/x.txt")]
    public void The_packer_refuses_a_file_name_that_would_forge_a_list_line(string file)
    {
        var input = Directory.CreateTempSubdirectory("tob-pack-bad").FullName;
        var output = Directory.CreateTempSubdirectory("tob-pack-bad-out").FullName;
        try
        {
            DeliveryWorld.Put(Path.Combine(input, file), "x"u8.ToArray());

            var e = Assert.Throws<ArgumentException>(() => Packer.Pack(input, output));

            Assert.Contains("a group or file name the game cannot use", e.Message);
            // The refusal has to come before the list is written, so no half-made list is left to
            // serve.
            Assert.False(File.Exists(Path.Combine(output, Const.SimpleFile_Config)));
        }
        finally
        {
            Directory.Delete(input, true);
            Directory.Delete(output, true);
        }
    }

    [Fact]
    public void The_packer_writes_hashed_lists_and_configuration_archives_that_read_back()
    {
        using var tree = new PackedTree();

        var ver = VerInfo.Read(tree.Out("001/"), false)!;
        Assert.Equal("001", ver.ver);
        Assert.Equal(new[] { "assetbundleconfig", "shared", "songs" }, ver.filehash.Keys.Order());
        var list = SimpleABInfo.Read(tree.Output + "/", false)!;
        Assert.Equal(LooseKeys, list.filehash.Keys.Order(StringComparer.Ordinal));
        // Version-file keys are relative to 001/ and loose keys to the output root; the prefix
        // makes both usable with tree.Out.
        foreach (var (key, value) in ver.filehash.Select(kv => ("001/" + kv.Key, kv.Value)).Concat(list.filehash.Select(kv => (kv.Key, kv.Value))))
        {
            var v = ListValue.Parse(value);
            Assert.Equal(28, v.Hash.Length);
            // Hash and length are taken anew from the packed file, so a list describing the input
            // instead of the archive would fail.
            Assert.Equal((ContentHash.OfBytes(File.ReadAllBytes(tree.Out(key))), new FileInfo(tree.Out(key)).Length), (v.Hash, v.Length));
        }

        var packed = ConfigOf(tree.Out("001/assetbundleconfig"), "assetbundleconfig").ABList;
        var song = packed.Single(r => r.ABName == "songs");
        Assert.Equal(("Assets/GameData/PackAssets/Songs/abc.mp3", "abc.mp3"), (song.Path, song.AssetName));
        Assert.Equal(new[] { "shared" }, song.ABDependce);
        // The Crc is computed from the asset's path, not from its content.
        Assert.Equal(Packer.Crc(song.Path), song.Crc);
        Assert.Equal(PackedTree.SongBytes, AssetBundle.LoadFromFile(tree.Out("001/songs"))!.LoadAsset<byte[]>("abc.mp3"));

        var loose = ConfigOf(tree.Out(Config), "notesongconfig").ABList.ToDictionary(r => r.Path);
        // The configuration archive stands in the loose-file list, but has no record inside
        // itself.
        Assert.Equal(LooseKeys.Where(k => k != Config), loose.Keys.Order(StringComparer.Ordinal));
        // A single loose file has its full key as ABName and the bare file name as AssetName; for
        // a folder the asset is the prefab within.
        Assert.Equal(("resources/Songs/abc.mp3", "abc.mp3"), (loose["resources/Songs/abc.mp3"].ABName, loose["resources/Songs/abc.mp3"].AssetName));
        Assert.Equal("character_2003.prefab", loose["resources/characters/character_2003"].AssetName);
        Assert.Equal(new[] { "character_2003.prefab" }, AssetBundle.LoadFromFile(tree.Out("resources/characters/character_2003"))!.GetAllAssetNames());
    }

    [Fact]
    public void The_loose_file_step_fetches_the_list_and_the_checked_configuration_and_refuses_hostile_names()
    {
        using var tree = new PackedTree();
        // Added after packing, since the packer itself would not write them. The third name starts
        // in an ordinary folder and only then climbs out of the cache.
        File.AppendAllText(tree.Out(Const.SimpleFile_Config), "../x|h@1\n/etc/x|h@1\nresources/../../x|h@1\n");
        using var server = ContentServerHost.Start(tree.Output);
        using var w = new DeliveryWorld(server.BaseUrl);
        var manager = ABSysManager.Instance;

        manager.ReadAndDownNotPackConfig();
        // The merged list is saved only after the configuration has been dealt with, so its
        // appearance marks the end of the main work; PumpIdle then lets the rest finish.
        Assert.True(w.PumpUntil(() => File.Exists(w.CacheFile(Const.SimpleFile_Config))));
        w.PumpIdle();

        Assert.Equal(LooseKeys, manager.NotPackABInfoDic.Keys.Order(StringComparer.Ordinal));
        var config = manager.NotPackABInfoDic[Config];
        Assert.Equal((true, false), (config.m_InCacheAsset, config.m_Upgrade));
        Assert.Equal(File.ReadAllBytes(tree.Out(Config)), File.ReadAllBytes(w.CacheFile(Config)));
        Assert.Equal((1, 1), (server.Requests.Count(Const.SimpleFile_Config), server.Requests.Count(Config)));
        Assert.False(File.Exists(w.CacheFile(Const.SimpleFile_Config + Const.TempFileName)));
        Assert.Equal(LooseKeys, SimpleABInfo.Read(w.Cache, false)!.filehash.Keys.Order(StringComparer.Ordinal));
        // Looks through the world's whole root except the read-only content, so a file written
        // outside the cache by a refused name would show up, as would a leftover partial.
        Assert.Equal(new[] { Const.SimpleFile_Config, Config }, Directory.GetFiles(w.Root, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(w.ContentDir)).Select(f => Path.GetRelativePath(w.Cache, f).Replace('\\', '/')).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_configuration_archive_that_does_not_match_its_listed_hash_is_tried_three_times_and_the_old_copy_stays()
    {
        using var tree = new PackedTree();
        File.WriteAllBytes(tree.Out(Config), "tampered"u8.ToArray()); // the list still names the packed archive's hash
        var listed = ListValue.Parse(SimpleABInfo.Read(tree.Output + "/", false)!.filehash[Config]);
        using var server = ContentServerHost.Start(tree.Output);
        using var w = new DeliveryWorld(server.BaseUrl);
        using var log = new LogCapture();
        var old = "an older archive"u8.ToArray();
        DeliveryWorld.Put(w.CacheFile(Config), old);
        // The older copy is recorded with its true hash and as cached, so the fresh list's
        // different hash makes this an upgrade and not a first fetch.
        File.WriteAllText(w.CacheFile(Const.SimpleFile_Config), $"FileCount:1\n{Config}|{ContentHash.OfBytes(old)}@{old.Length}@1@0\n");
        var manager = ABSysManager.Instance;

        manager.ReadAndDownNotPackConfig();
        // This line is logged when the attempts are used up, so the request count below is final.
        Assert.True(w.PumpUntil(() => log.Count("CheckAndDownNoteSongConfig->ReDownload num is over three") == 1));
        w.PumpIdle();

        Assert.Equal(3, server.Requests.Count(Config));
        Assert.Equal(3, log.Count("Download Remote NoteSongABConfig Failed:" + Config));
        Assert.Equal(old, File.ReadAllBytes(w.CacheFile(Config)));
        // The rejected download must not stay as a partial, where a later attempt could pick it
        // up.
        Assert.False(File.Exists(w.CacheFile(Config) + Const.TempSuffix));
        var record = manager.NotPackABInfoDic[Config];
        // The record already carries the new hash although the old bytes are still on disk; only
        // the upgrade flag tells that they differ, so it must be saved along with the hash.
        Assert.Equal((listed.Hash, true, true), (record.m_Hash, record.m_InCacheAsset, record.m_Upgrade)); // fetched again next run
        Assert.Equal($"{listed.Hash}@{listed.Length}@1@1", SimpleABInfo.Read(w.Cache, false)!.filehash[Config]);
        // Giving up also ends the step, so a failed download does not hold up whoever waits for
        // it.
        Assert.True(manager.TryDownloadNotPackOver);
    }

    [Fact]
    public void Without_a_server_the_loose_file_step_ends_and_the_tables_stay_as_they_were()
    {
        // With no server address given, the list request itself fails and there is nothing to
        // merge.
        using var w = new DeliveryWorld();
        using var log = new LogCapture();
        var manager = ABSysManager.Instance;

        manager.ReadAndDownNotPackConfig();
        Assert.True(w.PumpUntil(() => log.Count("Download Remote NotPackVersionFile Failed") == 1));

        Assert.Empty(manager.NotPackABInfoDic);
        Assert.True(manager.TryDownloadNotPackOver);
        // Not even an empty list or a partial may be left, as a later run would read it as a saved
        // state.
        Assert.Empty(Directory.GetFiles(w.Cache, "*", SearchOption.AllDirectories));
    }
}
