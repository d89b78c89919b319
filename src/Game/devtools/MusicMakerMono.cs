using System.Collections;
using System.Globalization;
using System.Text;
using BrenFramework.Game;
using Engine;
using Engine.Web;

namespace BrenFramework;

/// <summary>A pending song-table row and its notes per minute; sorts by ascending notes per minute.</summary>
public sealed class TempSongData : IComparable<TempSongData>
{
    public string songDataStr = "";
    public int noteNumPerMinutes;

    public int CompareTo(TempSongData? other) => other != null && noteNumPerMinutes > other.noteNumPerMinutes ? 1 : -1;
}

/// <summary>
/// The batch note maker: turns every audio file of a folder into a new song with a chart, a difficulty by its
/// notes per minute and a row appended to three sheets of the song-table workbook. The folders and the workbook
/// are developer settings ("MusicMakerSource", "MusicMakerTable", "MusicMakerProject").
/// </summary>
public sealed class MusicMakerMono : MonoSingleton<MusicMakerMono>
{
    static readonly string[] Sheets = { "songdata_en", "songdata_es", "songdata_ru" };
    static readonly string[] AudioExt = { ".mp3", ".wav", ".ogg" };
    /// <summary>The longest wait for one chart, in real seconds.</summary>
    const float ChartTimeout = 120;

    public string tablePath = Settings.Get("MusicMakerTable", "");
    public string musicSourceDicPath = Settings.Get("MusicMakerSource", "");
    static readonly HostLocal<string> s_musicTargetDicPath = new(""), s_noteTargetDicPath = new(""), s_noteTargetDicPathToResources = new("");
    static readonly HostLocal<int> s_startIndex = new(1000), s_startSortId = new();
    public static ref string musicTargetDicPath => ref s_musicTargetDicPath.Ref;
    public static ref string noteTargetDicPath => ref s_noteTargetDicPath.Ref;
    public static ref string noteTargetDicPathToResources => ref s_noteTargetDicPathToResources.Ref;
    public static ref int startIndex => ref s_startIndex.Ref;
    public static ref int startSortId => ref s_startSortId.Ref;
    readonly StringBuilder sb = new(), sb2 = new();
    public readonly List<TempSongData> songDataStrList = new(40);
    /// <summary>A run is going on.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The project folder the songs and charts go to.</summary>
    static string ProjectDir => Settings.Get("MusicMakerProject", Path.Combine(Application.PersistentDataPath, "musicmaker"));

    public void InputSongs()
    {
        if (IsRunning) { Log.Error("MusicMakerMono: a run is already going on"); return; }
        var project = ProjectDir;
        musicTargetDicPath = Path.Combine(project, "AssetsPackage", "Sounds", "Songs");
        noteTargetDicPath = Path.Combine(project, "AssetsPackage", "Notes");
        noteTargetDicPathToResources = Path.Combine(project, "Resources", "Notes");
        startIndex = GetZMusicNum();
        startSortId = startIndex;
        songDataStrList.Clear();
        StartRoutine(GetFile(musicSourceDicPath));
    }

    /// <summary>The id after the largest song id above 10999 (11000 when there is none).</summary>
    static int GetZMusicNum()
    {
        int max = 10999;
        foreach (var row in SongDataManager.Instance.GetAllItem())
            if (row.SongId > max) max = row.SongId;
        return max + 1;
    }

    public IEnumerator GetFile(string folder)
    {
        IsRunning = true;
        // a workbook that cannot take the rows is found out before any song is made
        if (EpplusExcelWriter.CheckWorkbook(tablePath, Sheets) is { } problem)
        {
            Log.Error("MusicMakerMono: " + problem + "; nothing was made");
            IsRunning = false;
            yield break;
        }
        string[] files;
        try
        {
            files = Directory.GetFiles(folder);
            Array.Sort(files, StringComparer.Ordinal);
            Directory.CreateDirectory(musicTargetDicPath);
            Directory.CreateDirectory(noteTargetDicPath);
            Directory.CreateDirectory(noteTargetDicPathToResources);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("MusicMakerMono: cannot read " + folder + ": " + e.Message);
            IsRunning = false;
            yield break;
        }
        foreach (var file in files)
        {
            var ext = Path.GetExtension(file).ToLowerInvariant();
            if (!AudioExt.Contains(ext)) continue;
            GetSongDataStr(Path.GetFileName(file), out var noteName);
            var copy = Path.Combine(musicTargetDicPath, noteName + ext);
            bool copied;
            try { File.Copy(file, copy, true); copied = true; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("MusicMakerMono: " + e.Message); copied = false; }
            if (copied) yield return CreateNotePoint(copy);
            else songDataStrList.RemoveAt(songDataStrList.Count - 1);
            startIndex++;
        }
        SortSongDataStr();
        Log.Error("哦了~~");
        yield return null;
        IsRunning = false;
    }

    /// <summary>Builds the note name of the next song from "title by artist Artlist.mp3" and appends its pending row.</summary>
    public void GetSongDataStr(string fileName, out string noteName)
    {
        var (title, artist) = SplitName(fileName);
        var id = startIndex.ToString(CultureInfo.InvariantCulture);
        sb.Clear().Append(id).Append('_').Append(title);
        if (artist.Length > 0) sb.Append("_BY_").Append(artist);
        noteName = sb.ToString();

        sb2.Clear();
        void Cell(string v) => sb2.Append(v).Append('\t');
        Cell(id); Cell(""); Cell("-sortid+"); Cell("0");
        Cell(TitleCase(title.Replace("_", " ")));
        Cell(TitleCase(artist.Replace("__", "&").Replace("_", " ")));
        Cell(id); Cell("1");
        for (int i = 9; i <= 12; i++) Cell("0");
        Cell("1"); Cell("800"); Cell("0");
        Cell(noteName); Cell("2003_net"); Cell("0"); Cell("0"); Cell("15"); Cell(noteName);
        Cell(""); Cell(""); Cell("25"); Cell("+hard-"); Cell("+snowflake-");
        Cell("0"); Cell("0"); Cell("200"); Cell("0"); Cell("0"); Cell("0"); Cell("200");
        songDataStrList.Add(new TempSongData { songDataStr = sb2.ToString() });
    }

