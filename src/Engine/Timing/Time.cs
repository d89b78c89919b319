using System.Runtime.CompilerServices;
namespace Engine;

/// <summary>
/// Frame time: scaled and unscaled deltas, the fixed step, game time and real time. The clocks add up the frame
/// deltas in double precision, so hours of small frames keep their length (a float sum loses seconds an hour).
/// </summary>
public static class Time
{
    static float s_TimeScale = 1f;
    static double s_GameTime, s_UnscaledTime, s_Realtime, s_FixedTime;

    /// <summary>Seconds of the current frame, scaled; inside a fixed step the fixed delta.</summary>
    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Length of one fixed step in seconds (20 ms).</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => (float)s_GameTime;
    public static float UnscaledTime => (float)s_UnscaledTime;
    /// <summary>Scaled time of the current fixed step.</summary>
    public static float FixedTime => (float)s_FixedTime;
    /// <summary>Real seconds since start; it runs on while time scale is 0.</summary>
    public static float RealtimeSinceStartup => (float)s_Realtime;
    public static int FrameCount { get; internal set; }
    /// <summary>The longest scaled frame delta (a stall does not run a hundred fixed steps).</summary>
    public static float MaximumDeltaTime { get; set; } = 0.3333f;
    public static bool InFixedStep { get; internal set; }

    /// <summary>Multiplies scaled time; 0 pauses it.</summary>
    public static float TimeScale
    {
        get => s_TimeScale;
        set => s_TimeScale = value < 0 ? 0 : value;
    }

    /// <summary>Frames per second the host aims at; -1 means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Moves the clocks on by one frame of <paramref name="unscaled"/> real and <paramref name="scaled"/> game seconds.</summary>
    internal static void AdvanceFrame(float unscaled, float scaled)
    {
        s_UnscaledTime += unscaled;
        s_Realtime += unscaled;
        s_GameTime += scaled;
    }

    internal static void AdvanceFixed(float fixedDelta) => s_FixedTime += fixedDelta;

    internal static void Reset()
    {
        s_TimeScale = 1f; DeltaTime = 0; UnscaledDeltaTime = 0; s_GameTime = 0; s_UnscaledTime = 0; s_FixedTime = 0;
        s_Realtime = 0; FrameCount = 0; FixedDeltaTime = 0.02f; TargetFrameRate = 60; InFixedStep = false;
    }
}
