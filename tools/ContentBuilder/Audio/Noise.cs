namespace ContentBuilder.Audio;

/// <summary>A seeded white-noise source (xorshift32): the same seed gives the same values everywhere.</summary>
public sealed class Noise
{
    uint m_State;

    public Noise(uint seed) => m_State = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        var x = m_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return m_State = x;
    }

    /// <summary>A value from -1 to 1.</summary>
    public float NextSample() => (NextUInt() >> 8) * (2f / (1 << 24)) - 1f;

    /// <summary>An integer from 0 to <paramref name="count"/> − 1.</summary>
    public int Next(int count) => (int)(NextUInt() % (uint)count);

    /// <summary>The index of a choice, each as likely as its weight.</summary>
    public int Pick(IReadOnlyList<int> weights)
    {
        int total = weights.Sum();
        int r = Next(total);
        for (int i = 0; i < weights.Count; i++)
        {
            if (r < weights[i]) return i;
            r -= weights[i];
        }
        return weights.Count - 1;
    }
}
