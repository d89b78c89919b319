/*
 * Checks the outcome rules as plain objects, with no scene. Most judging scenarios use Rig, which
 * joins a ScoreKeeper to a LaneJudge, acts as the judge's stage and owns the clock. Rig.RunTo
 * moves that clock in frames, running the fixed steps that feed holds and then the judge's update,
 * while Press and Release act at the time reached so far. What comes out is collected in the Bar,
 * Levels and Shown lists, whose order the assertions rely on. Speed, windows, the bar and
 * SplashJudge are called directly.
 */
using BrenFramework.Game;
using Xunit;

namespace Game.Tests.Play;

/// <summary>The play's outcome rules on their own, without a scene: speed and windows, the lane judge, the score keeper, the bar.</summary>
public class PlayRulesTests
{
    /// <summary>A note's view as the judge sees it.</summary>
    sealed class View : INoteView
    {
        public bool IsLong { get; init; }
        public bool Held { get; set; }
        /// <summary>
        /// Tells the uses of a pooled view apart: a count that differs from the one at the press
        /// means the view now carries another note.
        /// </summary>
        public int SpawnCount { get; set; } = 1;
        public bool Gone { get; set; }
        /// <summary>
        /// Released means the view was given back; Marked means it was judged but may still be
        /// falling. A late miss sets Marked alone.
        /// </summary>
        public bool Released, Marked;
        /// <summary>
        /// A tap is released in either case, a long note only when notCheck is true. A long note
        /// recycled with false is therefore just marked and stays up for its hold.
        /// </summary>
        public void RecycleNodeItem(bool notCheck)
        {
            Marked = true;
            if (notCheck || !IsLong) Released = true;
        }
        public void ChangeNodeTriggerStat() => Marked = true;
    }

    /// <summary>A lane judge over a score keeper, on a clock of its own stepped in frames with 20 ms fixed steps; what it shows is written down.</summary>
    sealed class Rig : ILaneStage
    {
        public const double FixedMs = 20;
        public readonly ScoreKeeper Score = new();
        public readonly LaneJudge Judge;
        /// <summary>
        /// The codes sent to the bar: a positive number is the hit count so far, -1 an opponent's
        /// note, -2 a miss or a stray press.
        /// </summary>
        public readonly List<float> Bar = new();
        public readonly List<int> Levels = new();
        /// <summary>
        /// One list for all stage calls, so that the order between camera, animation, flash and
        /// music note can be checked.
        /// </summary>
        public readonly List<string> Shown = new();
        public double Ms, DelayMs;
        public bool AutoPlay;
        /// <summary>
        /// Frame time not yet used up by fixed steps. It is carried over between frames and between
        /// RunTo calls, so short frames still add up to the right number of steps.
        /// </summary>
        double m_Fixed;

        /// <summary>
        /// The rig connects the judge, the keeper and its own lists, then restarts the keeper.
        /// playerRows is the divisor of the hit ratio and counts chart rows, not notes, so a chord
        /// is one row. The song time of 10000 ms makes a hit at 800 ms a progress of 0.08.
        /// </summary>
        public Rig(float speedFactor = 1, int lives = 5, int playerRows = 1)
        {
            Judge = new LaneJudge(Score) { Stage = this, Windows = JudgeWindows.ForSpeed(speedFactor) };
            Score.GameProgressUpdateEvent += (code, _) => Bar.Add(code);
            Score.ShowClickLevelEvent += Levels.Add;
            Score.SelfNoteNum = playerRows;
            Score.SongTimeMs = 10000;
            // Restart comes after the row count and song time are set, and has to leave both as
            // they are. It raises score and life events but no bar or level event, so both lists
            // start empty.
            Score.Restart(lives);
        }

        /// <summary>
        /// The clock goes over in seconds but the delay in milliseconds, hence the division of one
        /// of them.
        /// </summary>
        public ClockReading Now => new(Ms / 1000, DelayMs);

