using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The framework song catalogue: the song table that the song configuration names for the chosen
/// language, rows for imported songs, the device's audio files and song previews.
/// </summary>
public sealed class SongDataManager : TableManager<SongData, SongDataManager>
{
    public readonly Dictionary<int, List<SongData>> mSongGroups = new();
    public readonly Dictionary<int, List<SongData>> mSongTypes = new();
    public readonly Dictionary<string, string> songsDIY = new(StringComparer.Ordinal);
    /// <summary>The key of each path of <see cref="songsDIY"/>.</summary>
    readonly Dictionary<string, string> m_DIYLabels = new(StringComparer.Ordinal);

    /// <summary>Lives of an imported song.</summary>
    public const int DIYLives = 5;

    public override string TableName
    {
        get
        {
            Log.Info("[Channel]:" + DataManager.OtherChannel);
            var name = SongConfigManager.Instance.GetItem(DataManager.Language)?.SongDataName ?? "";
            GameLog.Debug("SongDataName: " + name);
            return name;
        }
    }

    protected override void OnTableRead()
    {
        mSongGroups.Clear();
        mSongTypes.Clear();
        foreach (var row in mItemArray)
        {
            Add(mSongGroups, row.Level, row);
            Add(mSongTypes, row.UnlockType, row);
        }
        foreach (var list in mSongGroups.Values) StableSort.By(list);
    }

