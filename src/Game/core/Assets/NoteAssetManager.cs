using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Note charts by file name ("a.txt"): built-in "Notes/" first, else the group "resources" under "notes/"
/// (downloaded when not cached). Also the charts of imported songs, kept in "DIYNotes" in the data folder.
/// </summary>
public sealed class NoteAssetManager : Singleton<NoteAssetManager>, IAssetManager<TextAsset>
{
    const string Folder = "notes/";
    const string Extension = ".txt";

    readonly Dictionary<string, string> mDIYAssetsNotes = new(StringComparer.Ordinal);
    /// <summary>The folder of the imported songs' charts.</summary>
    public readonly string DIYNotePath = Application.PersistentDataPath + "/DIYNotes";
    readonly Dictionary<string, TextAsset> mLoadedAssets = new(StringComparer.Ordinal);

    public string BasePath() => Folder;

    public void Preload(string[] resList, Action<int>? onLoad) => Preload(resList, onLoad, null);

    /// <summary>Loads each named chart, reporting its index, or -1 for one found nowhere; <paramref name="onProgress"/> follows downloads.</summary>
    public void Preload(string[] resList, Action<int>? onLoad, Action<float>? onProgress) =>
        AssetKey.Each(resList, Folder, Extension, onLoad, (key, path, k) => LoadOne(key, path, k, onLoad, onProgress));

    void LoadOne(string key, string path, int index, Action<int>? onLoad, Action<float>? onProgress)
    {
        if (mLoadedAssets.ContainsKey(key))
        {
            onLoad?.Invoke(index);
            return;
        }
        var builtIn = Resources.Load<TextAsset>("Notes/" + key[..^Extension.Length]);
        if (builtIn != null)
        {
            mLoadedAssets[key] = builtIn;
            onLoad?.Invoke(index);
            return;
        }
        ResmgrNative.Instance.LoadAssetTextAsync(Const.RES_GROUP1, path, key, (text, _) =>
        {
            if (!string.IsNullOrEmpty(text))
            {
                mLoadedAssets[key] = new TextAsset(key, text);
                onLoad?.Invoke(index);
                return;
            }
            GameLog.Warn("Load Notes error: Not Found Note in bundle: <color=magenta>[{0}-{1}]</color>", path, key);
            onLoad?.Invoke(-1);
        }, onProgress);
    }

    /// <summary>The chart loaded under that name (".txt" added when missing), or null.</summary>
    public TextAsset? Load(string assetName)
    {
        if (!assetName.EndsWith(Extension, StringComparison.Ordinal)) assetName += Extension;
        if (mLoadedAssets.TryGetValue(assetName, out var asset)) return asset;
        GameLog.Warn("Load Notes error: Not Found Text: <color=magenta>[{0}]</color>", assetName);
        return null;
    }

    /// <summary>With <paramref name="isDIY"/>, the stored chart of the imported song of that name (an empty text when none).</summary>
    public TextAsset? Load(string assetName, bool isDIY) =>
        isDIY ? new TextAsset(assetName, mDIYAssetsNotes.GetValueOrDefault(assetName) ?? "") : Load(assetName);

    public void UnloadAll() => mLoadedAssets.Clear();

    /// <summary>Starts loading a chart the main group does not list.</summary>
    public void Predown(string path)
    {
        if (!path.EndsWith(Extension, StringComparison.Ordinal)) path += Extension;
        if (!path.StartsWith(Folder, StringComparison.Ordinal)) path = Folder + path;
        if (!ResmgrNative.Instance.CheckFileExist(Const.RES_GROUP, path)) Preload(new[] { path }, null);
    }

    /// <summary>Deletes the imported chart of that name.</summary>
    public void DeleteDIYNote(string fileName)
    {
        if (DIYNoteFile(fileName) is { } file && File.Exists(file)) FileUtility.SafeDeleteFile(file);
    }

    /// <summary>The most of an imported chart read, in bytes (a chart the import writes is a small fraction of it).</summary>
    public const int MaxDIYNoteBytes = 4 << 20;

    /// <summary>Reads the imported chart of that name into memory; <paramref name="onFailed"/> when there is none.</summary>
    public void PreLoadDIY(string name, Action? onFailed)
    {
        var text = ReadDIYNote(name);
        if (text != null)
        {
            KeepDIYNote(name, text);
            return;
        }
        onFailed?.Invoke();
        GameLog.Error("bucunzai note");
    }

    /// <summary>
    /// The text of the imported chart of that name, or null when there is none; of a chart larger than
    /// <see cref="MaxDIYNoteBytes"/> (edited by hand) only the whole lines within that many bytes, logged. Safe on
    /// any thread (nothing is kept).
    /// </summary>
    public string? ReadDIYNote(string name)
    {
        var file = DIYNoteFile(name);
        if (file == null) return null;
        try
        {
            using var stream = Engine.Files.RawPath.OpenRead(file);
            var buffer = new byte[(int)Math.Min(stream.Length, MaxDIYNoteBytes)];
            int read = 0;
            for (int n; read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0;) read += n;
            int used = read;
            if (stream.Length > MaxDIYNoteBytes)
            {
                used = Array.LastIndexOf(buffer, (byte)'\n', read - 1) + 1;
                Log.Warn($"PreLoadDIY: the chart {LogText.Name(file)} holds {stream.Length} bytes, more than a chart may: only its first {used} are read");
            }
            return new System.Text.UTF8Encoding(false).GetString(buffer, 0, used);
        }
        catch (FileNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("PreLoadDIY cannot read {0}: {1}", LogText.Name(file), e.Message);
            return null;
        }
    }

    /// <summary>Keeps an imported chart's text under its name, as <see cref="PreLoadDIY"/> does.</summary>
    public void KeepDIYNote(string name, string text) => mDIYAssetsNotes[name] = text;

    public string? LoadDIY(string name) => mDIYAssetsNotes.GetValueOrDefault(name);

    /// <summary>
    /// The chart file of an imported song: the name (a chart stem the import made) must be a plain file name that
    /// stays inside the folder; null (logged) otherwise.
    /// </summary>
    string? DIYNoteFile(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('/') || name.Contains('\\') || name is "." or "..")
        {
            GameLog.Error("DIYNotes refused the name: " + LogText.Name(name));
            return null;
        }
        return CachePath.Inside(DIYNotePath, name + Extension);
    }
}
