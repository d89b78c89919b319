namespace ContentBuilder.Audio;

/// <summary>
/// Loudness over a sound's life: a linear attack, an exponential fall towards the sustain level, and a
/// linear release that reaches silence exactly at the sound's end.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck sound: quick attack, then a fall to silence with time constant <paramref name="decay"/>.</summary>
    public static Envelope Percussive(double attack, double decay) => new(attack, decay, 0, 0.004);

    /// <summary>A held sound: attack, a short settle to <paramref name="sustain"/>, and a release at the end.</summary>
    public static Envelope Held(double attack, double sustain, double release) => new(attack, 0.08, sustain, release);

    /// <summary>The loudness of every sample of a sound <paramref name="count"/> samples long.</summary>
    public float[] Curve(int count, int rate)
    {
        var curve = new float[count];
        double length = count / (double)rate;
        int attack = (int)Math.Ceiling(Attack * rate);
        double fall = 1, step = Math.Exp(-1.0 / (Math.Max(Decay, 1e-6) * rate));
        double release = Math.Min(Release, length);
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)rate, level;
            if (i < attack && t < Attack) level = t / Attack;
            else
            {
                level = Sustain + (1 - Sustain) * fall;
                fall *= step;
            }
            if (release > 0 && t > length - release) level *= (length - t) / release;
            curve[i] = (float)level;
        }
        return curve;
    }
}
