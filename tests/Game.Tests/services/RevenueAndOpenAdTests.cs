/*
 * Checks the revenue totals behind the milestone and daily threshold reports, the thresholds file
 * with its cache, and the timing of app-open advertisements. The revenue tests feed amounts to the
 * shared Taichi instance, directly or by showing house advertisements, and read the recorded
 * reports and stored preferences. The app-open tests get their world from OpenAdWorld, which also
 * puts a manual clock in s_Clock; moving that clock stands for time away, while stepping the world
 * runs frames and loads. Tests that change the culture or the network setting put it back in a
 * finally block.
 */
using System.Globalization;
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class RevenueAndOpenAdTests
{
    /// <summary>
    /// A total of a cent or more is sent whole and the store restarts at 0, without carrying the
    /// excess: 0.009 + 0.002 sends 0.011. An amount of 5.0 gives an error report instead and also
    /// clears the total. A stored "0,005" is read with a decimal comma, so 0.001 more makes 0.006,
    /// and unreadable text counts as 0.
    /// </summary>
    [Theory]
    // stored total, impressions -> milestone value sent (0: none), "tachi_error" sent, stored total after
    [InlineData("0", new[] { 0.004, 0.004, 0.004 }, 0.012, false, 0.0)]
    [InlineData("0", new[] { 0.004, 0.004 }, 0.0, false, 0.008)]
    [InlineData("0", new[] { 0.01 }, 0.01, false, 0.0)]
    [InlineData("0", new[] { 5.0 }, 0.0, true, 0.0)]
    [InlineData("0.009", new[] { 0.002 }, 0.011, false, 0.0)]
    [InlineData("0,005", new[] { 0.001 }, 0.0, false, 0.006)]
    [InlineData("junk", new[] { 0.001 }, 0.0, false, 0.001)]
    [InlineData("Infinity", new[] { 0.001 }, 0.0, false, 0.001)]   // a total poisoned by an earlier run is repaired
    [InlineData("NaN", new[] { 0.004, 0.004, 0.004 }, 0.012, false, 0.0)]
    [InlineData("0", new[] { double.PositiveInfinity, 0.002 }, 0.0, false, 0.002)]   // an impression that is not an amount is left out
    public void Revenue_milestones_are_reported_once_at_each_cent(string stored, double[] impressions, double milestone, bool error, double after)
    {
        using var w = new AdsWorld();
        // The total is placed after the world has been built, so the start code cannot change it
        // before the first impression.
        Prefs.SetString("Total_Ads_Revenue", stored);
        foreach (var r in impressions) Taichi.Instance.ImpressionSuccessRevenue001Event(r);

        var sent = w.Reports.Where(r => r.Name == "Total_Ads_Revenue_001" && r.Kind == AdsReportKind.Tracking).ToList();
        Assert.Equal(milestone > 0 ? 1 : 0, sent.Count);
        if (milestone > 0) Assert.Equal(milestone, (double)sent[0].Properties["value"], 9);
        Assert.Equal(error, w.Reports.Any(r => r.Name == "tachi_error"));
        // An impression of infinity gets no report of its own, so the finite amounts alone are
        // counted.
        Assert.Equal(impressions.Count(double.IsFinite), w.Reports.Count(r => r.Name == "Ad_Impression_Revenue_IS"));
        Assert.Equal(after, Taichi.Instance.Total_Ads_Revenue, 9);
    }

    [Fact]
    public void Daily_thresholds_are_passed_one_per_impression_and_start_over_on_a_new_day()
    {
        var culture = CultureInfo.CurrentCulture;
        // A fixed culture keeps the result from depending on the machine's region; the finally
        // block restores it for whatever runs next on this thread.
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        try
        {
            using var w = new AdsWorld();
            var taichi = Taichi.Instance;
            // The thresholds in the code are set directly, so neither a cached nor a loaded table
            // can change the numbers below.
            taichi.revenueDic = Taichi.BuiltInThresholds();
            taichi.ImpressionSuccessEvent(0.05);   // below the top 50 % (0.073)
            taichi.ImpressionSuccessEvent(0.06);   // 0.11: above 0.073 and 0.1, only one passed
            taichi.ImpressionSuccessEvent(0.001);  // 0.111: the next one, 0.1
            taichi.ImpressionSuccessEvent(0.001);  // 0.112: not above 0.136
            var passed = w.Reports.Where(r => r.Name.StartsWith("AdLTV_") && r.Kind == AdsReportKind.App).ToList();
            Assert.Equal(new[] { "AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent" }, passed.Select(r => r.Name));
            Assert.All(passed, r => Assert.True(r.ToAttribution));
            // The index counts down from 4, the lowest threshold, by one for each threshold
            // passed: two passes leave 2.
            Assert.Equal(2, taichi.UpRevenueIndex);

            // No impression follows the change of date, so reading the total is enough to notice
            // the new day and reset both values.
            taichi.lastRevDate = DateTime.Now.AddDays(-1);
            Assert.Equal(0, taichi.totalRevenue);
            Assert.Equal(4, taichi.UpRevenueIndex);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// Having valid JSON is not enough: a region needs five numbers, each written with a decimal
    /// point and finite.
    /// </summary>
    [Theory]
    [InlineData("{\"US\": [0.3, 0.2, 0.1, 0.05, 0.01]}", true)]
    [InlineData("{\"US\": [0.3, 0.2, 0.1, 0.05, 1]}", false)]     // a number without a decimal point
    [InlineData("{\"US\": [0.3, 0.2, 0.1, 0.05, 1e-1]}", false)]
    [InlineData("{\"US\": [0.3, 0.2]}", false)]                   // not five thresholds
    [InlineData("[0.1]", false)]
    [InlineData("{oops", false)]
    [InlineData("{\"US\": [0.3, 0.2, 0.1, 0.05, 1000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000.0]}", false)]   // 400 digits: infinity, not a threshold
    public void A_thresholds_file_reads_only_in_its_exact_format(string json, bool reads)
    {
        var ok = true;
        // Refusal means one of these two exceptions; another type is not caught and fails the
        // test.
        try { Taichi.ToDouble(json); }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException) { ok = false; }
        Assert.Equal(reads, ok);
    }

    [Fact]
    public void The_built_in_thresholds_are_cached_at_first_start()
    {
        using var w = new AdsWorld();
        var table = Taichi.LoadCachedThresholds();
        // The thresholds run from high to low, so index 4 is the lowest, the one passed first in a
        // day.
        Assert.Equal(0.073, table["US"][4]);
        Assert.Contains("\"US\"", Prefs.GetString(Taichi.JsonKey, ""));
    }

    [Fact]
    public void Revenue_is_reported_only_for_an_impression_that_was_shown()
    {
        using var w = new AdsWorld();
        w.Step(5);                                                      // every unit has loaded, the banner too
        w.Ads.ShowBanner();                                             // the desktop draws no banner
        w.Ads.ShowBanner();
        w.Ads.ShowInterstitialVideo(AdType.ShowInts, null, null, false);
        w.Showing!.Close();
        // The failure is switched on after the first interstitial has shown, and the 5 s that
        // follow leave time for the next one to load.
        Settings.Set("AdShowFail", "true");
        w.Step(5);
        w.Ads.ShowInterstitialVideo(AdType.ShowInts, null, null, false);   // not displayed
        // The one report belongs to the first interstitial; the two banner calls and the failed
        // display add nothing.
        Assert.Equal(1, w.Reports.Count(r => r.Name == "Ad_Impression_Revenue_IS"));
    }

    [Theory]
    [InlineData("Infinity")]
    [InlineData("1e39")]   // above what a float holds: infinite once read
    [InlineData("NaN")]
    public void A_revenue_setting_that_is_not_a_finite_amount_is_refused_and_the_store_stays_writable_as_JSON(string setting)
    {
        using var log = new LogCapture();
        using var w = new AdsWorld();
        // The world's constructor sets its own revenue of 0.004, so the tested value has to be set
        // after it.
        Settings.Set("AdRevenue", setting);
        w.Step(5);
        for (int i = 0; i < 3; i++)
        {
            w.Ads.ShowInterstitialVideo(AdType.ShowInts, null, null, false);
            w.Showing!.Close();
            w.Step(5);
        }
        // the default 0.002 an impression: three impressions are below a cent
        var reported = w.Reports.Where(r => r.Name == "Ad_Impression_Revenue_IS").Select(r => Convert.ToDouble(r.Properties["value"], CultureInfo.InvariantCulture)).ToList();
        // The setting passes through a float, so 0.002 comes back with a tiny error that rounding
        // to six places removes.
        Assert.Equal(new[] { 0.002, 0.002, 0.002 }, reported.Select(v => Math.Round(v, 6)));
        Assert.Equal(0.006, Taichi.Instance.Total_Ads_Revenue, 6);
        Assert.True(double.IsFinite(double.Parse(Prefs.GetString("Total_Ads_Revenue", ""), CultureInfo.InvariantCulture)));
        // By default JsonSerializer throws on infinity and NaN, so serializing is itself the check
        // that no report carries one.
        Assert.All(w.Reports, r => System.Text.Json.JsonSerializer.Serialize(r.Properties));
        Assert.Contains(log.Lines, l => l.Contains("AdRevenue=" + setting) && l.Contains("not a finite number"));
    }

    [Theory]
    [InlineData("{oops")]
    [InlineData("{\"US\": [0.3, 1]}")]
    public void A_cached_thresholds_file_that_does_not_read_falls_back_to_the_built_in_file_and_is_dropped(string cached)
    {
        using var log = new LogCapture();
        using var w = new AdsWorld();
        // Building the world has already cached the built-in file, so the bad text is written over
        // it afterwards.
        Prefs.SetString(Taichi.JsonKey, cached);
        var table = Taichi.LoadCachedThresholds();
        // The count tells the two sources apart, and the GB entry confirms that the values come
        // from the file.
        Assert.Equal(6, table.Count);                                   // the built-in file, not the table in the code
        Assert.Equal(0.051, table["GB"][4]);
        Assert.Contains("\"GB\"", Prefs.GetString(Taichi.JsonKey, ""));  // the bad cache is replaced by the built-in file
        Assert.Contains(log.Lines, l => l.Contains("cached revenue thresholds do not read"));
    }

    /// <summary>
    /// The cultures differ in the order of day and month, and ar-SA also in its calendar, so a date
    /// stored in the writer's format could be misread or refused by the reader.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("ar-SA", "fr-FR")]
    public void The_revenue_day_means_the_same_day_whatever_the_culture_it_was_written_and_read_in(string writer, string reader)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            using var w = new AdsWorld();
            var taichi = Taichi.Instance;
            CultureInfo.CurrentCulture = new CultureInfo(writer);
            // The amount is set before the date; if the date were then read as another day, the
            // total would come back as 0.
            taichi.totalRevenue = 0.05;
            taichi.lastRevDate = DateTime.Now;
            CultureInfo.CurrentCulture = new CultureInfo(reader);
            Assert.Equal(DateTime.Now.Date, taichi.lastRevDate.Date);
            Assert.Equal(0.05, taichi.totalRevenue, 9);                 // the same day: not reset

            // a short date of the older form still reads once, then is stored in the round-trip form
            CultureInfo.CurrentCulture = new CultureInfo(writer);
            Prefs.SetString("lastRevDate", DateTime.Now.ToShortDateString());
            // This read has a side effect that the next line relies on: it stores the date again
            // in the new form.
            Assert.Equal(DateTime.Now.Date, taichi.lastRevDate.Date);
            Assert.True(StoredDate.TryRead(Prefs.GetString("lastRevDate", ""), out var stored, out bool oldForm) && !oldForm);
            Assert.Equal(DateTime.Now.Date, stored);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// OpenAdWorld puts a new clock here and Away moves it, so OpenAdWorld must be called first;
    /// before that the field is null.
    /// </summary>
    static ManualClock s_Clock = null!;

    [Fact]
    public void The_app_open_clock_runs_on_universal_time()
    {
        // This test installs no manual clock, so it sees the manager's own time source.
        using var w = new AdsWorld(fill: false, openFill: true);
        Assert.Equal(DateTimeKind.Utc, OpenAdManager.Now().Kind); // local time would jump an hour at a change of summer time
    }

    /// <summary>
    /// Other advertisements get no fill here, so what shows comes from the app-open manager.
    /// IsFirstInGame is static and is set on each call, which keeps one test's value from reaching
    /// the next. The caller disposes the world.
    /// </summary>
    static (AdsWorld w, OpenAdManager open) OpenAdWorld(bool firstResultSeen)
    {
        var w = new AdsWorld(fill: false, openFill: true);
        s_Clock = new ManualClock(new DateTime(2030, 1, 1, 12, 0, 0));
        OpenAdManager.IsFirstInGame = !firstResultSeen;
        return (w, OpenAdManager.Instance!);
    }

    /// <summary>
    /// The clock jumps between the two state changes, so a long absence costs no frames; the single
    /// frame at the end lets an advertisement come up.
    /// </summary>
    static void Away(AdsWorld w, OpenAdManager open, double seconds)
    {
        open.OnAppStateChanged(OpenAdManager.AppState.Background);
        s_Clock.Now = s_Clock.Now.AddSeconds(seconds);
        open.OnAppStateChanged(OpenAdManager.AppState.Foreground);
        w.World.Step(AdsWorld.Dt);
    }

    [Fact]
    public void App_open_ads_show_at_launch_and_on_return_but_not_after_the_games_own_ad()
    {
        var (w, open) = OpenAdWorld(firstResultSeen: true);
        using var _ = w;
        Assert.True(w.StepUntil(() => w.Showing != null, 2));       // the first load shows at once
        Assert.Equal(HouseAdKind.AppOpen, w.Showing!.Kind);
        w.Showing.Close();
        // The advertisement loaded after the first one must wait for a return to the game, and the
        // extra second shows that it does not appear by itself.
        Assert.True(w.StepUntil(() => open.ad != null, 2));         // the next one is only kept
        w.Step(1);
        Assert.Null(w.Showing);

        open.pauseOnOther = true;                                   // leaving for a rewarded advertisement
        Away(w, open, 60);
        Assert.Null(w.Showing);
        Away(w, open, 10);                                          // 10 s or less after it: nothing
        Assert.Null(w.Showing);
        Away(w, open, 11);
        Assert.NotNull(w.Showing);
        w.Showing!.Close();
        Assert.True(w.StepUntil(() => open.ad != null, 2));
        Away(w, open, 1);                                           // after one has shown, any time away will do
        Assert.NotNull(w.Showing);
        // The three are the one at launch and those after the absences of 11 s and 1 s; the two
        // returns that showed nothing are not counted.
        Assert.Equal(3, w.Reports.Count(r => r.Name == "open_ads_shouldshow"));
    }

    [Fact]
    public void Before_the_first_song_result_no_app_open_ad_shows_and_a_stale_one_is_reloaded()
    {
        var (w, open) = OpenAdWorld(firstResultSeen: false);
        using var _ = w;
        Assert.True(w.StepUntil(() => open.ad != null, 2));
        w.Step(0.1f);
        Away(w, open, 60);
        Assert.Null(w.Showing);

        // The restriction is lifted so that from here on the age of the advertisement alone
        // decides.
        OpenAdManager.IsFirstInGame = false;
        // The old object is kept because the reload is recognised by a different object in
        // open.ad, not by null.
        var loaded = open.ad;
        // The first absence moved the clock by 60 s; this jump and the last second add 4 h, so it
        // has moved 4 h 1 min since the load.
        s_Clock.Now = s_Clock.Now.AddHours(4).AddSeconds(-1);
        Away(w, open, 1);
        Assert.Null(w.Showing);                                     // exactly 4 hours old: a new load instead
        Assert.True(w.StepUntil(() => open.ad != loaded, 2));
    }

    [Fact]
    public void Failed_app_open_loads_are_retried_after_2_4_and_up_to_64_s_then_at_once_and_a_success_starts_the_back_off_again()
    {
        var (w, open) = OpenAdWorld(firstResultSeen: true);
        using var _ = w;
        // Fill is switched off before the first step, so the load begun at start fails as well.
        Settings.Set("AdOpenFill", "false");
        using var log = new LogCapture();
        var failedAt = new List<DateTime>();
        // A fixed seed gives the same uneven frames in each run, so a failure can be repeated.
        var rnd = new Random(5);
        // Frames average 0.1 s, so 4000 of them cover about 400 s, well over the 128 s of pauses
        // expected between nine failures.
        for (int frame = 0; frame < 4000 && failedAt.Count < 9; frame++)
        {
            float dt = 0.05f + (float)rnd.NextDouble() * 0.1f;     // uneven frames; the clock moves with them
            s_Clock.Now = s_Clock.Now.AddSeconds(dt);
            w.World.Step(dt);
            while (failedAt.Count < log.Count("Failed to load the ad.")) failedAt.Add(s_Clock.Now);
        }
        Assert.Equal(9, failedAt.Count);
        // each gap: the pause after a failure, then the load's own second
        var pauses = failedAt.Zip(failedAt.Skip(1), (a, b) => (b - a).TotalSeconds - HouseAdSdk.LoadDelay).ToArray();
        // Nine failures give eight gaps. After 64 s comes one load without a pause, and then the
        // doubling starts again at 2 s.
        double[] expected = { 2, 4, 8, 16, 32, 64, 0, 2 };
        // The pause and the load each end on a frame and can each run over by up to 0.15 s, hence
        // more room above than below.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(pauses[i], expected[i] - 0.2, expected[i] + 0.35);

        Settings.Set("AdOpenFill", "true");
        // The last gap was 2 s, so the pause now running is 4 s; StepUntil does not move the
        // manual clock, so it is moved by hand.
        s_Clock.Now = s_Clock.Now.AddSeconds(4);
        Assert.True(w.StepUntil(() => open.ad != null, 3));
        Assert.Equal(0, open.loadedCount);
        // Emptying the slot and loading by hand brings on a new failure; its delay of 2 s, not 8,
        // shows that the success reset the back-off.
        open.ad = null;
        Settings.Set("AdOpenFill", "false");
        open.LoadAd();
        Assert.True(w.StepUntil(() => open.waitCheckNewAd, 3));
        Assert.Equal(2, open.retryDelay);
    }

    [Fact]
    public void An_app_open_load_past_its_pause_waits_for_the_network()
    {
        var (w, open) = OpenAdWorld(firstResultSeen: true);
        using var _ = w;
        Settings.Set("AdOpenFill", "false");
        // The first failed load sets this flag, and it stays set until the next load begins.
        Assert.True(w.StepUntil(() => open.waitCheckNewAd, 3));
        // Network is not among the settings that AdsWorld clears, so the test has to clear it
        // itself.
        try
        {
            Settings.Set("Network", "none");
            // The first pause is 2 s, so after 30 s the missing network is what still holds the
            // load back.
            s_Clock.Now = s_Clock.Now.AddSeconds(30);
            w.Step(1);
            Assert.True(open.waitCheckNewAd);
            Settings.Set("Network", "lan");
            w.World.Step(AdsWorld.Dt);
            Assert.False(open.waitCheckNewAd);
        }
        finally { Settings.Clear("Network"); }
    }
}
