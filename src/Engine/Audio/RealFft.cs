namespace Engine.Audio;

/// <summary>
/// Power spectrum of a real frame of a power-of-two length: a complex FFT of half the length over the even and odd
/// samples, then the split into the real spectrum. Twiddles and the bit-reversal order are computed once.
/// One instance per thread (it keeps its work buffers).
/// </summary>
internal sealed class RealFft
{
    readonly int m_N, m_Half;
    readonly float[] m_Re, m_Im, m_Cos, m_Sin, m_SplitCos, m_SplitSin;
    readonly int[] m_Reverse;

    public RealFft(int n)
    {
        if (n < 4 || (n & (n - 1)) != 0) throw new ArgumentException("the length must be a power of two of at least 4", nameof(n));
        m_N = n;
        m_Half = n / 2;
        m_Re = new float[m_Half];
        m_Im = new float[m_Half];
        m_Cos = new float[m_Half / 2];
        m_Sin = new float[m_Half / 2];
        for (int i = 0; i < m_Half / 2; i++)
        {
            m_Cos[i] = (float)Math.Cos(2 * Math.PI * i / m_Half);
            m_Sin[i] = (float)-Math.Sin(2 * Math.PI * i / m_Half);
        }
        m_SplitCos = new float[m_Half + 1];
        m_SplitSin = new float[m_Half + 1];
        for (int k = 0; k <= m_Half; k++)
        {
            m_SplitCos[k] = (float)Math.Cos(2 * Math.PI * k / n);
            m_SplitSin[k] = (float)-Math.Sin(2 * Math.PI * k / n);
        }
        m_Reverse = new int[m_Half];
        int bits = 0;
        while ((1 << bits) < m_Half) bits++;
        for (int i = 0; i < m_Half; i++)
        {
            int r = 0;
            for (int b = 0; b < bits; b++) if ((i & (1 << b)) != 0) r |= 1 << (bits - 1 - b);
            m_Reverse[i] = r;
        }
    }

    public int Length => m_N;

    /// <summary>|X[k]|² for k = 0 .. n/2 of <paramref name="frame"/> (length n) into <paramref name="power"/> (length n/2 + 1).</summary>
    public void Power(ReadOnlySpan<float> frame, Span<float> power)
    {
        var re = m_Re; var im = m_Im;
        for (int i = 0; i < m_Half; i++)
        {
            int r = m_Reverse[i];
            re[r] = frame[2 * i];
            im[r] = frame[2 * i + 1];
        }
        for (int size = 2; size <= m_Half; size <<= 1)
        {
            int half = size >> 1, step = m_Half / size;
            for (int start = 0; start < m_Half; start += size)
            {
                for (int j = 0, t = 0; j < half; j++, t += step)
                {
                    int a = start + j, b = a + half;
                    float wr = m_Cos[t], wi = m_Sin[t];
                    float xr = re[b] * wr - im[b] * wi;
                    float xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                }
            }
        }
        // X[k] = (Z[k] + conj Z[n/2-k]) / 2 + W^k (Z[k] - conj Z[n/2-k]) / 2i
        power[0] = (re[0] + im[0]) * (re[0] + im[0]);
        power[m_Half] = (re[0] - im[0]) * (re[0] - im[0]);
        for (int k = 1; k < m_Half; k++)
        {
            int m = m_Half - k;
            float er = (re[k] + re[m]) * 0.5f, ei = (im[k] - im[m]) * 0.5f;
            float or = (im[k] + im[m]) * 0.5f, oi = (re[m] - re[k]) * 0.5f;
            float wr = m_SplitCos[k], wi = m_SplitSin[k];
            float xr = er + or * wr - oi * wi;
            float xi = ei + or * wi + oi * wr;
            power[k] = xr * xr + xi * xi;
        }
    }
}
