using System.Collections;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Audio clips by name: built-in sounds first, else the one-clip archive "sounds/NAME" of the group "resources"
/// (downloaded when not cached). Also the clip of the imported song that is current.
/// </summary>
public sealed class SoundAssetManager : Singleton<SoundAssetManager>, IAssetManager<AudioClip>
{
    const string Folder = "sounds/";
    static readonly string[] PreloadFolders = { "Sounds/SoundFX/", "Sounds/SoundUI/", "Sounds/Songs/" };
    static readonly string[] LoadFolders = { "Sounds/SoundFX/", "Sounds/Songs/", "Sounds/SoundUI/", "Music/", "Effect/" };

    /// <summary>Loaded clips by name; an entry may hold no clip after a failed lookup.</summary>
    readonly Dictionary<string, AudioClip?> mLoadedClips = new(StringComparer.Ordinal);
    /// <summary>Names <see cref="Preload(string[], Action{int}?, Action{float}?)"/> treats as loaded.</summary>
    readonly List<string> mLoadedUnitAssets = new();
    /// <summary>The clip of the imported song that is current.</summary>
    public AudioClip? AudioDIY;
    /// <summary>Its file URL.</summary>
    public string currentDIYPath = "";

    public string BasePath() => Folder;

    public void Preload(string[] resList, Action<int>? onLoad) => Preload(resList, onLoad, null);

    /// <summary>Loads each named clip, reporting its index, or -1 when neither a built-in clip nor an archive was found.</summary>
    public void Preload(string[] resList, Action<int>? onLoad, Action<float>? onProgress) =>
        AssetKey.Each(resList, Folder, null, onLoad, (key, path, k) => LoadOne(key, path, k, onLoad, onProgress));

    void LoadOne(string key, string path, int index, Action<int>? onLoad, Action<float>? onProgress)
    {
        if (mLoadedUnitAssets.Contains(key) || mLoadedClips.GetValueOrDefault(key) != null)
        {
            onLoad?.Invoke(index);
            return;
        }
        foreach (var folder in PreloadFolders)
        {
            if (Resources.Load<AudioClip>(folder + key) is not { } clip) continue;
            mLoadedClips[key] = clip;
            onLoad?.Invoke(index);
            return;
        }
        ResmgrNative.Instance.LoadAssetBundleAsync(Const.RES_GROUP1, path, key, (bundle, _) =>
        {
            if (bundle == null)
            {
                GameLog.Warn("Load Sound error: Not Found bundle: <color=magenta>[{0}-{1}]</color>", path, key);
                onLoad?.Invoke(-1);
                return;
            }
            var clip = bundle.LoadAsset<AudioClip>(key);
            if (clip == null) GameLog.Warn("Load Sound error: Not Found in bundle: <color=magenta>[{0}-{1}]</color>", path, key);
            else
            {
                GameLog.Debug("Load Sound Success: bundle: <color=magenta>[{0}-{1}]</color>", path, key);
                mLoadedClips[key] = clip;
            }
            bundle.Unload(false);
            onLoad?.Invoke(index);
        }, onProgress);
    }

    /// <summary>
    /// The clip of that name: the stored entry (even an empty one), else the first built-in clip found; a name
    /// found nowhere warns once and is then answered empty at once until a preload finds it.
    /// </summary>
    public AudioClip? Load(string assetName)
    {
        if (mLoadedClips.TryGetValue(assetName, out var stored)) return stored;
        foreach (var folder in LoadFolders)
        {
            var clip = Resources.Load<AudioClip>(folder + assetName);
            mLoadedClips[assetName] = clip;
            if (clip != null) return clip;
        }
        GameLog.Warn("Fail load sound prefab from assetbundle: <color=orange>[{0}]</color>", assetName);
        return null;
    }

    public void SetDIYAudio(AudioClip? ac, string acPath)
    {
        Log.Error(LogText.Name(acPath));
        AudioDIY = ac;
        currentDIYPath = acPath;
    }

