using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Voices on raylib's audio device. A clip of an audio file plays as a music stream read from that file, so only a few
/// seconds of it are in memory. Other clips longer than <see cref="StreamAbove"/> seconds play as music streams
/// decoded from a native copy of their bytes (sample clips are wrapped as WAV first), so they can seek;
/// shorter ones are loaded whole as a sound once per clip, and each voice is an alias of it.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    const float StreamAbove = 10f;

    sealed class ClipData
    {
        /// <summary>The file's name as raylib opens it (its bytes, NUL-terminated), for a clip of a file.</summary>
        public byte[]? FilePath;
        public IntPtr Memory;
        public int Size;
        public string Type = ".wav";
        public Sound Base;
        public bool HasBase, Failed;
    }

    sealed class Voice
    {
        public required ClipData Data;
        public bool IsMusic;
        public Music Music;
        public Sound Sound;
        public bool Loop, Playing, Paused;
    }

    readonly Dictionary<int, Voice> m_Voices = new();
    readonly List<(AudioClip clip, ClipData data)> m_Clips = new();
    int m_NextVoice;
    bool m_Opened;
    Task<bool>? m_Opening;
    float m_Master = 1f;

    /// <summary>
    /// Opens the device on a background thread (the audio library needs no window, and finding the sound system can take
    /// tens of milliseconds): the first call that needs the device waits for it, the per-frame pump does not.
    /// </summary>
    public void Open() => m_Opening = Background.Run("audio device", () =>
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warn("no audio device: sound plays in silence");
        return ready;
    });

    /// <summary>Whether the device opened; waits for its opening.</summary>
    bool Ready
    {
        get
        {
            if (m_Opening is { } opening)
            {
                m_Opened = opening.GetAwaiter().GetResult();
                m_Opening = null;
                if (m_Opened) Raylib.SetMasterVolume(m_Master);
            }
            return m_Opened;
        }
    }

    public bool Available => Ready;

    public float MasterVolume
    {
        get => m_Master;
        // kept until the device has opened (its opening sets it), never waited for
        set { m_Master = Mathf.Clamp01(value); if (m_Opening == null && m_Opened) Raylib.SetMasterVolume(m_Master); }
    }

    public int OpenVoice(AudioClip clip)
    {
        if (!Ready || clip.Length <= 0) return 0;
        var data = DataOf(clip);
        if (data.Failed) return 0;
        var v = new Voice { Data = data };
        if (data.FilePath != null)
        {
            fixed (byte* name = data.FilePath) v.Music = Raylib.LoadMusicStream((sbyte*)name);
            // raylib picks its decoder by the name's extension: a file whose bytes are of another type plays from a copy
            if (!Raylib.IsMusicValid(v.Music) && !CopyFile(clip, data)) { Log.Warn($"audio: '{clip.Name}' cannot be streamed from its file"); return 0; }
        }
        if (data.FilePath == null && data.Memory != IntPtr.Zero)
        {
            var type = Marshal.StringToHGlobalAnsi(data.Type);
            try { v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data.Memory, data.Size); }
            finally { Marshal.FreeHGlobal(type); }
            if (!Raylib.IsMusicValid(v.Music)) { Log.Warn($"audio: '{clip.Name}' cannot be streamed"); return 0; }
        }
        if (data.FilePath != null || data.Memory != IntPtr.Zero)
        {
            v.Music.Looping = false;
            v.IsMusic = true;
        }
        else v.Sound = Raylib.LoadSoundAlias(data.Base);
        m_Voices[++m_NextVoice] = v;
        return m_NextVoice;
    }

    ClipData DataOf(AudioClip clip)
    {
        if (clip.Handle is ClipData known) return known;
        var data = new ClipData();
        if (clip.FilePath != null)
        {
            var name = Files.RawPath.ToBytes(clip.FilePath);
            Array.Resize(ref name, name.Length + 1);
            data.FilePath = name;
            data.Type = clip.Extension ?? ".wav";
            clip.Handle = data;
            m_Clips.Add((clip, data));
            return data;
        }
        try
        {
            bool stream = clip.Length > StreamAbove;
            byte[]? bytes = clip.Encoded;
            if (bytes != null) data.Type = clip.Extension ?? ".wav";
            else if (stream) bytes = PcmWav(clip);
            if (stream)
            {
                data.Size = bytes!.Length;
                data.Memory = Marshal.AllocHGlobal(data.Size);
                Marshal.Copy(bytes, 0, data.Memory, data.Size);
            }
            else
            {
                data.Base = bytes != null ? SoundFromFile(bytes, data.Type) : SoundFromSamples(clip);
                data.HasBase = Raylib.IsSoundValid(data.Base);
                data.Failed = !data.HasBase;
            }
        }
        catch (Exception e) { Log.Warn($"audio: '{clip.Name}' cannot be loaded: {e.Message}"); data.Failed = true; }
        if (data.Failed) Log.Warn($"audio: '{clip.Name}' does not play on the device");
        clip.Handle = data;
        m_Clips.Add((clip, data));
        return data;
    }

    /// <summary>
    /// Streams a file clip from a native copy of the file (its type named by its bytes), once raylib has refused
    /// the file under its own name; false when it cannot be read or streamed.
    /// </summary>
    bool CopyFile(AudioClip clip, ClipData data)
    {
        if (data.Memory == IntPtr.Zero)
        {
            try
            {
                long size = new FileInfo(clip.FilePath!).Length;
                if (size > Audio.AudioFileLimits.Default.MaxBytes) { Log.Warn($"audio: '{clip.Name}' is too large to copy ({size >> 20} MB)"); return false; }
                var bytes = Files.RawPath.ReadAllBytes(clip.FilePath!, Audio.AudioFileLimits.Default.MaxBytes);
                data.Size = bytes.Length;
                data.Memory = Marshal.AllocHGlobal(data.Size);
                Marshal.Copy(bytes, 0, data.Memory, data.Size);
                Log.Warn($"audio: '{clip.Name}' is {data.Type} under another name: it plays from a copy in memory");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
            {
                Log.Warn($"audio: '{clip.Name}' cannot be read: {e.Message}");
                return false;
            }
        }
        data.FilePath = null;
        return true;
    }

    static Sound SoundFromFile(byte[] bytes, string type)
    {
        var wave = Raylib.LoadWaveFromMemory(type, bytes);
        if (!Raylib.IsWaveValid(wave)) return default;
        try { return Raylib.LoadSoundFromWave(wave); }
        finally { Raylib.UnloadWave(wave); }
    }

    static Sound SoundFromSamples(AudioClip clip)
    {
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.Frequency,
                SampleSize = 32, Channels = (uint)clip.Channels, Data = p,
            };
            return Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    /// <summary>Sample clip as a 16-bit WAV file, for streaming.</summary>
    static byte[] PcmWav(AudioClip clip)
    {
        var s = clip.Samples!;
        int dataLen = s.Length * 2;
        var ms = new MemoryStream(44 + dataLen);
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + dataLen); w.Write("WAVEfmt "u8); w.Write(16);
        w.Write((short)1); w.Write((short)clip.Channels); w.Write(clip.Frequency);
        w.Write(clip.Frequency * clip.Channels * 2); w.Write((short)(clip.Channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataLen);
        foreach (var x in s) w.Write((short)Math.Clamp(x * 32767f, -32768f, 32767f));
        return ms.ToArray();
    }

    Voice? Get(int voice) => voice != 0 && m_Voices.TryGetValue(voice, out var v) ? v : null;

    public void CloseVoice(int voice)
    {
        if (Get(voice) is not { } v) return;
        if (v.IsMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        else { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
        m_Voices.Remove(voice);
    }

    public void Play(int voice, float seconds)
    {
        if (Get(voice) is not { } v) return;
        if (v.IsMusic)
        {
            Raylib.PlayMusicStream(v.Music);
            if (seconds > 0) Raylib.SeekMusicStream(v.Music, seconds);
        }
        else Raylib.PlaySound(v.Sound); // sounds always start at their beginning
        v.Playing = true;
        v.Paused = false;
    }

    public void Stop(int voice)
    {
        if (Get(voice) is not { } v) return;
        if (v.IsMusic) Raylib.StopMusicStream(v.Music); else Raylib.StopSound(v.Sound);
        v.Playing = false;
        v.Paused = false;
    }

    public void Pause(int voice)
    {
        if (Get(voice) is not { Playing: true } v) return;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music); else Raylib.PauseSound(v.Sound);
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (Get(voice) is not { Paused: true } v) return;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music); else Raylib.ResumeSound(v.Sound);
        v.Paused = false;
    }

    public void Seek(int voice, float seconds)
    {
        if (Get(voice) is { IsMusic: true, Playing: true } v) Raylib.SeekMusicStream(v.Music, Math.Max(0, seconds));
    }

    public void SetVolume(int voice, float volume)
    {
        if (Get(voice) is not { } v) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume); else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Get(voice) is not { } v) return;
        if (v.IsMusic) Raylib.SetMusicPitch(v.Music, pitch); else Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Get(voice) is not { } v) return;
        v.Loop = loop;
        if (v.IsMusic) v.Music.Looping = loop;
    }

    public float GetPosition(int voice) => Get(voice) is { IsMusic: true } v ? Raylib.GetMusicTimePlayed(v.Music) : -1;

    /// <summary>Refills the streams and restarts looping sounds; once a frame.</summary>
    public void Pump()
    {
        if (m_Voices.Count == 0) return; // none before the device has opened
        if (!Ready) return;
        foreach (var v in m_Voices.Values)
        {
            if (!v.Playing || v.Paused) continue;
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
                if (!v.Loop && !Raylib.IsMusicStreamPlaying(v.Music)) v.Playing = false;
            }
            else if (!Raylib.IsSoundPlaying(v.Sound))
            {
                if (v.Loop) Raylib.PlaySound(v.Sound); else v.Playing = false;
            }
        }
    }

    public void Dispose()
    {
        foreach (var id in m_Voices.Keys.ToArray()) CloseVoice(id);
        foreach (var (clip, data) in m_Clips)
        {
            if (data.HasBase) Raylib.UnloadSound(data.Base);
            if (data.Memory != IntPtr.Zero) Marshal.FreeHGlobal(data.Memory);
            if (ReferenceEquals(clip.Handle, data)) clip.Handle = null;
        }
        m_Clips.Clear();
        if (Ready) Raylib.CloseAudioDevice();
        m_Opened = false;
    }
}
