using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// The one source of chance of the run: a seeded <see cref="System.Random"/> behind every draw of the engine and the
/// game. The seed is the setting "Seed" when it is a number, else a new one each run; it is logged, so a run can be
/// drawn again. Draws are safe from any thread.
/// </summary>
public static class Chance
{
    sealed class Source
    {
        public Random Random;
        public int Seed;
        public Source(int seed) { Seed = seed; Random = new Random(seed); }
    }

    static readonly HostLocal<Source> s_Source = new(() =>
    {
        var set = Settings.Get("Seed");
        int seed = int.TryParse(set, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? n : RandomNumberGenerator.GetInt32(int.MaxValue);
        Log.Info($"random seed {seed}");
        return new Source(seed);
    });

    /// <summary>The seed the draws started from.</summary>
    public static int Seed => s_Source.Value.Seed;

    /// <summary>Starts the draws again from <paramref name="seed"/>.</summary>
    public static void Reseed(int seed) => s_Source.Value = new Source(seed);

    /// <summary>The generator itself; a test may put one of its own in its place (its draws then answer every caller).</summary>
    public static Random Random
    {
        get => s_Source.Value.Random;
        set => s_Source.Value.Random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A whole number from 0 up to <paramref name="maxExclusive"/>.</summary>
    public static int Next(int maxExclusive) => Next(0, maxExclusive);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to <paramref name="maxExclusive"/>.</summary>
    public static int Next(int minInclusive, int maxExclusive)
    {
        var r = Random;
        lock (r) return r.Next(minInclusive, maxExclusive);
    }

    /// <summary>A number from 0 up to 1.</summary>
    public static float NextSingle()
    {
        var r = Random;
        lock (r) return r.NextSingle();
    }
}
