using Engine;
using Engine.Audio;

/// <summary>
/// The current flow's sound player of a menu or play scene: a library of clips by name, a background source for
/// music and songs and an effect source for interface sounds. Library and sources are static and belong to the
/// scene's component created last; the stored volumes are applied to its sources when it is created.
/// </summary>
public sealed class AudioManager : MonoInstance<AudioManager>
{
    /// <summary>The clips of the library (content).</summary>
    public AudioClip[] AudioClipArray = Array.Empty<AudioClip>();

    static readonly HostLocal<float> s_AudioBackgroundVolumns = new(1f);
    public static ref float AudioBackgroundVolumns => ref s_AudioBackgroundVolumns.Ref;
    static readonly HostLocal<float> s_AudioEffectVolumns = new(1f);
    public static ref float AudioEffectVolumns => ref s_AudioEffectVolumns.Ref;
    static readonly HostLocal<Dictionary<string, AudioClip>> _DicAudioClipLibSlot = new(() => new Dictionary<string, AudioClip>(StringComparer.Ordinal));
    public static ref Dictionary<string, AudioClip> _DicAudioClipLib => ref _DicAudioClipLibSlot.Ref;
    static readonly HostLocal<AudioSource[]> _AudioSourceArraySlot = new(() => Array.Empty<AudioSource>());
    public static ref AudioSource[] _AudioSourceArray => ref _AudioSourceArraySlot.Ref;
    static readonly HostLocal<AudioSource?> _AudioSource_BackgroundAudioSlot = new();
    public static ref AudioSource? _AudioSource_BackgroundAudio => ref _AudioSource_BackgroundAudioSlot.Ref;
    static readonly HostLocal<AudioSource?> _AudioSource_AudioEffectASlot = new();
    public static ref AudioSource? _AudioSource_AudioEffectA => ref _AudioSource_AudioEffectASlot.Ref;
    /// <summary>The third source of the component when it has one, else effect source A.</summary>
    static readonly HostLocal<AudioSource?> _AudioSource_AudioEffectBSlot = new();
    public static ref AudioSource? _AudioSource_AudioEffectB => ref _AudioSource_AudioEffectBSlot.Ref;
    static readonly HostLocal<Dictionary<string, AudioClip>> _PlayedSourceListSlot = new(() => new Dictionary<string, AudioClip>(StringComparer.Ordinal));
    public static ref Dictionary<string, AudioClip> _PlayedSourceList => ref _PlayedSourceListSlot.Ref;
    public static int MaxCount_PlayedSource = 3;

    const string EffectVolumeKey = "AudioEffectVolumns", BackgroundVolumeKey = "AudioBackgroundVolumns";

    // The scene's own creation step: the library is not registered as the scene's instance.
    protected override void Awake()
    {
        _DicAudioClipLib = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        _PlayedSourceList = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in AudioClipArray)
            if (clip != null) _DicAudioClipLib.TryAdd(clip.Name, clip);
        _AudioSourceArray = SceneObject.GetComponents<AudioSource>().ToArray();
        _AudioSource_BackgroundAudio = _AudioSourceArray.Length > 0 ? _AudioSourceArray[0] : null;
        _AudioSource_AudioEffectA = _AudioSourceArray.Length > 1 ? _AudioSourceArray[1] : null;
        _AudioSource_AudioEffectB = _AudioSourceArray.Length > 2 ? _AudioSourceArray[2] : _AudioSource_AudioEffectA;

