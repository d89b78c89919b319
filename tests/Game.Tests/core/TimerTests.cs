/*
 * Steps a simulated game world frame by frame and checks when timed work runs: timed events, daily
 * refreshes, count-downs, delayed calls and the stopwatch. The world must exist before the
 * singletons are touched, and disposing it ends the test. Delays are given in game time, so each
 * expected moment follows from the frame length and the number of steps.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class TimerTests
{
    /// <summary>
    /// Looked up at every use, so a test reads the instance current at that moment. The full name
    /// keeps it apart from the global Timer component used further down.
    /// </summary>
    static BrenFramework.Game.Timer Events => BrenFramework.Game.Timer.Instance;

    /// <summary>
    /// The event is added near game time 10, so a delay of 1 and an interval of 2 give 11, 13 and
    /// 15. With -1 it goes on until the run stops at 20, which makes 19 the last. A count of 0
    /// fires nothing.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 11f, 13f, 15f })]
    [InlineData(0, new float[0])]
    [InlineData(-1, new[] { 11f, 13f, 15f, 17f, 19f })]
    public void A_timed_event_fires_after_its_delay_then_every_interval_its_number_of_times(int times, float[] expected)
    {
        using var w = new GameWorld();
        // Moves the clock to about 10 first, so the expected times prove that the delay counts
        // from the adding and not from zero.
        w.Step(0.1f, 100);
        var fired = new List<float>();
        var e = new TimeEvent(1, () => fired.Add(Time.GameTime), times, 2);
        Events.AddTimeEvent(e);
        w.Step(0.1f, 100); // to game time 20

        Assert.Equal(expected.Length, fired.Count);
        // An event can be noticed up to one 0.1 frame late; the extra 0.01 on both sides absorbs
        // float rounding.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(fired[i], expected[i] - 0.01f, expected[i] + 0.11f);
        Assert.Equal(times < 0, Events.timeEventList.Contains(e));
    }

    [Fact]
    public void Events_removed_by_another_events_action_neither_skip_nor_repeat_the_rest()
    {
        using var w = new GameWorld();
        var fired = new List<string>();
        // Declared before the events are built because the actions below refer to them; the
        // lambdas read the variables only when they run.
        TimeEvent? first = null, self = null;
        first = new TimeEvent(0.5f, () => fired.Add("first"), -1, 1);
        // Removes an entry that stands earlier in the list. That shifts the later ones down, so a
        // plain forward index walk would skip the next event.
        var remover = new TimeEvent(0.5f, () => { fired.Add("remover"); Events.RemoveTimeEvent(first!); });
        self = new TimeEvent(0.5f, () => { fired.Add("self"); Events.RemoveTimeEvent(self!); }, -1);
        var last = new TimeEvent(0.5f, () => fired.Add("last"));
        foreach (var e in new[] { first, remover, self, last }) Events.AddTimeEvent(e);

        // Three seconds are enough for the endless first event, with its interval of 1, to show up
        // again if its removal had failed.
        w.Step(0.1f, 30);

        Assert.Equal(new[] { "first", "remover", "self", "last" }, fired);
        Assert.Empty(Events.timeEventList);
    }

    [Fact]
    public void A_daily_entry_fires_once_on_a_later_day()
    {
        using var w = new GameWorld();
        var entry = new Daily();
        Events.AddDailyRefreshEvent(entry);
        w.Step(frames: 3);
        Assert.Equal(0, entry.Refreshes);

        // Only the date matters here: even shortly after midnight the entry now belongs to an
        // earlier day, without 24 hours having passed.
        entry.AddTime = DateTime.Now.Date.AddMinutes(-1); // 23:59 yesterday
        w.Step(frames: 3);
        Assert.Equal(1, entry.Refreshes);
        Assert.Empty(Events.dailyRefreshList);
    }

    sealed class Daily : IDailyRefresh
    {
        public DateTime AddTime { get; set; }
        public int Refreshes;
        public void OnDailyRefresh() => Refreshes++;
    }

    [Fact]
    public void The_spin_count_down_finds_its_holder_at_start_up_after_the_classic_catalogue_and_after_a_song()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true, log, beforeBoot: () =>
        {
            GameDateManager.SetInt(SpinRules.FreeSpinKey, SpinRules.FreeSpins);   // all three used a minute ago
            GameDateManager.SetString(SpinRules.SpinTimeKey, StoredDate.Format(DateTime.Now.AddMinutes(-1)));
        });
        // The fixed seed makes the uneven frame lengths, 8 to 38 ms, the same in every run.
        var rnd = new Random(11);
        // Tests the condition before each step and once more at the end, so one that is met by the
        // last frame still counts.
        bool RunUntil(Func<bool> done, int frames = 1200)
        {
            for (int i = 0; i < frames && !done(); i++) w.Step(0.008f + (float)rnd.NextDouble() * 0.03f);
            return done();
        }
        MainMenuUI? Menu() => UIManager.Instance.FindWndByName<MainMenuUI>(ConStr.MAINMENUPANEL);
        bool OnMenu() => StartupWorld.ActiveScene == "MainMenu" && GameMapManager.LoadingProgress >= 300 && Menu()?.m_GameObject is { ActiveInHierarchy: true };
        void Counting(string when)
        {
            Assert.True(RunUntil(OnMenu), "no main menu " + when);
            w.Step(1f / 60, 3);
            var marker = Menu()!.m_GameObject!.GetComponentInChildren<TurnTableController>()!;
            Assert.True(marker.OnCountDown, when);
            Assert.Equal("Timer", marker.timer!.Transform.Parent?.Name);
            Assert.True(marker.timer.isTimer, when);
            // The log covers the whole run, so a holder missed in an earlier stage fails here too.
            Assert.DoesNotContain(log.Lines, l => l.Contains("no scene object \"Timer\""));
        }

        Counting("at start-up");
        FrameworkEntry.Enter();
        Assert.True(RunUntil(() => SongListWnd.Exist));
        Assert.True(FrameworkEntry.Leave());
        Counting("after the classic catalogue");

        var songs = SounddataManager.Instance.SongLevelDataSortList;
        // Takes the first song whose file exists and which is not locked, since starting any other
        // could not be relied on to reach the game scene.
        VOZedizuvaz.Instance.currentSongIndex = songs.FindIndex(s => Resources.Exists("Songs/" + s.File) && !SongUnlock.IsLocked(s));
        Menu()!.m_MainPanel!.m_StartButton!.OnClick.Invoke();
        Assert.True(RunUntil(() => StartupWorld.ActiveScene == "GameDemo", 3000));
        w.Step(1f / 60, 30);
        GameMapManager.Instance.LoadScene(ConStr.MAINMENUSCENE);
        Counting("after a song");
    }

    [Fact]
    public void A_two_hour_count_down_is_not_lengthened_by_a_pause_and_resume_starts_only_paused_timers()
    {
        using var w = new GameWorld();
        // The holder has to exist before the timers are created, as they are placed under it.
        new SceneObject("Timer");
        var reported = new List<float>();
        int completed = 0;
        var countDown = global::Timer.createTimer("GameTime");
        countDown.startTiming(7200, true, () => completed++, reported.Add);
        // One timer is never started and the next is paused by hand; returning from the background
        // must start neither.
        var idle = global::Timer.createTimer();
        var held = global::Timer.createTimer();
        held.startTiming(100);
        Assert.Equal("Timer", countDown.Transform.Parent!.Name);

        w.Step(1, 100);
        held.pauseTimer();
        Assert.Equal(7100f, reported[^1], 1.5f);

        // The minute in the background counts as elapsed: 7100 left becomes 7040.
        w.Backend.Minimized = true;
        w.Step(1f / 60);
        w.Step(60); // in the background
        w.Backend.Minimized = false;
        w.Step(1f / 60);
        Assert.Equal(7040f, reported[^1], 1.5f);
        Assert.False(idle.isTimer);
        Assert.False(held.isTimer);

        // Together with the earlier 160 seconds and two short frames this makes about 7199.03,
        // just under 7200; the next one-second frame completes it.
        w.Step(1, 7039);
        Assert.Equal(0, completed);
        w.Step(1, 3);
        Assert.Equal(1, completed);
        Assert.True(countDown.IsDestroyed);
        Assert.Equal(0f, countDown.GetTimeNow());
    }

    [Fact]
    public void A_call_after_two_frames_runs_on_the_third_frame_step_then_its_completion()
    {
        using var w = new GameWorld();
        var helper = ControlHelper.Attach(new SceneObject("host"))!;
        Assert.Same(helper, ControlHelper.Attach(helper.SceneObject));
        Assert.Null(ControlHelper.Attach(null));
        w.Step();
        var calls = new List<string>();
        int frame = 0;
        // Frames 1 and 2 are waited out and the call runs on 3. The lambdas read the loop's own
        // counter, so the labels show the frame in which they ran.
        helper.DoOnNextFrame(() => calls.Add("call@" + frame), 2);
        helper.OnComplete(() => calls.Add("complete@" + frame));
        for (frame = 1; frame <= 6; frame++) w.Step();
        Assert.Equal(new[] { "call@3", "complete@3" }, calls);
    }

    [Fact]
    public void The_stopwatch_counts_milliseconds_of_the_run_clock()
    {
        using var w = new GameWorld();
        // The world is not stepped in this test; only this clock moves, so the elapsed time cannot
        // come from frames.
        var clock = new ManualClock(new DateTime(2024, 1, 1));
        var watch = new BrenFramework.Game.Stopwatch();
        watch.Start();
        clock.Advance(TimeSpan.FromMilliseconds(30));
        Assert.Equal(30, watch.ElapsedMilliseconds);
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(2030, watch.ElapsedMilliseconds);
    }
}
