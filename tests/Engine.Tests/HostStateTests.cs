/*
 * Tests that settings, time scale, scene objects, random numbers, the clock and HostLocal values
 * belong to a current HostState that is replaced as a whole. The tests write through the static
 * classes, then reset the world, dispose a host or start a separate flow, and check what can still
 * be seen. Dispose resets the world after each test, so that its values do not carry over.
 */
using Xunit;

namespace Engine.Tests;

public class HostStateTests : IDisposable
{
    static readonly HostLocal<int> s_Counter = new(7);
    /// <summary>
    /// Made by a factory because a list can change: one shared instance would carry "used" into the
    /// next state.
    /// </summary>
    static readonly HostLocal<List<string>> s_Made = new(() => new List<string> { "fresh" });

    readonly string m_Dir = Directory.CreateTempSubdirectory("tob-state").FullName;

    public void Dispose()
    {
        // The reset comes before the delete because it closes a store still open in the folder.
        EngineHost.ResetWorld();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_reset_is_a_new_state_everything_starts_again_and_the_open_store_is_closed()
    {
        var before = HostState.Current;
        Settings.Set("Seed", "5");
        Time.TimeScale = 0;
        s_Counter.Value = 99;
        s_Made.Value.Add("used");
        new SceneObject("kept");
        Assert.NotNull(SceneObject.FindActive("kept"));
        var db = Path.Combine(m_Dir, "prefs.db");
        Prefs.Open(db);
        Prefs.SetInt("coins", 3);

        EngineHost.ResetWorld();

        Assert.True(before.IsDropped);
        Assert.NotSame(before, HostState.Current);
        Assert.Equal("", Settings.Get("Seed"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(7, s_Counter.Value);
        Assert.Equal(new[] { "fresh" }, s_Made.Value);
        Assert.Null(SceneObject.FindActive("kept"));
        // the store was closed with its state: the file moves, and opened again it holds what was written
        File.Move(db, db + ".moved");
        Prefs.Open(db + ".moved");
        Assert.Equal(3, Prefs.GetInt("coins"));
        Prefs.Close();
    }

    [Fact]
    public void A_disposed_host_drops_the_state_it_took()
    {
        Settings.Set("Network", "none");
        var host = new EngineHost(new HeadlessBackend());
        // Taken before Dispose, because afterwards the host's state is no longer the current one.
        var state = host.State;
        Assert.Same(state, HostState.Current);
        Assert.Same(host, EngineHost.Current);

        host.Dispose();

        Assert.True(state.IsDropped);
        Assert.Null(EngineHost.Current);
        Assert.Equal("", Settings.Get("Network"));
    }

    [Fact]
    public async Task Each_flow_has_a_state_of_its_own_and_the_tasks_it_starts_share_it()
    {
        Settings.Set("Language", "fr");
        s_Counter.Value = 1;

        // a task of this flow sees what the flow set, and what it sets is the flow's
        await Task.Run(() => { Assert.Equal("fr", Settings.Get("Language")); s_Counter.Value = 2; });
        Assert.Equal(2, s_Counter.Value);

        // a flow of its own starts from nothing and changes nothing here
        Task other;
        // Suppressing the flow keeps Task.Run from capturing this execution context, so the task
        // does not inherit the state. The await stays outside the block because the suppression
        // must be undone on the thread that set it.
        using (ExecutionContext.SuppressFlow())
            other = Task.Run(() =>
            {
                Assert.Equal("", Settings.Get("Language"));
                Assert.Equal(7, s_Counter.Value);
                Settings.Set("Language", "ar");
                s_Counter.Value = 40;
            });
        await other;
        Assert.Equal("fr", Settings.Get("Language"));
        Assert.Equal(2, s_Counter.Value);
    }

    [Fact]
    public void The_seed_setting_draws_the_same_numbers_again_and_a_script_answers_every_caller()
    {
        int[] Draws()
        {
            // Each call starts from a fresh state, so the second run repeats the first instead of
            // continuing its sequence.
            EngineHost.ResetWorld();
            Settings.Set("Seed", "1234");
            Assert.Equal(1234, Chance.Seed);
            // ToArray makes the draws happen here; a lazy sequence would draw later, from whatever
            // generator was then in place.
            return Enumerable.Range(0, 8).Select(_ => Chance.Next(0, 1000)).ToArray();
        }
        var first = Draws();
        Assert.Equal(first, Draws());
        var plain = new Random(1234);
        // Ties the sequence to that of System.Random with the same seed, not just to itself.
        Assert.Equal(Enumerable.Range(0, 8).Select(_ => plain.Next(0, 1000)), first);

        Chance.Reseed(99);
        Assert.Equal(new Random(99).Next(5, 10), Chance.Next(5, 10));
        Chance.Random = new Fixed(3);
        Assert.Equal(3, Chance.Next(0, 100));
        // Fixed overrides only the overload with two bounds, so this call must go through it to
        // give 3.
        Assert.Equal(3, Chance.Next(10));
    }

    sealed class Fixed(int value) : Random
    {
        public override int Next(int minValue, int maxValue) => value;
    }

    [Fact]
    public void Local_and_universal_time_and_timestamps_come_from_the_run_s_time_provider()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("plus3", TimeSpan.FromHours(3), "plus3", "plus3");
        var time = new Provider(new DateTimeOffset(2024, 6, 1, 10, 0, 0, TimeSpan.Zero), zone);
        Clock.Provider = time;
        // The zone is three hours ahead with no daylight saving, so 10:00 UTC reads as 13:00.
        Assert.Equal(new DateTime(2024, 6, 1, 13, 0, 0), Clock.Now);
        Assert.Equal(DateTimeKind.Local, Clock.Now.Kind);
        Assert.Equal(new DateTime(2024, 6, 1, 10, 0, 0, DateTimeKind.Utc), Clock.UtcNow);
        long t0 = Clock.Timestamp;
        time.Now += TimeSpan.FromSeconds(90);
        Assert.Equal(TimeSpan.FromSeconds(90), Clock.Since(t0));

        // Assigning null puts the system's provider back.
        Clock.Provider = null!;
        Assert.Same(TimeProvider.System, Clock.Provider);
    }

    sealed class Provider(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public DateTimeOffset Now = now;
        public override DateTimeOffset GetUtcNow() => Now;
        public override TimeZoneInfo LocalTimeZone => zone;
        /// <summary>
        /// Timestamps are UTC ticks, so the frequency must be ticks per second for 90 s of moved
        /// time to measure as 90 s.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Now.UtcTicks;
    }
}