        AudioBackgroundVolumns = Prefs.GetFloat(BackgroundVolumeKey, 1f);
        AudioEffectVolumns = Prefs.GetFloat(EffectVolumeKey, 1f);
        if (Live(_AudioSource_BackgroundAudio) is { } bg) bg.Volume = AudioBackgroundVolumns;
        if (Live(_AudioSource_AudioEffectA) is { } a) a.Volume = AudioEffectVolumns;
        if (Live(_AudioSource_AudioEffectB) is { } b) b.Volume = AudioEffectVolumns;
    }

    /// <summary>The source when it still exists; a source of an unloaded scene counts as none.</summary>
    static AudioSource? Live(AudioSource? source) => source != null && !source.IsDestroyed ? source : null;

    static AudioClip? Clip(string name) => _DicAudioClipLib.TryGetValue(name, out var clip) ? clip : null;

    public static void PlayBackground(string strAudioName, bool isLoop)
    {
        if (string.IsNullOrEmpty(strAudioName)) Missing(nameof(PlayBackground), "strAudioName");
        else PlayBackground(Clip(strAudioName), isLoop);
    }

    public static void PlayBackground(AudioClip? audioClip, bool isLoop = false)
    {
        if (audioClip == null)
        {
            Missing(nameof(PlayBackground), "audioClip");
            return;
        }
        if (Live(_AudioSource_BackgroundAudio) is not { } source) return;
        source.Clip = audioClip;
        source.Loop = isLoop;
        source.Time = 0;
        source.Play();
    }

    /// <summary>The background source plays its current clip from <paramref name="startTime"/> seconds.</summary>
    public static void PlayAudio(float startTime = 0)
    {
        if (Live(_AudioSource_BackgroundAudio) is not { } source) return;
        source.Time = startTime;
        source.Play();
    }

    public static void StopAudio() => Live(_AudioSource_BackgroundAudio)?.Stop();

    public static void AddAudio(string key, AudioClip audioClip) => _DicAudioClipLib.TryAdd(key, audioClip);

    public static void PlayAudioEffectA(string strAudioEffctName)
    {
        if (string.IsNullOrEmpty(strAudioEffctName)) Missing(nameof(PlayAudioEffectA), "strAudioEffctName");
        else PlayAudioEffectA(Clip(strAudioEffctName));
    }

    public static void PlayAudioEffectA(AudioClip? audioClip)
    {
        if (audioClip == null) Missing(nameof(PlayAudioEffectA), "audioClip");
        else PlayOn(Live(_AudioSource_AudioEffectA), audioClip);
    }

    public static void PlayAudioEffectB(string strAudioEffctName)
    {
        if (string.IsNullOrEmpty(strAudioEffctName)) Missing(nameof(PlayAudioEffectB), "strAudioEffctName");
        else PlayAudioEffectB(Clip(strAudioEffctName));
    }

    /// <summary>Plays on the second effect source at the effect volume.</summary>
    public static void PlayAudioEffectB(AudioClip? audioClip)
    {
        if (audioClip == null)
        {
            Missing(nameof(PlayAudioEffectB), "audioClip");
            return;
        }
        if (Live(_AudioSource_AudioEffectB) is not { } source) return;
        source.Volume = AudioEffectVolumns;
        PlayOn(source, audioClip);
    }

    static void PlayOn(AudioSource? source, AudioClip clip)
    {
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>The warning of a play without a name or clip (a name missing from the library counts as no clip).</summary>
    static void Missing(string method, string argument) =>
        Log.Warn($"[AudioManager/{method}()] {argument}==null !" + (method == nameof(PlayBackground) ? "" : " Please Check! "));

    public static void SetAudioEffectVolumns(float audioEffectVolumns)
    {
        if (Live(_AudioSource_AudioEffectA) is { } a) a.Volume = audioEffectVolumns;
        AudioEffectVolumns = audioEffectVolumns;
        Prefs.SetFloat(EffectVolumeKey, audioEffectVolumns);
    }

    public static void SetAudioBackgroundVolumns(float audioBackgroundVolumns)
    {
        if (Live(_AudioSource_BackgroundAudio) is { } bg) bg.Volume = audioBackgroundVolumns;
        AudioBackgroundVolumns = audioBackgroundVolumns;
        Prefs.SetFloat(BackgroundVolumeKey, audioBackgroundVolumns);
    }
}
