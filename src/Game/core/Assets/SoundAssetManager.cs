using Engine;

namespace BrenFramework.Game;

/// <summary>Audio clips by name, as far as the song catalogue loads them: built-in clips only.</summary>
public sealed class SoundAssetManager : Singleton<SoundAssetManager>
{
    readonly Dictionary<string, AudioClip?> mLoadedClips = new(StringComparer.Ordinal);

    const string Folder = "sounds/";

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
}
