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
/// </summary>
public static class SplashChart
{
    public static List<SplashNote> Parse(string? text)
    {
        var notes = new List<SplashNote>();
        RingData[]? rows;
        try { rows = TableParser.ParseValue<RingData>(text, 0, null); }
        catch (TableCellException e)
        {
            GameLog.Error("SplashChart: the chart cannot be read: " + e.Message);
            return notes;
        }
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
        return notes;
    }

    /// <summary>Whether the chart gives the player at least one note to play.</summary>
    public static bool HasNotes(string? text) => Parse(text).Any(n => n.Kind != SplashNoteKind.Avoid);

    static int Lane(RingData row) =>
        row.Line0 != 0 ? 0 : row.Line1 != 0 ? 1 : row.Line2 != 0 ? 2 : row.Line3 != 0 ? 3 : -1;
}