        /// <summary>
        /// Puts a note into the judge and returns its view for later checks. Character 0 is the
        /// player and 1 the opponent; during is the length of a hold in milliseconds and stays 0
        /// for taps.
        /// </summary>
        public View Add(int ms, int lane, int code = NoteData.Tap, int character = 0, int during = 0)
        {
            var view = new View { IsLong = code == NoteData.Long };
            Judge.Add(view, lane, new NoteData { StartTime = ms, During = during, Character = character }, code);
            return view;
        }

        /// <summary>Frames of <paramref name="frameMs"/> (cycling through them) until the clock reaches <paramref name="ms"/>.</summary>
        public void RunTo(double ms, params double[] frameMs)
        {
            // Without given lengths a frame is 1000 / 64 = 15.625 ms, which is exact in binary, so
            // 64 frames add up to 1000 without drift.
            if (frameMs.Length == 0) frameMs = new[] { 1000.0 / 64 };
            for (int f = 0; Ms < ms; f++)
            {
                // The last frame is cut so that the clock stops exactly on the target; going from
                // 0 to 20 takes 15.625 and then 4.375. This lets window edges be tested to a
                // fraction of a millisecond. A target already reached runs no frame.
                double dt = Math.Min(frameMs[f % frameMs.Length], ms - Ms);
                Ms += dt;
                // Fixed steps run before the frame's update, and there may be none or several. A
                // 45 ms frame makes two and carries 5 ms over; with 7 ms frames the first step
                // comes in the third frame, at 21 ms, and leaves 1.
                for (m_Fixed += dt; m_Fixed >= FixedMs; m_Fixed -= FixedMs) Judge.FixedStep((float)FixedMs);
                Judge.Update(Now, AutoPlay);
            }
        }

        /// <summary>
        /// Judged at the time already reached; the press itself does not move the clock.
        /// </summary>
        public void Press(int lane) => Judge.Press(lane, Now);
        public void Release(int lane) => Judge.Release(lane);

        public void SetNextCharacter(bool protagonist) => Shown.Add(protagonist ? "camera to player" : "camera to rival");
        /// <summary>
        /// The animation calls number lanes from 1, while flashes, music notes and hold flags
        /// number them from 0: a hit in lane 0 reads "player success 1" and then "flash 0".
        /// </summary>
        public void CharacterPlayAni(bool protagonist, bool success, int lineNum) =>
            Shown.Add($"{(protagonist ? "player" : "rival")} {(success ? "success" : "fail")} {lineNum}");
        public void ChangeOnPressAni(int type, int lineNum) => Shown.Add($"hold flag {type} {lineNum}");
        public void CreatMusicNote(int lane) => Shown.Add($"music note {lane}");
        public void PressFlash(int lane) => Shown.Add($"flash {lane}");
        public void HoldFlag(int lane, bool held) => Shown.Add($"LongBool {lane} {held}");
    }

    /// <summary>
    /// The parts are multiplied: 1.5 times 2 gives 3 in the Default cohort, while in the Coin
    /// cohort the difficulty adds its own factor of 1.3, 1.5 or 1.8.
    /// </summary>
    [Theory]
    // song speed, global speed, cohort, difficulty -> factor
    [InlineData(1f, 1f, PlayCohort.Default, 3, 1f)]   // other cohorts ignore the difficulty
    [InlineData(1f, 1f, PlayCohort.Miss, 3, 1f)]
    [InlineData(1f, 1f, PlayCohort.Coin, 1, 1.3f)]
    [InlineData(1f, 1f, PlayCohort.Coin, 2, 1.5f)]
    [InlineData(1f, 1f, PlayCohort.Coin, 3, 1.8f)]
    [InlineData(1f, 1f, PlayCohort.Coin, 7, 1.3f)]    // unknown difficulties count as easy
    [InlineData(1.5f, 2f, PlayCohort.Default, 0, 3f)]
    public void Speed_factor_by_song_global_speed_cohort_and_difficulty(float song, float global, PlayCohort cohort, int degree, float expected) =>
        Assert.Equal(expected, PlayRules.SpeedFactor(song, global, cohort, degree), 4);

