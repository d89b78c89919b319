using BrenFramework.Game;
using Engine;

/// <summary>What a chart row of the play scene "Splash" asks of the player.</summary>
public enum SplashNoteKind
{
    /// <summary>Press the lane as the note meets its target.</summary>
    Tap = 1,
    /// <summary>Press at the head and hold until the tail.</summary>
    Hold = 2,
    /// <summary>A grey note to let pass: pressing it costs every life.</summary>
    Avoid = 3,
}

/// <summary>One note of the play scene: its lane, kind and times in ms, and the row it came from.</summary>
public sealed class SplashNote
{
    public required RingData Row;
    public required int Lane;
    public required SplashNoteKind Kind;
    public required int StartMs;
    /// <summary>End of a hold, ms; the start for the other kinds.</summary>
    public required int EndMs;
}

/// <summary>
/// The notes of an older chart for the play scene: rows of <see cref="RingData"/> in file order. A row's
/// <see cref="RingData.Type"/> is its kind (1 tap, 2 hold, 3 avoid), the first of <c>Line0</c> to <c>Line3</c>
/// that is not 0 its lane (left, down, up, right), its start <see cref="RingDataManager.GetStartTime"/> and its
/// end <see cref="RingData.EndTime"/> (a hold only). Rows are linked to their neighbours.
/// A chart (imported ones are edited by hand) holds what a song can play: nothing after the song's end (holds end
/// there), no note in a lane less than <see cref="MinLaneGapMs"/> after the one before it, at most
/// <see cref="MaxNotes"/> notes; the rest is left out with one log line.
/// </summary>
public static class SplashChart
{
    public const int MaxNotes = 20_000;
    public const int MinLaneGapMs = 40;
    /// <summary>The longest song there is without audio to end it.</summary>
    public const int MaxSongMs = 3 * 60 * 60 * 1000;

    static readonly object s_Lock = new();
    static string? s_ParsedText;
    static RingData[]? s_ParsedRows;

    /// <summary>Reads a chart's rows now (on any thread), so the play's own reading of the same text costs nothing.</summary>
    public static void Prepare(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var rows = ReadRows(text);
        lock (s_Lock) { s_ParsedText = text; s_ParsedRows = rows; }
    }

    static RingData[]? Rows(string? text)
    {
        lock (s_Lock)
            if (text != null && ReferenceEquals(text, s_ParsedText)) return s_ParsedRows;
        return ReadRows(text);
    }

    static RingData[]? ReadRows(string? text)
    {
        try { return TableParser.ParseValue<RingData>(text, 0, null); }
        catch (TableCellException e)
        {
            GameLog.Error("SplashChart: the chart cannot be read: " + e.Message);
            return null;
        }
    }

    public static List<SplashNote> Parse(string? text) => Parse(text, MaxSongMs);

    /// <summary>The chart's notes for a song of <paramref name="songEndMs"/> ms.</summary>
    public static List<SplashNote> Parse(string? text, int songEndMs)
    {
        var notes = new List<SplashNote>();
        var rows = Rows(text);
        if (rows == null) return notes;
        RingData? last = null;
        foreach (var row in rows)
        {
            row.LastRingData = last;
            if (last != null) last.NextRingData = row;
            last = row;
            int lane = Lane(row);
            if (lane < 0 || !Enum.IsDefined((SplashNoteKind)row.Type))
            {
                GameLog.Warn("SplashChart: row " + row.Index + " has no lane or an unknown kind " + row.Type + ", skipped");
                continue;
            }
            int start = RingDataManager.GetStartTime(row);
            if (start < 0) continue;
            var kind = (SplashNoteKind)row.Type;
            int end = kind == SplashNoteKind.Hold && row.EndTime > start ? row.EndTime : start;
            notes.Add(new SplashNote { Row = row, Lane = lane, Kind = kind == SplashNoteKind.Hold && end == start ? SplashNoteKind.Tap : kind, StartMs = start, EndMs = end });
        }
        notes.Sort((a, b) => a.StartMs.CompareTo(b.StartMs));
        return Bound(notes, Math.Clamp(songEndMs, 0, MaxSongMs));
    }

    /// <summary>The notes a song of <paramref name="endMs"/> can play, in time order.</summary>
    static List<SplashNote> Bound(List<SplashNote> notes, int endMs)
    {
        var kept = new List<SplashNote>(Math.Min(notes.Count, MaxNotes));
        var last = new long[] { int.MinValue, int.MinValue, int.MinValue, int.MinValue };
        int late = 0, close = 0, over = 0;
        foreach (var n in notes)
        {
            if (n.StartMs > endMs) { late++; continue; }
            if (n.StartMs - last[n.Lane] < MinLaneGapMs) { close++; continue; }
            if (kept.Count >= MaxNotes) { over++; continue; }
            last[n.Lane] = n.StartMs;
            if (n.EndMs > endMs) n.EndMs = endMs;
            kept.Add(n);
        }
        if (late + close + over > 0)
            Log.Warn($"SplashChart: {late} notes after the song's end ({endMs} ms), {close} closer than {MinLaneGapMs} ms in their lane and {over} past {MaxNotes} notes were left out");
        return kept;
    }

    /// <summary>Whether the chart gives the player at least one note to play.</summary>
    public static bool HasNotes(string? text) => Parse(text).Any(n => n.Kind != SplashNoteKind.Avoid);

    static int Lane(RingData row) =>
        row.Line0 != 0 ? 0 : row.Line1 != 0 ? 1 : row.Line2 != 0 ? 2 : row.Line3 != 0 ? 3 : -1;
}
