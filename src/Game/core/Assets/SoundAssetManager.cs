using Engine;

namespace BrenFramework.Game;

// Stand-in: built-in clips only; the resource-group lookups come with the full asset manager.
/// <summary>Audio clips by name, as far as the song catalogue and the sound player load them: built-in clips only.</summary>
public sealed class SoundAssetManager : Singleton<SoundAssetManager>
{
    readonly Dictionary<string, AudioClip?> mLoadedClips = new(StringComparer.Ordinal);

    const string Folder = "sounds/";

    static readonly string[] LoadFolders = { "Sounds/SoundFX/", "Sounds/Songs/", "Sounds/SoundUI/", "Music/", "Effect/" };

    /// <summary>The clip of the imported song that is current.</summary>
    public AudioClip? AudioDIY;
    public string currentDIYPath = "";

    public string BasePath() => Folder;

    public void Preload(string[] resList, Action<int>? onLoad) => Preload(resList, onLoad, null);

    /// <summary>Finds each named clip among the built-in sounds, reporting its index, or -1 when there is none.</summary>
    public void Preload(string[] resList, Action<int>? onLoad, Action<float>? onProgress)
    {
        for (int k = 0; k < resList.Length; k++)
        {
            var name = resList[k];
            if (string.IsNullOrEmpty(name)) { onLoad?.Invoke(k); continue; }
            var key = name.StartsWith(Folder, StringComparison.Ordinal) ? name[Folder.Length..] : name;
            if (mLoadedClips.TryGetValue(key, out var have) && have != null) { onLoad?.Invoke(k); continue; }
            var clip = Resources.Load<AudioClip>("Sounds/SoundFX/" + key)
                ?? Resources.Load<AudioClip>("Sounds/SoundUI/" + key)
                ?? Resources.Load<AudioClip>("Sounds/Songs/" + key);
            if (clip != null)
            {
                mLoadedClips[key] = clip;
                onLoad?.Invoke(k);
                continue;
            }
            GameLog.Warn("Load Sound error: Not Found bundle: <color=magenta>[{0}-{1}]</color>", Folder + key, key);
            onLoad?.Invoke(-1);
        }
    }

    /// <summary>
    /// The clip of that name: a stored entry (also an empty one), else the first built-in clip found. A name found
    /// nowhere is warned about once; its empty entry answers later calls quietly until a preload finds the clip.
    /// </summary>
    public AudioClip? Load(string assetName)
    {
        if (mLoadedClips.TryGetValue(assetName, out var have)) return have;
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
        Log.Error(acPath);
        AudioDIY = ac;
        currentDIYPath = acPath;
    }

    public AudioClip? LoadDIY() => AudioDIY;
}
