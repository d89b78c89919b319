/*
 * Checks what the analytics helper writes to the tracking file and to the stored counters, from
 * first launch through songs, pages, clicks and focus changes. A ServiceFixture supplies the
 * clock, the stored preferences and the output files; Start and StartTracking run before a test
 * sends its events. The tests then read the file back as JSON, by event name through Events or
 * line by line through Lines, and compare properties through Prop. Preferences that must exist at
 * launch are set in the callback given to the fixture's constructor.
 */
using System.Text.Json;
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class AnalyticDataHelperTests
{
    /// <summary>
    /// JsonElement.ToString gives "True" or "False" for a boolean and the digits for a number, so
    /// values of differing kinds compare as text; a missing key throws and fails the test.
    /// </summary>
    static string Prop(JsonElement e, string key) => e.GetProperty("properties").GetProperty(key).ToString();

    [Fact]
    public void First_launch_stores_the_switch_and_sends_the_start_events_once_each_with_the_super_properties()
    {
        using var f = new ServiceFixture().Start().StartTracking();
        // The default of -1 differs from the expected 1, so a switch that was never stored fails
        // here.
        Assert.Equal(1, Prefs.GetInt("Analytic_Data_Helper", -1));
        Assert.Equal(1, Prefs.GetInt("total_game_play", 0));
        Assert.True(AttributionService.IsStarted);

        // These lines are read before song_pick is sent; the user property checks at the end work
        // on this earlier state.
        var lines = f.Lines(TrackingService.FileName);
        // Assert.Single both proves that the event was sent once and returns it for the checks
        // that follow.
        var device = Assert.Single(f.Events("device_active"));
        Assert.Equal("track_first", device.GetProperty("type").GetString());
        Assert.Equal("True", Prop(Assert.Single(f.Events("game_start")), "is_first"));
        var open = Assert.Single(f.Events("engine_open"));
        Assert.Equal("False", Prop(open, "engine_resume_from_background"));
        foreach (var key in new[] { "is_phone", "brand", "app_vision", "ram", "ab_test", "is_firstStart", "total_star" })
            Assert.True(open.GetProperty("properties").TryGetProperty(key, out _), key);
        Assert.Equal("test_country", Prop(open, "#country"));

        AnalyticDataHelper.Track("song_pick", new Dictionary<string, object> { ["song_id"] = 7, ["song_name"] = "Ride" });
        var pick = Assert.Single(f.Events("song_pick"));
        Assert.Equal(7, pick.GetProperty("properties").GetProperty("song_id").GetInt32());
        Assert.Equal("Ride", Prop(pick, "song_name"));
        // The country was not passed to Track: it is a super property, added to an event beside
        // the caller's own.
        Assert.Equal("test_country", Prop(pick, "#country"));

        // the first-install time is set once, the channel once, the last start time every start
        var users = lines.Where(l => l.GetProperty("type").GetString() is "user_set" or "user_setOnce").ToList();
        Assert.Contains(users, u => u.GetProperty("type").GetString() == "user_setOnce" && u.GetProperty("properties").TryGetProperty("first_install_time", out _));
        Assert.Contains(users, u => u.GetProperty("type").GetString() == "user_set"
            && u.GetProperty("properties").TryGetProperty("total_game_play", out var plays) && plays.GetInt32() == 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_stored_switch_other_than_1_sends_nothing_and_moves_no_counter(int stored)
    {
        // The switch and a song total of 4 are stored before launch, so the start code finds them
        // and an unwanted count would show as 5.
        using var f = new ServiceFixture(() => { Prefs.SetInt("Analytic_Data_Helper", stored); Prefs.SetInt("total_song", 4); });
        f.Start().StartTracking();
        AnalyticDataHelper.SetAddTotalSong = 1;
        AnalyticDataHelper.AdsShow(new Dictionary<string, object> { ["page"] = "Main" }); // no facade test: the service drops it
        // Losing focus would close the foreground span with an engine_end event if tracking were
        // on.
        f.SetFocus(false);
        Assert.Empty(f.Lines(TrackingService.FileName));
        Assert.False(AttributionService.IsStarted);
        Assert.Equal(4, Prefs.GetInt("total_song", 0));
        Assert.Equal(0, Prefs.GetInt("total_game_play", 0));
    }

    [Fact]
    public void Counters_add_up_and_a_foreground_span_is_closed_by_a_pause_and_opened_by_the_resume()
    {
        using var f = new ServiceFixture().Start().StartTracking();
        // Assigning this property adds to the stored total instead of replacing it, so two
        // assignments of 1 give 2.
        AnalyticDataHelper.SetAddTotalSong = 1;
        AnalyticDataHelper.SetAddTotalSong = 1;
        Assert.Equal(2, Prefs.GetInt("total_song", 0));
        var songs = f.Lines(TrackingService.FileName).Where(l => l.GetProperty("properties").TryGetProperty("total_song", out _))
            .Select(l => Prop(l, "total_song")).ToList();
        // The running total is sent after each assignment, not the amount added, hence "1" and
        // then "2".
        Assert.Equal(new[] { "1", "2" }, songs);

        // The fixture's clock moves by exactly 90 s without waiting, so the duration can be
        // compared for equality.
        f.Advance(TimeSpan.FromSeconds(90));
        f.SetFocus(false);
        var end = Assert.Single(f.Events("engine_end"));
        Assert.Equal(90.0, end.GetProperty("properties").GetProperty("engine_duration").GetDouble());
        Assert.Contains(f.Lines(TrackingService.FileName), l => l.GetProperty("type").GetString() == "user_set"
            && l.GetProperty("properties").TryGetProperty("total_game_time", out var t) && t.GetDouble() == 90.0);
        // Last picks the event of the resume, since the launch has already written an engine_open
        // with the value False.
        f.SetFocus(true);
        Assert.Equal("True", Prop(f.Events("engine_open").Last(), "engine_resume_from_background"));
    }

    [Fact]
    public void Page_views_and_button_clicks_carry_the_page_and_the_song_only_when_given()
    {
        using var f = new ServiceFixture().Start().StartTracking();
        AnalyticDataHelper.SetPageShow(GlobalFunc.GetPageName(nameof(PageType.SettlementWnd)));
        // A "page" entry in the dictionary wins over the first argument, so this view is recorded
        // as Shop and not as Main.
        AnalyticDataHelper.SetPageShow("Main", new Dictionary<string, object> { ["page"] = "Shop" });
        AnalyticDataHelper.SetPageShow("SongListWnd", new Dictionary<string, object> { ["song_id"] = 3 });
        // A song id of 0 means no song: the property is left out, while 12 in the next call is
        // sent.
        AnalyticDataHelper.SetButtonClick("101", "Result", 0);
        AnalyticDataHelper.SetButtonClick("000", "Main", 12);

        var pages = f.Events("page_show").Select(e => e.GetProperty("properties")).ToList();
        Assert.Equal(new[] { "Result", "Shop", "SongListWnd" }, pages.Select(p => p.GetProperty("page").GetString()));
        Assert.False(pages[0].TryGetProperty("song_id", out _));
        Assert.Equal(3, pages[2].GetProperty("song_id").GetInt32());

        var clicks = f.Events("button_click").Select(e => e.GetProperty("properties")).ToList();
        Assert.Equal("101", clicks[0].GetProperty("button_id").GetString());
        Assert.False(clicks[0].TryGetProperty("song_id", out _));
        Assert.Equal(12, clicks[1].GetProperty("song_id").GetInt32());
        Assert.Equal("Main", clicks[1].GetProperty("page").GetString());
    }

    /// <summary>
    /// A name without a mapping gives BaoCuo, and so does a page name such as "Main". The mapping
    /// must therefore be applied once: SongListWnd gives Main, and mapping that again gives BaoCuo.
    /// </summary>
    [Theory]
    [InlineData("SongListWnd", "Main")]
    [InlineData("RewardWnd", "playreward")]
    [InlineData("SpinWnd", "Spin")]
    [InlineData("Main", "BaoCuo")]
    [InlineData("", "BaoCuo")]
    public void Window_names_map_to_page_names(string window, string page) => Assert.Equal(page, GlobalFunc.GetPageName(window));

    /// <summary>
    /// A null install time in a row means that the stored text is not usable and the fixture's
    /// current time is expected in its place.
    /// </summary>
    [Theory]
    [InlineData("not a date", null)]
    [InlineData("2000-01-01", null)]                   // the year 2000 stands for "not known"
    [InlineData("2024-03-05T10:20:30.0000000", "2024-03-05 10:20:30")]
    public void The_first_play_time_never_stops_the_first_frame(string stored, string? installTime)
    {
        using var f = new ServiceFixture(() => Prefs.SetString("FirstPlayTime", stored)).Start().StartTracking();
        // The start event, the attribution service and the play counter show that the rest of the
        // start sequence ran after the stored date was read, even when it was unreadable.
        Assert.Single(f.Events("game_start"));
        Assert.True(AttributionService.IsStarted);
        Assert.Equal(1, Prefs.GetInt("total_game_play", 0));
        var once = f.Lines(TrackingService.FileName).Last(l => l.GetProperty("type").GetString() == "user_setOnce"
            && l.GetProperty("properties").TryGetProperty("first_install_time", out _));
        var sent = once.GetProperty("properties").GetProperty("first_install_time").GetString();
        // The invariant culture keeps the expected text independent of the machine's calendar and
        // separators.
        Assert.Equal(installTime ?? f.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), sent);
    }

    [Fact]
    public void Advertisement_reports_reach_the_tracking_file_and_the_user_counters()
    {
        using var f = new ServiceFixture().Start().StartTracking();
        // These calls go to AdsAnalytics, not to the helper, so the test covers the link from the
        // advertisement side to the tracking file and the stored counters.
        AdsAnalytics.Track("ads_show", new Dictionary<string, object> { ["page"] = "Revive", ["ads_type"] = "ADV" });
        AdsAnalytics.AddCounter("total_adv_show");
        AdsAnalytics.AddCounter("total_adv_show");

        var show = Assert.Single(f.Events("ads_show"));
        Assert.Equal("Revive", Prop(show, "page"));
        Assert.Equal(2, Prefs.GetInt("total_adv_show", 0));
    }
}

