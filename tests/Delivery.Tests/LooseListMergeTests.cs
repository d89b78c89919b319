/*
 * Runs ABSysManager.ReadNotPackConfig on lists placed by hand in the cache folder, with no server
 * involved. The saved list lies under Const.SimpleFile_Config and the fresh one under that name
 * plus Const.TempFileName; the method merges both into NotPackABInfoDic. The tests compare that
 * table, the partial downloads left on disk and the list saved afterwards. The DeliveryWorld has
 * to be created before the manager is used, because the lists are put into its cache folder.
 */
using BrenFramework;
using Xunit;

using static Delivery.Tests.DeliveryWorld;

namespace Delivery.Tests;

/// <summary>The loose-file step's merge of the fresh list into the saved one, and the saving of the result.</summary>
public class LooseListMergeTests
{
    const string Config = "resources/notesongconfig";


    /// <summary>
    /// Gives a record in the list's own value form, such as h1@10@1@0 (hash, length, in cache,
    /// upgrade), so that it compares directly with saved text.
    /// </summary>
    static string State(ABFileInfo r) => $"{r.m_Hash}@{r.m_FileLength}@{(r.m_InCacheAsset ? 1 : 0)}@{(r.m_Upgrade ? 1 : 0)}";

    [Fact]
    public void A_fresh_list_with_a_malformed_line_or_a_name_of_the_cache_s_own_keeps_its_good_lines()
    {
        using var w = new DeliveryWorld();
        using var log = new LogCapture();
        // Two lines fail at different stages. The one without a value is dropped by the parser;
        // good.mp3.temp parses, but its name is refused because it is where the partial download
        // of good.mp3 would lie.
        Put(w.CacheFile(Const.SimpleFile_Config + Const.TempFileName), string.Join("\n",
            "FileCount:4",
            "resources/Songs/good.mp3|h1@10",
            "resources/Songs/broken line without a value",
            "resources/Songs/good.mp3.temp|h2@10",
            Config + "|cfg@5"));

        ABSysManager.Instance.ReadNotPackConfig();

        Assert.Equal(new[] { "resources/Songs/good.mp3", Config }, ABSysManager.Instance.NotPackABInfoDic.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(1, log.Count("skipped the line: resources/Songs/broken line without a value"));
        Assert.Equal(1, log.Count("CachePath refused the name: resources/Songs/good.mp3.temp"));
        // Neither bad line may make the list as a whole count as unreadable.
        Assert.Equal(0, log.Count("Cant Read NotPackConfig"));
    }

    [Fact]
    public void The_fresh_list_marks_changed_files_for_fetching_keeps_cached_copies_and_is_saved_merged()
    {
        using var w = new DeliveryWorld();
        using var log = new LogCapture();
        // The entry ../y is already waiting for an upgrade and changes again, just like again.mp3,
        // whose partial is deleted. Without the name check the same step would delete this file
        // outside the cache.
        var outside = Path.Combine(w.DataDir, "y.temp"); // what "../y" + ".temp" would name
        Put(outside, "not the cache's");
        Put(w.CacheFile("resources/Songs/again.mp3.temp"), "partial of an older change");
        Put(w.CacheFile("resources/Songs/changed.mp3.temp"), "partial of the listed change");
        // Each saved line stands for one case: unchanged, changed once, changed while an upgrade
        // was pending, no longer listed, known but not cached, and a name leading out of the
        // cache.
        Put(w.CacheFile(Const.SimpleFile_Config), string.Join("\n",
            "FileCount:7",
            "resources/Songs/same.mp3|h1@10@1@0",
            "resources/Songs/changed.mp3|h1@10@1@0",
            "resources/Songs/again.mp3|h1@10@1@1",
            "resources/Songs/gone.mp3|h4@4@1@0",
            "resources/Songs/looked.mp3|h6@6@0@0",
            "../y|h@1@1@1",
            Config + "|cfg@5@1@0"));
        Put(w.CacheFile(Const.SimpleFile_Config + Const.TempFileName), string.Join("\r\n",
            "FileCount:8",
            "resources/Songs/new.mp3|h0@3",
            "resources/Songs/same.mp3|h1@10",
            "resources/Songs/changed.mp3|h2@12",
            "resources/Songs/again.mp3|h3@10",
            "resources/Songs/looked.mp3|h5@9",
            "../y|other@1",
            "/etc/x|h@1",
            Config + "|cfg@5"));
        var manager = ABSysManager.Instance;
        // a lookup entered this one before the list arrived: its record stays and is merged
        manager.NotPackABInfoDic["resources/Songs/looked.mp3"] = new ABFileInfo { m_Name = "resources/Songs/looked.mp3", m_Hash = "111", m_InCacheAsset = true };

        manager.ReadNotPackConfig();

        var table = manager.NotPackABInfoDic.ToDictionary(kv => kv.Key, kv => State(kv.Value));
        // Hash and length come from the fresh list, the cached flag from the older record, and a
        // differing hash sets the upgrade flag: changed.mp3 goes from h1@10@1@0 with fresh h2@12
        // to h2@12@1@1. For looked.mp3 the record in memory wins over the saved line: it says
        // cached where the line says 0, and its hash 111 differs from h5, so both flags end as 1.
        Assert.Equal(new Dictionary<string, string>
        {
            ["resources/Songs/new.mp3"] = "h0@3@0@0", // fetched at its first use
            ["resources/Songs/same.mp3"] = "h1@10@1@0",
            ["resources/Songs/changed.mp3"] = "h2@12@1@1", // the cached copy stays usable until the new one is in
            ["resources/Songs/again.mp3"] = "h3@10@1@1",
            ["resources/Songs/gone.mp3"] = "h4@4@1@0", // no longer listed: kept
            ["resources/Songs/looked.mp3"] = "h5@9@1@1",
            [Config] = "cfg@5@1@0",
        }, table);
        // The upgrade of again.mp3 was pending before this list, so its partial belongs to a
        // superseded version and must not be continued. changed.mp3 had none pending, and its
        // partial is kept.
        Assert.False(File.Exists(w.CacheFile("resources/Songs/again.mp3.temp")));
        Assert.True(File.Exists(w.CacheFile("resources/Songs/changed.mp3.temp")));
        Assert.Equal("not the cache's", File.ReadAllText(outside));
        // One refusal for ../y in the saved list, one for ../y in the fresh list and one for
        // /etc/x.
        Assert.Equal(3, log.Count("CachePath refused the name"));

        // the configuration archive is current, so it is read at once and the merged list saved
        Assert.False(manager.CanLoadNoteSongCharactersConfig); // the stand-in loader reads no loose configuration
        // The step counts as over even though the loader reported no configuration; otherwise a
        // caller waiting on this flag would wait on.
        Assert.True(manager.TryDownloadNotPackOver);
        Assert.Equal(0, w.Engine.TaskCount());
        Assert.False(File.Exists(w.CacheFile(Const.SimpleFile_Config + Const.TempFileName)));
        var saved = SimpleABInfo.Read(w.Cache, false)!.filehash;
        // Compares the whole table, so the saved file must also keep gone.mp3 and leave out the
        // refused names.
        Assert.Equal(table, saved);

        // With nothing to save the call only logs. Setting NeedReSaveConfig is what lets the later
        // change of a record reach the disk, turning h0@3@0@0 into h0@3@1@0.
        manager.SaveNotPackConfigFile();
        Assert.Equal(1, log.Count("Dont Need Save NotPackConfig"));
        manager.NeedReSaveConfig = true;
        manager.NotPackABInfoDic["resources/Songs/new.mp3"].m_InCacheAsset = true;
        manager.SaveNotPackConfigFile();
        Assert.Equal("h0@3@1@0", SimpleABInfo.Read(w.Cache, false)!.filehash["resources/Songs/new.mp3"]);
    }

    [Fact]
    public void Without_a_saved_list_the_fresh_entries_enter_uncached_and_a_missing_configuration_only_logs()
    {
        using var w = new DeliveryWorld();
        using var log = new LogCapture();
        // The fresh list claims both flags as 1, but nothing is cached here, so they must be
        // ignored and the record comes out as h@2@0@0.
        Put(w.CacheFile(Const.SimpleFile_Config + Const.TempFileName), "FileCount:1\nresources/Notes/a.txt|h@2@1@1\n");
        var manager = ABSysManager.Instance;

        manager.ReadNotPackConfig();

        Assert.Equal("h@2@0@0", State(manager.NotPackABInfoDic["resources/Notes/a.txt"]));
        Assert.Equal(1, log.Count("ReadNotPackConfig-> Cant Get notesongconfig in NotPackABInfoDic.Please check SimpleFile_Config:" + Config));
        Assert.False(File.Exists(w.CacheFile(Const.SimpleFile_Config))); // not read, so not saved in this run
    }
}
