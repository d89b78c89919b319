namespace Engine.Audio;

/// <summary>
/// What onset detection needs of a song, at 100 frames a second: the spectral flux of log band magnitudes (each
/// frame against the one two frames before), the same weighted steeply towards the high bands (the bright attacks
/// that carry a rhythm) and of the bands below 250 Hz alone (kick and bass), the flux of the band above 7 kHz in a
/// short window (hi-hats under louder sounds), the level and spectral centroid of every frame, and a 1 ms peak
/// envelope of the samples. The audio is first averaged down to 22-44 kHz. Frames and envelope cells sit on a
/// grid from the song's first sample, so parts of a song can be worked out apart (and at once) and put together.
/// </summary>
internal sealed class OnsetFeatures
{
    public const int FrameSize = 1024;
    public const int Bands = 96;
    /// <summary>Bands on either side whose level a band must pass to count as rising.</summary>
    const int Spread = 3;
    /// <summary>Weight of the lowest band; the highest weighs 1 more: the short, bright sounds of a beat count most.</summary>
    const float Tilt = 0.4f;
    /// <summary>Bands up to this (Hz) make the low flux: kick and bass, which carry the beat.</summary>
    const double LowHz = 250;
    /// <summary>
    /// The bright flux weighs a band by e^(Slope x (band - top) / bands): about its frequency, so a change in the
    /// highs counts far more than the same change in the mids, where held and sliding tones make their small onsets.
    /// </summary>
    const double BrightSlope = 3;
    /// <summary>The top band: from this (Hz) to half the rate, in a window of <see cref="TopWindow"/> samples.</summary>
    const double TopHz = 7000;
    const int TopWindow = 256;
    public const double FramesPerSecond = 100;

    static readonly float[] s_BrightWeight = BrightWeights();

    public readonly int Rate, Decimation, Hop, EnvCell;
    public float[] Flux, Low, Bright, Top, Level, Centroid, Envelope;
    /// <summary>Frames and envelope cells that hold values.</summary>
    public int Frames, Cells;

    public OnsetFeatures(int rate, long expectedSamples)
    {
        Rate = rate;
        Decimation = Math.Max(1, rate / 22050);
        int low = rate / Decimation;
        Hop = (int)Math.Round(low / FramesPerSecond) * Decimation;
        EnvCell = Math.Max(1, (int)Math.Round(rate / 1000.0));
        int frames = (int)Math.Max(1, FramesFor(expectedSamples));
        int cells = (int)Math.Max(1, expectedSamples / EnvCell + 1);
        Flux = new float[frames]; Low = new float[frames]; Bright = new float[frames]; Top = new float[frames];
        Level = new float[frames]; Centroid = new float[frames];
        Envelope = new float[cells];
    }

    static float[] BrightWeights()
    {
        var w = new float[Bands];
        for (int b = 0; b < Bands; b++) w[b] = (float)(1.4 * Math.Exp(BrightSlope * (b - Bands + 1) / Bands));
        return w;
    }

    static float[] Hann(int n)
    {
        var w = new float[n];
        for (int i = 0; i < n; i++) w[i] = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        return w;
    }

    /// <summary>Seconds from one frame to the next.</summary>
    public double FrameSeconds => Hop / (double)Rate;
    public double CellSeconds => EnvCell / (double)Rate;
    /// <summary>Samples (at the file's rate) one frame's window spans.</summary>
    public int WindowSamples => FrameSize * Decimation;

    /// <summary>Frames that start within <paramref name="samples"/> samples.</summary>
    public long FramesFor(long samples) => (samples + Hop - 1) / Hop;

    /// <summary>Grows the series to hold <paramref name="frames"/> frames and <paramref name="cells"/> cells (one worker only).</summary>
    public void Reserve(int frames, int cells)
    {
        if (frames > Flux.Length)
        {
            int n = Math.Max(frames, Flux.Length * 2);
            Array.Resize(ref Flux, n); Array.Resize(ref Low, n); Array.Resize(ref Bright, n); Array.Resize(ref Top, n);
            Array.Resize(ref Level, n); Array.Resize(ref Centroid, n);
        }
        if (cells > Envelope.Length) Array.Resize(ref Envelope, Math.Max(cells, Envelope.Length * 2));
    }

