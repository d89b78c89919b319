/*
 * Drives the advertisement windows, the rewarded interstitial call and the callback queue inside a
 * test world whose time moves by explicit steps. A test acts, steps just short of or past a time
 * limit, and then reads static window state, the recorded reports or the advertisement now
 * showing. The confirmation tests open their window through OpenConfirm, which builds the UI
 * layers and registers the window, and IsOpen looks it up again in the same shared UIManager. Each
 * test owns its world and disposes it at the end.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class AdWindowTests
{
    [Fact]
    public void The_waiting_overlay_reports_its_time_up_only_while_time_runs()
    {
        using var w = new AdsWorld();
        Assert.True(AdWatingWnd.NeedClose());                  // never opened
        // TimeScale is static, so the finally block sets it back to 1 even when an assertion
        // fails; otherwise later steps would stay frozen.
        Time.TimeScale = 0;
        try
        {
            AdWatingWnd.Show(3);
            w.Step(5);
            Assert.False(AdWatingWnd.NeedClose());             // paused: the countdown stands still
        }
        finally { Time.TimeScale = 1; }
        // The 5 s stepped while paused must not count: 2.9 s is still inside the 3 s limit, and
        // 0.2 s more makes 3.1 s.
        w.Step(2.9f);
        Assert.False(AdWatingWnd.NeedClose());
        w.Step(0.2f);
        Assert.True(AdWatingWnd.NeedClose());
        Assert.True(AdWatingWnd.Exist);                        // time up, still open
        AdWatingWnd.SetClose();
        Assert.False(AdWatingWnd.Exist);
    }

    /// <summary>The house advertisement's four arrows, each turned its own way, stand evenly spaced on one line.</summary>
    [Fact]
    public void The_house_advertisements_arrows_are_evenly_spaced()
    {
        using var w = new GameWorld();
        var ad = SceneObject.Instantiate(Resources.Load<SceneObject>(HouseAdView.TemplatePath)!);
        w.Step();
        var centres = Enumerable.Range(0, 4).Select(i =>
        {
            // Corners 0 and 2 are diagonal opposites, so their midpoint is the arrow's centre
            // whatever its rotation.
            var c = ((RectTransform)ad.Transform.FindDeep("Arrow" + i, false, true)!).GetWorldCorners();
            return (c[0] + c[2]) / 2;
        }).ToList();
        for (int i = 1; i < 4; i++)
        {
            // The first gap is the yardstick, so the pass with i = 1 compares it with itself and
            // the passes for 2 and 3 do the real check, to one decimal place.
            Assert.Equal(centres[1].X - centres[0].X, centres[i].X - centres[i - 1].X, 1);
            Assert.Equal(centres[0].Y, centres[i].Y, 1);
        }
    }

    [Fact]
    public void The_pre_interstitial_countdown_shows_the_interstitial_at_the_first_frame_after_0_8_s()
    {
        using var w = new AdsWorld();
        w.Step(5);
        w.Ads.ShowInterstitialVideo(AdType.ShowInts, "SongListWnd", null, null, true);
        Assert.True(w.Ads.AdiAvailable);
        var bar = BeforeAdiWnd.Instance.Control("progressImg")!.GetComponent<Image>()!;
        int frames = 0;
        // The cap of 60 frames, 2 s at 30 frames a second, turns an interstitial that never shows
        // into a failed range check instead of an endless loop.
        while (w.Showing == null && frames < 60) { w.World.Step(1f / 30); frames++; }
        // 0.8 s at 30 frames a second is 24 frames; two more are allowed for float rounding and
        // the frame on which the advertisement appears.
        Assert.InRange(frames, 24, 26);
        Assert.Equal(0, bar.FillAmount, 3);
        Assert.False(BeforeAdiWnd.Instance.Visible);
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with "using var _
    /// = w".
    /// </summary>
    static (AdsWorld w, ConfirmShowAdPanel panel) OpenConfirm()
    {
        var w = new AdsWorld();
        var root = new SceneObject("UIRoot1", rect: true).RectTransform!;
        foreach (var layer in new[] { "WndRoot", "PopRoot", "LoadingRoot" }) new SceneObject(layer, rect: true).Transform.SetParent(root, false);
        UIManager.Instance.Init(root, null, null);
        UIManager.Instance.Register<ConfirmShowAdUI>(ConStr.ConfirmShowAdWnd);
        var wnd = (ConfirmShowAdUI)UIManager.Instance.PopUpWindow(ConStr.ConfirmShowAdWnd, true, WndLayer.pop)!;
        return (w, wnd.m_MainPanel!);
    }

    /// <summary>
    /// A closed window can no longer be found by name, so null means closed.
    /// </summary>
    static bool IsOpen => UIManager.Instance.FindWndByName<Window>(ConStr.ConfirmShowAdWnd) != null;

    [Fact]
    public void The_confirmation_counts_down_from_3_and_then_asks_for_the_ad_whatever_the_show_button_does()
    {
        var (w, panel) = OpenConfirm();
        using var _ = w;
        var seen = new List<string> { panel.m_TimingTxt!.Value };
        panel.m_showAdBtn!.OnClick.Invoke();
        for (int i = 0; i < 3; i++)
        {
            w.Step(1);
            // The text is added when it differs from the last one seen, so the list holds the
            // sequence of values and not one entry a step.
            if (seen[^1] != panel.m_TimingTxt.Value) seen.Add(panel.m_TimingTxt.Value);
        }
        w.Step(0.1f);
        Assert.Equal(new[] { "3", "2", "1", "0" }, seen);
        // The button was clicked at the start and the countdown ran out as well, yet there is one
        // request.
        Assert.Equal(1, w.Reports.Count(r => r.Name == "rwd_adi_request"));
        Assert.Equal(1, w.Reports.Count(r => r.Name == "show_rwd_adi_pop"));
        Assert.False(IsOpen);
    }

    [Fact]
    public void Declining_after_2_s_asks_for_nothing_and_a_new_opening_starts_from_3()
    {
        var (w, panel) = OpenConfirm();
        using var _ = w;
        w.Step(2);
        panel.closeBtn!.OnClick.Invoke();
        Assert.False(IsOpen);
        // Together with the 2 s before the click this passes the 3 s countdown, so a timer that
        // outlived the window would have sent its request by now.
        w.Step(3);
        Assert.Equal(1, w.Reports.Count(r => r.Name == "rwd_adi_nothanks"));
        Assert.DoesNotContain(w.Reports, r => r.Name == "rwd_adi_request");

        var again = (ConfirmShowAdUI)UIManager.Instance.PopUpWindow(ConStr.ConfirmShowAdWnd, true, WndLayer.pop)!;
        Assert.Equal("3", again.m_MainPanel!.m_TimingTxt!.Value);
    }

    [Fact]
    public void The_host_rewarded_interstitial_reports_back_by_name()
    {
        using var w = new AdsWorld();
        w.Step(1);
        Assert.True(w.Ads.InterRewardLoaded);
        int rewarded = 0;
        GlobalFunc.AdShowIntersCallback = () => rewarded++;
        GlobalFunc.ShowInterRewardAd();
        Assert.False(w.Ads.InterRewardLoaded);
        Assert.Equal(60, HostAdChannel.OpenAdWaitTime);
        // The world sets an advertisement length of 5 s, so 5.1 s lets it play out before it is
        // closed and the reward is due.
        w.Step(5.1f);
        w.Showing!.Close();
        Assert.Equal(1, rewarded);
        Assert.Equal(0, HostAdChannel.OpenAdWaitTime);
        Assert.Equal(2, w.Reports.Count(r => r.Name == "rwd_adi_show_success"));
    }

    [Fact]
    public void Callbacks_queued_from_two_threads_all_run_once_on_the_next_frame_in_queue_order()
    {
        using var w = new AdsWorld();
        var ran = new List<int>();
        var threads = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Thread 0 queues 0 to 99 and thread 1 queues 1000 to 1099, so a number tells
                // which thread it came from.
                int n = t * 1000 + i;
                AdsEventExecutor.ExecuteInUpdate(() => ran.Add(n));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // Both threads have ended and nothing has run, so queueing does not run a callback on the
        // calling thread.
        Assert.Empty(ran);
        // The throwing callback stands ahead of the one adding -1, which must still run: 200
        // numbers and the -1 make 201.
        AdsEventExecutor.ExecuteInUpdate(() => throw new InvalidOperationException("broken"));
        AdsEventExecutor.ExecuteInUpdate(() => ran.Add(-1));
        w.World.Step(AdsWorld.Dt);
        Assert.Equal(201, ran.Count);
        Assert.Equal(-1, ran[^1]);
        // How the two threads interleave is not fixed, so order is checked within the first
        // thread's numbers.
        Assert.Equal(Enumerable.Range(0, 100), ran.Where(n => n >= 0 && n < 1000));
        w.World.Step(AdsWorld.Dt);
        Assert.Equal(201, ran.Count);
    }
}
