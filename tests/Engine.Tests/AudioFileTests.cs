using System.Buffers.Binary;
using Engine;
using Engine.Audio;
using Xunit;
using static SystemCalls;

/// <summary>Audio files on the real file system: what is refused at once, what is read despite damage, and what the analysis finds in it.</summary>
public sealed class AudioFileTests : IDisposable
{
    static readonly double[] Clicks = Enumerable.Range(0, 15).Select(i => 1.0 + 0.5 * i).ToArray();
    readonly string m_Dir = Directory.CreateTempSubdirectory("tob-audio").FullName;

    public void Dispose()
    {
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(m_Dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A WAV header for PCM of the given format whose data chunk claims <paramref name="dataBytes"/>.</summary>
    static byte[] WavHeader(int rate, int channels, int bits, long dataBytes)
    {
        var h = new byte[44];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), (uint)Math.Min(uint.MaxValue, 36 + dataBytes));
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(28), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(32), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(34), (short)bits);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), (uint)Math.Min(uint.MaxValue, dataBytes));
        return h;
    }

    /// <summary>A sparse file of <paramref name="length"/> bytes (zeros on disk cost nothing) starting with <paramref name="head"/>.</summary>
    string Sparse(string name, byte[] head, long length)
    {
        var path = Path.Combine(m_Dir, name);
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        fs.Write(head);
        fs.SetLength(length);
        return path;
    }

    static async Task<AudioFileError> Refusal(string path)
    {
        // the open must come back by itself: a FIFO without a writer would hold a blocking open for ever
        var open = Task.Run(() =>
        {
            try { using var f = PcmFile.Open(path, AudioFileLimits.Default); return AudioFileError.None; }
            catch (AudioFileException e) { return e.Reason; }
        });
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(30))) == open, $"opening {path} did not return");
        return await open;
    }

    [Fact]
    public async Task Files_that_are_not_regular_too_large_too_long_or_not_audio_are_refused_at_once()
    {
        var fifo = Path.Combine(m_Dir, "pipe.mp3");
        if (OperatingSystem.IsLinux()) Assert.Equal(0, mkfifo(fifo, Convert.ToUInt32("644", 8)));
        var folder = Directory.CreateDirectory(Path.Combine(m_Dir, "folder.wav")).FullName;
        var cases = new List<(string path, AudioFileError want)>
        {
            (Path.Combine(m_Dir, "missing.ogg"), AudioFileError.Missing),
            (folder, AudioFileError.NotRegular),
            (Write("empty.wav", Array.Empty<byte>()), AudioFileError.Empty),
            // 1 GB of zeros named .mp3, and 100 MB of them: the size limit, and a sync search bounded to the first megabyte
            (Sparse("zeros.mp3", Array.Empty<byte>(), 1L << 30), AudioFileError.TooLarge),
            (Sparse("zeros100.mp3", Array.Empty<byte>(), 100L << 20), AudioFileError.NotAudio),
            // a valid header of a silent WAV of 6.9 hours at 8 kHz mono (200 MB), and one claiming 1 Hz
            (Sparse("long.wav", WavHeader(8000, 1, 8, 200L << 20), 44 + (200L << 20)), AudioFileError.TooLong),
            (Write("onehz.wav", WavHeader(1, 1, 16, 1000).Concat(new byte[1000]).ToArray()), AudioFileError.NotAudio),
            (Write("text.ogg", "OggS but not really a stream of pages"u8.ToArray()), AudioFileError.NotAudio),
            (Write("noise.mp3", Enumerable.Range(0, 50000).Select(i => (byte)(i * 7919 >> 3)).ToArray()), AudioFileError.NotAudio),
        };
        if (OperatingSystem.IsLinux()) cases.Add((fifo, AudioFileError.NotRegular));
        foreach (var (path, want) in cases)
        {
            var got = await Refusal(path);
            Assert.True(want == got, $"{Path.GetFileName(path)}: {got}, not {want}");
        }
    }

    /// <summary>
    /// The clicks of the fixtures, found within 20 ms in the part of the file that holds them; an MP3 plays them
    /// <paramref name="delay"/> late (for this one its information frame, 1152 samples, and the encoder's and
    /// decoder's delay, 1105).
    /// </summary>
    static void AssertClicks(BeatAnalysisResult result, double until, double delay = 0)
    {
        var want = Clicks.Select(t => t + delay).Where(t => t < until - 0.1).ToList();
        var found = result.Onsets.Select(o => o.Time).Where(t => t < until - 0.1).ToList();
        Assert.Equal(want.Count, found.Count);
        for (int i = 0; i < want.Count; i++) Assert.InRange(found[i] - want[i], -0.02, 0.02);
    }

    [Theory]
    [InlineData("clicks8s.mp3", 1.0)]
    [InlineData("clicks8s.ogg", 1.0)]
    [InlineData("clicks8s.mp3", 0.7)]   // cut: the last frame is left out, the rest plays
    [InlineData("clicks8s.ogg", 0.7)]
    public void Whole_and_cut_files_decode_up_to_where_they_end_and_their_clicks_are_found(string fixture, double share)
    {
        var bytes = File.ReadAllBytes(Fixture(fixture));
        var path = Write("song" + Path.GetExtension(fixture), bytes[..(int)(bytes.Length * share)]);
        using var file = PcmFile.Open(path, AudioFileLimits.Default);
        var result = BeatAnalysis.AnalyzeFile(file);
        double expected = 8 * share;
        // a cut OGG loses the page it ends in (up to about a second of this file)
        Assert.InRange(result.Duration, expected - 1.0, share < 1 ? expected + 0.1 : 8.1);
        AssertClicks(result, result.Duration, file.Format == "MP3" ? (1152 + 1105) / 44100.0 : 0);
        if (share < 1 && file.Format == "MP3") Assert.Contains(file.Warnings, w => w.Contains("cut"));
    }

    /// <summary>Mono samples of <paramref name="path"/> as raylib decodes it for play.</summary>
    static unsafe float[] PlayDecode(string path)
    {
        var wave = Raylib_cs.Raylib.LoadWave(path);
        try
        {
            Assert.True(Raylib_cs.Raylib.IsWaveValid(wave));
            float* s = Raylib_cs.Raylib.LoadWaveSamples(wave);
            int ch = (int)wave.Channels;
            var mono = new float[wave.SampleCount];
            for (long i = 0; i < mono.Length; i++)
            {
                float x = 0;
                for (int c = 0; c < ch; c++) x += s[i * ch + c];
                mono[i] = x / ch;
            }
            Raylib_cs.Raylib.UnloadWaveSamples(s);
            return mono;
        }
        finally { Raylib_cs.Raylib.UnloadWave(wave); }
    }

    [Theory]
    [InlineData(true)]    // as an encoder writes it, with an information frame first
    [InlineData(false)]   // the same frames without it
    public void The_analysis_decodes_an_mp3_on_the_play_decoders_timeline(bool infoFrame)
    {
        var bytes = File.ReadAllBytes(Fixture("clicks8s.mp3"));
        Assert.Equal("Info", System.Text.Encoding.ASCII.GetString(bytes, 21, 4));
        // the first frame's length: 144 x bit rate / sample rate (64 kbps at 44.1 kHz, no padding)
        var path = Write("clicks.mp3", infoFrame ? bytes : bytes[(144 * 64000 / 44100)..]);
        var played = PlayDecode(path);
        var analysed = new List<float>();
        using (var file = PcmFile.Open(path, AudioFileLimits.Default))
        {
            file.DecodeMono(0, long.MaxValue, (b, n) => analysed.AddRange(b.AsSpan(0, n).ToArray()), default);
            Assert.Equal(played.Length, file.Frames);
        }
        // the lag at which the two decodes meet best, around the first clicks
        int best = int.MinValue;
        double bestSum = double.MinValue;
        for (int lag = -3000; lag <= 3000; lag++)
        {
            double sum = 0;
            for (int i = 40000; i < 120000; i += 2) sum += played[i] * analysed[i + lag];
            if (sum > bestSum) { bestSum = sum; best = lag; }
        }
        Assert.Equal(0, best);
        // and the clicks sit where they were written, plus the frame of silence and the codec's delay
        using var again = PcmFile.Open(path, AudioFileLimits.Default);
        AssertClicks(BeatAnalysis.AnalyzeFile(again), 8, ((infoFrame ? 1152 : 0) + 1105) / 44100.0);
    }

    /// <summary>An OGG page whose granule position disagrees with its packets: a seek there fails in the decoder, one pass does not.</summary>
    static byte[] WithWrongGranule(byte[] ogg)
    {
        var pages = new List<int>();
        for (int i = 0; i + 27 < ogg.Length;)
        {
            if (!ogg.AsSpan(i, 4).SequenceEqual("OggS"u8)) { i++; continue; }
            pages.Add(i);
            int len = 27 + ogg[i + 26];
            for (int k = 0; k < ogg[i + 26]; k++) len += ogg[i + 27 + k];
            i += len;
        }
        var b = (byte[])ogg.Clone();
        int p = pages[pages.Count / 2];
        BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(p + 6), BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(p + 6)) + 4000);
        int length = 27 + b[p + 26];
        for (int k = 0; k < b[p + 26]; k++) length += b[p + 27 + k];
        b.AsSpan(p + 22, 4).Clear();
        uint crc = 0;
        for (int i = p; i < p + length; i++)
        {
            crc ^= (uint)b[i] << 24;
            for (int j = 0; j < 8; j++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(p + 22), crc);
        return b;
    }

    [Fact]
    public void An_ogg_with_a_granule_position_that_disagrees_is_analysed_whole_and_its_clip_reads_without_throwing()
    {
        var bytes = WithWrongGranule(File.ReadAllBytes(Fixture("clicks8s.ogg")));
        using (var seeking = new NVorbis.VorbisReader(new MemoryStream(bytes), true))
            Assert.Throws<InvalidDataException>(() => seeking.SamplePosition = 200000); // the decoder's own seek refuses it

        using var file = PcmFile.Open(Write("granule.ogg", bytes), AudioFileLimits.Default);
        var result = BeatAnalysis.AnalyzeFile(file);
        Assert.InRange(result.Duration, 7.9, 8.1);
        AssertClicks(result, 8);

        var clip = AudioClip.FromEncoded("granule", bytes, ".ogg");
        var data = new float[4096];
        foreach (var at in new[] { 0, 200000, 100000, 300000 }) Assert.True(clip.GetData(data, at));
    }

    [Theory]
    [InlineData("mp3")]
    [InlineData("ogg")]
    public void A_file_analysed_in_parts_at_once_gives_the_onsets_of_one_pass(string kind)
    {
        // 40 s: long enough to be split (the mp3 fixture's frames five times over)
        var path = kind == "mp3"
            ? Write("long.mp3", Enumerable.Repeat(File.ReadAllBytes(Fixture("clicks8s.mp3")), 5).SelectMany(b => b).ToArray())
            : Fixture("clicks40s.ogg");
        using var file = PcmFile.Open(path, AudioFileLimits.Default);
        Assert.True(file.CanSplit);
        var whole = BeatAnalysis.AnalyzeFile(file, workers: 1);
        var parts = BeatAnalysis.AnalyzeFile(file, workers: 4);
        Assert.True(whole.Duration > 39);
        Assert.True(whole.Onsets.Count >= 70);
        Assert.Equal(whole.Onsets.Count, parts.Onsets.Count);
        for (int i = 0; i < whole.Onsets.Count; i++) Assert.InRange(parts.Onsets[i].Time - whole.Onsets[i].Time, -0.0015, 0.0015);
        Assert.Equal(whole.Bpm, parts.Bpm, 3);
    }

    [Fact]
    public void Analysing_a_long_file_holds_a_few_seconds_of_audio_not_the_file()
    {
        // 15 minutes of silent 44.1 kHz stereo (159 MB on disk, sparse): as floats the audio alone would be 318 MB
        long data = 15L * 60 * 44100 * 4;
        var path = Sparse("quiet.wav", WavHeader(44100, 2, 16, data), 44 + data);
        using var file = PcmFile.Open(path, AudioFileLimits.Default);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var result = BeatAnalysis.AnalyzeFile(file, workers: 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(result.Duration, 899, 901);
        Assert.Empty(result.Onsets);
        Assert.True(allocated < 24L << 20, $"{allocated >> 20} MB allocated");
    }

    [Fact]
    public async Task A_clip_of_a_file_holds_none_of_it_and_reads_its_samples_from_it_with_the_imports_refusals()
    {
        // 15 minutes of 44.1 kHz stereo (159 MB, sparse) with a burst of 100 frames at 10 minutes
        long data = 15L * 60 * 44100 * 4, at = 600L * 44100;
        var path = Sparse("long.wav", WavHeader(44100, 2, 16, data), 44 + data);
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            fs.Position = 44 + at * 4;
            var burst = new byte[400];
            for (int i = 0; i < 200; i++) BinaryPrimitives.WriteInt16LittleEndian(burst.AsSpan(2 * i), (short)(i % 2 == 0 ? 16384 : 0));
            fs.Write(burst);
        }
        long before = GC.GetTotalAllocatedBytes(true);
        var clip = await AudioClip.OpenFileAsync("long", path, AudioFileLimits.Default);
        Assert.Null(clip.Encoded);
        Assert.Equal(path, clip.FilePath);
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 899.9, 900.1);
        var got = new float[2 * 200];
        Assert.True(clip.GetData(got, (int)at - 50));
        // the mono mix (left 0.5, right 0) in both channels, where the burst is
        Assert.All(got.Skip(2 * 50).Take(2 * 100), v => Assert.Equal(0.25f, v, 3));
        Assert.All(got.Take(2 * 50).Concat(got.Skip(2 * 150)), v => Assert.Equal(0f, v));
        Assert.True(GC.GetTotalAllocatedBytes(true) - before < 8L << 20);

        Assert.Equal(0, mkfifo(Path.Combine(m_Dir, "pipe.wav"), 0x180));
        var large = Sparse("large.wav", WavHeader(44100, 2, 16, 300L << 20), 300L << 20);
        foreach (var (file, reason) in new[] { ("pipe.wav", AudioFileError.NotRegular), ("large.wav", AudioFileError.TooLarge), ("none.wav", AudioFileError.Missing) })
        {
            var open = AudioClip.OpenFileAsync("x", Path.Combine(m_Dir, file), AudioFileLimits.Default);
            Assert.Same(open, await Task.WhenAny(open, Task.Delay(30_000)));
            Assert.Equal(reason, Assert.IsType<AudioFileException>(open.Exception!.InnerException).Reason);
        }
    }

    [Fact]
    public void A_cancelled_analysis_stops()
    {
        var path = Write("song.mp3", File.ReadAllBytes(Fixture("clicks8s.mp3")));
        using var file = PcmFile.Open(path, AudioFileLimits.Default);
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => BeatAnalysis.AnalyzeFile(file, cancel: cancel.Token));
    }
}