    /// <summary>
    /// NaN and infinity have rows of their own because a check for zero or less lets both through:
    /// comparisons with NaN are false, and infinity is greater than zero.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_song_speed_that_is_not_a_positive_number_is_reported_and_one_is_used(float speed)
    {
        using var log = new LogCapture();
        Assert.Equal(1f, PlayRules.SongSpeedOrDefault(speed, 7));
        Assert.Contains(log.Lines, l => l.Contains("the song 7 has the speed") && l.Contains("the default speed 1 is used"));
    }

    [Theory]
    // speed factor -> Sick, Normal, Bad, late-miss windows (ms)
    [InlineData(1f, 250f, 400f, 500f, 500f)]
    [InlineData(1.5f, 166.667f, 266.667f, 333.333f, 333.333f)]
    [InlineData(1.8f, 138.889f, 222.222f, 277.778f, 277.778f)] // the Coin cohort on hard
    public void The_windows_narrow_with_the_speed_factor(float factor, float sick, float normal, float bad, float miss)
    {
        // Each window is its value at factor 1 divided by the factor: 250 / 1.5 = 166.667 and 500
        // / 1.8 = 277.778. The late-miss window equals the Bad window, so a note leaves when a
        // press could no longer hit it.
        var w = JudgeWindows.ForSpeed(factor);
        // The expected values are rounded to three decimals, hence the tolerance in place of plain
        // equality.
        Assert.Equal(new[] { sick, normal, bad, miss }, new[] { w.Sick, w.Normal, w.Bad, w.Miss }, (a, b) => Math.Abs(a - b) < 0.001f);
    }

    /// <summary>
    /// The limits belong to the better grade: 250 is still Sick and 250.1 is Normal. At factor 1.8
    /// the Sick limit is 138.889, which puts 138 and 140 on different sides, and 278 just misses
    /// the Bad limit of 277.778.
    /// </summary>
    [Theory]
    // speed factor, press distance from the note (ms) -> grade
    [InlineData(1f, 0f, ClickNodeStat.Sick)]
    [InlineData(1f, 250f, ClickNodeStat.Sick)]
    [InlineData(1f, 250.1f, ClickNodeStat.Normal)]
    [InlineData(1f, 400f, ClickNodeStat.Normal)]
    [InlineData(1f, 400.1f, ClickNodeStat.Bad)]
    [InlineData(1f, 500f, ClickNodeStat.Bad)]
    [InlineData(1f, 500.1f, ClickNodeStat.Miss)]
    [InlineData(1.8f, 138f, ClickNodeStat.Sick)]
    [InlineData(1.8f, 140f, ClickNodeStat.Normal)]
    [InlineData(1.8f, 278f, ClickNodeStat.Miss)]
    public void A_press_is_graded_by_its_distance_in_the_songs_windows(float factor, float distance, ClickNodeStat expected) =>
        Assert.Equal(expected, JudgeWindows.ForSpeed(factor).Grade(distance));

