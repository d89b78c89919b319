/*
 * Plays rewarded and interstitial ads in a simulated AdsWorld and checks who hears of each
 * outcome, how the play state moves, what is counted and what is reported. Request registers
 * listeners on w.Ads, starts a rewarded ad and returns an Outcome whose counters go on changing
 * while the test steps time. Tests that need a loaded ad step 5 s first, then wait for w.Showing
 * and close it by hand. Others raise the ad events directly on w.Ads to get an order or a repeat
 * that the simulated ad does not give. The daily counts sit in static DataManager fields, so tests
 * set or read them only once their world exists.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class RewardedAdTests
{
    /// <summary>
    /// Has to be a reference type: the lambdas in Request keep incrementing the same instance that
    /// the test holds after Request has returned.
    /// </summary>
    sealed class Outcome
    {
        /// <summary>
        /// Fail counts the registered fail listener, while FailCallback counts the delegate passed
        /// to the show call. The two are separate routes and are asserted apart.
        /// </summary>
        public int Reward, NoReward, Fail, FailCallback;
        public string? FailText;
    }

    /// <summary>
    /// Capped uses the overload without a situation, which is refused above the daily limit. The
    /// default uses the overload with SituationType.Revive, which goes ahead at any count.
    /// </summary>
    static Outcome Request(AdsWorld w, bool capped = false)
    {
        var o = new Outcome();
        // Listeners go in before the show call because an answer can come inside it: a refused
        // capped request has already raised Fail when Request returns.
        w.Ads.AddRewardedViewCallback(() => o.Reward++);
        w.Ads.AddRewardedViewNoCompleteCallback(() => o.NoReward++);
        w.Ads.AddRewardAdFailCallback(() => o.Fail++);
        // FailText keeps only the latest text, so FailCallback is needed to show that the delegate
        // ran once.
        Action<string?> fail = t => { o.FailCallback++; o.FailText = t; };
        if (capped) w.Ads.TryShowRewardAds(AdType.UnlockSong, "Main", fail, null, false);
        else w.Ads.TryShowRewardAds(AdType.Continue, "Revive", SituationType.Revive, fail, null, false);
        return o;
    }

    [Theory]
    [InlineData(true, "success")]
    [InlineData(false, "skip")]
    public void A_shown_rewarded_ad_reaches_its_listener_once_and_steps_the_play_state(bool watchToEnd, string result)
    {
        using var w = new AdsWorld();
        w.Step(5); // the first preload is done
        Assert.True(w.Ads.IsAdVideoAvailable());
        var o = Request(w);
        // Both values are set by the request itself, since no time has been stepped yet.
        Assert.Equal(SituationType.Revive, DataManager.adsSituation);
        Assert.True(OpenAdManager.Instance!.pauseOnOther);
        Assert.True(w.StepUntil(() => w.Showing != null, 1));
        Assert.False(AdWatingWnd.Exist);
        Assert.Equal(AdPlayState.Load, w.Ads.mAdPlayState);
        w.World.Step(AdsWorld.Dt);
        Assert.Equal(AdPlayState.PLAY, w.Ads.mAdPlayState);          // Load at display, PLAY a frame later
        // The wait stands at 3600 while the ad plays and is back at 0 directly after Close, with
        // no step in between.
        Assert.Equal(3600, HostAdChannel.OpenAdWaitTime);

        // 5.1 s is long enough for the simulated ad to give its reward and 2 s is not, so the
        // skipped ad is still in PLAY when it is closed.
        w.Step(watchToEnd ? 5.1f : 2f);
        Assert.Equal(watchToEnd ? AdPlayState.GIVEN : AdPlayState.PLAY, w.Ads.mAdPlayState);
        Assert.Equal(watchToEnd ? 1 : 0, o.Reward);                 // granted when earned, before the close
        w.Showing!.Close();
        Assert.Equal(AdPlayState.CLOSE, w.Ads.mAdPlayState);
        Assert.Equal(0, HostAdChannel.OpenAdWaitTime);
        // CLOSE is visible only right after Close; the state needs further frames to fall back to
        // NONE.
        w.Step(1);
        Assert.Equal(AdPlayState.NONE, w.Ads.mAdPlayState);

        // In the order Reward, NoReward, Fail, FailCallback, a watched ad gives (1, 0, 0, 0) and a
        // skipped one (0, 1, 0, 0).
        Assert.Equal((watchToEnd ? 1 : 0, watchToEnd ? 0 : 1, 0, 0), (o.Reward, o.NoReward, o.Fail, o.FailCallback));
        Assert.Equal(watchToEnd ? 1 : 0, DataManager.DayAdvCount);
        var end = w.Last("gt_ad_show_end");
        // The property key ends with a space, and the lookup must match it exactly.
        Assert.Equal(result, end.Properties["result "]);
        Assert.Equal(watchToEnd ? 1 : 0, w.Reports.Count(r => r.Name == "adv_show_success"));
        Assert.True(w.Last("gt_ad_show").ToAttribution);
        // Comparing whole arrays proves the order and also that each report was sent once. The end
        // report is left out because its result was checked above.
        Assert.Equal(new[] { "gt_ad_request", "gt_ad_send", "gt_ad_show" }, w.Names(AdsReportKind.App).Where(n => n.StartsWith("gt_ad_") && n != "gt_ad_show_end").ToArray());
        Assert.Equal("ad_available", w.Last("gt_ad_send").Properties["ad_code"]);
    }

    [Fact]
    public void With_no_fill_the_wait_ends_after_about_4_s_with_one_error_and_load_failures_reach_the_fail_listener()
    {
        using var w = new AdsWorld(fill: false);
        w.Step(5);
        var o = Request(w);
        Assert.True(AdWatingWnd.Exist);
        w.Step(3.9f);
        Assert.Equal(0, o.FailCallback);
        // Nothing has been reported at 3.9 s and the error is there at 4.2 s, which brackets the 4
        // s wait.
        w.Step(0.3f);
        Assert.Equal((1, "error"), (o.FailCallback, o.FailText));
        Assert.False(AdWatingWnd.Exist);
        Assert.Null(w.Showing);
        Assert.Equal("ad_not_available", w.Last("gt_ad_send").Properties["ad_code"]);
        Assert.Equal(1, o.Fail);                                  // the open request hears of its failed loads once
        Assert.Equal((0, 0), (o.Reward, o.NoReward));
        w.Step(5);                                                // background retries after the request ended
        Assert.Equal((1, 1), (o.FailCallback, o.Fail));
        Assert.False(w.Ads.RewardRequestOpen);
    }

    [Fact]
    public void A_reward_reported_after_the_close_still_pays_but_is_not_counted()
    {
        using var w = new AdsWorld();
        w.Step(5);
        var o = Request(w);
        Assert.True(w.StepUntil(() => w.Showing != null, 1));
        // The events are raised by hand, close first. Watching to the end and then closing gives
        // the reward before the close, so it cannot cover this order.
        w.Ads.RewardedVideoAdDidClose();
        w.Ads.RewardedVideoAdDidGiven("");
        // Both listeners run: the close reports no reward, then the late reward still pays. The
        // daily count stays at 0.
        Assert.Equal((1, 1), (o.Reward, o.NoReward));
        Assert.Equal(0, DataManager.DayAdvCount);
    }

    [Theory]
    [InlineData("no fill")]
    [InlineData("closed early")]
    [InlineData("rewarded")]
    public void Once_a_request_has_ended_no_stray_reward_or_failure_reaches_its_listeners(string ending)
    {
        // Only the "no fill" case starts without ads; the other two need one on screen to close.
        using var w = new AdsWorld(fill: ending != "no fill");
        w.Step(5);
        var o = Request(w);
        if (ending == "no fill") w.Step(5);
        else
        {
            Assert.True(w.StepUntil(() => w.Showing != null, 1));
            w.Step(ending == "rewarded" ? 5.1f : 1f);
            w.Showing!.Close();
        }
        Assert.False(w.Ads.RewardRequestOpen);
        // The counts differ by ending, for example (1, 0, 0) after a reward, so the test compares
        // with a snapshot and not with fixed numbers.
        var before = (o.Reward, o.NoReward, o.Fail);
        // The early close is left out because a reward arriving after it is still paid, as the
        // test above shows; here it would change the snapshot.
        if (ending != "closed early") w.Ads.RewardedVideoAdDidGiven("");   // a reward with no request open
        w.Ads.RewardedVideoAdShowFailedEvent("204");                        // a background load failure
        w.Ads.RewardedVideoAdDidClose();
        w.Step(1);
        Assert.Equal(before, (o.Reward, o.NoReward, o.Fail));
        Assert.Equal(ending == "rewarded" ? 1 : 0, DataManager.DayAdvCount);
    }

    [Fact]
    public void The_shown_report_carries_the_situation_and_neither_the_ad_network_key_nor_a_unit_id_reaches_the_log()
    {
        using var log = new LogCapture();
        // Set before the world is built, so that start-up and the first loads run with the key
        // while the log is already being captured. Settings is static, so the finally block clears
        // the key for later tests.
        Settings.Set("AdSdkKey", "test-key-0123456789");
        try
        {
            using var w = new AdsWorld();
            w.Step(5);
            w.Ads.SetAdPosition("Spin", 2, 7);
            Request(w);
            Assert.True(w.StepUntil(() => w.Showing != null, 1));
            Assert.Equal(7, w.Reports.First(r => r.Name == "ads_show").Properties["event_situation"]);   // the situation, not its name as text
            w.Step(5.1f);
            w.Showing!.Close();
            // Shows an interstitial as well, so that its unit id has also been in use before the
            // log is searched.
            w.Ads.ShowInterstitialVideo(AdType.ShowInts, null, null, false);
            w.Step(1);
            Assert.Equal(AdMaxType.Reward_Android, w.Reports.First(r => r.Name == "ads_show").Properties["ads_id"]);   // the receiver still gets it
            foreach (var secret in new[] { "test-key-0123456789", AdMaxType.Reward_Android, AdMaxType.Interstitial_android, AdMaxType.BannerId })
                Assert.DoesNotContain(log.Lines, l => l.Contains(secret));
        }
        finally { Settings.Clear("AdSdkKey"); }
    }

    [Fact]
    public void A_failed_display_reaches_the_open_request_once_and_ends_it()
    {
        using var w = new AdsWorld();
        w.Step(5);
        // Set after the preload, so the ad is loaded and it is the display that fails.
        Settings.Set("AdShowFail", "true");
        var o = Request(w);
        w.Step(1);
        Assert.Null(w.Showing);
        Assert.Equal((0, 0, 1), (o.Reward, o.NoReward, o.Fail));
        Assert.False(w.Ads.RewardRequestOpen);
        // A second failure finds no open request, so the count must stay at 1.
        w.Ads.RewardedVideoAdShowFailedEvent("again");
        Assert.Equal(1, o.Fail);
    }

    [Fact]
    public void The_activitys_reward_pays_only_its_open_request_once_and_never_a_leftover_source()
    {
        using var log = new LogCapture();
        using var w = new AdsWorld();
        int paid = 0;
        GlobalFunc.AdShowIntersCallback = () => paid++;
        w.Ads.mFromSource = "not a rewardable source";
        w.Ads.OnUserEarnedReward("");                  // nothing asked for
        // A leftover source with no open request pays nothing. This is checked before the real
        // request, while paid can still be told apart from a proper payment.
        Assert.Equal(0, paid);
        w.Step(5);
        GlobalFunc.ShowInterRewardAd();
        Assert.NotNull(w.Showing);
        w.Ads.OnUserEarnedReward("");
        w.Ads.OnUserEarnedReward("");                  // reported twice: paid once
        Assert.Equal(1, paid);
        GlobalFunc.OnAdDidCallback(AdType.Continue, "not a rewardable source");   // logged, not thrown
        Assert.Contains(log.Lines, l => l.Contains("takes no reward"));
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void The_capped_request_is_refused_only_above_30_views_a_day(int views, bool refused)
    {
        using var log = new LogCapture();
        using var w = new AdsWorld();
        w.Step(5);
        // The limit is exclusive: with 30 views the request goes ahead, with 31 it is refused.
        DataManager.DayAdvCount = views;
        var o = Request(w, capped: true);
        Assert.Equal(refused ? 1 : 0, o.Fail);
        Assert.Equal(refused, log.Lines.Any(l => l.StartsWith("[toast]")));
        Assert.Equal(!refused, w.Reports.Any(r => r.Name == "gt_ad_request"));
        // In the refused case StepUntil has to run out without an ad appearing, which also shows
        // that nothing was queued for later.
        Assert.Equal(!refused, w.StepUntil(() => w.Showing != null, 1));

        // the uncapped request goes ahead at any count
        if (refused) Request(w);
        // With 30 views the capped ad is already showing and this holds at once; with 31 it waits
        // for the uncapped request just made.
        Assert.True(w.StepUntil(() => w.Showing != null, 1));
    }

    [Fact]
    public void Failed_loads_retry_after_2_to_64_s_then_at_once_then_from_2_s_again()
    {
        int attempt = 0;
        // One counter passes by reference through all nine calls. Calls 1 to 6 double from 2 to
        // 64, the seventh gives 0 and starts the series over, so the eighth gives 2 again.
        var delays = Enumerable.Range(0, 9).Select(_ => AdMax.NextDelay(ref attempt)).ToArray();
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 0, 2, 4 }, delays);
    }

    [Fact]
    public void Interstitial_requests_report_before_readiness_and_count_each_display()
    {
        using var w = new AdsWorld();
        w.Step(5);
        int ok = 0, failed = 0, closed = 0;
        w.Ads.ShowIntersAdCallback = () => closed++;
        w.Ads.ShowInterstitialVideo(AdType.ShowInts, () => ok++, () => failed++, false);
        // The success callback has run inside the show call, before any step.
        Assert.Equal((1, 0), (ok, failed));
        Assert.Equal(1, DataManager.DayAdiCount);
        Assert.Equal(60, HostAdChannel.OpenAdWaitTime);
        w.Showing!.Close();
        Assert.Equal(1, closed);

        w.Ads.ShowInterstitialVideo(AdType.ShowInts, () => ok++, () => failed++, false); // the reload is not done yet
        Assert.Equal((1, 1), (ok, failed));
        // The second request failed but was still reported, so the report comes before the
        // readiness check. The daily count below rises only for the ad that was displayed.
        Assert.Equal(2, w.Reports.Count(r => r.Name == "adi_shouldshow"));
        Assert.Equal(1, DataManager.DayAdiCount);
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_is_neither_counted_nor_reported_and_the_caller_hears_of_it()
    {
        using var w = new AdsWorld();
        w.Step(5);
        Settings.Set("AdShowFail", "true");
        int ok = 0, failed = 0;
        w.Ads.ShowInterstitialVideo(AdType.ShowInts, () => ok++, () => failed++, false);
        // Gives the display failure time to arrive before the absence of counts and reports is
        // checked.
        w.Step(1);
        Assert.Null(w.Showing);
        Assert.Equal((0, 1), (ok, failed));
        Assert.Equal(0, DataManager.DayAdiCount);
        Assert.DoesNotContain(w.Reports, r => r.Name == "ads_show_success");
        Assert.DoesNotContain(w.Reports, r => r.Name == "total_adi_show");
        Assert.DoesNotContain(w.Reports, r => r.Name == "Ad_Impression_Revenue_IS");
    }

    [Fact]
    public void The_interstitial_interval_counts_real_seconds_across_a_change_of_summer_time()
    {
        using var w = new AdsWorld();
        // 01:57 winter time in Berlin, three minutes before the clocks go forward an hour
        var clock = new ManualClock(new DateTime(2024, 3, 31, 0, 57, 0), TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin"));
        w.Step(5);
        w.Ads.ShowInterstitialVideo(AdType.ShowInts, "SongListWnd", null, null, true);
        Assert.True(w.StepUntil(() => w.Showing != null));
        w.Showing!.Close();
        w.Step(5);
        // Counting this report shows whether an interstitial was asked for, even if none was ready
        // to display.
        int Asked() => w.Names(AdsReportKind.App).Count(n => n == "adi_shouldshow");
        int asked = Asked();

        clock.Advance(TimeSpan.FromMinutes(4)); // 03:01 summer time: four minutes later, not 64
        w.Ads.CheckShowInterVideoMainMenu();
        Assert.Equal(asked, Asked());
        // Six minutes have now passed in all. The interval is therefore longer than 4 minutes and
        // over by 6, whereas a difference of local times would have read 64 at the first check.
        clock.Advance(TimeSpan.FromMinutes(2));
        w.Ads.CheckShowInterVideoMainMenu();
        Assert.Equal(asked + 1, Asked());
    }
}
