using System.Globalization;
using System.Text;
using Engine;
using Engine.Files;

namespace BrenFramework.Game;

/// <summary>
/// The player's imported songs as stored: a chart "DIYNotes/STEM.txt" and a record in the preference store under
/// the song's id. The stem is made from the song's name so that any name the file system allows gives a file name
/// that stays in the folder and reads back the same; the id is the name's hash unless another song holds it, then
/// the next free one, and it is kept with the chart ("DIYnoteId" + stem), so ids never meet. Records written by
/// earlier builds (stem = name, id = hash of the name, no kept id) read as they always did.
/// </summary>
public static class DIYLibrary
{
    public const string FolderName = "DIYNotes";
    public const string ChartExtension = ".txt";
    /// <summary>Preference key prefixes: the id kept with a chart (by stem) and the song's own name (by id).</summary>
    public const string NoteIdKey = "DIYnoteId", SongNameKey = "DIYsongName";
    /// <summary>UTF-8 bytes of a stem: a file name of the folder stays well under the 255 bytes file systems take.</summary>
    public const int MaxStemBytes = 200;
    /// <summary>Ids the lists give their placeholder rows, and 0 (no current song): never an imported song's.</summary>
    static readonly int[] ReservedIds = { 0, -1, -2 };

    public static string ChartFolder => Application.PersistentDataPath + "/" + FolderName;

    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The file name stem of a song's chart: the name with "/", "\", control characters and stray bytes as "_", a
    /// leading "." as "_." (no hidden file, never "." or ".."), at most <see cref="MaxStemBytes"/> bytes; never empty.
    /// </summary>
    public static string ChartStem(string songName)
    {
        var sb = new StringBuilder(songName.Length);
        int bytes = 0;
        foreach (var rune in (songName ?? "").EnumerateRunes())
        {
            var r = rune;
            if (r.Value is '/' or '\\' or < 0x20 or (>= 0x7F and <= 0x9F) or 0x2028 or 0x2029 || r == Rune.ReplacementChar)
                r = new Rune('_');
            if (bytes + r.Utf8SequenceLength > MaxStemBytes) break;
            bytes += r.Utf8SequenceLength;
            sb.Append(r.ToString());
        }
        if (sb.Length == 0) return "_";
        if (sb[0] == '.') sb.Insert(0, '_');
        return sb.ToString();
    }

    /// <summary>The chart file of a stem, inside the folder; null (logged) for a stem that would leave it.</summary>
    public static string? ChartFile(string stem) => CachePath.Inside(ChartFolder, stem + ChartExtension);

    static bool ChartExists(string stem) => ChartFile(stem) is { } f && RawPath.Stat(f, false, out _).Kind != EntryKind.Missing;

    /// <summary>The id of the song whose chart has that stem: the one kept with it, else (an earlier build's) the name's hash when its record names this chart.</summary>
    public static int? IdOfStem(string stem)
    {
        if (Prefs.HasKey(NoteIdKey + stem)) return Prefs.GetInt(NoteIdKey + stem);
        int hash = GlobalFunc.GetDIYSongId(stem);
        return Prefs.GetString("DIYnoteName" + Id(hash), "") == stem ? hash : null;
    }

    /// <summary>
    /// The id and chart stem for importing <paramref name="songName"/> from <paramref name="audioUrl"/>: those of the
    /// song imported from the same file before, else a stem no other chart has ("Name (2)", ...) and a free id.
    /// </summary>
    public static (int Id, string Stem) Assign(string songName, string audioUrl)
    {
        var stem0 = ChartStem(songName);
        var path = RawPath.FromFileUrl(audioUrl) ?? audioUrl;
        for (int n = 1; n < 10_000; n++)
        {
            var stem = n == 1 ? stem0 : Suffixed(stem0, n);
            if (IdOfStem(stem) is int known && SameFile(Prefs.GetString("DIYaudioPath" + Id(known), ""), path)) return (known, stem);
            if (ChartExists(stem)) continue;   // another song's chart, or a file the import did not write: left alone
            return (FreeId(stem), stem);
        }
        // ten thousand songs of one name: the last stem is taken again
        var last = Suffixed(stem0, 10_000);
        return (IdOfStem(last) ?? FreeId(last), last);
    }