    /// <summary>The title and artist of a file name: cut at " by ", the artist without " Artlist" and the extension; "-" becomes "_".</summary>
    internal static (string title, string artist) SplitName(string fileName)
    {
        var parts = fileName.Split(" by ");
        string title = parts[0], artist = parts.Length > 1 ? parts[1] : "";
        if (parts.Length == 1) title = Path.GetFileNameWithoutExtension(title);
        var ext = Path.GetExtension(fileName);
        artist = artist.Replace(" Artlist" + ext, "");
        if (artist.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) artist = artist[..^ext.Length];
        return (title.Replace("-", "_"), artist.Replace("-", "_"));
    }

    /// <summary>Each word's first letter upper case and the rest lower case, words wholly in capitals unchanged; the same on every machine.</summary>
    internal static string TitleCase(string s) => CultureInfo.InvariantCulture.TextInfo.ToTitleCase(s);

    public IEnumerator CreateNotePoint(string path)
    {
        var url = new Uri(Path.GetFullPath(path)).AbsoluteUri;
        using var request = new WebRequest(url) { DownloadHandler = new DownloadHandlerAudioClip(url) };
        yield return request.SendWebRequest();
        var clip = DownloadHandlerAudioClip.GetContent(request);
        if (request.Result != WebRequestResult.Success || clip == null)
        {
            Log.Error(request.Error ?? "no audio in " + path);
            yield break;
        }
        clip.Name = Path.GetFileNameWithoutExtension(path);
        var controller = BasicController.Instance;
        DIYNotesWriter.isWriting = true;
        controller.SetAudioClip(clip);
        var deadline = Time.RealtimeSinceStartup + ChartTimeout;
        while (DIYNotesWriter.isWriting && Time.RealtimeSinceStartup < deadline) yield return null;
        DIYNotesWriter.isWriting = true;
        if (controller.chartFailed || Time.RealtimeSinceStartup >= deadline)
        {
            // no chart: the song is left out, its copy removed
            Log.Error("MusicMakerMono: no chart for " + clip.Name + ", the song is skipped");
            songDataStrList.RemoveAt(songDataStrList.Count - 1);
            FileUtility.SafeDeleteFile(path);
            yield break;
        }
        Log.Error(clip.Name + "点文件生成");
        int perMinute = clip.Length > 0 ? (int)(DIYNotesWriter.noteNum / clip.Length * 60) : 0;
        int hard = Difficulty(perMinute);
        var last = songDataStrList[^1];
        last.noteNumPerMinutes = perMinute;
        last.songDataStr = last.songDataStr.Replace("+hard-", hard.ToString(CultureInfo.InvariantCulture))
            .Replace("+snowflake-", perMinute.ToString(CultureInfo.InvariantCulture));
        var chart = Path.Combine(controller.ChartFolder, clip.Name + ".txt");
        try
        {
            File.Copy(chart, Path.Combine(noteTargetDicPath, clip.Name + ".txt"), true);
            File.Copy(chart, Path.Combine(noteTargetDicPathToResources, clip.Name + ".txt"), true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the chart stays where it was written and the song, without a chart in the project, gets no row
            Log.Error("MusicMakerMono: " + e.Message + "; the chart stays at " + chart + " and " + clip.Name + " is skipped");
            songDataStrList.RemoveAt(songDataStrList.Count - 1);
            FileUtility.SafeDeleteFile(path);
            yield break;
        }
        FileUtility.SafeDeleteFile(chart);
    }

    /// <summary>A one-channel 44100 Hz clip of 16-bit little-endian signed samples, each divided by 32767; an odd last byte is left out.</summary>
    public static AudioClip ConvertBytesToClip(byte[] rawData, string name)
    {
        var samples = new float[rawData.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = System.Buffers.Binary.BinaryPrimitives.ReadInt16LittleEndian(rawData.AsSpan(i * 2)) / 32767f;
        return AudioClip.Create(name, samples, 1, 44100);
    }

    /// <summary>4 above 150 notes a minute, 2 below 135, else 3.</summary>
    public static int Difficulty(int notesPerMinute) => notesPerMinute > 150 ? 4 : notesPerMinute < 135 ? 2 : 3;

    /// <summary>Numbers the pending rows by notes per minute and appends each to the three sheets of the workbook.</summary>
    public void SortSongDataStr()
    {
        var sorted = songDataStrList.OrderBy(r => r.noteNumPerMinutes).ToList();
        songDataStrList.Clear();
        songDataStrList.AddRange(sorted);
        for (int i = 0; i < songDataStrList.Count; i++)
            songDataStrList[i].songDataStr = songDataStrList[i].songDataStr.Replace("-sortid+", (startSortId + i).ToString(CultureInfo.InvariantCulture));
        if (songDataStrList.Count == 0) return;
        if (EpplusExcelWriter.CheckWorkbook(tablePath, Sheets) is { } problem) { Log.Error("MusicMakerMono: " + problem + "; no row was written"); return; }
        try
        {
            foreach (var row in songDataStrList) EpplusExcelWriter.AddExcelData(tablePath, Sheets, row.songDataStr);
        }
        catch (Exception e) { Log.Error("MusicMakerMono: the workbook was not written: " + e.Message); }
    }
}
