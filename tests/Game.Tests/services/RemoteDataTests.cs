/*
 * Checks how a remote setting gets its value: the default, then the value cached in the
 * preferences, then a fetch, which also writes the cache. Cached values lie under the key's name
 * with the prefix "Scat_" and are stored before Start, when they are read. A fetch finishes some
 * frames after LoadRemoteConfig, so the tests step the world until its effect shows.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class RemoteDataTests
{
    [Fact]
    public void Defaults_are_read_over_the_cache_and_a_fetch_overrides_and_stores_known_keys()
    {
        using var f = new ServiceFixture(() => Prefs.SetInt("Scat_Ad_Show_PlayTime", 120));
        f.Set("AppServices", "unavailable"); // keeps the check from marking the store loaded
        using var log = new LogCapture();
        f.Start();
        var data = RemoteData.Instance!;
        // The cached 120 wins over the default of 300.
        Assert.Equal(120, data.GetInt(RemoteData.Key.Ad_Show_PlayTime));
        Assert.Equal(2, data.GetInt(RemoteData.Key.Ad_Show_FirstAdiCount));
        Assert.Equal("revive_last_checkpoint", data.GetString(RemoteData.Key.Revive_Text));
        Assert.True(data.GetBool(RemoteData.Key.Ad_Show_SwitchTab));
        Assert.Null(data.GetString(RemoteData.Key.Ad_Show_PlayCount));
        // A value is read by its own type: asking for a text as an int throws instead of
        // converting.
        Assert.Throws<InvalidCastException>(() => data.GetInt(RemoteData.Key.Revive_Text));

        // The four entries are a key without a default, a replaced text, a text for a number key,
        // and an unknown key.
        f.Set("RemoteConfig", """{"Ad_Show_PlayCount": 5, "Revive_Text": "try_again", "Ad_Show_BackMain": "x", "Nope": 1}""");
        data.LoadRemoteConfig();
        // The cache entry appears when the fetch has been applied, so it serves as the signal to
        // go on.
        Assert.True(f.World.StepUntil(() => Prefs.HasKey("Scat_Revive_Text"), 2500, realMsPerFrame: 2));
        Assert.Equal(5, data.GetInt(RemoteData.Key.Ad_Show_PlayCount));
        Assert.Equal("try_again", data.GetString(RemoteData.Key.Revive_Text));
        Assert.Equal(0, data.GetInt(RemoteData.Key.Ad_Show_BackMain)); // not a number: kept
        Assert.Equal(5, Prefs.GetInt("Scat_Ad_Show_PlayCount", 0));
        Assert.Equal(120, Prefs.GetInt("Scat_Ad_Show_PlayTime", 0));
        Assert.Contains(log.Lines, l => l.Contains("(RemoteData)Invalid key: Nope"));
        Assert.True(RemoteData.loaded);
    }

    [Fact]
    public void A_failed_fetch_keeps_every_value_and_writes_no_cache()
    {
        using var f = new ServiceFixture();
        f.Set("AppServices", "unavailable");
        f.Set("RemoteConfigFile", Path.Combine(f.World.DataDir, "missing.json"));
        f.Start();
        RemoteData.Instance!.LoadRemoteConfig();
        // Loaded turns true after a failure too, so code waiting for it is not held up.
        Assert.True(f.World.StepUntil(() => RemoteData.loaded, 2500, realMsPerFrame: 2));
        // One more frame gives a late cache write the chance to show up before its absence is
        // checked.
        f.World.Step();
        Assert.Equal(300, RemoteData.Instance.GetInt(RemoteData.Key.Ad_Show_PlayTime));
        Assert.False(Prefs.HasKey("Scat_Ad_Show_PlayTime"));
    }

    /// <summary>
    /// One bad half spoils both: "a|7" gives two zeros and not 0 and 7, and "1.5|2" fails because
    /// 1.5 is not an integer.
    /// </summary>
    [Theory]
    [InlineData("3|7", 3f, 7f)]
    [InlineData("37", 0f, 0f)]
    [InlineData("a|7", 0f, 0f)]
    [InlineData("1.5|2", 0f, 0f)]
    public void Float_arrays_are_two_integers_or_two_zeros(string text, float a, float b)
    {
        using var f = new ServiceFixture(() => Prefs.SetString("Scat_Xmas_Over_Time", text)).Start();
        Assert.Equal(new[] { a, b }, RemoteData.Instance!.GetFloatArray(RemoteData.Key.Xmas_Over_Time));
    }
}
