using BrenFramework;
using Engine;

/// <summary>
/// Finds songs, charts, stages and characters by their short names and loads them through the resource cache
/// at the highest priority: from a packed archive the version file lists (or a built-in resource at the packed
/// path), else with a hash-checked download of a file the loose-file configuration knows, else with a
/// download of a file nothing lists when the cache lacks it, else from the cached loose file. Loose paths are
/// in lower case, so every branch loads a file under the key the lists and the path queries use.
/// </summary>
public sealed class ABLoadSongNoteMgr : Singleton<ABLoadSongNoteMgr>
{
    public const string CharactersFolder = "resources/characters/";
    public const string ScenesFolder = "resources/Sceness/";

    public bool m_SongLocal = true;
    public bool m_TextLocal = true;
    public bool m_CharactersLocal = true;

    ABLoadSongNoteMgr() { }

    enum Kind { Song, Note, Character, Scene }

    /// <summary>The names of one lookup: packed key and path, the loose key (also its cache file and load path), the registered asset name, the download name.</summary>
    readonly record struct Shape(Kind Kind, string PackedKey, string PackedPath, string LooseKey, string AssetName, string DownloadName, string Missing);

    internal static string SongKey(string name) => Const.NotPackInABDicName + Const.SimplePackSongsDicName + name.ToLowerInvariant() + ".mp3";
    internal static string NoteKey(string name) => Const.NotPackInABDicName + Const.SimplePackNoteDicName + name.ToLowerInvariant() + ".txt";

    static Shape SongShape(string name) => new(Kind.Song, Const.SimplePackSongsDicName + name.ToLowerInvariant(),
        Const.SimplePackDicName + Const.SimplePackSongsDicName + name + ".mp3", SongKey(name), name + ".mp3", name, "StartLoadSong->Cant Find " + name);

    static Shape NoteShape(string name) => new(Kind.Note, Const.SimplePackNoteDicName + name.ToLowerInvariant(),
        Const.SimplePackDicName + Const.SimplePackNoteDicName + name + ".txt", NoteKey(name), name + ".txt", name, "StartLoadSong->Cant Find " + name);

    static Shape CharacterShape(string name)
    {
        var lower = "character_" + name.ToLowerInvariant();
        return new(Kind.Character, lower, ConStr.PACKCHARACTERSPATH + name + ".prefab", CharactersFolder + lower, lower + ".prefab", lower,
            "StartLoadCharacters->Cant Find " + lower);
    }

    static Shape SceneShape(string name)
    {
        var lower = name.ToLowerInvariant();
        return new(Kind.Scene, lower, ConStr.PACKSCENEPATH + name + ".prefab", ScenesFolder + lower, lower + ".prefab", lower,
            "StartLoadScene->Cant Find " + lower);
    }

    public void StartLoadSong(string loadName, OnAsyncObjFinish deadFinish) => StartLoad(SongShape(loadName ?? ""), deadFinish);

    public void StartLoadNote(string loadName, OnAsyncObjFinish deadFinish) => StartLoad(NoteShape(loadName ?? ""), deadFinish);

    public void StartLoadCharacters(string loadName, OnAsyncObjFinish deadFinish) => StartLoad(CharacterShape(loadName ?? ""), deadFinish);

    public void StartLoadScene(string loadName, OnAsyncObjFinish deadFinish) => StartLoad(SceneShape(loadName ?? ""), deadFinish);

    void StartLoad(Shape s, OnAsyncObjFinish deadFinish)
    {
        var sys = ABSysManager.Instance;
        var registry = AssetBundleManager.Instance;
        if (sys.ABFileInfoDic.ContainsKey(s.PackedKey))
        {
            Load(s.PackedPath, deadFinish);
            return;
        }
        if (Resources.Exists(s.PackedPath))
        {
            // the build carries it as a built-in resource at its packed path
            registry.TryAddNewInResouceItemDic(s.PackedPath, s.PackedPath, AssetBundleManager.BuiltInArchive);
            Load(s.PackedPath, deadFinish);
            return;
        }
        // a name from a table becomes a cache file and a URL: it must stay inside the cache
        var file = CachePath.Full(s.LooseKey);
        if (file == null)
        {
            MainThread.Post(() => deadFinish("", null, null, null, null));
            return;
        }
        var engine = DownmgrNative.Instance;
        if (sys.CanLoadNoteSongCharactersConfig && registry.CheckPathIsInResourceItem(s.LooseKey) && sys.NotPackABInfoDic.TryGetValue(s.LooseKey, out var listed))
        {
            switch (s.Kind)
            {
                case Kind.Song: engine.DownLoadNotPackSong(listed, s.DownloadName, deadFinish); break;
                case Kind.Note: engine.DownLoadNotPackNote(listed, s.DownloadName, deadFinish); break;
                case Kind.Character: engine.DownLoadNotPackCharacters(listed, s.DownloadName, deadFinish); break;
                default: engine.DownLoadNotPackScene(listed, s.DownloadName, deadFinish); break;
            }
            return;
        }
        if (!File.Exists(file))
        {
            GameLog.Error(s.Missing + " in Dic, try download");
            switch (s.Kind)
            {
                case Kind.Song: engine.DownLoadNotPackSongNotInConfig(s.LooseKey, s.DownloadName, deadFinish); break;
                case Kind.Note: engine.DownLoadNotPackNoteNotInConfig(s.LooseKey, s.DownloadName, deadFinish); break;
                default: engine.DownLoadNotPackCharactersNotInConfig(s.LooseKey, s.DownloadName, deadFinish); break;
            }
            return;
        }
        if (!sys.NotPackABInfoDic.ContainsKey(s.LooseKey))
            sys.NotPackABInfoDic[s.LooseKey] = new ABFileInfo { m_Name = s.LooseKey, m_Hash = "111", m_InCacheAsset = true, m_Upgrade = false };
        registry.TryAddNewInResouceItemDic(s.LooseKey, s.AssetName, s.LooseKey);
        LoadCached(s.LooseKey, s.LooseKey, deadFinish);
    }