    /// <summary>
    /// Sick pays 10, Normal 6 and Bad nothing. The miss outside the windows is tried on the early
    /// side, since 520 ms late the note would already have been taken by the late miss at 500.
    /// </summary>
    [Theory]
    // press this many ms after the note (negative: before) at speed factor 1 -> score, Sick, Normal, Bad, lives left
    [InlineData(-250, 10, 1, 0, 0, 5)]
    [InlineData(240, 10, 1, 0, 0, 5)]
    [InlineData(-260, 6, 0, 1, 0, 5)]
    [InlineData(450, 0, 0, 0, 1, 5)]   // Bad: no score, still a hit
    [InlineData(-520, 0, 0, 0, 0, 4)]  // outside every window: a miss
    public void A_press_scores_and_counts_its_grade(int offset, int score, int sick, int normal, int bad, int lives)
    {
        var r = new Rig();
        r.Add(2000, 2);
        // The run ends exactly at the offset, so the distance judged by the press is the number in
        // the row.
        r.RunTo(2000 + offset);
        r.Press(2);
        Assert.Equal((score, sick, normal, bad, lives), (r.Score.CurrentScore, r.Score.SickScore, r.Score.GoodScore, r.Score.BadScore, r.Score.CurrentLifeNum));
        // A Bad press keeps the life and counts as a hit, so the hit count is 0 just in the row
        // that loses a life.
        Assert.Equal(lives == 5 ? 1 : 0, r.Score.ClickNum);
    }

    [Fact]
    public void Due_opponent_notes_play_themselves_and_unpressed_player_notes_become_late_misses()
    {
        using var log = new LogCapture();
        var r = new Rig();
        var rival = r.Add(1000, 0, character: 1);
        var mine = r.Add(2000, 1);
        r.RunTo(999);
        Assert.Empty(r.Bar);
        r.RunTo(1000);
        Assert.Equal(new[] { -1f }, r.Bar);                     // the bar moves +0.5, no counter moves
        Assert.Equal((5, 0, 0, 0), (r.Score.CurrentLifeNum, r.Score.CurrentScore, r.Score.ClickNum, r.Score.ComboNum));
        Assert.True(rival.Released);
        // When a note is done, the camera turns to the owner of the next one before the finished
        // note's animation is shown.
        Assert.Equal(new[] { "camera to rival", "camera to player", "rival success 1" }, r.Shown);

        // 2499.9 is a tenth of a millisecond short of 2000 + 500, which pins the miss to the limit
        // itself and not to a frame before it.
        r.RunTo(2499.9);
        Assert.Equal(5, r.Score.CurrentLifeNum);
        r.RunTo(2500);                                         // the first frame at the note plus the window
        Assert.Equal(new[] { -1f, -2f }, r.Bar);               // the late miss: bar +5
        Assert.Equal((4, 0), (r.Score.CurrentLifeNum, r.Levels[^1]));
        Assert.True(mine.Marked);
        Assert.False(mine.Released);                           // the missed view keeps falling
        Assert.Equal("player fail 2", r.Shown[^1]);
        Assert.Contains("往下的没打到。扣血！", log.Lines);
    }

    /// <summary>
    /// The judged time is the clock plus the delay, so the miss falls at 1000 + 500 - delay: 1300
    /// for 200 and 1700 for -200.
    /// </summary>
    [Theory]
    // stored audio delay (ms) -> the frame of the late miss
    [InlineData(0, 1500)]
    [InlineData(200, 1300)]
    [InlineData(-200, 1700)]
    public void Judging_reads_the_clock_plus_the_audio_delay(int delay, int missAt)
    {
        var r = new Rig { DelayMs = delay };
        r.Add(1000, 0);
        r.RunTo(missAt - 1);
        Assert.Equal(5, r.Score.CurrentLifeNum);
        r.RunTo(missAt);
        Assert.Equal(4, r.Score.CurrentLifeNum);
    }

