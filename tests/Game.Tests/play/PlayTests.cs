using Xunit;

namespace Game.Tests;

public class PlayTests
{
    [Theory]
    // song speed, global speed, Coin cohort, difficulty -> factor
    [InlineData(1f, 1f, false, 3, 1f)]     // other cohorts ignore the difficulty
    [InlineData(1f, 1f, true, 1, 1.3f)]
    [InlineData(1f, 1f, true, 2, 1.5f)]
    [InlineData(1f, 1f, true, 3, 1.8f)]
    [InlineData(1f, 1f, true, 7, 1.3f)]    // unknown difficulties count as easy
    [InlineData(1.5f, 2f, false, 0, 3f)]
    public void Speed_factor_by_song_global_speed_cohort_and_difficulty(float song, float global, bool coin, int degree, float expected) =>
        Assert.Equal(expected, PlayRules.SpeedFactor(song, global, coin, degree), 4);

    [Theory]
    [InlineData(0f, ClickNodeStat.Sick)]
    [InlineData(250f, ClickNodeStat.Sick)]
    [InlineData(250.1f, ClickNodeStat.Normal)]
    [InlineData(400f, ClickNodeStat.Normal)]
    [InlineData(400.1f, ClickNodeStat.Bad)]
    [InlineData(500f, ClickNodeStat.Bad)]
    [InlineData(500.1f, ClickNodeStat.Miss)]
    public void Judge_windows_at_speed_factor_one(float distance, ClickNodeStat expected)
    {
        using var p = PlayWorld.Start("");
        Assert.Equal((250f, 400f, 500f, 500f), (GameDemoManager.GOOD_DIFF_TIME, GameDemoManager.NROMAL_DIFF_TIME, GameDemoManager.BAD_DIFF_TIME, GameDemoManager.MISS_DIFF_TIME));
        Assert.Equal(expected, PlayRules.Grade(distance));
    }

    [Fact]
    public void A_faster_song_narrows_the_windows_and_speeds_the_notes()
    {
        using var p = PlayWorld.Start("", songSpeed: 1.5f);
        Assert.Equal(12f, p.Play.NodeMoveSpeed, 4);
        Assert.Equal(250f / 1.5f, GameDemoManager.GOOD_DIFF_TIME, 3);
        Assert.Equal(500f / 1.5f, GameDemoManager.MISS_DIFF_TIME, 3);
    }

