/*
 * Checks AudioSource, AudioClip and AudioListener with generated sines and short fixture files.
 * Playback advances only as the tests step their TestWorld, so positions can be worked out from
 * the number and size of the steps. The helpers make the sine, as a WAV file or as raw samples,
 * and put a clip on a new source. The spectrum tests then look for the loudest band and compare it
 * with the tone's frequency.
 */
using Engine.Audio;
using Xunit;

namespace Engine.Tests;

public class AudioTests
{
    const float Frame = 1f / 60;

    /// <summary>A mono 16-bit WAV file of a sine.</summary>
    static byte[] SineWav(float seconds, int rate, float freq, float amplitude = 0.5f)
    {
        // One sample takes 2 bytes, so 12 s at 8000 Hz gives 96000 samples and 192000 data bytes.
        // The RIFF size adds 36 for the header bytes that follow that field.
        int n = (int)(seconds * rate);
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVEfmt "u8); w.Write(16);
        // In order: PCM format, one channel, sample rate, bytes per second, bytes per sample
        // frame, bits per sample.
        w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        for (int i = 0; i < n; i++) w.Write((short)(amplitude * 32767 * MathF.Sin(2 * MathF.PI * freq * i / rate)));
        return ms.ToArray();
    }

    static float[] Sine(float seconds, int rate, float freq, float amplitude = 0.5f) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * MathF.Sin(2 * MathF.PI * freq * i / rate)).ToArray();

    /// <summary>
    /// Creates a scene object, so the caller opens a TestWorld first.
    /// </summary>
    static AudioSource Source(AudioClip clip)
    {
        var s = new SceneObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void Song_plays_on_the_silent_clock_reports_its_time_ends_and_loops()
    {
        using var w = new TestWorld();
        var clip = AudioClip.FromEncoded("song", SineWav(12, 8000, 220), ".wav");
        Assert.Equal(12f, clip.Length, 3);
        var s = Source(clip);
        Time.TimeScale = 0; // audio runs on real time
        s.Play();
        // 600 frames of 1/60 s make 10 s; one frame of tolerance allows for when in a step the
        // clock moves.
        w.Step(Frame, 600);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 10 - Frame, 10 + Frame);
        Assert.InRange(s.TimeSamples, (10 - Frame) * 8000, (10 + Frame) * 8000);
        // Another 2.5 s passes the 12 s end, so the source stops and its time returns to 0.
        w.Step(Frame, 150);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.Time);

        s.Loop = true;
        s.Play();
        // 13 s of a looping 12 s clip wraps once and lands near 1 s.
        w.Step(Frame, 13 * 60);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 1 - 2 * Frame, 1 + 2 * Frame);
    }

    [Fact]
    public void Seek_delay_pause_and_listener_pause_move_the_clock_as_asked()
    {
        using var w = new TestWorld();
        var s = Source(AudioClip.Create("tone", Sine(20, 8000, 220), 1, 8000));
        s.Time = 5;
        // The delay counts as playing, but the first four steps only use it up and the time stays
        // at 5. Steps of 0.25 s are exact in binary, which permits the exact comparisons here.
        s.PlayDelayed(1);
        Assert.True(s.IsPlaying);
        w.Step(0.25f, 4);
        Assert.Equal(5f, s.Time);
        w.Step(0.25f, 4);
        Assert.Equal(6f, s.Time);
        // 96000 samples at 8000 Hz is 12 s, so a seek also works during play.
        s.TimeSamples = 8000 * 12;
        Assert.Equal(12f, s.Time);
        s.Pause();
        Assert.False(s.IsPlaying);
        w.Step(0.25f, 4);
        s.UnPause();
        // The source is running again, but the listener's pause holds it too. Of the last three
        // seconds only the final one counts: 12 + 1 = 13.
        AudioListener.Pause = true;
        w.Step(0.25f, 4);
        AudioListener.Pause = false;
        w.Step(0.25f, 4);
        Assert.Equal(13f, s.Time);
        s.Stop();
        Assert.Equal((false, 0f), (s.IsPlaying, s.Time));
    }

    [Theory]
    [InlineData("tone2s.ogg", 2.0f, 0.01f)]
    [InlineData("tone2s.mp3", 2.0f, 0.1f)] // the encoder pads the last frame
    public void Encoded_clips_know_their_length_and_format_without_a_device(string file, float seconds, float tolerance)
    {
        var clip = AudioClip.FromEncoded("tone", File.ReadAllBytes(Path.Combine("Fixtures", file)), Path.GetExtension(file));
        Assert.InRange(clip.Length, seconds - tolerance, seconds + tolerance);
        Assert.Equal((22050, 1), (clip.Frequency, clip.Channels));
    }

    [Fact]
    public void Unreadable_audio_gives_an_empty_clip_that_does_not_play()
    {
        using var w = new TestWorld();
        var clip = AudioClip.FromEncoded("junk", new byte[] { 1, 2, 3, 4, 5 }, ".ogg");
        Assert.Equal(0, clip.Length);
        var s = Source(clip);
        s.Play();
        w.Step(Frame);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Spectrum_of_a_pure_sine_peaks_in_its_band_for_a_source_and_for_the_mix()
    {
        using var w = new TestWorld();
        // A band is 44100 / 2048, about 21.53 Hz, wide. Band 100 lies at about 2153 Hz, and a sine
        // exactly on it shows its full amplitude of 0.5 there.
        const int rate = 44100, bands = 1024, band = 100;
        var s = Source(AudioClip.Create("sine", Sine(3, rate, band * rate / (2f * bands)), 1, rate));
        var spectrum = new float[bands];
        s.GetSpectrumData(spectrum, 0, FFTWindow.BlackmanHarris);
        Assert.All(spectrum, v => Assert.Equal(0, v)); // nothing plays yet
        s.Play();
        w.Step(0.5f);
        s.GetSpectrumData(spectrum, 0, FFTWindow.BlackmanHarris);
        Assert.Equal(band, Array.IndexOf(spectrum, spectrum.Max()));
        Assert.Equal(0.5f, spectrum[band], 2);

        // With one source playing, the mix must peak in the same band.
        AudioListener.GetSpectrumData(spectrum, 0, FFTWindow.Hamming);
        Assert.Equal(band, Array.IndexOf(spectrum, spectrum.Max()));

        // 1000 is not a power of two; such a length gives zeros, not an exception.
        var odd = new float[1000];
        s.GetSpectrumData(odd, 0, FFTWindow.BlackmanHarris);
        Assert.All(odd, v => Assert.Equal(0, v));
    }

    [Theory]
    [InlineData("tone2s.ogg")]
    [InlineData("tone2s.mp3")]
    public void Spectrum_of_a_decoded_tone_peaks_at_its_frequency(string file)
    {
        using var w = new TestWorld();
        // The extension names neither format, so the decoder must be chosen from the bytes.
        var s = Source(AudioClip.FromEncoded("tone", File.ReadAllBytes(Path.Combine("Fixtures", file)), ".bin"));
        s.Time = 1;
        s.Play();
        w.Step(Frame);
        var spectrum = new float[1024];
        // 441 / 10.77 is about 40.96, so the peak belongs in band 41, give or take one.
        s.GetSpectrumData(spectrum, 0, FFTWindow.Blackman);
        // 441 Hz in bands of 22050 / 2048 Hz
        Assert.InRange(Array.IndexOf(spectrum, spectrum.Max()), 40, 42);
    }
}
