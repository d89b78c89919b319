using BrenFramework.Game;

/// <summary>
/// The current flow's song table ("sounddata", or "sounddata_116" in the Coin cohort) sorted into the
/// lists the menus show. The lists are rebuilt from the rows of every read, so they hold the same row
/// objects that <c>GetItem</c> gives.
/// </summary>
public sealed class SounddataManager : TableManager<SongLevelData, SounddataManager>
{
    public readonly Dictionary<int, List<SongLevelData>> mSongTypes = new();
    public readonly Dictionary<string, List<SongLevelData>> mSongsDicList = new();
    public readonly List<SongLevelData> mSongGroupList = new();
    public readonly List<SongLevelData> HotSongList = new();
    public readonly List<SongLevelData> NewSongList = new();
    public readonly List<SongLevelData> FavoritSongList = new();
    public readonly List<SongLevelData> DiamondADSongList = new();
    public readonly List<SongLevelData> SongLevelDataSortList = new();
    public readonly List<SongLevelData> SongLockedList = new();
    public readonly List<SongLevelData> SongUnLockedList = new();
    public SongLevelData? TeachingSong;
    public SongLevelData? NextSong;

    public override string TableName =>
        DataManager.OtherChannel == DataManager.GetChannel(nameof(DataManager.Channels.Coin)) ? "sounddata_116" : "sounddata";

    static string Id(SongLevelData s) => s.SongId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static bool IsStoredUnlocked(SongLevelData s) => GameDateManager.GetInt(Id(s) + "UnlockType") == 1;

    protected override void OnTableRead()
    {
        foreach (var l in new[] { mSongGroupList, HotSongList, NewSongList, FavoritSongList, DiamondADSongList, SongLevelDataSortList, SongLockedList, SongUnLockedList }) l.Clear();
        mSongTypes.Clear();
        mSongsDicList.Clear();
        TeachingSong = null;

        SongLevelDataSortList.AddRange(mItemArray);
        mSongsDicList["Hot"] = HotSongList;
        foreach (var row in mItemArray)
        {
            if (row.SongId == SongLevelData.TeachingSongId)
            {
                SongLevelDataSortList.Remove(row);
                TeachingSong = row;
                continue;
            }
            switch (row.RightUpTag)
            {
                case 1: NewSongList.Add(row); break;
                case 3: FavoritSongList.Add(row); break;
                case 2: HotSongList.Add(row); break;
                default: if (row.UnlockType != 0) DiamondADSongList.Add(row); break;
            }
            if (!mSongTypes.TryGetValue(row.UnlockType, out var byType)) mSongTypes[row.UnlockType] = byType = new();
            byType.Add(row);
            if (mSongsDicList.TryGetValue(row.Group, out var group))
            {
                if (!group.Contains(row)) group.Add(row);
            }
            else if (row.Group != "0")
            {
                mSongsDicList[row.Group] = new List<SongLevelData> { row };
                mSongGroupList.Add(row);
            }
            if (row.UnlockType != 0 && !IsStoredUnlocked(row)) SongLockedList.Add(row);
            else SongUnLockedList.Add(row);
        }
        StableSort.By(SongLevelDataSortList);
        StableSort.By(HotSongList);
        StableSort.By(FavoritSongList);
        StableSort.By(SongLockedList);
        StableSort.By(SongUnLockedList);
        StableSort.By(mSongGroupList, s => s.GroupNum);
        foreach (var list in mSongsDicList.Values) StableSort.By(list, s => s.GroupSort);
    }

    /// <summary>Stores the song as unlocked and moves it from the locked to the unlocked list.</summary>
    public void DeblockingSong(SongLevelData songData)
    {
        GameDateManager.SetInt(Id(songData) + "UnlockType", 1);
        SongLockedList.RemoveAll(s => s.SongId == songData.SongId);
        if (SongUnLockedList.Any(s => s.SongId == songData.SongId)) return;
        SongUnLockedList.Add(GetItem(songData.SongId) ?? songData);
        StableSort.By(SongUnLockedList);
    }

    /// <summary>The next unlocked song after <paramref name="songID"/> (from the first for the teaching song) without three stars.</summary>
    public SongLevelData? GetNextUnLockSong(int songID)
    {
        var list = SongUnLockedList;
        int n = list.Count;
        if (n == 0) return null;
        int c = list.FindLastIndex(s => s.SongId == songID);
        if (c < 0) c = 0;
        var order = songID == SongLevelData.TeachingSongId
            ? Enumerable.Range(0, n)
            : Enumerable.Range(c + 1, Math.Max(0, n - c - 1)).Concat(Enumerable.Range(0, c));
        foreach (var i in order)
            if (GameDateManager.GetInt(Id(list[i])) != 3) return list[i];
        return c + 1 < n ? list[c + 1] : list[0];
    }

    /// <summary>The sorted song after the first one with <paramref name="songID"/>; the first song when it is last or unknown.</summary>
    public SongLevelData? GetNextSong(int songID)
    {
        var list = SongLevelDataSortList;
        if (list.Count == 0) return null;
        int i = list.FindIndex(s => s.SongId == songID);
        return i >= 0 && i + 1 < list.Count ? list[i + 1] : list[0];
    }

    public List<SongLevelData> GetHotSongList() => HotSongList;

    public List<SongLevelData> GetSongLevelDataSortList() => SongLevelDataSortList;

    /// <summary>The hot song with the lowest sort id, or null.</summary>
    public SongLevelData? GetHotSong() => HotSongList.OrderBy(s => s.SortId).FirstOrDefault();

    /// <summary>The first free row of the advertisement songs by sort id, or null.</summary>
    public SongLevelData? GetDiamondSong() => DiamondADSongList.OrderBy(s => s.SortId).FirstOrDefault(s => s.UnlockType == 0);
}
