/*
 * Runs the song lookup of the game's resource managers against a real content server, and covers
 * notes, characters and stages for refused names. SongServer packs a folder and serves it,
 * DeliveryWorld supplies the client's folders and pumps its work, and LoadSong waits for the
 * lookup's callback. The managers are reached through shared Instance properties, so the order
 * matters: make the world, prepare files on disk, run start-up, then look up. Results are checked
 * by the answer, the cache file, the loose-file record, the log and the server's request count.
 */
using BrenFramework;
using ContentPacker;
using ContentServer;
using Engine;
using Xunit;

using static Delivery.Tests.DeliveryWorld;

namespace Delivery.Tests;

/// <summary>A component that only hosts the resource cache's loader routine.</summary>
sealed class LoaderHost : Behaviour { }

/// <summary>A packed content-server tree with one song (a short WAV under its ".mp3" key) and one chart, served on loopback.</summary>
sealed class SongServer : IDisposable
{
    public const string SongKey = "resources/Songs/abc.mp3";
    /// <summary>
    /// 2205 frames at 22050 Hz last 0.1 s and take 44 + 4410 = 4454 bytes.
    /// </summary>
    public static readonly byte[] Song = Wav(2205);
    public readonly PackedInput Tree = new();
    public ContentServerHost? Server;

    public SongServer()
    {
        // The files must be in the input folder before Pack runs, and the output must be packed
        // before the server starts on it.
        Tree.Put("resources/Songs/abc.mp3", Song);
        Tree.Put("resources/Notes/abc.txt", "captions\nStartTime\tDuring\n0\t0\n"u8.ToArray());
        Packer.Pack(Tree.Input, Tree.Output);
        Server = ContentServerHost.Start(Tree.Output);
    }

    /// <summary>
    /// Valid only while the server runs; after Stop the field is null and this throws.
    /// </summary>
    public string Url => Server!.BaseUrl;

    public void Stop()
    {
        // Clearing the field lets a test stop the server midway and Dispose call Stop again
        // without harm.
        Server?.Dispose();
        Server = null;
    }

    /// <summary>A mono 16-bit WAV of <paramref name="frames"/> frames at 22050 Hz.</summary>
    public static byte[] Wav(int frames, short level = 1000)
    {
        var s = new MemoryStream();
        var b = new BinaryWriter(s);
        // The RIFF size counts what follows its own field: 36 header bytes plus two per frame, so
        // 4446 for 2205 frames. In the fmt chunk, 44100 bytes a second is 22050 frames of 2 bytes.
        b.Write("RIFF"u8); b.Write(36 + frames * 2); b.Write("WAVE"u8);
        b.Write("fmt "u8); b.Write(16); b.Write((short)1); b.Write((short)1); b.Write(22050); b.Write(44100); b.Write((short)2); b.Write((short)16);
        b.Write("data"u8); b.Write(frames * 2);
        for (int i = 0; i < frames; i++) b.Write((short)(i % 2 == 0 ? level : -level));
        return s.ToArray();
    }

    public void Dispose()
    {
        Stop();
        Tree.Dispose();
    }
}

/// <summary>A packer input and output folder, both gone on dispose.</summary>
sealed class PackedInput : IDisposable
{
    public readonly string Input = Directory.CreateTempSubdirectory("tob-pack-in").FullName;
    public readonly string Output = Directory.CreateTempSubdirectory("tob-pack-out").FullName;

    /// <summary>
    /// The class name is needed: a bare Put would mean this method, which hides the one imported by
    /// using static.
    /// </summary>
    public void Put(string relative, byte[] bytes) => DeliveryWorld.Put(Path.Combine(Input, relative), bytes);

    public void Dispose()
    {
        Directory.Delete(Input, true);
        Directory.Delete(Output, true);
    }
}

/// <summary>The song, chart, stage and character lookup against the real content server.</summary>
public class SongLookupTests
{
    /// <summary>A world whose resource cache runs its loader, as the app root sets it up.</summary>
    static DeliveryWorld World(string? serverUrl, string? root = null)
    {
        var w = new DeliveryWorld(serverUrl, root);
        ResourceManager.Instance.Init(new SceneObject("Loader").AddComponent<LoaderHost>());
        w.PutBuiltInConfig();
        return w;
    }

