/*
 * Checks the life of an advertisement request: which phases it may pass through, and which
 * callbacks a screen hears. The first test drives AdRequest directly with a scripted list of
 * steps. The others work in an AdsWorld, where Ask registers counting listeners and requests a
 * rewarded advertisement; the test then steps frames, closes what is showing or reports network
 * events by hand. They share the same rules: an outcome is delivered at most once, and listeners
 * that were removed or replaced hear nothing more.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class AdRequestTests
{
    sealed class Listeners
    {
        /// <summary>
        /// Counters and not flags, so that an outcome delivered twice is seen.
        /// </summary>
        public int Reward, NoReward, Fail, FailCallback;
    }

    static Listeners Ask(AdsWorld w)
    {
        var o = new Listeners();
        // The listeners are registered before the request is made, so an outcome reported during
        // the call itself would be counted too.
        w.Ads.AddRewardedViewCallback(() => o.Reward++);
        w.Ads.AddRewardedViewNoCompleteCallback(() => o.NoReward++);
        w.Ads.AddRewardAdFailCallback(() => o.Fail++);
        // This failure callback travels with the request, apart from the registered failure
        // listener, and so has a counter of its own.
        w.Ads.TryShowRewardAds(AdType.Continue, "Revive", SituationType.Revive, _ => o.FailCallback++, null, false);
        return o;
    }

    /// <summary>Frames of 1/30, 1/90 and 1/45 s in turn, as an uneven machine gives them.</summary>
    static bool StepUneven(AdsWorld w, Func<bool> done, float seconds)
    {
        // One round of the three lengths is 3/90 + 1/90 + 2/90 = 1/15 s, so a wait of 5 s takes
        // about 75 rounds.
        float[] dts = { 1f / 30, 1f / 90, 1f / 45 };
        float t = 0;
        for (int i = 0; t < seconds; i++)
        {
            if (done()) return true;
            w.World.Step(dts[i % dts.Length]);
            t += dts[i % dts.Length];
        }
        // The condition is asked before each frame, so it is asked once more here for the last
        // one. With a condition that is always false the method just lets the time pass.
        return done();
    }

    // what may follow what: each step from the phase reached by the steps before it
    [Theory]
    [InlineData("rewarded", "show,close", true, AdRequestPhase.Closed)]
    [InlineData("rewarded", "show,fail", true, AdRequestPhase.Failed)]
    [InlineData("rewarded", "giveup", true, AdRequestPhase.Unavailable)]
    [InlineData("rewarded", "drop", true, AdRequestPhase.Dropped)]
    [InlineData("rewarded", "show,drop", true, AdRequestPhase.Dropped)]
    [InlineData("rewarded", "fail", false, AdRequestPhase.Waiting)]      // a failed load while it waits does not end it
    [InlineData("rewarded", "close", false, AdRequestPhase.Waiting)]
    [InlineData("rewarded", "show,giveup", false, AdRequestPhase.Showing)]
    [InlineData("rewarded", "show,display", false, AdRequestPhase.Showing)]
    [InlineData("rewarded", "show,close,show", false, AdRequestPhase.Closed)]
    [InlineData("rewarded", "show,close,fail", false, AdRequestPhase.Closed)]
    [InlineData("rewarded", "giveup,show", false, AdRequestPhase.Unavailable)]
    [InlineData("interstitial", "display", true, AdRequestPhase.Displayed)]
    [InlineData("interstitial", "fail", true, AdRequestPhase.Failed)]
    [InlineData("interstitial", "show", false, AdRequestPhase.Showing)]
    [InlineData("interstitial", "close", false, AdRequestPhase.Showing)]
    [InlineData("interstitial", "display,fail", false, AdRequestPhase.Displayed)]
    [InlineData("interstitial", "fail,display", false, AdRequestPhase.Failed)]
    public void A_request_moves_only_along_its_kinds_steps_and_each_end_is_final(string kind, string steps, bool lastTaken, AdRequestPhase phase)
    {
        int failures = 0;
        // A rewarded request begins in Waiting and needs a show first. An interstitial begins in
        // Showing, which is why "show" is refused there and "display" is taken at once.
        var request = kind == "rewarded"
            ? AdRequest.Rewarded(AdType.Continue, SituationType.Revive, _ => failures++, false)
            : AdRequest.Interstitial(AdType.ShowInts, () => failures++);
        // Holds the answer to the last step only: in "show,close,show" the first two are taken,
        // but the expected value is false. A refused step leaves the phase as it was.
        bool taken = false;
        foreach (var step in steps.Split(','))
        {
            // Fail and GiveUp hand the callback out and leave the call to their caller, here the
            // line after the switch. It is cleared for each step so that an earlier step's
            // callback is not called again.
            Action<string?>? fail = null;
            taken = step switch
            {
                "show" => request.Show("source"),
                "display" => request.Display(),
                "fail" => request.Fail(out fail),
                "giveup" => request.GiveUp(out fail),
                "close" => request.Close(given: false, Array.Empty<Action>()),
                "drop" => Drop(request),
                _ => throw new ArgumentException(step),
            };
            fail?.Invoke("error");
        }
        Assert.Equal((lastTaken, phase), (taken, request.Phase));
        // Only Waiting and Showing are open. Displayed is already an end for an interstitial, so a
        // later "fail" is refused.
        Assert.Equal(phase is AdRequestPhase.Waiting or AdRequestPhase.Showing, request.IsOpen);
        Assert.True(failures <= 1);
        if (!request.IsOpen) Assert.Null(request.Source);

        static bool Drop(AdRequest r)
        {
            // Drop gives no answer of its own, so whether it was taken is read from the request
            // being open beforehand; afterwards it is closed in either case.
            bool open = r.IsOpen;
            r.Drop();
            return open;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reward_is_paid_once_however_often_it_is_reported(bool afterTheClose)
    {
        using var w = new AdsWorld();
        w.Step(5);
        var o = Ask(w);
        Assert.True(w.StepUntil(() => w.Showing != null, 1));
        // Closed first, the request counts as ended without a reward: NoReward goes to 1, and the
        // late report still pays the listener but leaves DayAdvCount at 0. Reported first, the
        // reward raises DayAdvCount to 1 and the close adds no NoReward.
        if (afterTheClose) w.Ads.RewardedVideoAdDidClose();
        w.Ads.RewardedVideoAdDidGiven("");
        w.Ads.RewardedVideoAdDidGiven("");
        if (!afterTheClose) w.Ads.RewardedVideoAdDidClose();
        w.Ads.RewardedVideoAdDidGiven("");
        Assert.Equal(1, o.Reward);
        Assert.Equal(afterTheClose ? 1 : 0, o.NoReward);
        Assert.Equal(afterTheClose ? 0 : 1, DataManager.DayAdvCount);
    }

    [Theory]
    [InlineData("while it waits")]
    [InlineData("after a close without the reward")]
    public void A_screen_that_removed_its_listeners_hears_nothing_of_its_request(string when)
    {
        using var w = new AdsWorld();
        w.Step(5);
        var o = Ask(w);
        // The advertisement still comes up after this and counts for the day when watched to the
        // end; only the screen's callbacks stay silent.
        if (when == "while it waits") w.Ads.ClearAllAdCallback();
        Assert.True(w.StepUntil(() => w.Showing != null, 1));
        if (when == "while it waits")
        {
            w.Step(5.1f);                          // watched to the end
            w.Showing!.Close();
            Assert.Equal(1, DataManager.DayAdvCount);
        }
        else
        {
            w.Step(1);
            w.Showing!.Close();                    // SKIP: the screen hears of it, then goes
            Assert.Equal(1, o.NoReward);
            w.Ads.ClearAllAdCallback();
            // With the listeners gone this report finds nobody to pay, and it must not raise the
            // day's count either.
            w.Ads.RewardedVideoAdDidGiven("");     // a reward reported late
            Assert.Equal(0, DataManager.DayAdvCount);
        }
        w.Step(1);
        Assert.Equal(0, o.Reward);
        Assert.Equal(when == "while it waits" ? 0 : 1, o.NoReward);
        Assert.Equal((0, 0), (o.Fail, o.FailCallback));
    }

    [Fact]
    public void A_screen_that_goes_while_its_request_still_waits_gets_no_advertisement_shown()
    {
        using var w = new AdsWorld(fill: false);
        w.Step(1);
        var o = Ask(w);                                // nothing ready: the waiting overlay is up
        Settings.Set("AdFill", "true");                // one would be ready before the wait is over
        w.Step(0.2f);
        Assert.True(AdWatingWnd.Exist);
        w.Ads.ClearAllAdCallback();                    // as the revive window does when it goes

        // The full 5 s must pass without an advertisement, although the setting would now allow
        // one: removing the listeners ended the waiting request and took its overlay down.
        Assert.False(StepUneven(w, () => w.Showing != null, 5));
        Assert.False(AdWatingWnd.Exist);
        Assert.False(w.Ads.RewardRequestOpen);
        Assert.Equal((0, 0, 0, 0), (o.Reward, o.NoReward, o.Fail, o.FailCallback));
        Assert.Equal(0, DataManager.DayAdvCount);
    }

    [Fact]
    public void A_request_replaced_while_it_waits_ends_silently_and_the_newer_one_gets_the_advertisement()
    {
        using var log = new LogCapture();
        using var w = new AdsWorld(fill: false);
        w.Step(5);
        var first = Ask(w);
        Assert.True(w.Ads.RewardRequestOpen);
        StepUneven(w, () => false, 1);
        // The first request is 1 s into its wait here. Being replaced is not a failure, so its own
        // failure callback must stay at 0 as well.
        var second = Ask(w);                       // registers its own listeners in place of the first one's
        Settings.Set("AdFill", "true");
        Assert.True(StepUneven(w, () => w.Showing != null, 6));
        Assert.True(w.Ads.RewardRequestOpen);
        // Longer than the advertisement needs to be watched for, so the close below counts as a
        // success and pays the second listeners.
        StepUneven(w, () => false, 5.2f);
        w.Showing!.Close();
        StepUneven(w, () => false, 6);            // both waits are over

        Assert.Equal((0, 0, 0), (first.Reward, first.NoReward, first.FailCallback));
        Assert.Equal((1, 0, 0), (second.Reward, second.NoReward, second.FailCallback));
        Assert.Equal(1, w.Reports.Count(r => r.Name == "gt_ad_show"));
        // The property name ends in a space, and the lookup has to use it exactly so.
        Assert.Equal("success", w.Last("gt_ad_show_end").Properties["result "]);
        Assert.Equal(1, DataManager.DayAdvCount);
        Assert.False(w.Ads.RewardRequestOpen);
        Assert.Equal(1, log.Lines.Count(l => l.Contains("a newer rewarded request took over")));
    }

    [Fact]
    public void An_interstitial_replaced_before_it_displays_reaches_only_the_newer_callers_failure()
    {
        using var w = new AdsWorld();
        w.Step(5);
        int firstFailed = 0, secondFailed = 0;
        // the network takes the show but reports neither a display nor a failure yet
        var network = w.Ads.mAdNetwork;
        // The network is swapped after the world has settled, and the real one is kept to be put
        // back before the world is disposed.
        w.Ads.mAdNetwork = new SceneObject("SilentNetwork").AddComponent<SilentNetwork>();
        w.Ads.ShowInterstitialVideo(AdType.ShowInts, null, () => firstFailed++, false);
        w.Ads.ShowInterstitialVideo(AdType.ShowInts, null, () => secondFailed++, false);
        // Reported twice: the first report fails the newer request, the second finds it already
        // ended and calls nothing. The replaced request hears neither.
        w.Ads.InterstitialAdShowFailedEvent();
        w.Ads.InterstitialAdShowFailedEvent();
        Assert.Equal((0, 1), (firstFailed, secondFailed));
        w.Ads.mAdNetwork = network;
    }

    sealed class SilentNetwork : AdNetwork
    {
        /// <summary>
        /// Answering true lets ShowInterstitialVideo go ahead, so each request stays open until the
        /// test itself reports its outcome.
        /// </summary>
        public override bool isInterstitialVideoAvailable() => true;
    }
}
