namespace ContentBuilder.Audio;

public enum WaveShape { Sine, Triangle, Square, Pulse, Saw }

/// <summary>Oscillator shapes at a phase in cycles (0 to 1); square, pulse and saw are band-limited (PolyBLEP).</summary>
public static class Wave
{
    public static float At(WaveShape shape, double phase, double step) => shape switch
    {
        WaveShape.Sine => (float)Math.Sin(2 * Math.PI * phase),
        WaveShape.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        WaveShape.Square => PulseAt(phase, step, 0.5),
        WaveShape.Pulse => PulseAt(phase, step, 0.25),
        WaveShape.Saw => (float)(2 * phase - 1 - Blep(phase, step)),
        _ => 0f,
    };

    static float PulseAt(double phase, double step, double duty)
    {
        double v = phase < duty ? 1 : -1;
        v += Blep(phase, step);
        v -= Blep((phase + 1 - duty) % 1.0, step);
        return (float)v;
    }

    /// <summary>The correction of a unit step at phase 0 for an oscillator advancing <paramref name="step"/> cycles a sample.</summary>
    static double Blep(double t, double step)
    {
        if (step <= 0) return 0;
        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1;
        }
        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