    /// <summary>
    /// A worker for frames [<paramref name="firstFrame"/>, <paramref name="endFrame"/>): feed it the samples from
    /// <see cref="Part.FirstSample"/> on, then <see cref="Part.Finish"/>.
    /// </summary>
    public Part Start(long firstFrame, long endFrame, bool grow) => new(this, firstFrame, endFrame, grow);

    internal sealed class Part
    {
        readonly OnsetFeatures m_F;
        readonly long m_FirstFrame, m_EndFrame, m_OwnFrom, m_OwnTo;
        readonly bool m_Grow;
        readonly RealFft m_Fft = new(FrameSize), m_TopFft = new(TopWindow);
        readonly float[] m_Ring = new float[FrameSize], m_Frame = new float[FrameSize], m_Power = new float[FrameSize / 2 + 1];
        readonly float[] m_TopFrame = new float[TopWindow], m_TopPower = new float[TopWindow / 2 + 1];
        readonly float[] m_Window, m_TopWindow;
        readonly int m_TopFrom;
        /// <summary>The top band's log level in the last three frames.</summary>
        readonly float[] m_TopLevel = new float[3];
        readonly int[] m_BandStart, m_BandEnd;
        readonly int m_LowBands;
        readonly float[][] m_Bands = { new float[Bands], new float[Bands], new float[Bands] };
        long m_Sample, m_Low, m_NextFrame;
        float m_Sum, m_CellMax;
        int m_InSum, m_InCell;
        long m_Cell;

        public Part(OnsetFeatures f, long firstFrame, long endFrame, bool grow)
        {
            m_F = f;
            m_FirstFrame = firstFrame;
            m_EndFrame = endFrame;
            m_Grow = grow;
            m_NextFrame = Math.Max(0, firstFrame - 2);
            FirstSample = m_NextFrame * f.Hop;
            m_OwnFrom = firstFrame * f.Hop;
            m_OwnTo = endFrame == long.MaxValue ? long.MaxValue : endFrame * f.Hop;
            m_Sample = FirstSample;
            m_Low = FirstSample / f.Decimation;
            m_Cell = (FirstSample + f.EnvCell - 1) / f.EnvCell;
            m_Window = Hann(FrameSize);
            m_TopWindow = Hann(TopWindow);
            (m_BandStart, m_BandEnd) = BandEdges(f.Rate / f.Decimation);
            m_TopFrom = Math.Clamp((int)Math.Round(TopHz / (f.Rate / f.Decimation / (double)TopWindow)), 1, TopWindow / 2);
            double binHz = f.Rate / f.Decimation / (double)FrameSize;
            while (m_LowBands < Bands && m_BandEnd[m_LowBands] * binHz <= LowHz) m_LowBands++;
        }

        /// <summary>The first sample this part wants.</summary>
        public long FirstSample { get; }
        /// <summary>The last sample this part wants (exclusive), or long.MaxValue.</summary>
        public long EndSample => m_EndFrame == long.MaxValue ? long.MaxValue : (m_EndFrame - 1) * m_F.Hop + m_F.WindowSamples;

        static (int[], int[]) BandEdges(int lowRate)
        {
            int bins = FrameSize / 2;
            double lo = 40, hi = lowRate / 2.0, binHz = lowRate / (double)FrameSize;
            var start = new int[Bands]; var end = new int[Bands];
            int prev = 1;
            for (int b = 0; b < Bands; b++)
            {
                double f = lo * Math.Pow(hi / lo, (b + 1) / (double)Bands);
                int e = Math.Clamp((int)Math.Round(f / binHz), prev + 1, bins + 1);
                start[b] = Math.Min(prev, bins); end[b] = Math.Max(start[b] + 1, Math.Min(e, bins + 1));
                prev = end[b];
            }
            return (start, end);
        }