    [Fact]
    public void An_early_miss_leaves_the_note_and_presses_on_an_opponent_or_empty_lane_cost_bar_only()
    {
        using var log = new LogCapture();
        var r = new Rig();
        var mine = r.Add(2000, 0);
        var rival = r.Add(2000, 1, character: 1);
        r.RunTo(1000);
        r.Press(0);                                            // a second early: a miss, the note stays
        Assert.Equal((4, 0), (r.Score.CurrentLifeNum, r.Score.ComboNum));
        Assert.False(mine.Marked);
        r.Press(1);                                            // the opponent's lane
        r.Press(3);                                            // an empty lane
        // All three presses send the same bar code. The life count below shows the difference:
        // only the early press on the player's own note cost one.
        Assert.Equal(new[] { -2f, -2f, -2f }, r.Bar);
        Assert.Equal(4, r.Score.CurrentLifeNum);
        Assert.False(rival.Marked);
        // The first entry is skipped to look at flashes alone. The early miss flashes its lane
        // twice, the two stray presses once each.
        Assert.Equal(new[] { "flash 0", "flash 0", "flash 1", "flash 3" }, r.Shown.Skip(1));
        Assert.Contains("往左的Miss！扣分！", log.Lines);
        Assert.Contains("瞎打 不加分 扣血！", log.Lines);

        r.RunTo(1900);
        r.Press(0);                                            // pressed again in its window it is judged normally
        Assert.Equal((10, 1, 1, 1), (r.Score.CurrentScore, r.Score.ComboNum, r.Score.ClickNum, r.Score.SickScore));
        Assert.Equal(1f, r.Bar[3]);                            // a hit sends the new hit count: bar −2
        Assert.True(mine.Released);
        Assert.Equal(new[] { "camera to rival", "player success 1", "flash 0", "music note 0" }, r.Shown.TakeLast(4));
    }

    /// <summary>
    /// A tick needs 100 / 20 = 5 fixed steps. A 1000 ms hold has 50 steps and so 10 ticks; 450 ms
    /// has 22 whole steps and so 4. The frame length must not change these counts.
    /// </summary>
    [Theory]
    // release this many ms after the press (0: never), frames (ms) -> ticks
    [InlineData(0, 16.0, 10)]
    [InlineData(450, 16.0, 4)]
    [InlineData(0, 45.0, 10)]   // longer frames than fixed steps
    [InlineData(450, 7.0, 4)]
    public void A_held_long_note_scores_its_press_and_a_tick_every_100_ms_of_fixed_steps(int releaseAfter, double frame, int ticks)
    {
        var r = new Rig();
        var view = r.Add(2000, 3, NoteData.Long, during: 1000);
        r.RunTo(2000, frame);
        r.Press(3);
        Assert.Equal(10, r.Score.CurrentScore);
        Assert.True(view.Held);
        Assert.Contains("LongBool 3 True", r.Shown);
        if (releaseAfter > 0)
        {
            r.RunTo(2000 + releaseAfter, frame);
            r.Release(3);
            Assert.True(view.Released);                        // the view goes at the release
            Assert.Equal("LongBool 3 False", r.Shown[^1]);
        }
        // The hold ends at 3000, and the extra 600 ms would reveal ticks given after the end or
        // after the release.
        r.RunTo(3600, frame);
        Assert.Equal(10 + 10 * ticks, r.Score.CurrentScore);
        // The press and each tick count as Sick and add one to the combo, which gives 1 + ticks
        // for both.
        Assert.Equal((1 + ticks, 1 + ticks), (r.Score.SickScore, r.Score.ComboNum));
        Assert.Equal(1 + ticks, r.Shown.Count(s => s == "music note 3"));
        Assert.Equal(1, r.Score.ClickNum);                     // ticks are not hits
        Assert.Single(r.Bar);                                  // and never move the bar
    }

    [Fact]
    public void A_long_note_pressed_bad_scores_nothing_and_starts_no_hold()
    {
        var r = new Rig();
        var view = r.Add(2000, 3, NoteData.Long, during: 1000);
        // 440 ms lies between the Normal limit of 400 and the Bad limit of 500. The press is still
        // a hit and starts a combo of 1, but no tick follows.
        r.RunTo(1560);                                         // 440 ms early
        r.Press(3);
        r.RunTo(3600);
        Assert.Equal((0, 1, 1, 1), (r.Score.CurrentScore, r.Score.BadScore, r.Score.ComboNum, r.Score.ClickNum));
        // The lane's flag was raised by the press and no release has lowered it here. The view's
        // Held is what tells that no hold began.
        Assert.Equal("LongBool 3 True", r.Shown.Last(s => s.StartsWith("LongBool")));
        Assert.DoesNotContain("hold flag 0 3", r.Shown);
        Assert.False(view.Held);
    }

