using System.Collections;
using Engine;
using Engine.Audio;

namespace BrenFramework.Game;

/// <summary>
/// The framework generation's persistent sound player: one music source with a looping song preview that fades
/// between restarts, a ring of effect sources used in turn, the imported song's clip and a spectrum read-out.
/// </summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    public const int RUNTIME_BASE = 65536;
    const float FadeStep = 0.05f;
    const int MinSpectrum = 64, MaxSpectrum = 8192;

    /// <summary>The music source: the object's own audio source (one is added when the object has none).</summary>
    public AudioSource? audioSource;
    /// <summary>Named sound cues (content).</summary>
    public SoundCue[] SoundList = Array.Empty<SoundCue>();
    readonly List<AudioClipInfo> mRuntimeClips = new();
    readonly Dictionary<string, int> mSoundIndexMap = new(StringComparer.Ordinal);
    readonly HashSet<string> mWarnedNames = new(StringComparer.Ordinal);
    public int soundAudioSourceCnt = 3;
    readonly List<AudioSource> soundAudioSourceList = new();
    int _soundAudioSourceIndex;
    Routine? fadePlaySong;
    float tryStartTime, tryEndTime;
    /// <summary>The song being previewed.</summary>
    public SongData? trySongData;
    public TryState curTryState;
    AudioClip? audioDIY;

    // Own creation step (the object is registered through Instance): the music source, then the effect sources.
    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? NewSource();
        for (int i = 0; i < soundAudioSourceCnt; i++) soundAudioSourceList.Add(NewSource());
        Mute();
    }

    /// <summary>Mutes the music and the effect sources as the player's music and sound settings say.</summary>
    public static void ApplyMute() => Instance.Mute();

    void Mute()
    {
        if (audioSource != null) audioSource.Mute = !DataManager.IsMusicOn;
        foreach (var source in soundAudioSourceList) source.Mute = !DataManager.IsSoundOn;
    }

    AudioSource NewSource()
    {
        var source = AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    public void PlayMusic(string name, float time = 0, bool isLoop = false)
    {
        curTryState = TryState.close;
        StopFade();
        if (audioSource == null) return;
        audioSource.Clip = GetClip(GetSoundIndex(name));
        Play(audioSource, time, isLoop);
    }

    public void StopMusic()
    {
        if (audioSource?.Clip != null) audioSource.Stop();
    }

    public bool GetIsPlaying() => audioSource != null && audioSource.IsPlaying;

    /// <summary>The next effect source in turn plays the named sound; the two sounds started before it play on.</summary>
    public void PlaySound(string name)
    {
        if (soundAudioSourceList.Count == 0) return;
        _soundAudioSourceIndex++;
        if (_soundAudioSourceIndex >= soundAudioSourceList.Count) _soundAudioSourceIndex = 0;
        var source = soundAudioSourceList[_soundAudioSourceIndex];
        source.Clip = GetClip(GetSoundIndex(name));
        if (source.Clip != null) source.Play();
    }

    /// <summary>Previews the segment from <paramref name="time"/> to <paramref name="endTime"/> of the song, fading out what plays first and fading in; the segment repeats.</summary>
    public void TryMusic(SongData sData, float time = 0, float endTime = 0, bool isLoop = false)
    {
        curTryState = TryState.prepare;
        if (fadePlaySong != null) StopRoutine(fadePlaySong);
        tryStartTime = time;
        tryEndTime = endTime;
        trySongData = sData;
        fadePlaySong = StartRoutine(FadeToSong(sData, isLoop));
    }

    /// <summary>Previews the song set by <see cref="SetTrySongData"/> between its preview start and end.</summary>
    public void TryMusic(bool isLoop)
    {
        if (trySongData != null) TryMusic(trySongData, trySongData.TryStart, trySongData.TryEnd, isLoop);
    }

    public void SetTrySongData(SongData? sData) => trySongData = sData;

    public void StopTryMusic()
    {
        curTryState = TryState.close;
        trySongData = null;
        StopFade();
        StopMusic();
    }

    /// <summary>Plays the imported song's clip.</summary>
    public void PlayMusicDIY(bool loop = true, float startTime = 0)
    {
        curTryState = TryState.close;
        StopFade();
        audioDIY = SoundAssetManager.Instance.LoadDIY();
        if (audioSource == null) return;
        audioSource.Clip = audioDIY;
        Play(audioSource, startTime, loop);
    }

    /// <summary>
    /// Spectrum of channel 0 of what the music source plays (Blackman-Harris window); null while it is not playing
    /// or when the size is not a power of two from 64 to 8192.
    /// </summary>
    public float[]? GetSpectrumData(int sampleSize = 64)
    {
        if (audioSource == null || !audioSource.IsPlaying) return null;
        if (sampleSize < MinSpectrum || sampleSize > MaxSpectrum || (sampleSize & (sampleSize - 1)) != 0) return null;
        var spectrum = new float[sampleSize];
        audioSource.GetSpectrumData(spectrum, 0, FFTWindow.BlackmanHarris);
        return spectrum;
    }

    /// <summary>
    /// The index of a sound: a cue's place in <see cref="SoundList"/>, or <see cref="RUNTIME_BASE"/> and up for clips
    /// looked up by name; -1 for an empty name or a clip found nowhere (warned about once per name).
    /// </summary>
    public int GetSoundIndex(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        if (mSoundIndexMap.TryGetValue(name, out var index)) return index;
        var clip = SoundAssetManager.Instance.Load(name);
        if (clip == null)
        {
            if (mWarnedNames.Add(name)) Log.Warn($"Fail to found sound: <color=orange>[{name}]</color>");
            return -1;
        }
        index = RUNTIME_BASE + mRuntimeClips.Count;
        mRuntimeClips.Add(new AudioClipInfo(name, clip));
        mSoundIndexMap[name] = index;
        return index;
    }

    AudioClip? GetClip(int index)
    {
        if (index < 0) return null;
        if (index < SoundList.Length)
        {
            var sounds = SoundList[index].Sounds;
            return sounds.Length == 0 ? null : sounds[Chance.Next(sounds.Length)];
        }
        int runtime = index - RUNTIME_BASE;
        return runtime >= 0 && runtime < mRuntimeClips.Count ? mRuntimeClips[runtime].Clip : null;
    }

    static void Play(AudioSource source, float time, bool loop)
    {
        if (source.Clip == null) return;
        source.Time = time;
        source.Loop = loop;
        source.Play();
    }

    /// <summary>Ends a running preview fade; the music source is back at full volume.</summary>
    void StopFade()
    {
        if (fadePlaySong != null) StopRoutine(fadePlaySong);
        fadePlaySong = null;
        if (audioSource != null) audioSource.Volume = 1;
    }

    IEnumerator FadeToSong(SongData song, bool isLoop)
    {
        var source = audioSource;
        if (source == null) yield break;
        while (source.Volume > 0)
        {
            source.Volume -= FadeStep;
            yield return null;
        }
        source.Volume = 0;
        source.Clip = GetClip(GetSoundIndex(song.File));
        Play(source, tryStartTime, isLoop);
        curTryState = TryState.playing;
        while (source.Volume < 1)
        {
            source.Volume += FadeStep;
            yield return null;
        }
        source.Volume = 1;
        fadePlaySong = null;
    }

    // A preview past its segment's end starts again from the segment's start (an end at or before the start has none).
    protected override void Update()
    {
        if (curTryState != TryState.playing || audioSource == null || trySongData == null) return;
        if (tryEndTime > tryStartTime && audioSource.Time > tryEndTime) TryMusic(trySongData, tryStartTime, tryEndTime, false);
    }
}