    /// <summary>
    /// Loads the cached loose file of <paramref name="key"/> from <paramref name="loadPath"/>. A file that does not
    /// load (an error page kept as a song, say) is deleted and its record forgotten, so the next load downloads it
    /// again (a start merges the server's list in again).
    /// </summary>
    internal static void LoadCached(string loadPath, string key, OnAsyncObjFinish deadFinish) =>
        Load(loadPath, (path, obj, p1, p2, p3) =>
        {
            if (obj == null && CachePath.Full(key) is { } file && File.Exists(file))
            {
                GameLog.Warn("(ABLoadSongNoteMgr) the cached file " + key + " cannot be loaded; it is deleted and will be downloaded again");
                GameUtility.SafeDeleteFile(file);
                var sys = ABSysManager.Instance;
                if (sys.NotPackABInfoDic.Remove(key)) sys.NeedReSaveConfig = true;
                sys.SaveNotPackConfigFile();
            }
            deadFinish(path, obj, p1, p2, p3);
        });

    /// <summary>
    /// The path a character's template is made from at once: the packed path when the pools or the cache hold it
    /// or the build carries it (registered as a load would, so a window that stands a character it never asked
    /// for still finds it), else the loose key once a download registered it; null when nothing has it yet.
    /// </summary>
    public string? CharacterTemplatePath(string loadName)
    {
        var s = CharacterShape(loadName ?? "");
        if (ObjectManager.Instance.IsHaveObject(s.PackedPath)) return s.PackedPath;
        if (Resources.Exists(s.PackedPath))
        {
            AssetBundleManager.Instance.TryAddNewInResouceItemDic(s.PackedPath, s.PackedPath, AssetBundleManager.BuiltInArchive);
            return s.PackedPath;
        }
        return ObjectManager.Instance.IsHaveObject(s.LooseKey) ? s.LooseKey : null;
    }

    /// <summary>The asynchronous load every lookup ends in.</summary>
    internal static void Load(string path, OnAsyncObjFinish deadFinish) =>
        ResourceManager.Instance.AsyncLoadResource(path, deadFinish, LoadResPriority.RES_HIGHT);

    /// <summary>The path under which <see cref="StartLoadSong"/> loaded the song (<paramref name="loadName"/> ends in ".mp3"); empty when unknown.</summary>
    public string ReturnLoadSongPath(string loadName, bool loadsong) =>
        ReturnLoadPath(loadName, ".mp3", Const.SimplePackSongsDicName, loadsong);

    /// <summary>The path under which <see cref="StartLoadNote"/> loaded the chart (<paramref name="loadName"/> ends in ".txt"); empty when unknown.</summary>
    public string ReturnLoadNotePath(string loadName, bool loadsong) =>
        ReturnLoadPath(loadName, ".txt", Const.SimplePackNoteDicName, loadsong);

    static string ReturnLoadPath(string loadName, string extension, string folder, bool loadsong)
    {
        loadName ??= "";
        var stem = loadName.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? loadName[..^extension.Length] : loadName;
        var packedPath = Const.SimplePackDicName + folder + stem + extension;
        if (ABSysManager.Instance.ABFileInfoDic.ContainsKey(folder + stem.ToLowerInvariant()) || Resources.Exists(packedPath)) return packedPath;
        var key = Const.NotPackInABDicName + folder + loadName.ToLowerInvariant();
        if (ABSysManager.Instance.NotPackABInfoDic.ContainsKey(key)) return key;
        GameLog.Error("ABLoadSongNoteMgr->ReturnLoadSongORNotePath Error:" + loadName + "   loadsong:" + (loadsong ? "True" : "False"));
        return "";
    }
}