    [Fact]
    public void A_miss_on_the_lane_of_a_hold_turns_its_remaining_ticks_into_combo_resets()
    {
        using var log = new LogCapture();
        var r = new Rig(playerRows: 2);
        r.Add(1000, 0, NoteData.Long, during: 1000);
        // Keeps a player note waiting in the lane, so the press during the hold is judged as a
        // miss on it and not as a stray press.
        r.Add(3000, 0);
        r.RunTo(1000);
        r.Press(0);
        // 250 ms of holding is 12 fixed steps and so two ticks, making the score 30 with the
        // press.
        r.RunTo(1250);
        int score = r.Score.CurrentScore;
        r.Press(0);                                            // far before the next note: a miss on the held lane
        // Runs past the end of the hold at 2000. The tick times still to come go on showing level
        // 0 and keep the combo at 0, and the score stays at 30.
        r.RunTo(2100);
        Assert.Equal(score, r.Score.CurrentScore);
        Assert.Equal(0, r.Score.ComboNum);
        Assert.All(r.Levels.TakeLast(5), level => Assert.Equal(0, level));
        Assert.Contains("PlayerClickController->OnScoreWithLongDown: error : Miss cant goin this event", log.Lines);
    }

    [Fact]
    public void A_release_after_the_hold_ran_out_leaves_the_view_in_its_next_use_alone()
    {
        var r = new Rig();
        var view = r.Add(1000, 2, NoteData.Long, during: 300);
        r.RunTo(1000);
        r.Press(2);
        r.RunTo(1400);
        // the view ended its hold by itself and went back to its pool; it now carries another note
        view.Held = false;
        view.SpawnCount++;
        view.Held = true;
        // The judge has to compare the view's spawn count with the one at the press. It is now one
        // higher, so the view is left alone while the lane's own flag is still lowered.
        r.Release(2);
        Assert.True(view.Held);
        Assert.False(view.Released);
        Assert.Equal("LongBool 2 False", r.Shown[^1]);
    }

    [Fact]
    public void A_chord_hit_in_both_lanes_is_two_hits_and_a_hit_ratio_of_at_most_one()
    {
        var r = new Rig(playerRows: 1);
        r.Add(800, 1);
        r.Add(800, 2);
        r.RunTo(800);
        r.Press(1);
        r.Press(2);
        Assert.Equal(new[] { 1f, 2f }, r.Bar);                 // two hits, two bar steps of −2
        Assert.Equal(2, r.Score.ClickNum);
        // Two hits over one row would be 2; the ratio is limited to 1.
        Assert.Equal(1f, r.Score.HitRatio);
        Assert.Equal(0.08f, r.Score.Progress);                 // 800 ms of a 10 s song
    }

    [Fact]
    public void Auto_play_presses_every_due_player_note_on_time_and_leaves_the_opponents_notes_to_themselves()
    {
        var r = new Rig(playerRows: 3) { AutoPlay = true };
        var views = new[]
        {
            r.Add(500, 0), r.Add(800, 1), r.Add(800, 2), r.Add(1000, 3, character: 1),
            r.Add(1200, 3, NoteData.Long, during: 400), r.Add(2000, 0),
        };
        var pressed = new List<int>();
        // Mixed frame lengths mean that a note may fall due inside a frame and be pressed some
        // milliseconds late. 1700 leaves enough time for the hold from 1200 to give its four
        // ticks.
        r.RunTo(1700, 16, 33, 5);
        // Four notes are hit by then: the tap, both notes of the chord and the hold. Four ticks on
        // top make eight Sick, hence the subtraction.
        Assert.Equal((4, 4, 0), (r.Score.ClickNum, r.Score.SickScore - 4, r.Score.GoodScore + r.Score.BadScore)); // the hold ticks are Sick too
        Assert.Equal(5, r.Score.CurrentLifeNum);
        Assert.All(views.Take(3), v => Assert.True(v.Released));
        Assert.True(views[3].Released);
        Assert.False(views[5].Marked);                         // not due yet

        // With this hook set the judge hands over the lane number and does not press by itself.
        // The run stops exactly at 2000, so one frame finds the note due and the list holds one
        // entry.
        r.Judge.AutoPress = pressed.Add;                       // the play presses through its lane messages instead
        r.RunTo(2000);
        Assert.Equal(new[] { 0 }, pressed);
    }

