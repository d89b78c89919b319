/// <summary>A reading of the play clock: its seconds since the song's start and the stored audio delay that judging adds.</summary>
public readonly record struct ClockReading(double Seconds, double DelayMs)
{
    /// <summary>The time presses are judged at, ms: the clock plus the audio delay.</summary>
    public double JudgeMs => Seconds * 1000 + DelayMs;
}