    /// <summary>Start-up's bundle side: the version check, then the loose-file list and its configuration from the server.</summary>
    static void StartBundles(DeliveryWorld w)
    {
        ABSysManager.Instance.Init();
        // Init leaves work that goes on while the world is pumped, so the loose-file list is asked
        // for only after the bundles report their end.
        Assert.True(w.PumpUntil(() => AssetBundleManager.Instance.IsloadEnd));
        ABSysManager.Instance.ReadAndDownNotPackConfig();
        w.PumpIdle();
    }

    /// <summary>
    /// Being a record, it compares by value, so a test can match a failed lookup against new
    /// Answer("", null).
    /// </summary>
    sealed record Answer(string Path, object? Obj);

    static Answer LoadSong(DeliveryWorld w, string name)
    {
        Answer? got = null;
        // A failed lookup also calls back, with an empty path; got stays null only while no answer
        // has come.
        ABLoadSongNoteMgr.Instance.StartLoadSong(name, (p, o, _, _, _) => got = new Answer(p, o));
        Assert.True(w.PumpUntil(() => got != null, 20), "the callback runs");
        return got!;
    }

    [Theory]
    [InlineData("packed")]
    [InlineData("cached")]
    [InlineData("download with hash")]
    [InlineData("download unlisted")]
    [InlineData("failure")]
    public void The_lookup_takes_the_first_branch_that_holds(string branch)
    {
        using var served = new SongServer();
        using var w = World(served.Url);
        using var log = new LogCapture();
        var sys = ABSysManager.Instance;
        // The server has no song called nosuch, so its download must fail.
        var name = branch == "failure" ? "nosuch" : "abc";
        switch (branch)
        {
            case "packed":
                // a packed archive of the build holds the song (and the server holds it too: it is not asked)
                global::Engine.Bundles.AssetBundleWriter.WriteFile(Path.Combine(w.ContentDir, "songs"),
                    new[] { new global::Engine.Bundles.AssetBundleWriter.Asset("abc.mp3", global::Engine.Bundles.BundleAssetKind.AudioClip, SongServer.Song) });
                const string packedPath = "Assets/GameData/PackAssets/Songs/abc.mp3";
                // The Crc is taken from the asset's path, not from its content. ABName and
                // AssetName must match the archive file and the asset written above.
                PutConfig(Path.Combine(w.ContentDir, "assetbundleconfig"), "assetbundleconfig",
                    new ABBase { Path = packedPath, Crc = Crc32.GetCrc32(packedPath), ABName = "songs", AssetName = "abc.mp3" });
                Put(Path.Combine(w.ContentDir, Const.FILE_VERSION), "Ver:001|FileCount:1\nSongs/abc|h@1\nsongs|h@1\n");
                // The archive, its configuration and the version file have to be on disk before
                // start-up looks for them.
                StartBundles(w);
                break;
            case "cached":
                Put(w.CacheFile(SongServer.SongKey), SongServer.Song); // in the cache, named by no list (no list is fetched)
                ABSysManager.Instance.Init();
                break;
            case "download with hash":
            case "failure":
                StartBundles(w);
                // Shows that the configuration arrived, which sets these two cases apart from the
                // unlisted one.
                Assert.True(sys.CanLoadNoteSongCharactersConfig);
                break;
            case "download unlisted":
                ABSysManager.Instance.Init(); // no list and no configuration
                break;
        }
        // Drops the requests made by start-up, so the counts below belong to the lookup alone.
        served.Server!.Requests.Clear();

        var got = LoadSong(w, name);

        var key = "resources/Songs/" + name + ".mp3";
        var asked = served.Server.Requests;
        switch (branch)
        {
            case "packed":
                // A packed song is answered with its asset path in the build, while the cached and
                // downloaded ones come back under their server key.
                Assert.Equal("Assets/GameData/PackAssets/Songs/abc.mp3", got.Path);
                Assert.IsType<AudioClip>(got.Obj);
                Assert.Equal(0, asked.Total);
                break;
            case "cached":
                Assert.Equal(key, got.Path);
                Assert.IsType<AudioClip>(got.Obj);
                Assert.Equal(0, asked.Total);
                // The lookup made this record itself, as no list names the file. Its hash is the
                // text 111 and not the hash of the bytes, unlike the record after a download.
                Assert.Equal(("111", true, false), (sys.NotPackABInfoDic[key].m_Hash, sys.NotPackABInfoDic[key].m_InCacheAsset, sys.NotPackABInfoDic[key].m_Upgrade));
                break;
            case "download with hash":
            case "download unlisted":
                Assert.Equal(key, got.Path);
                Assert.IsType<AudioClip>(got.Obj);
                // Exactly one request in all: the song is fetched once and nothing else is asked
                // for.
                Assert.Equal((1, 1), (asked.Count(key), asked.Total));
                Assert.Equal(SongServer.Song, File.ReadAllBytes(w.CacheFile(key)));
                var rec = sys.NotPackABInfoDic[key];
                Assert.Equal((ContentHash.OfBytes(SongServer.Song), true, false), (rec.m_Hash, rec.m_InCacheAsset, rec.m_Upgrade));
                // This log line tells the two download cases apart; with the list loaded it must
                // not appear.
                Assert.Equal(branch == "download unlisted" ? 1 : 0, log.Count("StartLoadSong->Cant Find abc in Dic, try download"));
                break;
            case "failure":
                Assert.Equal(new Answer("", null), got);
                Assert.Equal(1, log.Count("DownLoad NotPack Failed:" + key));
                Assert.False(File.Exists(w.CacheFile(key)));
                break;
        }
    }