    [Fact]
    public void Notes_appear_two_and_a_half_seconds_ahead_in_their_lanes_and_reach_the_targets_on_time()
    {
        using var p = PlayWorld.Start("3000\t0\t0\t0\t1101\t0\t0\n3000\t0\t1101\t0\t0\t0\t1\n");
        var spawner = p.Play.SpawnNodeCon!;
        p.RunTo(480);
        Assert.Empty(p.Views);
        p.RunTo(500); // the first frame at 0.5 s spawns both
        var views = p.Views;
        Assert.Equal(2, views.Count);
        var up = views.Single(v => v.m_Colour!.ActiveSelf);
        var left = views.Single(v => v.m_Gray!.ActiveSelf);
        Assert.Equal(spawner.m_SpriteXPoss[2], up.Transform.LocalPosition.X, 3);
        Assert.Equal(spawner.m_SpriteXPoss[0], left.Transform.LocalPosition.X, 3);
        // spawned at 8 units a second of lead above the hit line, then moved with the frame it was spawned in
        double ahead = 3 - p.Play.GameTimer;
        Assert.InRange(ahead, 2.5f - PlayWorld.Dt, 2.5f);
        Assert.Equal(spawner.m_SpriteYPos + 8 * (ahead - PlayWorld.Dt), up.Transform.LocalPosition.Y, 3);

        p.RunTo(3000);
        Assert.Equal(3000f, p.Play.GameTimer * 1000);
        Assert.Equal(spawner.m_SpriteYPos - 8 * PlayWorld.Dt, up.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void An_unpressed_note_is_a_late_miss_and_the_opponents_note_plays_itself()
    {
        using var p = PlayWorld.Start("1000\t0\t1101\t0\t0\t0\t1\n2000\t0\t0\t1101\t0\t0\t0\n");
        p.RunTo(1000);
        Assert.Equal(new[] { -1f }, p.Bar);          // the opponent's note: bar +0.5, no counter moves
        Assert.Equal((5, 0, 0), (p.Play.CurrentLifeNum, p.Play.CurrentScore, p.Play.ClickNum));

        p.RunTo(2480);
        Assert.Equal(5, p.Play.CurrentLifeNum);
        p.RunTo(2500);
        Assert.Equal(new[] { -1f, -2f }, p.Bar);     // the late miss: bar +5
        Assert.Equal(4, p.Play.CurrentLifeNum);
        Assert.Equal(0, p.Levels[^1]);
        Assert.True(p.Views.Single().TriggerClick); // the missed view keeps falling, marked
    }

    [Fact]
    public void Presses_are_graded_stray_presses_cost_bar_and_an_early_miss_leaves_the_note()
    {
        using var p = PlayWorld.Start("2000\t0\t1101\t0\t0\t0\t0\n2000\t0\t0\t1101\t0\t0\t1\n");
        p.RunTo(1000);
        p.Press(0);                                  // a second early: a miss, the note stays
        Assert.Equal((4, 0), (p.Play.CurrentLifeNum, p.Play.ComboNum));
        p.Press(1);                                  // the opponent's lane: bar only
        p.Press(3);                                  // an empty lane: bar only
        Assert.Equal(new[] { -2f, -2f, -2f }, p.Bar);
        Assert.Equal(4, p.Play.CurrentLifeNum);

        p.RunTo(1900);
        p.Press(0);                                  // 100 ms early: Sick
        Assert.Equal((10, 1, 1, 1), (p.Play.CurrentScore, p.Play.ComboNum, p.Play.ClickNum, p.Play.SickScore));
        Assert.Equal(1f, p.Bar[3]);                  // a hit sends the new ClickNum: bar -2
    }

    [Theory]
    // release at ms after the press (0: never) -> ticks
    [InlineData(0, 10)]
    [InlineData(450, 4)]
    public void A_held_long_note_scores_its_press_and_a_tick_every_100_ms(int releaseAfter, int ticks)
    {
        using var p = PlayWorld.Start("2000\t1000\t0\t0\t0\t1201\t0\n");
        p.RunTo(2000);
        p.Press(3);
        Assert.Equal(10, p.Play.CurrentScore);
        var held = p.Views.Single();
        Assert.True(held.m_OnPress);
        if (releaseAfter > 0)
        {
            p.RunTo(2000 + releaseAfter);
            p.Release(3);
            Assert.Empty(p.Views);                   // the view goes at the release
        }
        p.RunTo(3600);
        Assert.Equal(10 + 10 * ticks, p.Play.CurrentScore);
        Assert.Equal(1 + ticks, p.Play.SickScore);
        Assert.Equal(1, p.Play.ClickNum);            // ticks are not hits
        Assert.Single(p.Bar);                        // and never move the bar
        Assert.Empty(p.Views);
    }

    [Fact]
    public void A_long_note_pressed_bad_scores_nothing_and_starts_no_hold()
    {
        using var p = PlayWorld.Start("2000\t1000\t0\t0\t0\t1201\t0\n");
        p.RunTo(1560);                               // 440 ms early
        p.Press(3);
        p.RunTo(3600);
        Assert.Equal((0, 1, 1, 1), (p.Play.CurrentScore, p.Play.BadScore, p.Play.ComboNum, p.Play.ClickNum));
        Assert.True(p.Lanes.m_AniCon[3]!.GetBool(PlayerClickController.HoldBool));
    }

    [Fact]
    public void The_teaching_song_plays_to_its_end_with_auto_press()
    {
        using var w = StartupWorld.Boot(returning: false);
        var play = GameDemoManager.Instance!;
        int playerNotes = play.GameNoteDatas.Where(r => r.Character != 1).Sum(r => new[] { r.Line1, r.Line2, r.Line3, r.Line4 }.Count(c => c != 0));
        Assert.True(playerNotes > 0);
        GameDemoManager.AutoPlay = true;
        try
        {
            play.GameStart();
            Assert.True(w.StepUntil(() => !play.StartGame, maxFrames: 70 * 64, dt: PlayWorld.Dt));
        }
        finally { GameDemoManager.AutoPlay = false; }

        Assert.True(play.GameTimer * 1000 >= play.m_CurrentLevelSongTime);
        Assert.True(StartupWorld.IsOpen("GameFinishPanel.prefab"));
        Assert.Equal(playerNotes, play.ClickNum);
        Assert.Equal(play.AllLifeNum, play.CurrentLifeNum);
        Assert.True(play.m_IsAlive);
        Assert.True(play.CurrentScore >= 10 * playerNotes);
    }
}
