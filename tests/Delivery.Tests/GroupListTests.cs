/*
 * Checks how the lists shipped with the app and the lists in the cache become one local view of
 * each resource group. A test embeds groups at some version, may write cached lists by hand, and
 * calls Init without a server, which merges the two for the requested groups. The merged view and
 * the files written back to the cache are then compared entry by entry. In a cached list each line
 * reads name, hash, size and a state code, where 16 is added to the state while an update is
 * waiting.
 */
using BrenFramework.Game;
using Xunit;

using static Delivery.Tests.GroupWorld;

namespace Delivery.Tests;

/// <summary>The local view of the resource groups: embedded lists merged with the cached ones.</summary>
public class GroupListTests
{
    static readonly (string, string)[] Tables = { ("tables/a.txt", "a1"), ("tables/b.txt", "b1") };

    [Theory]
    // cached list id, a's state and hash after the merge, list id after the merge
    [InlineData(4, ResState.ResState_UseLocal, "a1", 5)]       // the app shipped a newer list: embedded entries win
    [InlineData(5, ResState.ResState_UseDownloaded, "a2", 5)]  // equal: the downloaded copy stays
    [InlineData(6, ResState.ResState_UseDownloaded, "a2", 6)]  // the cache is newer: it stays
    public void A_cached_group_list_is_merged_with_the_embedded_one_by_list_version(int cachedVer, ResState aState, string aText, int ver)
    {
        using var g = new GroupWorld(serve: false);
        // The embedded list has version 5, so the cached 4, 5 and 6 are older, equal and newer.
        g.Embed(5, (Main, Tables));
        // a downloaded once (state 2), c known only to the cache (a download of an earlier run) with an update waiting
        DeliveryWorld.Put(g.Cached("vercache.ver.txt"), $"Ver:{cachedVer}\n{Main}||h|3\n");
        // For example "2|2" is a size of 2 and state 2, downloaded; "1|18" is a size of 1 and 18 =
        // 2 + 16, downloaded with an update waiting.
        DeliveryWorld.Put(g.Cached(Main + ".ver.txt"), $"Ver:{cachedVer}|FileCount:2\ntables/a.txt|{Hash("a2")}|2|2\ntables/c.txt|{Hash("c")}|1|18\n");

        var mgr = g.Init(remote: false, Main);

        var group = mgr.verLocal!.groups[Main];
        var a = group.listfiles["tables/a.txt"];
        Assert.Equal((aState, Hash(aText), false), (a.state, a.hash, a.needupdate));
        Assert.Equal(ResState.ResState_UseLocal, group.listfiles["tables/b.txt"].state); // only embedded: added
        var c = group.listfiles["tables/c.txt"];
        Assert.Equal((ResState.ResState_UseDownloaded, true), (c.state, c.needupdate)); // only cached: stays, code 18
        // The entries of both lists are joined whichever version wins: a, b and c make 3.
        Assert.Equal((ver, 3), (group.listverid, group.groupfilecount));
        Assert.Equal(new[] { "tables/c.txt" }, mgr.GetNeedDownloadRes(new[] { Main }).Select(e => e.name));
    }

    [Fact]
    public void The_first_start_writes_the_cache_lists_of_the_requested_groups_and_a_bad_cache_list_is_written_again()
    {
        using var g = new GroupWorld(serve: false);
        g.Embed(3, (Main, Tables), (Res, new[] { ("notes/n.txt", "n") }), ("other", new[] { ("x.txt", "x") }));

        g.Init(remote: false, Main, Res);
        Assert.Equal($"Ver:3\n{Main}||{Hash($"Ver:3|FileCount:2\ntables/a.txt|{Hash("a1")}@2\ntables/b.txt|{Hash("b1")}@2\n")}|2\n{Res}||{Hash($"Ver:3|FileCount:1\nnotes/n.txt|{Hash("n")}@1\n")}|1\n",
            File.ReadAllText(g.Cached("vercache.ver.txt")));
        Assert.Equal($"Ver:3|FileCount:2\ntables/a.txt|{Hash("a1")}|2|1\ntables/b.txt|{Hash("b1")}|2|1\n", File.ReadAllText(g.Cached(Main + ".ver.txt")));
        Assert.False(File.Exists(g.Cached("other.ver.txt"))); // not requested

        // A version that is not a number makes the cached master list unreadable; the next start
        // logs this and builds the list again from the embedded one.
        File.WriteAllText(g.Cached("vercache.ver.txt"), "Ver:x\n");
        using var log = new LogCapture();
        g.Init(remote: false, Main);
        Assert.Contains(log.Lines, l => l.StartsWith("ReadLocalVer---------------------Error", StringComparison.Ordinal));
        Assert.StartsWith("Ver:3\n" + Main + "||", File.ReadAllText(g.Cached("vercache.ver.txt")));
    }

    [Fact]
    public void A_query_by_folder_gives_the_entries_of_a_group_under_it()
    {
        using var g = new GroupWorld(serve: false);
        g.Embed(1, (Main, new[] { ("tables/a.txt", "a"), ("tables/sub/b.txt", "b"), ("other/c.txt", "c") }));
        var view = g.Init(remote: false, Main).verLocal!;

        // The query is the group name followed by a folder, and subfolders are included. The group
        // name alone gives all its entries, and an unknown group gives an empty list, not an
        // exception.
        Assert.Equal(new[] { "tables/a.txt", "tables/sub/b.txt" }, view.GetResInfoList(Main + "/tables").Select(e => e.name));
        Assert.Equal(3, view.GetResInfoList(Main).Count);
        Assert.Empty(view.GetResInfoList("nosuchgroup/tables"));
    }

    [Fact]
    public void A_stored_state_without_a_place_to_read_from_is_not_readable_and_its_loads_answer_empty()
    {
        using var g = new GroupWorld(serve: false);
        g.Embed(1, (Main, Tables));
        DeliveryWorld.Put(g.Cached("vercache.ver.txt"), $"Ver:1\n{Main}||h|1\n");
        // This entry is missing from the embedded list, so the merge leaves its state 4 as stored.
        DeliveryWorld.Put(g.Cached(Main + ".ver.txt"), $"Ver:1|FileCount:1\ntables/odd.txt|{Hash("o")}|1|4\n");
        var mgr = g.Init(remote: false, Main);
        var odd = mgr.GetResInfo(Main, "tables/odd.txt")!;
        Assert.Equal((ResState)4, odd.state);

        var answers = new List<string>();
        mgr.LoadTextAsset(Main, "tables/odd.txt", "t", (text, _) => answers.Add(text));
        odd.BeginLoadTextAsset("t", (text, _) => answers.Add(text));

        Assert.False(mgr.CheckFileExist(Main, "tables/odd.txt"));
        // Both ways of loading, through the manager and through the entry itself, answer before
        // returning: no frame is pumped here.
        Assert.Equal(new[] { "", "" }, answers);
    }
}