    [Theory]
    [InlineData("downloaded")]
    [InlineData("cached")]
    [InlineData("recorded")]
    public void An_unlisted_song_that_does_not_load_is_deleted_and_downloaded_again_once_the_server_mends(string how)
    {
        using var served = new SongServer();
        using var w = World(served.Url);
        using var log = new LogCapture();
        var page = "<html><body><h1>502 Bad Gateway</h1></body></html>"u8.ToArray();
        var servedFile = Path.Combine(served.Tree.Output, "resources", "Songs", "abc.mp3");
        // The good bytes are kept before the page may overwrite the served file, so that the
        // server can be mended later.
        var good = File.ReadAllBytes(servedFile);
        // an error page answered with 200, or one a run before kept in the cache (and in the saved list with its hash)
        if (how == "downloaded") File.WriteAllBytes(servedFile, page);
        else Put(w.CacheFile(SongServer.SongKey), page);
        ABSysManager.Instance.Init(); // no list from the server names the song
        if (how == "recorded")
        {
            // The recorded hash is that of the page itself, so comparing hashes finds nothing
            // wrong; only the failed load reveals the bad file.
            ABSysManager.Instance.NotPackABInfoDic[SongServer.SongKey] = new ABFileInfo
            { m_Name = SongServer.SongKey, m_Hash = ContentHash.OfBytes(page), m_InCacheAsset = true };
            AssetBundleManager.Instance.TryAddNewInResouceItemDic(SongServer.SongKey, "abc.mp3", SongServer.SongKey);
        }

        // The path is blanked before comparing, so this checks only that no object was delivered.
        Assert.Equal(new Answer("", null), LoadSong(w, "abc") with { Path = "" });
        Assert.False(File.Exists(w.CacheFile(SongServer.SongKey)));
        // Both the file and its record must go, or the next lookup could find the song as cached
        // and not download it.
        Assert.False(ABSysManager.Instance.NotPackABInfoDic.ContainsKey(SongServer.SongKey));
        Assert.Equal(1, log.Count("the cached file " + SongServer.SongKey + " cannot be loaded"));

        File.WriteAllBytes(servedFile, good);
        served.Server!.Requests.Clear();
        var got = LoadSong(w, "abc");
        Assert.IsType<AudioClip>(got.Obj);
        // One request after the log was cleared proves that the second lookup went back to the
        // server and did not remember the failure.
        Assert.Equal(1, served.Server.Requests.Count(SongServer.SongKey));
        Assert.Equal(good, File.ReadAllBytes(w.CacheFile(SongServer.SongKey)));
    }