    static void Add(Dictionary<int, List<SongData>> map, int key, SongData row)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new();
        list.Add(row);
    }

    public SongData? GetSongByName(string name)
    {
        var row = mItemArray.FirstOrDefault(s => s.Name == name);
        if (row == null) GameLog.Error("No such song named:   " + name);
        return row;
    }

    public SongData? GetSongBySortId(int sortId)
    {
        var row = mItemArray.FirstOrDefault(s => s.SortId == sortId);
        if (row == null) GameLog.Error("No such song sortId:   " + sortId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return row;
    }

    public List<SongData> GetSongsByType(int type) => mSongTypes.TryGetValue(type, out var l) ? l : new List<SongData>();

    /// <summary>A new list of all rows by sort id.</summary>
    public List<SongData> GetSongsBySortId() => mItemArray.OrderBy(s => s.SortId).ToList();

    /// <summary>The rows of difficulty 2 by sort id.</summary>
    public List<SongData> GetHardSongs() => mItemArray.Where(s => s.Hard == 2).OrderBy(s => s.SortId).ToList();

    /// <summary>The rows of difficulty 3 by sort id.</summary>
    public List<SongData> GetExpertSongs() => mItemArray.Where(s => s.Hard == 3).OrderBy(s => s.SortId).ToList();

    /// <summary>The favourites in table order, or the hot list of the current language without <paramref name="notShowSongData"/>; other tabs are empty.</summary>
    public List<SongData> GetTabSongs(int type, SongData? notShowSongData)
    {
        var result = new List<SongData>();
        if (type == (int)SONGTYPE.FAVORITE)
            result.AddRange(mItemArray.Where(s => s.Fevorite));
        else if (type == (int)SONGTYPE.HOT)
        {
            var config = SongConfigManager.Instance.GetItem(DataManager.Language);
            if (config == null) return result;
            foreach (var id in config.GetHotList())
            {
                if (notShowSongData != null && id == notShowSongData.SongId) continue;
                if (GetItem(id) is { } row) result.Add(row);
            }
        }
        return result;
    }

    /// <summary>Today's daily song of the current language, or null.</summary>
    public SongData? GetDailySong() => GetDailySong(Clock.Now.DayOfWeek);

    internal SongData? GetDailySong(DayOfWeek day)
    {
        var id = SongConfigManager.Instance.GetItem(DataManager.Language)?.GetDailySong((int)day) ?? 0;
        return id == 0 ? null : GetItem(id);
    }

    /// <summary>
    /// Rows for the imported songs whose charts the import wrote into the persistent folder "DIYNotes" (other files
    /// there are left out); empty without the host's permission. A song whose audio file is missing is listed too.
    /// </summary>
    public List<SongData> GetDIYSongs()
    {
        var result = new List<SongData>();
        if (!HostActivity.GetPermission1()) return result;
        var folder = DIYLibrary.ChartFolder;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("DIYNotes: " + e.Message); return result; }
        foreach (var stem in DIYLibrary.ListedStems(folder)) result.Add(GetOneDIYData(stem + DIYLibrary.ChartExtension));
        return result;
    }

    public SongData GetOneDIYData(string notePath)
    {
        var data = new DIYData();
        data.GetFromPresis(Path.GetFileNameWithoutExtension(notePath));
        return CreatOneDIYData(data);
    }

    public SongData CreatOneDIYData(DIYData diydata)
    {
        var row = new SongData
        {
            Author = "",
            SongId = diydata.songId,
            Name = diydata.songName,
            RunSpeed = diydata.speed,
            Note = diydata.noteName,
            File = diydata.audioPath,
            UnlockNum = 0,
            SceneOriginalColor = 1,
            Snowflake = "0_0",
            // a generated chart is no table song: the most lives any table song gives, not the single life of no value
            HP = DIYLives,
        };
        row.hasHardModeToPlay = 0;
        return row;
    }

    /// <summary>
    /// Lists the device's audio files, every one: by its name without extension, or where names repeat (the same
    /// track name in many albums) by its name over its folder below the music folder, so each shows where it lies.
    /// </summary>
    public void ScanningSongs()
    {
        HostActivity.newclip();
        FillSongsDIY(Application.MusicPath);
    }

    /// <summary>Starts a scan of the music folder on a worker thread; <see cref="FinishScanning"/> takes its files.</summary>
    public MusicScan BeginScanningSongs()
    {
        songsDIY.Clear();
        m_DIYLabels.Clear();
        return MusicScan.Start(Application.MusicPath);
    }

    /// <summary>Lists the files of a finished scan as <see cref="ScanningSongs"/> does.</summary>
    public void FinishScanning(MusicScan scan)
    {
        HostActivity.SetClips(scan.Result.Files);
        FillSongsDIY(scan.Folder);
    }

    void FillSongsDIY(string root)
    {
        int n = HostActivity.listcount();
        songsDIY.Clear();
        m_DIYLabels.Clear();
        var paths = new string[n];
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            paths[i] = HostActivity.getMusic(i);
            var name = DIYName(paths[i]);
            names[name] = names.GetValueOrDefault(name) + 1;
        }
        var top = Path.TrimEndingDirectorySeparator(root);
        var labels = new string[n];
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            var name = DIYName(paths[i]);
            labels[i] = names[name] == 1 ? name : name + "\n" + FolderLabel(top, paths[i]);
            seen[labels[i]] = seen.GetValueOrDefault(labels[i]) + 1;
        }
        // the same name in one folder (song.mp3 beside song.wav): their file names tell them apart
        for (int i = 0; i < n; i++)
        {
            var label = seen[labels[i]] == 1 ? labels[i]
                : Engine.Files.RawPath.Display(Path.GetFileName(paths[i])) + "\n" + FolderLabel(top, paths[i]);
            AddToDictionary(label, paths[i]);
        }
    }

    /// <summary>A file's folder as the player knows it: below the music folder, or the music folder's own name.</summary>
    static string FolderLabel(string top, string path)
    {
        var folder = Path.GetDirectoryName(path) ?? "";
        var shown = folder.Length > top.Length && folder.StartsWith(top + "/", StringComparison.Ordinal) ? folder[(top.Length + 1)..] : Path.GetFileName(folder);
        return Engine.Files.RawPath.Display(shown);
    }

    /// <summary>The name an audio file is shown and imported under: its file name without extension, each byte that is not UTF-8 read as Latin-1.</summary>
    public static string DIYName(string path) => Engine.Files.RawPath.Display(Path.GetFileNameWithoutExtension(path));

    /// <summary>Adds an entry unless its key is listed; the path's label is kept for its card.</summary>
    public void AddToDictionary(string key, string value)
    {
        if (songsDIY.TryAdd(key, value)) m_DIYLabels.TryAdd(value, key);
    }

    /// <summary>How a scanned file is shown: the key it is listed under, else its name.</summary>
    public string DIYLabel(string path) => m_DIYLabels.GetValueOrDefault(path) ?? DIYName(path);

    /// <summary>Marks <paramref name="file"/> as the song waiting for its preview and loads its audio; a late answer for another song is dropped.</summary>
    public static void TryMusicStart(SongData file, bool loop, float startTime, float endTime, Action<int>? onLoad, Action<float>? onPorgress)
    {
        SoundManager.Instance.trySongData = file;
        SoundAssetManager.Instance.Preload(new[] { file.File }, index =>
        {
            if (SoundManager.Instance.trySongData?.SongId != file.SongId) return;
            file.downLoadProgress = -1;
            onLoad?.Invoke(index);
        }, onPorgress);
    }
}
