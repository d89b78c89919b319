namespace BrenFramework.Game;

/// <summary>The framework catalogue's settings for one language: its song table, daily songs and hot list.</summary>
public sealed class SongConfig : ITableItem
{
    /// <summary>The language name the row serves.</summary>
    public string Region = "";
    /// <summary>Song ids of the daily song, Sunday first, joined by "|".</summary>
    public string DailyList = "";
    /// <summary>Song ids of the hot list in display order, joined by "|".</summary>
    public string HotList = "";
    public string SongDataName = "";

    public int Key() => 0;

    public int[] GetHotList() => TableUtil.IntArray(HotList);

    public int[] GetDailyList() => TableUtil.IntArray(DailyList);

    /// <summary>The id at position <paramref name="day"/> of the daily list, or 0 outside it.</summary>
    public int GetDailySong(int day)
    {
        var list = GetDailyList();
        return day >= 0 && day < list.Length ? list[day] : 0;
    }
}
