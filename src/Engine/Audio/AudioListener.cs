namespace Engine.Audio;

/// <summary>
/// The ear of the scene. Its statics belong to the run: the listener volume over all sound, a pause of
/// all sources (their clocks stop too), and the spectrum of what all sources play together.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static readonly HostLocal<float> s_VolumeSlot = new(1f);
    static ref float s_Volume => ref s_VolumeSlot.Ref;
    static readonly HostLocal<bool> s_PauseSlot = new();
    static ref bool s_Pause => ref s_PauseSlot.Ref;
    static readonly HostLocal<float[]> s_BlockSlot = new(() => Array.Empty<float>());
    static ref float[] s_Block => ref s_BlockSlot.Ref;

    /// <summary>0 to 1, applied to every source on top of its own volume.</summary>
    public static float Volume
    {
        get => s_Volume;
        set
        {
            s_Volume = Mathf.Clamp01(value);
            var dev = EngineHost.AudioDevice;
            if (dev != null) dev.MasterVolume = s_Volume;
        }
    }

    /// <summary>While true every source holds where it is.</summary>
    public static bool Pause
    {
        get => s_Pause;
        set
        {
            if (s_Pause == value) return;
            s_Pause = value;
            foreach (var s in AudioSource.AllEnabled.ToArray()) s.OnListenerPause(value);
        }
    }

    /// <summary>Spectrum of the mix of all playing sources (each at its volume, times the listener volume).</summary>
    public static void GetSpectrumData(float[] samples, int channel, FFTWindow window)
    {
        if (samples == null || !FftBands.CheckSize(samples.Length)) return;
        int n = samples.Length * 2;
        if (s_Block.Length != n) s_Block = new float[n];
        Array.Clear(s_Block);
        foreach (var s in AudioSource.AllEnabled) s.AddBlock(s_Block, channel, s_Volume);
        FftBands.Compute(s_Block, samples, window);
    }
}
