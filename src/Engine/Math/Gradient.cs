/*
 * Evaluates colour and alpha as two separate key tracks, each with its own times. The setters sort
 * a track by time, and Blend depends on that order. Evaluate runs Blend once per track, then
 * replaces the blended colour's alpha with the alpha track's value.
 */
namespace Engine;

/// <summary>A colour curve over 0 to 1: colour keys and alpha keys, blended linearly between them and held beyond the ends.</summary>
public sealed class Gradient
{
    public readonly record struct ColorKey(Color Color, float Time);
    public readonly record struct AlphaKey(float Alpha, float Time);

    ColorKey[] m_Colors = { new(Color.White, 0), new(Color.White, 1) };
    AlphaKey[] m_Alphas = { new(1, 0), new(1, 1) };

    /// <summary>
    /// Null or empty input keeps the old keys, so Blend can rely on keys[0].
    /// </summary>
    public ColorKey[] colorKeys { get => m_Colors; set => m_Colors = value is { Length: > 0 } ? value.OrderBy(k => k.Time).ToArray() : m_Colors; }
    public AlphaKey[] alphaKeys { get => m_Alphas; set => m_Alphas = value is { Length: > 0 } ? value.OrderBy(k => k.Time).ToArray() : m_Alphas; }

    public void SetKeys(ColorKey[] colors, AlphaKey[] alphas) { colorKeys = colors; alphaKeys = alphas; }

    public Color Evaluate(float time)
    {
        if (float.IsNaN(time)) time = 0;
        var c = Blend(m_Colors, time, k => k.Time, (a, b, t) => Color.Lerp(a.Color, b.Color, t));
        float alpha = Blend(m_Alphas, time, k => k.Time, (a, b, t) => a.Alpha + (b.Alpha - a.Alpha) * t);
        return c.WithAlpha(alpha);
    }

    static TR Blend<TK, TR>(TK[] keys, float time, Func<TK, float> at, Func<TK, TK, float, TR> lerp)
    {
        if (time <= at(keys[0])) return lerp(keys[0], keys[0], 0);
        for (int i = 1; i < keys.Length; i++)
            if (time <= at(keys[i]))
            {
                float span = at(keys[i]) - at(keys[i - 1]);
                // The earlier keys were passed, so time lies after keys[i - 1]: 0.25 between keys
                // at 0 and 0.5 gives 0.5.
                return lerp(keys[i - 1], keys[i], span <= 0 ? 1 : (time - at(keys[i - 1])) / span);
            }
        return lerp(keys[^1], keys[^1], 0);
    }
}
