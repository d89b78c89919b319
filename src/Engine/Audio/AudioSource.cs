namespace Engine.Audio;

/// <summary>
/// Plays a clip. The source keeps its own clock, advanced by unscaled frame time times the pitch, so playback
/// runs, reports its time, ends and loops the same with or without an audio device; a device voice, where
/// there is one, is started, sought and paused along with it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    static readonly HostLocal<List<AudioSource>> s_EnabledSlot = new(() => new List<AudioSource>());
    static List<AudioSource> s_Enabled => s_EnabledSlot.Value;

    AudioClip? m_Clip;
    bool m_Loop, m_Mute, m_Playing, m_Paused, m_TimeSet;
    float m_Volume = 1f, m_Pitch = 1f, m_Delay;
    double m_Time; // summed in double: hours of frames keep their length
    int m_Voice;
    int m_AdvancedFrame = -1;
    readonly List<(int voice, float left)> m_OneShots = new();
    float[] m_Block = Array.Empty<float>(), m_Frames = Array.Empty<float>();

    static IAudioDevice? Device => EngineHost.AudioDevice;

    /// <summary>Sources that are enabled on active objects.</summary>
    internal static IReadOnlyList<AudioSource> AllEnabled => s_Enabled;

    /// <summary>Plays the clip when the source is enabled (as the object wakes, or later).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The clip to play; changing it stops the source and rewinds it.</summary>
    public AudioClip? Clip
    {
        get => m_Clip;
        set
        {
            if (ReferenceEquals(m_Clip, value)) return;
            Stop();
            CloseVoice();
            m_Clip = value;
        }
    }

    public bool Loop
    {
        get => m_Loop;
        set { m_Loop = value; Device?.SetLoop(m_Voice, value); }
    }

    public bool Mute
    {
        get => m_Mute;
        set { m_Mute = value; ApplyVolume(); }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => m_Volume;
        set { m_Volume = Mathf.Clamp01(value); ApplyVolume(); }
    }

    /// <summary>Speed and pitch of playback, 0 to 3 (1 is normal).</summary>
    public float Pitch
    {
        get => m_Pitch;
        set { m_Pitch = Mathf.Clamp(value, 0f, 3f); Device?.SetPitch(m_Voice, m_Pitch); }
    }

    /// <summary>True from Play (also while a delayed play waits) until the clip ends or the source stops; false while paused. One-shots do not count.</summary>
    public bool IsPlaying => m_Playing && !m_Paused;

    /// <summary>Position in seconds; set before Play to start there, or while playing to seek.</summary>
    public float Time
    {
        get => (float)m_Time;
        set
        {
            var len = m_Clip?.Length ?? 0;
            m_Time = Mathf.Clamp(value, 0, len);
            m_TimeSet = true;
            if (m_Playing && m_Delay <= 0) Device?.Seek(m_Voice, (float)m_Time);
        }
    }

    /// <summary>Position in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get => m_Clip == null ? 0 : (int)(m_Time * (double)m_Clip.Frequency);
        set { if (m_Clip != null) Time = (float)(value / (double)m_Clip.Frequency); }
    }

    public void Play() => PlayDelayed(0);

    /// <summary>Plays after <paramref name="delay"/> seconds, from the time set since the last play (else from the start).</summary>
    public void PlayDelayed(float delay)
    {
        if (m_Clip == null) return;
        if (!m_TimeSet) m_Time = 0;
        m_TimeSet = false;
        m_Playing = true;
        m_Paused = false;
        m_Delay = Math.Max(0, delay);
        var dev = Device;
        if (dev == null) return;
        if (m_Voice == 0) OpenVoice();
        if (m_Delay > 0) dev.Stop(m_Voice);
        else dev.Play(m_Voice, (float)m_Time);
        if (AudioListener.Pause) dev.Pause(m_Voice);
    }

    /// <summary>Plays a clip over whatever this source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.Length <= 0) return;
        var dev = Device;
        int v = dev?.OpenVoice(clip) ?? 0;
        if (v != 0)
        {
            dev!.SetVolume(v, (m_Mute ? 0 : m_Volume) * Mathf.Clamp01(volumeScale));
            dev.SetPitch(v, m_Pitch);
            dev.Play(v, 0);
        }
        m_OneShots.Add((v, clip.Length));
    }

    /// <summary>Stops and rewinds; one-shots stop too.</summary>
    public void Stop()
    {
        m_Playing = false;
        m_Paused = false;
        m_Time = 0;
        m_Delay = 0;
        m_TimeSet = false;
        Device?.Stop(m_Voice);
        EndOneShots();
    }

    public void Pause()
    {
        if (!m_Playing || m_Paused) return;
        m_Paused = true;
        Device?.Pause(m_Voice);
    }

    public void UnPause()
    {
        if (!m_Paused) return;
        m_Paused = false;
        if (m_Delay <= 0 && !AudioListener.Pause) Device?.Resume(m_Voice);
    }

    /// <summary>
    /// Spectrum of the samples around the play position in <paramref name="samples"/> (a power of two from
    /// 64 to 8192 bands up to half the sample rate); all 0 while nothing plays.
    /// </summary>
    public void GetSpectrumData(float[] samples, int channel, FFTWindow window)
    {
        if (samples == null || !FftBands.CheckSize(samples.Length)) return;
        var block = BlockFor(samples.Length * 2);
        Array.Clear(block);
        AddBlock(block, channel, 1f);
        FftBands.Compute(block, samples, window);
    }

    float[] BlockFor(int n) => m_Block.Length == n ? m_Block : m_Block = new float[n];

    /// <summary>Adds one channel of the samples centred on the play position, times the volume and <paramref name="gain"/>.</summary>
    internal void AddBlock(float[] block, int channel, float gain)
    {
        if (!IsPlaying || m_Delay > 0 || m_Clip == null || m_Clip.SampleCount == 0) return;
        var clip = m_Clip;
        int ch = Math.Clamp(channel, 0, clip.Channels - 1), n = block.Length;
        if (m_Frames.Length != n * clip.Channels) m_Frames = new float[n * clip.Channels];
        var frames = m_Frames;
        Array.Clear(frames);
        long start = (long)(m_Time * (double)clip.Frequency) - n / 2;
        clip.ReadFrames(start, frames, n);
        float g = gain * (m_Mute ? 0 : m_Volume);
        for (int i = 0; i < n; i++) block[i] += frames[i * clip.Channels + ch] * g;
    }

    protected override void OnEnable()
    {
        s_Enabled.Add(this);
        if (PlayOnAwake && m_Clip != null && !m_Playing) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        s_Enabled.Remove(this);
    }

    protected override void OnDestroy() => CloseVoice();

    protected override void Update()
    {
        m_AdvancedFrame = global::Engine.Time.FrameCount;
        Advance(global::Engine.Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// The play position at the end of the current frame, in seconds: the time, plus this frame's advance when the
    /// source's own step has not run yet (a reader earlier in the frame sees the same position as one after it).
    /// </summary>
    public double FramePosition
    {
        get
        {
            double t = m_Time;
            if (m_AdvancedFrame != global::Engine.Time.FrameCount && IsPlaying && m_Delay <= 0 && !AudioListener.Pause)
                t += global::Engine.Time.UnscaledDeltaTime * m_Pitch;
            return t;
        }
    }

    /// <summary>Moves the clock on by <paramref name="dt"/> seconds of real time.</summary>
    internal void Advance(float dt)
    {
        if (AudioListener.Pause || dt <= 0) return;
        AdvanceOneShots(dt);
        if (!m_Playing || m_Paused) return;
        if (m_Delay > 0)
        {
            m_Delay -= dt;
            if (m_Delay > 0) return;
            dt = -m_Delay;
            m_Delay = 0;
            Device?.Play(m_Voice, (float)m_Time);
        }
        var len = m_Clip?.Length ?? 0;
        if (len <= 0) { Stop(); return; }
        m_Time += (double)dt * m_Pitch;
        if (m_Time < len) return;
        if (m_Loop) m_Time %= len;
        else
        {
            m_Playing = false;
            m_Time = 0;
            Device?.Stop(m_Voice);
        }
    }

    void AdvanceOneShots(float dt)
    {
        for (int i = m_OneShots.Count - 1; i >= 0; i--)
        {
            var (v, left) = m_OneShots[i];
            left -= dt * Math.Max(m_Pitch, 0.01f);
            if (left > 0) { m_OneShots[i] = (v, left); continue; }
            Device?.CloseVoice(v);
            m_OneShots.RemoveAt(i);
        }
    }

    void EndOneShots()
    {
        foreach (var (v, _) in m_OneShots) Device?.CloseVoice(v);
        m_OneShots.Clear();
    }

    /// <summary>Pauses or resumes the device voices when the listener pauses.</summary>
    internal void OnListenerPause(bool paused)
    {
        var dev = Device;
        if (dev == null) return;
        foreach (var (v, _) in m_OneShots) { if (paused) dev.Pause(v); else dev.Resume(v); }
        if (!m_Playing || m_Paused || m_Delay > 0) return;
        if (paused) dev.Pause(m_Voice); else dev.Resume(m_Voice);
    }

    void OpenVoice()
    {
        var dev = Device;
        if (dev == null || m_Clip == null) return;
        m_Voice = dev.OpenVoice(m_Clip);
        if (m_Voice == 0) return;
        dev.SetLoop(m_Voice, m_Loop);
        dev.SetPitch(m_Voice, m_Pitch);
        ApplyVolume();
    }

    void CloseVoice()
    {
        EndOneShots();
        if (m_Voice != 0) Device?.CloseVoice(m_Voice);
        m_Voice = 0;
    }

    void ApplyVolume() => Device?.SetVolume(m_Voice, m_Mute ? 0 : m_Volume);

}