    [Fact]
    public void A_reset_empties_the_queues_and_a_press_after_it_is_stray()
    {
        using var log = new LogCapture();
        var r = new Rig();
        r.Add(1000, 0);
        r.Add(1100, 0);
        r.RunTo(1000);
        r.Press(0);
        // Without the reset the next press would hit the note at 1100, which is 100 ms away and
        // Sick. The queue is empty instead, so the press sends -2.
        r.Judge.Reset();
        Assert.All(r.Judge.Queues, q => Assert.Empty(q));
        Assert.Equal(new int[4], r.Judge.Heads);
        Assert.Null(r.Judge.LastAdded);
        Assert.Contains("PlayerClickController Reset Complete", log.Lines);
        r.Press(0);
        Assert.Equal(new[] { 1f, -2f }, r.Bar);
        // The hit from before the reset is still counted: the judge's reset leaves the keeper
        // alone, which has its own Restart.
        Assert.Equal(1, r.Score.ClickNum);
    }

    [Fact]
    public void The_keeper_counts_and_raises_the_play_windows_events_and_hides_the_label_three_seconds_after_a_graded_judgement()
    {
        var events = new List<string>();
        int vibrations = 0;
        // The callback gets the points added. Counting positive amounts alone leaves out the zero
        // that Restart reports.
        var k = new ScoreKeeper(added => { if (added > 0) vibrations++; });
        k.CurrentLifeChangeEvent += (n, all) => events.Add($"life {n}/{all}");
        k.CurrentScoreChangeEvnet += (a, total) => events.Add($"score +{a}={total}");
        k.ShowClickLevelEvent += l => events.Add($"level {l}");
        k.ChangeComboEvent += c => events.Add($"combo {c}");
        k.GameProgressUpdateEvent += (code, n) => events.Add($"bar {code} {n}");
        k.SelfNoteNum = 4;
        k.SongTimeMs = 60000;

        k.Restart(3);
        k.AddScore(10);
        k.ShowClickLevel(3);
        // The hit is the first of four rows, which gives "bar 1 4" and a ratio of 0.25. Its time,
        // 30.125 s of 60 s, is 0.502 and is rounded to a progress of 0.5.
        k.Hit(30.125);
        k.Tick(2.5f);
        k.Miss();                                              // a miss ends the combo but does not restart the 3 s
        // Completes the three seconds counted from the graded level: 2.5 + 0.5. The last "level 0"
        // is this hiding, the one before it came from the miss.
        k.Tick(0.5f);
        Assert.Equal(new[]
        {
            "score +0=0", "life 3/3", "score +10=10", "level 3", "combo 1", "bar 1 4",
            "level 0", "combo 0", "life 2/3", "bar -2 10", "level 0",
        }, events);
        Assert.Equal(1, vibrations);
        Assert.Equal((1, 1, 0.25f, 0.5f), (k.SickScore, k.ClickNum, k.HitRatio, k.Progress));

        k.CurrentScore = 99;                                   // a plain assignment raises nothing
        Assert.Equal("level 0", events[^1]);
        k.Restart(5);
        Assert.Equal((0, 0, 0, 0, 0f), (k.CurrentScore, k.SickScore, k.ComboNum, k.ClickNum, k.HitRatio));
        Assert.Equal((5, 5), (k.CurrentLifeNum, k.AllLifeNum));
    }

