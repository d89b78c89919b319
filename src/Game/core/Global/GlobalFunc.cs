using Engine;

namespace BrenFramework.Game;

/// <summary>Functions many screens share: diamonds, stars, the recommended and next songs, the country code.</summary>
public static partial class GlobalFunc
{
    static readonly HostLocal<bool> s_DIYGetPerMissionScanning = new();
    public static ref bool DIYGetPerMissionScanning => ref s_DIYGetPerMissionScanning.Ref;
    static readonly HostLocal<Action?> s_AdShowIntersCallback = new();
    public static ref Action? AdShowIntersCallback => ref s_AdShowIntersCallback.Ref;
    static readonly HostLocal<Action?> s_ShowIntersAdCallback = new();
    public static ref Action? ShowIntersAdCallback => ref s_ShowIntersAdCallback.Ref;
    static readonly HostLocal<bool> s_IsShowIntersAd = new();
    public static ref bool IsShowIntersAd => ref s_IsShowIntersAd.Ref;

    /// <summary>Adds to the diamonds (a negative value takes away); the balance stays between 0 and the integer range instead of wrapping.</summary>
    public static void AddDiamond(int value) => DataManager.DiamondCount = Saturated((long)DataManager.DiamondCount + value);

    /// <summary>Adds to the stars (a negative value takes away); the count stays between 0 and the integer range instead of wrapping.</summary>
    public static void AddStar(int value) => DataManager.StarCount = Saturated((long)DataManager.StarCount + value);

    static int Saturated(long sum) => (int)Math.Clamp(sum, 0, int.MaxValue);

    /// <summary>
    /// The song of the daily slot: today's daily song while locked, else the first locked hot song, else
    /// the first locked song by sort order, else the song after the last played one.
    /// </summary>
    public static SongData? GetRecommendedMusic()
    {
        var songs = SongDataManager.Instance;
        if (songs.GetDailySong() is { IsUnLock: false } daily) return daily;
        if (songs.GetTabSongs((int)SONGTYPE.HOT, null).FirstOrDefault(s => !s.IsUnLock) is { } hot) return hot;
        var sorted = songs.GetAllItem().OrderBy(s => s).ToList();
        if (sorted.FirstOrDefault(s => !s.IsUnLock) is { } locked) return locked;
        var last = songs.GetItem(DataManager.LastPlaySongId);
        return last != null ? GetNextSong(last) : GetFirstSong(songs.GetAllItem());
    }

    /// <summary>The first unlocked row (type not 99) that sorts after <paramref name="sData"/>; else the first row.</summary>
    public static SongData? GetNextSong(SongData sData)
    {
        var all = SongDataManager.Instance.GetAllItem();
        foreach (var row in all)
            if (row.UnlockType != 99 && row.CompareTo(sData) > 0 && row.IsUnLock) return row;
        return GetFirstSong(all);
    }

    public static SongData? GetFirstSong(SongData[] songList)
    {
        if (songList.Length > 0) return songList[0];
        Log.Error("GetFirstSong 获取失败");
        return null;
    }

    public static string GetCountryCode()
    {
        var code = GetMobileCountryCode();
        Log.Error("country code:" + code);
        return code;
    }

    /// <summary>The country of the device's default locale; "Error" when it cannot be had.</summary>
    public static string GetMobileCountryCode() => HostActivity.DefaultLocaleCountry();

    public static string GetPersisentPath() => "file://" + Application.PersistentDataPath;
}
