/*
 * Plays charts through the real manager on a stepped clock and checks note speed, spawning,
 * held-note ticks and a whole song under auto press. Three tests build a PlayWorld, which prepares
 * and starts a chart, then move time with RunTo and read the manager, the lanes and the note
 * views. The teaching-song test boots the game itself, because it needs the chart that a first
 * launch loads.
 */
using Xunit;

namespace Game.Tests;

public class PlayTests
{
    [Theory]
    // song speed, Coin cohort -> speed factor (the Coin cohort plays the chosen difficulty, easy by default)
    [InlineData(1.5f, false, 1.5f)]
    [InlineData(1f, true, 1.3f)]
    public void The_song_gives_the_note_speed_and_the_windows_the_lanes_judge_with(float songSpeed, bool coin, float factor)
    {
        using var p = PlayWorld.Start("", songSpeed: songSpeed, coin: coin);
        Assert.Equal(8 * factor, p.Play.NodeMoveSpeed, 4);
        Assert.Equal(JudgeWindows.ForSpeed(factor), p.Lanes.Judge.Windows);
        // The windows shrink as the notes speed up: at factor 1.5 they are about 166.7 and 333.3
        // ms.
        Assert.Equal((250f / factor, 500f / factor), (GameDemoManager.GOOD_DIFF_TIME, GameDemoManager.MISS_DIFF_TIME));
    }

    [Fact]
    public void Notes_appear_two_and_a_half_seconds_ahead_in_their_lanes_and_reach_the_targets_on_time()
    {
        using var p = PlayWorld.Start("3000\t0\t0\t0\t1101\t0\t0\n3000\t0\t1101\t0\t0\t0\t1\n");
        var spawner = p.Play.SpawnNodeCon!;
        p.RunTo(480);
        Assert.Empty(p.Views);
        // 480 is not a multiple of the 15.625 ms step, so the run above stopped at 484.375 ms, and
        // this one adds a single frame to land on 500 exactly.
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
        // Having moved in its spawn frame, the view runs one step ahead of the clock: at 3000 ms
        // it is already 8 / 64 = 0.125 units past the hit line.
        Assert.Equal(spawner.m_SpriteYPos - 8 * PlayWorld.Dt, up.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    // release at ms after the press (0: never) -> ticks
    [InlineData(0, 10)]
    [InlineData(420, 4)]     // released between 420 and 465 ms by the uneven frames
    public void A_held_long_note_ticks_on_the_fixed_steps_of_uneven_frames_and_its_view_follows_the_hold(int releaseAfter, int ticks)
    {
        using var p = PlayWorld.Start("2000\t1000\t0\t0\t0\t1201\t0\n");
        p.RunTo(2000);
        p.Press(3);
        Assert.Equal(10, p.Play.CurrentScore);
        var held = p.Views.Single();
        Assert.True(held.m_OnPress);
        Assert.True(p.Lanes.m_AniCon[3]!.GetBool(PlayerClickController.HoldBool));
        var frames = new[] { 0.045f, 0.007f, 0.021f, 0.033f };
        // The four frames add up to 106 ms, so 420 is first passed at 4 × 106 = 424 ms. The index
        // restarts with each call, and the StartGame test ends the loop if the play stops first.
        void RunTo(float ms)
        {
            for (int f = 0; p.Play.StartGame && p.Play.GameTimer * 1000 < ms; f++) p.World.Step(frames[f % frames.Length]);
        }
        if (releaseAfter > 0)
        {
            RunTo(2000 + releaseAfter);
            p.Release(3);
            Assert.Empty(p.Views);                   // the view goes at the release
        }
        RunTo(3600);
        Assert.Equal(10 + 10 * ticks, p.Play.CurrentScore);
        Assert.Equal(1 + ticks, p.Play.SickScore);
        Assert.Equal(1, p.Play.ClickNum);            // ticks are not hits
        Assert.Single(p.Bar);                        // and never move the bar
        Assert.Empty(p.Views);
    }

    [Fact]
    public void The_teaching_song_plays_to_its_end_with_auto_press()
    {
        using var w = StartupWorld.Boot(returning: false);
        var play = GameDemoManager.Instance!;
        // Counts filled lanes, not rows, so a chord of two lanes is two notes. Rows of character 1
        // are left out because they are not the player's to hit.
        int playerNotes = play.GameNoteDatas.Where(r => r.Character != 1).Sum(r => new[] { r.Line1, r.Line2, r.Line3, r.Line4 }.Count(c => c != 0));
        Assert.True(playerNotes > 0);
        GameDemoManager.AutoPlay = true;
        try
        {
            play.GameStart();
            // The frame limit is 70 s of play at 64 frames a second, so a song that never ends
            // fails here instead of hanging.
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
