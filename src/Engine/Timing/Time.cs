namespace Engine;

/// <summary>
/// Frame time: scaled and unscaled deltas, the fixed step, game time and real time. The clocks add up the frame
/// deltas in double precision, so hours of small frames keep their length (a float sum loses seconds an hour).
/// </summary>
public static class Time
{
    sealed class State
    {
        public float TimeScale = 1f, DeltaTime, UnscaledDeltaTime, FixedDeltaTime = 0.02f, MaximumDeltaTime = 0.3333f;
        public double GameTime, UnscaledTime, Realtime, FixedTime;
        public int FrameCount, TargetFrameRate = 60;
        public bool InFixedStep;
    }
    static readonly HostLocal<State> s_State = new(() => new State());
    static State S => s_State.Value;

    /// <summary>Seconds of the current frame, scaled; inside a fixed step the fixed delta.</summary>
    public static float DeltaTime { get => S.DeltaTime; internal set => S.DeltaTime = value; }
    public static float UnscaledDeltaTime { get => S.UnscaledDeltaTime; internal set => S.UnscaledDeltaTime = value; }
    /// <summary>Length of one fixed step in seconds (20 ms).</summary>
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => (float)S.GameTime;
    public static float UnscaledTime => (float)S.UnscaledTime;
    /// <summary>Scaled time of the current fixed step.</summary>
    public static float FixedTime => (float)S.FixedTime;
    /// <summary>Real seconds since start; it runs on while time scale is 0.</summary>
    public static float RealtimeSinceStartup => (float)S.Realtime;
    public static int FrameCount { get => S.FrameCount; internal set => S.FrameCount = value; }
    /// <summary>The longest scaled frame delta (a stall does not run a hundred fixed steps).</summary>
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }
    public static bool InFixedStep { get => S.InFixedStep; internal set => S.InFixedStep = value; }

    /// <summary>Multiplies scaled time; 0 pauses it.</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value < 0 ? 0 : value;
    }

    /// <summary>Frames per second the host aims at; -1 means as fast as possible.</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }

    /// <summary>Starts a frame of <paramref name="unscaled"/> real seconds: sets the deltas and moves the clocks on; the scaled delta.</summary>
    internal static float BeginFrame(float unscaled)
    {
        var s = S;
        s.UnscaledDeltaTime = unscaled;
        var scaled = Math.Min(unscaled, s.MaximumDeltaTime) * s.TimeScale;
        s.DeltaTime = scaled;
        s.UnscaledTime += unscaled;
        s.Realtime += unscaled;
        s.GameTime += scaled;
        return scaled;
    }

    /// <summary>Enters a fixed step of <paramref name="fixedDelta"/> seconds (the delta is the fixed one inside it).</summary>
    internal static void BeginFixed(float fixedDelta)
    {
        var s = S;
        s.FixedTime += fixedDelta;
        s.InFixedStep = true;
        s.DeltaTime = fixedDelta;
    }

    /// <summary>Leaves a fixed step: the frame's scaled delta again.</summary>
    internal static void EndFixed(float scaled)
    {
        var s = S;
        s.InFixedStep = false;
        s.DeltaTime = scaled;
    }
}
