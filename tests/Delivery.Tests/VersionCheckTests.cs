/*
 * Starts ABSysManager inside a scratch DeliveryWorld and pumps until AssetBundleManager reports
 * IsloadEnd, then judges the outcome by the file table, the cache folder and the captured log. The
 * version and configuration files are put in place before Init, because Init begins the start-up
 * that reads them. One test gives the build a readable version file, the other leaves it out.
 */
using BrenFramework;
using Xunit;

using static Delivery.Tests.DeliveryWorld;

namespace Delivery.Tests;

/// <summary>The start-up check of the packed archives: the cached version file against the build's.</summary>
public class VersionCheckTests
{
    const string BuiltIn = "Ver:001|FileCount:2\nsongs|hs@3145728\nfx/common|hc@10\n";


    [Theory]
    [InlineData(null, "songs fx/common", false)] // no cached file: the build's, copied to the cache as ...TTT
    [InlineData("Ver:001|FileCount:1\nsongs|hs@3145728@1@0\n", "songs", true)] // the cached file of this version
    [InlineData("Ver:000|FileCount:1\nold|h@1@1@0\n", "songs fx/common", false)] // another version: ignored
    public void The_cached_version_file_is_used_only_with_the_expected_version(string? cached, string keys, bool songsInCache)
    {
        using var w = new DeliveryWorld();
        using var log = new LogCapture();
        Put(Path.Combine(w.ContentDir, Const.FILE_VERSION), BuiltIn);
        w.PutBuiltInConfig();
        if (cached != null) Put(w.CacheFile(Const.FILE_VERSION), cached);

        ABSysManager.Instance.Init();
        Assert.True(w.PumpUntil(() => AssetBundleManager.Instance.IsloadEnd));

        var table = ABSysManager.Instance.ABFileInfoDic;
        Assert.Equal(keys, string.Join(" ", table.Keys));
        var songs = table["songs"];
        Assert.Equal(("hs", 3145728L, 3f, songsInCache, false), (songs.m_Hash, songs.m_FileLength, songs.m_FileLengthMB, songs.m_InCacheAsset, songs.m_Upgrade));
        Assert.Equal(1, log.Count("SplashloadPanel.prefab"));

        var fresh = w.CacheFile(Const.FILE_VERSION + Const.TempFileName);
        Assert.Equal(!songsInCache, File.Exists(fresh));
        if (!songsInCache) Assert.Equal(BuiltIn, File.ReadAllText(fresh));

        // With nothing downloaded, saving only removes the temporary copy. The cached version file
        // stays as it was: absent in the first case, still Ver:000 in the third.
        ABSysManager.Instance.SaveCacheVerFile(true);
        Assert.False(File.Exists(fresh));
        Assert.Equal(1, log.Count("SaveCacheVerFile=> not file Download"));
        Assert.Equal(cached, File.Exists(w.CacheFile(Const.FILE_VERSION)) ? File.ReadAllText(w.CacheFile(Const.FILE_VERSION)) : null);
    }

    [Fact]
    public void A_build_version_file_that_cannot_be_read_is_retried_with_a_delay_then_start_up_goes_on()
    {
        using var w = new DeliveryWorld();
        using var log = new LogCapture();
        var manager = ABSysManager.Instance;
        manager.VersionReadDelay = 0.5f;
        // Only the configuration is put, so reading the version file fails at each attempt.
        w.PutBuiltInConfig();

        manager.Init();
        var started = Engine.Time.GameTime;
        Assert.True(w.PumpUntil(() => AssetBundleManager.Instance.IsloadEnd));

        Assert.Equal(manager.VersionReadAttempts, log.Count("Load StreamingAsset VersionFile Failed"));
        // N attempts have N - 1 waits between them: 3 attempts would take at least 1 second.
        Assert.InRange(Engine.Time.GameTime - started, (manager.VersionReadAttempts - 1) * 0.5f, 10f);
        Assert.Empty(manager.ABFileInfoDic);
        Assert.Equal(1, log.Count("SplashloadPanel.prefab"));
    }
}
