namespace Engine.Audio;

/// <summary>
/// The play clock of a song, in double seconds. It advances by frame time and, while its source plays, follows
/// the source's position (the silent clock of a machine without sound included): each frame it closes a share
/// of the gap, it jumps to the position when the two part by more than about two frames (a stalled frame that
/// the host capped), and it never runs backwards on its own; only <see cref="Set"/> moves it back.
/// </summary>
public sealed class SongClock
{
    /// <summary>Share of the gap to the audio position closed each frame.</summary>
    public const double FollowShare = 0.1;
    /// <summary>A gap above this is closed at once: two frames at 60 per second.</summary>
    public const double JumpGap = 2.0 / 60;

    /// <summary>Seconds since the start of the song.</summary>
    public double Time { get; private set; }

    /// <summary>The source the song is heard from; null or not playing: the clock runs on frame time alone.</summary>
    public AudioSource? Source { get; set; }

    /// <summary>Puts the clock at <paramref name="seconds"/> (a start, a rewind).</summary>
    public void Set(double seconds) => Time = double.IsFinite(seconds) ? seconds : 0;

    /// <summary>One frame of <paramref name="frameSeconds"/>; nothing moves in a frame of 0 (a pause).</summary>
    public void Advance(double frameSeconds)
    {
        if (!(frameSeconds > 0)) return;
        double next = Time + frameSeconds;
        var source = Source;
        if (source != null && !source.IsDestroyed && source.IsPlaying)
        {
            double gap = source.FramePosition - next;
            next = Math.Abs(gap) > JumpGap ? next + gap : next + gap * FollowShare;
        }
        if (next > Time) Time = next;
    }
}