    /// <summary>
    /// Halves go to the even digit, so 0.125 becomes 0.12 and not 0.13. A song time of 0 gives a
    /// share of 0 instead of a division by zero.
    /// </summary>
    [Theory]
    // song time (ms), clock (s) -> share passed, two decimals, halves to even
    [InlineData(60000, 30.0, 0.5f)]
    [InlineData(1000, 0.125, 0.12f)]
    [InlineData(1000, 0.135, 0.14f)]
    [InlineData(0, 5.0, 0f)]
    public void The_share_of_the_song_passed_at_a_hit(int songTime, double clock, float expected) =>
        Assert.Equal(expected, PlayRules.Progress(clock, songTime));

    /// <summary>
    /// Negative steps favour the player, since a low bar wins. Any code from 0 up is taken as a hit
    /// whatever its size, and the Miss cohort changes the miss step alone, from 5 to 3.
    /// </summary>
    [Theory]
    // code, cohort -> bar step
    [InlineData(3f, PlayCohort.Default, -2f)]   // a player hit
    [InlineData(0f, PlayCohort.Miss, -2f)]
    [InlineData(-1f, PlayCohort.Default, 0.5f)] // an opponent note
    [InlineData(-1f, PlayCohort.Miss, 0.5f)]
    [InlineData(-2f, PlayCohort.Default, 5f)]   // a miss or a stray press
    [InlineData(-2f, PlayCohort.Coin, 5f)]
    [InlineData(-2f, PlayCohort.Miss, 3f)]      // softened in the Miss cohort
    public void The_bar_moves_by_its_code_and_the_cohort(float code, PlayCohort cohort, float step) =>
        Assert.Equal(step, TugBar.StepFor(code, cohort));

    [Fact]
    public void The_bar_is_winning_at_fifty_or_below_is_lost_at_a_hundred_and_stays_in_its_range()
    {
        var bar = new TugBar();
        Assert.Equal((50f, true), (bar.Value, bar.Winning));
        // Move returns whether the bar is now lost. 50 + 48 = 98 is behind but not lost.
        Assert.False(bar.Move(48));
        Assert.Equal((98f, false), (bar.Value, bar.Winning));
        Assert.True(bar.Move(5));                              // 98 plus a stray press: lost, shown at the end
        Assert.Equal(100f, bar.Value);
        bar.Reset();
        Assert.Equal((50f, true), (bar.Value, bar.Winning));
        // 50 - 80 would be -30, so the value is held at 0 and the call does not report a loss.
        Assert.False(bar.Move(-80));
        Assert.Equal(0f, bar.Value);
    }

    [Theory]
    [InlineData(0, 0, SplashVerdict.Perfect)]
    [InlineData(1000, 1119, SplashVerdict.Perfect)]
    [InlineData(1000, 1240, SplashVerdict.Normal)]
    [InlineData(1000, 760, SplashVerdict.Normal)]
    [InlineData(1000, 1260, SplashVerdict.None)]
    public void The_older_shells_judge_grades_a_press_by_its_distance_from_the_note(int noteMs, int pressMs, SplashVerdict verdict)
    {
        var judge = new SplashJudge(new List<SplashNote> { new() { Row = new RingData(), Lane = 1, Kind = SplashNoteKind.Tap, StartMs = noteMs, EndMs = noteMs } });
        // A press in another lane gets no verdict and must not use up the note, or the next press
        // would have nothing left to judge.
        Assert.Equal(SplashVerdict.None, judge.Press(0, noteMs));   // another lane
        // The distance counts the same on both sides: 240 ms early and 240 ms late are both
        // Normal, while 260 ms gets no verdict.
        Assert.Equal(verdict, judge.Press(1, pressMs));
    }
}