    static string Suffixed(string stem, int n)
    {
        var tail = " (" + Id(n) + ")";
        while (Encoding.UTF8.GetByteCount(stem) + tail.Length > MaxStemBytes) stem = stem[..^(char.IsLowSurrogate(stem[^1]) && stem.Length > 1 ? 2 : 1)];
        return stem + tail;
    }

    static bool SameFile(string storedUrl, string path) =>
        storedUrl.Length > 0 && string.Equals(RawPath.FromFileUrl(storedUrl) ?? storedUrl, path, StringComparison.Ordinal);

    /// <summary>The stem's hash as id, else the next id below it that no living song holds (a record whose chart is gone frees its id).</summary>
    static int FreeId(string stem)
    {
        int id = GlobalFunc.GetDIYSongId(stem);
        for (int tries = 0; tries < 100_000; tries++)
        {
            if (!ReservedIds.Contains(id) && !Taken(id, stem)) return id;
            id = id == int.MinValue ? -3 : id - 1;
        }
        Log.Error("DIYLibrary: no free song id near " + Id(GlobalFunc.GetDIYSongId(stem)));
        return id;
    }

    static bool Taken(int id, string stem)
    {
        var owner = Prefs.GetString("DIYnoteName" + Id(id), "");
        return owner.Length > 0 && owner != stem && ChartExists(owner) && IdOfStem(owner) == id;
    }

    /// <summary>Stores an imported song's record, its own name and the id kept with its chart.</summary>
    public static void Register(DIYData data)
    {
        data.WriteToPresis();
        Prefs.SetString(SongNameKey + Id(data.songId), data.songName);
        Prefs.SetInt(NoteIdKey + data.noteName, data.songId);
    }

    /// <summary>The audio file of an imported song's row (its stored "file://" address as a path), or null.</summary>
    public static string? AudioPath(SongData song) => RawPath.FromFileUrl(song.File);

    /// <summary>Whether an imported song's audio file is not there (a drive unplugged, the file moved): the song stays, and plays once it is back.</summary>
    public static bool AudioMissing(SongData song) =>
        AudioPath(song) is not { } path || RawPath.Stat(path, true, out _).Kind != EntryKind.File;

    static readonly HashSet<string> s_Told = new(StringComparer.Ordinal);

    /// <summary>
    /// The stems of the charts the import wrote: files "STEM.txt" directly in the folder whose song record names
    /// them (stray files, editors' backups and swap files, sub-folders are left out, each logged once).
    /// </summary>
    public static List<string> ListedStems(string folder)
    {
        var result = new List<string>();
        var entries = new List<(string Name, EntryKind Kind)>();
        if (!RawPath.TryList(folder, entries, out var error))
        {
            Log.Error("DIYNotes cannot be read: " + error);
            return result;
        }
        entries.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (var (name, kind) in entries)
        {
            if (kind is EntryKind.Folder) { LeftOut(name, "a folder"); continue; }
            if (!name.EndsWith(ChartExtension, StringComparison.Ordinal) || name.Length == ChartExtension.Length) { LeftOut(name, "no chart"); continue; }
            var stem = name[..^ChartExtension.Length];
            if (RawPath.Stat(folder + "/" + name, false, out _).Kind != EntryKind.File) { LeftOut(name, "no regular file"); continue; }
            if (IdOfStem(stem) is not int id || Prefs.GetString("DIYnoteName" + Id(id), "") != stem || Prefs.GetString("DIYaudioPath" + Id(id), "").Length == 0)
            {
                LeftOut(name, "no imported song's record names it");
                continue;
            }
            result.Add(stem);
        }
        return result;
    }

    static void LeftOut(string name, string why)
    {
        lock (s_Told)
            if (s_Told.Add(name)) Log.Info($"DIYNotes: {LogText.Name(name)} left out of MY SONGS: {why}");
    }
}
