/*
 * Checks the two daily reminders that are scheduled when the game loses focus and cleared when it
 * returns. Boot sets the clock, optionally writes a push configuration, starts the game and waits
 * until the configuration has been read, because losing focus earlier would find no times. The
 * tests then change focus and read the pending notifications: id 5 belongs to the second time in
 * the configuration and id 6 to the first.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class DailyPushTests
{
    static ServiceFixture Boot(DateTime now, string? persistentConfig = null)
    {
        var f = new ServiceFixture(() =>
        {
            // Without a file of its own the game uses the built-in times; the file has to exist
            // before Start, when it is read.
            if (persistentConfig == null) return;
            Directory.CreateDirectory(Path.Combine(Application.PersistentDataPath, "_assets"));
            File.WriteAllText(Path.Combine(Application.PersistentDataPath, "_assets", "pushconfig.txt"), persistentConfig);
        });
        // The clock is set before Start and stays there, so the expected delays are exact.
        f.Now = now;
        LanguagesManager.InitLanguage();
        f.Start();
        var push = f.Main!.Find("DailyPush")!.GetComponent<DailyPush>()!;
        // the configuration is read by a file request that completes on another thread: give a loaded machine time
        Assert.True(f.World.StepUntil(() => push.pushConfig != null, 2500, realMsPerFrame: 2));
        return f;
    }

    /// <summary>
    /// The trailing line breaks bring the text up to the seven lines a configuration needs; a tab
    /// ends the times field.
    /// </summary>
    static string Config(string times) => "2\n" + times + "\tdaily\n\n\n\n\n\n";

    [Fact]
    public void Losing_focus_schedules_both_reminders_from_the_built_in_times_and_replaces_the_older_schedule()
    {
        using var f = Boot(new DateTime(2024, 3, 1, 19, 0, 0)); // built in: 12:00,20:30
        f.SetFocus(false);
        f.SetFocus(true);
        Assert.Empty(NotificationPlugin.Pending());
        f.SetFocus(false);
        f.SetFocus(true);
        f.SetFocus(false);

        var pending = NotificationPlugin.Pending();
        Assert.Equal(new[] { 5, 6 }, pending.Select(n => n.Id));
        var music = pending[0];
        // From 19:00 to 20:30 is 90 minutes, today and without a repeat.
        Assert.Equal(("Music", 90L * 60 * 1000, 0L), (music.EventId, music.DelayMs, music.RepeatMs));
        Assert.Equal(UILocalization.Name("pushtitle1"), music.Title);
        Assert.Equal(UILocalization.Name("pushcontent1"), music.Message);
        Assert.NotEqual("pushtitle1", music.Title);
        Assert.Equal("AndroidCallback", music.CallbackObject);
        var reward = pending[1];
        // 12:00 has passed at 19:00, so the reminder waits 24 - 7 = 17 hours and then repeats
        // daily.
        Assert.Equal(("Reward", 17L * 3600 * 1000, 24L * 3600 * 1000), (reward.EventId, reward.DelayMs, reward.RepeatMs));
        Assert.Equal(new DateTime(2024, 3, 2, 12, 0, 0), reward.FireAt);
        Assert.Equal(UILocalization.Name("pushtitle2"), reward.Title);
    }

    /// <summary>
    /// In the last row spaces around the times are ignored, and from 08:00 to 07:15 tomorrow is 23
    /// h 15 min.
    /// </summary>
    [Theory]
    [InlineData("12:00,20:30", 20, 10, 5, 24 * 60 + 20, "Reward")] // hours compared only: tomorrow 20:30
    [InlineData("12:00,20:30", 19, 50, 5, 40, "Music")]
    [InlineData("07:15 , 23:59 ", 8, 0, 6, 23 * 60 + 15, "Reward")]
    public void Each_reminder_is_one_time_before_its_hour_and_daily_from_tomorrow_after(string times, int h, int m, int id, int minutes, string eventId)
    {
        using var f = Boot(new DateTime(2024, 3, 1, h, m, 0), Config(times));
        f.SetFocus(false);
        var n = Assert.Single(NotificationPlugin.Pending(), p => p.Id == id);
        Assert.Equal((eventId, minutes * 60_000L), (n.EventId, n.DelayMs));
    }

    /// <summary>
    /// The second time is handled first. With 25:30 the pass ends before the valid 12:00 is
    /// reached, while a bad first time leaves reminder 5 already scheduled.
    /// </summary>
    [Theory]
    [InlineData("12:00,25:30", new int[0])]
    [InlineData("12:00", new int[0])]
    [InlineData("12:x,20:30", new[] { 5 })]
    [InlineData("12:60,20:30", new[] { 5 })]
    public void A_bad_time_stops_the_pass_where_it_fails(string times, int[] scheduled)
    {
        using var log = new LogCapture();
        using var f = Boot(new DateTime(2024, 3, 1, 9, 0, 0), Config(times));
        f.SetFocus(false);
        Assert.Equal(scheduled, NotificationPlugin.Pending().Select(n => n.Id));
        Assert.Contains(log.Lines, l => l.Contains("[LNPush]"));
    }

    [Fact]
    public void A_config_of_fewer_than_seven_lines_schedules_nothing()
    {
        using var f = new ServiceFixture(() =>
        {
            Directory.CreateDirectory(Path.Combine(Application.PersistentDataPath, "_assets"));
            File.WriteAllText(Path.Combine(Application.PersistentDataPath, "_assets", "pushconfig.txt"), "1\n12:00,20:30\n");
        }).Start();
        f.World.Step(frames: 20);
        f.SetFocus(false);
        Assert.Null(f.Main!.Find("DailyPush")!.GetComponent<DailyPush>()!.pushConfig);
        Assert.Empty(NotificationPlugin.Pending());
    }

    [Fact]
    public void Delays_are_passed_in_whole_seconds()
    {
        // The fraction is cut off, not rounded: 90.7 s gives 90 s and 999 ms gives 0.
        Assert.Equal(90_000L, LocalNotification.WholeSecondsMs(TimeSpan.FromSeconds(90.7)));
        Assert.Equal(0L, LocalNotification.WholeSecondsMs(TimeSpan.FromMilliseconds(999)));
    }
}