        /// <summary>The next <paramref name="count"/> samples (mono, at the file's rate).</summary>
        public void Feed(float[] block, int count)
        {
            var f = m_F;
            int d = f.Decimation, cell = f.EnvCell;
            for (int i = 0; i < count; i++)
            {
                float s = block[i];
                // 1 ms peak envelope on the full-rate samples
                if (m_Sample >= (long)m_Cell * cell)
                {
                    float a = Math.Abs(s);
                    if (a > m_CellMax) m_CellMax = a;
                    if (++m_InCell == cell)
                    {
                        long at = m_Cell * cell;
                        if (at >= m_OwnFrom && at < m_OwnTo && (m_Grow || m_Cell < f.Envelope.Length))
                        {
                            if (m_Grow) f.Reserve(0, (int)m_Cell + 1);
                            f.Envelope[m_Cell] = m_CellMax;
                            if (m_Grow && m_Cell + 1 > f.Cells) f.Cells = (int)m_Cell + 1;
                        }
                        m_Cell++; m_InCell = 0; m_CellMax = 0;
                    }
                }
                m_Sample++;
                m_Sum += s;
                if (++m_InSum < d) continue;
                m_Ring[m_Low % FrameSize] = m_Sum / d;
                m_Sum = 0; m_InSum = 0;
                m_Low++;
                long lowStart = m_NextFrame * (f.Hop / d);
                if (m_Low == lowStart + FrameSize) Frame();
            }
        }

        /// <summary>Completes the frames past the end of the audio at <paramref name="totalSamples"/> with silence.</summary>
        public void Finish(long totalSamples)
        {
            long end = Math.Min(m_EndFrame, m_F.FramesFor(totalSamples));
            var zeros = new float[m_F.Decimation * 64];
            while (m_NextFrame < end) Feed(zeros, zeros.Length);
        }

        void Frame()
        {
            var f = m_F;
            long k = m_NextFrame++;
            long first = m_Low - FrameSize;
            double energy = 0;
            for (int i = 0; i < FrameSize; i++)
            {
                float s = m_Ring[(first + i) % FrameSize];
                energy += s * s;
                m_Frame[i] = s * m_Window[i];
            }
            m_Fft.Power(m_Frame, m_Power);
            var cur = m_Bands[k % 3];
            double weighted = 0, total = 0;
            for (int b = 0; b < Bands; b++)
            {
                float sum = 0;
                int lo = m_BandStart[b], hi = m_BandEnd[b];
                for (int j = lo; j < hi; j++) sum += m_Power[j];
                float m = MathF.Log(1 + 10 * MathF.Sqrt(sum / (hi - lo)));
                cur[b] = m;
                weighted += b * m; total += m;
            }
            // the top band in a short window at the long one's centre: a hi-hat fills a fifth of the long window,
            // so there the sounds beside it hide it
            for (int i = 0; i < TopWindow; i++) m_TopFrame[i] = m_Ring[(first + (FrameSize - TopWindow) / 2 + i) % FrameSize] * m_TopWindow[i];
            m_TopFft.Power(m_TopFrame, m_TopPower);
            float topSum = 0;
            for (int j = m_TopFrom; j <= TopWindow / 2; j++) topSum += m_TopPower[j];
            float topLevel = MathF.Log(1 + 40 * MathF.Sqrt(topSum / (TopWindow / 2 + 1 - m_TopFrom)));
            m_TopLevel[k % 3] = topLevel;
            if (k < m_FirstFrame || k >= m_EndFrame) return;
            float flux = 0, low = 0, bright = 0;
            // against the louder of the two frames before: a noise that only flickers does not rise above both
            float top = k >= 2 ? Math.Max(0, topLevel - Math.Max(m_TopLevel[(k - 1) % 3], m_TopLevel[(k - 2) % 3])) : 0;
            if (k >= 2)
            {
                // against the loudest of each band and its neighbours: a tone that wavers or ends leaks into the
                // bands beside it, which is no onset
                var before = m_Bands[(k - 2) % 3];
                for (int b = 0; b < Bands; b++)
                {
                    float reference = before[b];
                    for (int o = Math.Max(0, b - Spread); o <= Math.Min(Bands - 1, b + Spread); o++)
                        if (before[o] > reference) reference = before[o];
                    float dlt = cur[b] - reference;
                    if (dlt > 0)
                    {
                        flux += dlt * (Tilt + b * (1f / Bands));
                        bright += dlt * s_BrightWeight[b];
                        if (b < m_LowBands) low += dlt;
                    }
                }
            }
            if (m_Grow) f.Reserve((int)k + 1, 0);
            f.Flux[k] = flux;
            f.Low[k] = low;
            f.Bright[k] = bright;
            f.Top[k] = top;
            f.Level[k] = (float)Math.Sqrt(energy / FrameSize);
            f.Centroid[k] = total > 0 ? (float)(weighted / total / (Bands - 1)) : 0;
            if (m_Grow && k + 1 > f.Frames) f.Frames = (int)k + 1;
        }
    }
}