    [Fact]
    public void A_song_not_built_in_is_downloaded_checked_cached_and_found_in_the_cache_on_the_next_run_without_a_server()
    {
        using var served = new SongServer();
        // Both worlds share this folder, so the test creates and deletes it. The second run
        // depends on the files still being there after the first world is disposed.
        var root = Directory.CreateTempSubdirectory("tob-delivery").FullName;
        try
        {
            // The block ends the first world before the second is made, as both work through the
            // same shared managers.
            using (var first = World(served.Url, root))
            {
                StartBundles(first);
                ABSysManager.Instance.NeedReSaveConfig = true; // as a song start does
                var got = LoadSong(first, "abc");
                Assert.IsType<AudioClip>(got.Obj);
                var asked = served.Server!.Requests;
                // The list, the configuration and the song make up the total of 3, so the chart is
                // not fetched along with the song.
                Assert.Equal((1, 1, 1, 3), (asked.Count("allSimple.conf.txt"), asked.Count("resources/notesongconfig"), asked.Count(SongServer.SongKey), asked.Total));
                ABSysManager.Instance.SaveNotPackConfigFile(); // as on quit
            }
            served.Stop();

            using var second = World("http://127.0.0.1:9/", root); // nothing answers
            using var log = new LogCapture();
            StartBundles(second);
            // Confirms that the list could not be fetched, so what the second run knows comes from
            // the shared folder.
            Assert.Equal(1, log.Count("Download Remote NotPackVersionFile Failed"));
            var again = LoadSong(second, "abc");
            Assert.Equal(SongServer.SongKey, again.Path);
            Assert.IsType<AudioClip>(again.Obj);
            Assert.Equal(0, log.Count("DownLoad NotPack"));

            // the saved list comes back as it was: the run without a server drops nothing of what the cache holds
            ABSysManager.Instance.NeedReSaveConfig = true; // as a song start does
            ABSysManager.Instance.SaveNotPackConfigFile();
            var list = SimpleABInfo.Read(second.Cache, false)!.filehash;
            Assert.Equal(ContentHash.OfBytes(SongServer.Song) + "@" + SongServer.Song.Length + "@1@0", list[SongServer.SongKey]);
            Assert.EndsWith("@1@0", list["resources/notesongconfig"]);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_download_whose_hash_is_not_the_listed_one_keeps_the_old_copy_and_tells_the_caller(bool oldCopy)
    {
        using var served = new SongServer();
        using var w = World(served.Url);
        using var log = new LogCapture();
        ABSysManager.Instance.Init();
        // The old clip differs from the served one in level and length: 1000 frames last about
        // 0.0454 s against 0.1 s, so its length shows which one was loaded.
        var old = SongServer.Wav(1000, level: 50);
        if (oldCopy) Put(w.CacheFile(SongServer.SongKey), old);
        // the list names a newer file than the server has
        var rec = new ABFileInfo { m_Name = SongServer.SongKey, m_Hash = ContentHash.OfBytes(new byte[] { 9 }), m_InCacheAsset = oldCopy, m_Upgrade = true };
        ABSysManager.Instance.NotPackABInfoDic[SongServer.SongKey] = rec;
        AssetBundleManager.Instance.TryAddNewInResouceItemDic(SongServer.SongKey, "abc.mp3", SongServer.SongKey); // the configuration knows it

        var got = LoadSong(w, "abc");

        Assert.Equal(1, log.Count("DownLoad NotPack Failed, hash is not Equal  name:" + SongServer.SongKey));
        // rec is the very object placed in the dictionary, so it shows what the lookup changed.
        Assert.True(rec.m_Upgrade, "fetched again at the next lookup");
        if (oldCopy)
        {
            Assert.Equal(SongServer.SongKey, got.Path);
            Assert.Equal(1000 / 22050f, ((AudioClip)got.Obj!).Length, 4); // the old clip
            Assert.Equal(old, File.ReadAllBytes(w.CacheFile(SongServer.SongKey)));
        }
        else
        {
            Assert.Equal(new Answer("", null), got);
            Assert.False(File.Exists(w.CacheFile(SongServer.SongKey)));
            // A rejected download must not mark the song as cached, since no file is there.
            Assert.False(rec.m_InCacheAsset);
        }
    }
}

/// <summary>A loose-file list whose entry has lost its hash.</summary>
public class EmptyHashLookupTests
{
    [Fact]
    public void A_list_entry_without_a_hash_leaves_the_good_cached_copy_in_place_and_loads_it()
    {
        using var served = new SongServer();
        // the server's list names the song with its length but no hash
        var list = Path.Combine(served.Tree.Output, "allSimple.conf.txt");
        File.WriteAllLines(list, File.ReadAllLines(list).Select(l => l.StartsWith(SongServer.SongKey + "|") ? SongServer.SongKey + "|@" + SongServer.Song.Length : l));
        using var w = new DeliveryWorld(served.Url);
        ResourceManager.Instance.Init(new SceneObject("Loader").AddComponent<LoaderHost>());
        w.PutBuiltInConfig();
        using var log = new LogCapture();
        // an earlier run cached a good copy under the hash it was listed with then
        var good = SongServer.Wav(1000, level: 50);
        Put(w.CacheFile(SongServer.SongKey), good);
        // The saved list must be in place before Init. It gives the copy's own hash and its
        // length, 44 + 2000 = 2044 bytes.
        Put(w.CacheFile("allSimple.conf.txt"), "FileCount:1\n" + SongServer.SongKey + "|" + ContentHash.OfBytes(good) + "@" + good.Length + "@1@0\n");

        ABSysManager.Instance.Init();
        Assert.True(w.PumpUntil(() => AssetBundleManager.Instance.IsloadEnd));
        ABSysManager.Instance.ReadAndDownNotPackConfig();
        w.PumpIdle();
        object? clip = null;
        string? path = null;
        // Waiting is on path because clip may be null in a failed answer, while path is set by any
        // callback.
        ABLoadSongNoteMgr.Instance.StartLoadSong("abc", (p, o, _, _, _) => (path, clip) = (p, o));
        Assert.True(w.PumpUntil(() => path != null, 20));

        Assert.Equal(good, File.ReadAllBytes(w.CacheFile(SongServer.SongKey)));
        Assert.Equal(1000 / 22050f, ((AudioClip)clip!).Length, 4); // the cached clip
        Assert.Equal(0, log.Count("DownLoad NotPack Failed, hash is not Equal"));
        Assert.Equal(1, log.Count("DownLoad NotPack: the loose-file list gives no hash for " + SongServer.SongKey));
        // No request for the song, although the listed length of 4454 differs from the cached
        // 2044: without a hash the cached copy is kept.
        Assert.Equal(0, served.Server!.Requests.Count(SongServer.SongKey));
    }
}

/// <summary>Names from tables that no file can have: refused with the cache's log line, the caller answered empty.</summary>
public class BadNameLookupTests
{
    [Theory]
    [InlineData("song")]
    [InlineData("note")]
    [InlineData("character")]
    [InlineData("stage")]
    public void A_name_with_a_NUL_character_is_refused_like_other_bad_names_and_the_caller_gets_the_empty_path(string kind)
    {
        using var tree = new ServedTree();
        using var w = new DeliveryWorld(tree);
        using var log = new LogCapture();
        // A list and not a single variable, so that a second answer given by then would fail the
        // comparison.
        var answers = new List<string>();
        OnAsyncObjFinish done = (path, _, _, _, _) => answers.Add(path);
        var lookup = ABLoadSongNoteMgr.Instance;
        // The part before the NUL is the name of a song the tree does serve, so cutting the name
        // at that character would wrongly find a file.
        const string name = "song_a\0x";

        Action load = kind switch
        {
            "song" => () => lookup.StartLoadSong(name, done),
            "note" => () => lookup.StartLoadNote(name, done),
            "character" => () => lookup.StartLoadCharacters(name, done),
            _ => () => lookup.StartLoadScene(name, done),
        };
        load();
        Assert.True(w.PumpUntil(() => answers.Count > 0));

        // A refused name must still be answered, or a caller waiting for the callback would wait
        // on.
        Assert.Equal(new[] { "" }, answers);
        Assert.Equal(1, log.Count("CachePath refused the name: "));
        // No start-up ran here, so zero covers the whole test: the name is refused before any
        // request is sent.
        Assert.Equal(0, tree.Server.Requests.Total);
    }
}
