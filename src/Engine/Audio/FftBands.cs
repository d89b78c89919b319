namespace Engine.Audio;

/// <summary>
/// Magnitude spectrum of a block of samples: a window, then a radix-2 FFT of 2N samples giving N bands
/// from 0 Hz up to half the sample rate (band k is k * rate / 2N). A sine of amplitude A reads about A in its band.
/// </summary>
internal static class FftBands
{
    const int MinSize = 64, MaxSize = 8192;
    sealed class State
    {
        public readonly Dictionary<(FFTWindow, int), float[]> Windows = new();
        public float[] Re = Array.Empty<float>(), Im = Array.Empty<float>();
    }
    static readonly HostLocal<State> s_State = new(() => new State());
    static Dictionary<(FFTWindow, int), float[]> s_Windows => s_State.Value.Windows;
    static ref float[] s_Re => ref s_State.Value.Re;
    static ref float[] s_Im => ref s_State.Value.Im;

    /// <summary>Whether the band count is a power of two from 64 to 8192 (logged when not).</summary>
    public static bool CheckSize(int bands)
    {
        if (bands >= MinSize && bands <= MaxSize && (bands & (bands - 1)) == 0) return true;
        Log.Error($"GetSpectrumData: the array length must be a power of two from {MinSize} to {MaxSize} (was {bands})");
        return false;
    }

    /// <summary>Fills <paramref name="bands"/> from <paramref name="block"/> (2 x bands samples).</summary>
    public static void Compute(float[] block, float[] bands, FFTWindow window)
    {
        int n = block.Length;
        var w = Window(window, n);
        if (s_Re.Length != n) { s_Re = new float[n]; s_Im = new float[n]; }
        float sum = 0;
        for (int i = 0; i < n; i++) { s_Re[i] = block[i] * w[i]; s_Im[i] = 0; sum += w[i]; }
        Fft(s_Re, s_Im);
        float scale = sum > 0 ? 2f / sum : 0;
        for (int k = 0; k < bands.Length; k++)
            bands[k] = MathF.Sqrt(s_Re[k] * s_Re[k] + s_Im[k] * s_Im[k]) * scale;
    }

    static float[] Window(FFTWindow kind, int n)
    {
        if (s_Windows.TryGetValue((kind, n), out var w)) return w;
        w = new float[n];
        double m = n - 1;
        for (int i = 0; i < n; i++)
        {
            double x = 2 * Math.PI * i / m;
            w[i] = (float)(kind switch
            {
                FFTWindow.Triangle => 1 - Math.Abs(2 * i / m - 1),
                FFTWindow.Hamming => 0.54 - 0.46 * Math.Cos(x),
                FFTWindow.Hanning => 0.5 * (1 - Math.Cos(x)),
                FFTWindow.Blackman => 0.42 - 0.5 * Math.Cos(x) + 0.08 * Math.Cos(2 * x),
                FFTWindow.BlackmanHarris => 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x),
                _ => 1.0,
            });
        }
        s_Windows[(kind, n)] = w;
        return w;
    }

    /// <summary>In-place iterative FFT; the length is a power of two.</summary>
    static void Fft(float[] re, float[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    float tr = (float)(re[b] * cr - im[b] * ci), ti = (float)(re[b] * ci + im[b] * cr);
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    double ncr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr; cr = ncr;
                }
            }
        }
    }
}