    /// <summary>Whether the group "resources", or else the main group, lists the sound readable without a download.</summary>
    public bool CheckFileExist(string path)
    {
        if (!path.StartsWith(Folder, StringComparison.Ordinal)) path = Folder + path;
        var mgr = ResmgrNative.Instance;
        if (mgr.CheckFileExist(Const.RES_GROUP1, path) || mgr.CheckFileExist(Const.RES_GROUP, path)) return true;
        GameLog.Debug("(ResmgrNative) File {0} Exist False", path);
        return false;
    }

    /// <summary>Starts loading a sound the group "resources" cannot give without a download.</summary>
    public void Predown(string path)
    {
        if (!path.StartsWith(Folder, StringComparison.Ordinal)) path = Folder + path;
        if (ResmgrNative.Instance.CheckFileExist(Const.RES_GROUP1, path))
        {
            GameLog.Debug("(ResmgrNative) File {0} Exist True", path);
            return;
        }
        GameLog.Debug("(ResmgrNative) File {0} Exist False", path);
        Preload(new[] { path }, null);
    }

    public AudioClip? LoadDIY() => AudioDIY;

    public void ClearAudioDIY() => AudioDIY = null;

    /// <summary>
    /// Opens the imported song's audio at <paramref name="audioPath"/> (a file URL) off the main thread, with the
    /// import's limits and refusals; its clip plays streamed from the file.
    /// </summary>
    public void PreLoadDIY(string audioPath, Action? onFinish, Action? onFailed)
    {
        var host = MainScript.Instance;
        if (host == null)
        {
            GameLog.Error("PreLoadDIY: no main script to load " + LogText.Name(audioPath));
            onFailed?.Invoke();
            return;
        }
        host.StartRoutine(LoadDIYAsync(audioPath, onFinish, onFailed));
    }

    /// <summary>Counts the loads begun: a load that a later one overtook drops its result.</summary>
    int m_DIYLoads;

    /// <summary>Whether the current imported clip is that of <paramref name="audioPath"/> and can play: its file, when it streams from one, is still there.</summary>
    public bool DIYReady(string audioPath) =>
        AudioDIY is { } clip && currentDIYPath == audioPath
        && (clip.FilePath == null || Engine.Files.RawPath.Stat(clip.FilePath, true, out _).Kind == Engine.Files.EntryKind.File);

    IEnumerator LoadDIYAsync(string audioPath, Action? onFinish, Action? onFailed)
    {
        if (DIYReady(audioPath))
        {
            onFinish?.Invoke();
            yield break;
        }
        int load = ++m_DIYLoads;
        var path = Engine.Files.RawPath.FromFileUrl(audioPath);
        var open = path == null ? null : AudioClip.OpenFileAsync(SongDataManager.DIYName(path), path, DIYAudio.Limits);
        while (open is { IsCompleted: false }) yield return null;
        if (load != m_DIYLoads) yield break;
        if (open is { IsCompletedSuccessfully: true })
        {
            AudioDIY = open.Result;
            SetDIYAudio(open.Result, audioPath);
            onFinish?.Invoke();
            yield break;
        }
        var refused = open?.Exception?.InnerException as Engine.Audio.AudioFileException;
        AudioDIY = null;
        SetDIYAudio(null, "");
        HintBoxWnd.Show(UILocalization.Name(DIYAudio.RefusalKey(refused?.Reason ?? Engine.Audio.AudioFileError.Missing, path)));
        // the chart stays: an audio file that is missing now (a drive unplugged) plays again once it is back
        Log.Error("PreLoadDIY: cannot load " + LogText.Name(audioPath) + ": " + (refused?.Message ?? "not a file address"));
        onFailed?.Invoke();
    }

    /// <summary>Unloads every stored clip except those whose name begins with "bgm", then forgets all of them.</summary>
    public void UnloadAll()
    {
        foreach (var (name, clip) in mLoadedClips)
            if (clip != null && !name.StartsWith("bgm", StringComparison.Ordinal)) Resources.UnloadAsset(clip);
        mLoadedClips.Clear();
        mLoadedUnitAssets.Clear();
    }
}
