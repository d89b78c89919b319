using Xunit;

using static Delivery.Tests.GroupWorld;

namespace Delivery.Tests;

/// <summary>List versions that cannot be real, from the server or the cache, against the ordinary merge by version.</summary>
public class ListVersionTests
{
    static readonly (string, string)[] Shipped = { ("tables/a.txt", "a1") };
    static readonly (string, string)[] Published = { ("tables/a.txt", "a2 changed"), ("tables/new.txt", "new") };

    [Theory]
    // the build's list version, the cached one (0: none), the served one -> the group's version after, whether a waits for an update
    [InlineData(1, 0, 2, 2, true)]            // the server is newer: merged
    [InlineData(3, 0, 2, 3, false)]           // the build is newer than the server: the local list stays
    [InlineData(1, 2147483647, 2, 2, true)]   // a cached version nobody can have given no longer pins the group
    [InlineData(1, 500, 2, 2, true)]          // above both the build and the server: the served list replaces it
    [InlineData(3, 3, 2, 3, false)]           // the cache holds the build's version: the ordinary rule keeps it
    public void A_served_list_replaces_a_cached_one_only_by_version_or_when_the_cached_version_cannot_have_been_reached(
        int built, int cached, int served, int after, bool update)
    {
        using var g = new GroupWorld();
        g.Embed(built, (Main, Shipped));
        if (cached > 0)
        {
            DeliveryWorld.Put(g.Cached("vercache.ver.txt"), $"Ver:{cached}\n{Main}||h|1\n");
            DeliveryWorld.Put(g.Cached(Main + ".ver.txt"), $"Ver:{cached}|FileCount:1\ntables/a.txt|{Hash("a1")}|2|1\n");
        }
        g.Publish(served, (Main, Published));

        var group = g.Init(remote: true, Main).verLocal!.groups[Main];

        Assert.Equal(after, group.listverid);
        Assert.Equal(update, group.listfiles["tables/a.txt"].needupdate);
        Assert.Equal(update, group.listfiles.ContainsKey("tables/new.txt"));
    }

    [Fact]
    public void An_impossible_version_from_the_server_is_refused_and_the_local_view_stays()
    {
        using var g = new GroupWorld();
        using var log = new LogCapture();
        g.Embed(1, (Main, Shipped));
        g.Publish(int.MaxValue, (Main, Published));

        var mgr = g.Init(remote: true, Main);
        for (int i = 0; i < 30; i++) g.Frame();

        var group = mgr.verLocal!.groups[Main];
        Assert.Equal(1, group.listverid);
        Assert.False(group.listfiles["tables/a.txt"].needupdate);
        Assert.Empty(mgr.GetNeedDownloadRes(new[] { Main }));
        Assert.Equal(1, log.Count("impossible list version 2147483647 from the server refused"));
        Assert.DoesNotContain("2147483647", File.ReadAllText(g.Cached("vercache.ver.txt")) + File.ReadAllText(g.Cached(Main + ".ver.txt")));
        Assert.Equal(0, g.Server!.Faults.Requests.Count("android/config/" + Main + ".ver.txt"));
    }
}
