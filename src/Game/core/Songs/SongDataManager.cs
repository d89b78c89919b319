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

    /// <summary>Rows for the imported songs whose charts are in the persistent folder "DIYNotes"; empty without the host's permission.</summary>
    public List<SongData> GetDIYSongs()
    {
        var result = new List<SongData>();
        if (!HostActivity.GetPermission1()) return result;
        var folder = Application.PersistentDataPath + "/DIYNotes";
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("DIYNotes: " + e.Message); return result; }
        foreach (var file in FilesIn(folder)) result.Add(GetOneDIYData(file));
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

    /// <summary>Lists the device's audio files by name without extension; the first path of a name wins.</summary>
    public void ScanningSongs()
    {
        HostActivity.newclip();
        int n = HostActivity.listcount();
        songsDIY.Clear();
        for (int i = 0; i < n; i++)
        {
            var path = HostActivity.getMusic(i);
            AddToDictionary(Path.GetFileNameWithoutExtension(path), path);
        }
    }

    public void AddToDictionary(string key, string value) => songsDIY.TryAdd(key, value);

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

    /// <summary>Every file under a folder, sorted; nothing when it cannot be listed.</summary>
    static string[] FilesIn(string folder)
    {
        var files = BrenFramework.Game.FileUtility.GetAllFilesInFolder(folder);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
