/*
 * Checks that SongClock follows the position of a playing AudioSource smoothly, never goes
 * backwards by itself, and runs on frame time when nothing plays. Song builds a Player and a
 * source in the current TestWorld, so the world must exist first. Each Step then lets Player
 * advance the clock and record it beside the audio position, and the tests compare the two.
 */
using Engine.Audio;
using Xunit;

namespace Engine.Tests;

public class SongClockTests
{
    /// <summary>Advances a song clock every frame, before the source's own step runs (it is made first).</summary>
    sealed class Player : Behaviour
    {
        public readonly SongClock Clock = new();
        public readonly List<(double clock, double audio)> Frames = new();

        protected override void Update()
        {
            Clock.Advance(Time.DeltaTime);
            if (Clock.Source != null) Frames.Add((Clock.Time, Clock.Source.FramePosition));
        }
    }

    static (Player player, AudioSource source) Song(float seconds = 600)
    {
        // The player is made before the speaker so that its Update comes first. The clip is mono
        // at 100 samples a second, so 600 seconds need only 60,000 samples.
        var player = new SceneObject("player").AddComponent<Player>();
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("song", new float[(int)(seconds * 100)], 1, 100);
        source.Play();
        player.Clock.Source = source;
        return (player, source);
    }

    [Fact]
    public void Uneven_and_capped_frames_keep_the_clock_on_the_audio_and_it_never_runs_backwards()
    {
        using var w = new TestWorld();
        var (player, source) = Song();
        var random = new Random(11);
        for (int i = 0; i < 2000; i++)
            w.Step(i % 250 == 100 ? 0.8f : (float)(0.004 + random.NextDouble() * 0.05)); // stalls the host caps at 0.333 s

        Assert.Equal(source.Time, player.Clock.Time, 3);
        for (int i = 1; i < player.Frames.Count; i++)
        {
            // Both numbers of a pair were taken in the same Update, so the gap is measured at one
            // moment and not across the source's step.
            Assert.True(player.Frames[i].clock >= player.Frames[i - 1].clock);
            Assert.InRange(player.Frames[i].clock - player.Frames[i].audio, -SongClock.JumpGap, SongClock.JumpGap);
        }
    }

    [Fact]
    public void A_small_gap_closes_a_share_a_frame_and_a_clock_ahead_of_the_audio_holds_instead_of_going_back()
    {
        using var w = new TestWorld();
        var (player, source) = Song();
        w.Step(1f / 60, 60);
        source.Time += 0.02f; // the music ahead by 20 ms: under two frames
        w.Step(1f / 60);
        double gap = source.Time - player.Clock.Time;
        // The bounds fit a tenth of the gap closed in one frame: 20 ms becomes 18 ms. At that rate
        // 30 more frames leave about 0.8 ms, under the 1.8 ms allowed below.
        Assert.InRange(gap, 0.0179, 0.0181);
        w.Step(1f / 60, 30);
        Assert.InRange(source.Time - player.Clock.Time, 0, gap * 0.1);

        double before = player.Clock.Time;
        source.Time -= 0.5f; // the music went back: the clock stands until it catches up
        // Ten frames play 0.17 s of the 0.5 s taken back, so the clock still stands. After 60 more
        // the audio has passed it and they run together.
        w.Step(1f / 60, 10);
        Assert.Equal(before, player.Clock.Time, 9);
        w.Step(1f / 60, 60);
        Assert.InRange(player.Clock.Time - source.Time, 0, 0.001);
    }

    [Fact]
    public void Without_a_playing_source_it_runs_on_frame_time_in_double_and_set_rewinds_it()
    {
        using var w = new TestWorld();
        var (player, source) = Song();
        source.Stop();
        w.Step(1f / 60, 7200);
        // The float 1f / 60 is widened, not recomputed in double, because the clock is fed exactly
        // that rounded step.
        double expected = 7200 * (double)(1f / 60);
        Assert.Equal(expected, player.Clock.Time, 9); // a float sum is milliseconds off here
        w.Step(0f);
        Assert.Equal(expected, player.Clock.Time, 9);
        player.Clock.Set(119);
        Assert.Equal(119.0, player.Clock.Time);
        // NaN is taken as zero, so it cannot spread into later sums.
        player.Clock.Set(double.NaN);
        Assert.Equal(0.0, player.Clock.Time);
    }
}
