using System.Text;

namespace ContentBuilder.Songs;

/// <summary>
/// The note chart of a song plan in the game's table format: line 1 captions, line 2 the field names, then
/// one row per note time. Every melody note becomes a note of its singer; a note of two beats or more is a
/// hold that ends an eighth before the note does. Lanes follow the melody's rise and fall (the lowest notes
/// of a phrase left, the highest right), and a lane takes a new note only a while after its last one (or its
/// hold) has ended.
/// </summary>
public static class ChartWriter
{
    public const int Tap = 1101, Hold = 1201;
    public const int HoldSteps = 4;
    /// <summary>Shortest time between the end of a note and the next note in the same lane.</summary>
    public const int SameLaneGapMs = 300;

    public static readonly string[] Fields = { "StartTime", "During", "Line1", "Line2", "Line3", "Line4", "Character" };
    static readonly string[] Captions = { "hit time ms", "hold ms", "left", "down", "up", "right", "who (1 opponent, 0 player)" };

    readonly record struct Row(int StartTime, int During, int Lane, int Code, int Character);

    public static string Write(SongPlan plan)
    {
        var text = new StringBuilder();
        text.Append(string.Join('\t', Captions)).Append('\n');
        text.Append(string.Join('\t', Fields)).Append('\n');
        foreach (var row in Rows(plan))
        {
            var cells = new int[4];
            cells[row.Lane] = row.Code;
            text.Append(row.StartTime).Append('\t').Append(row.During);
            foreach (var c in cells) text.Append('\t').Append(c);
            text.Append('\t').Append(row.Character).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Fields of the older chart rows, in the row type's declaration order.</summary>
    public static readonly string[] RingFields =
        { "Type", "Description", "Index", "Action", "Sound", "Volumn", "Line1", "Line2", "Line3", "Line0", "Path", "StartTime", "EndTime" };
    static readonly string[] RingCaptions =
        { "kind (1 tap, 2 hold)", "what", "index", "action", "sound", "volume", "down", "up", "right", "left", "track", "start ms", "end ms" };
    public const int RingTap = 1, RingHold = 2;

    /// <summary>
    /// The same notes as older chart rows, all for the player: kind, index, a 1 in the lane's column
    /// (Line0 left, Line1 down, Line2 up, Line3 right), start and end time (the hold's tail, else the start).
    /// </summary>
    public static string WriteRing(SongPlan plan)
    {
        var text = new StringBuilder();
        text.Append(string.Join('\t', RingCaptions)).Append('\n');
        text.Append(string.Join('\t', RingFields)).Append('\n');
        int index = 0;
        foreach (var row in Rows(plan))
        {
            bool hold = row.Code == Hold;
            var lines = new int[4];
            lines[row.Lane] = 1;
            text.Append(hold ? RingHold : RingTap).Append('\t').Append(hold ? "hold" : "tap").Append('\t').Append(++index)
                .Append("\t\t\t100\t").Append(lines[1]).Append('\t').Append(lines[2]).Append('\t').Append(lines[3]).Append('\t').Append(lines[0])
                .Append("\t0\t").Append(row.StartTime).Append('\t').Append(row.StartTime + row.During).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The chart's notes in time order: one lane each.</summary>
    static List<Row> Rows(SongPlan plan)
    {
        var rows = new List<Row>();
        var laneFree = new int[4];
        int prevLane = -1, prevDegree = 0, prevCharacter = -1;
        foreach (var phrase in plan.Melody.GroupBy(n => n.Phrase))
        {
            var notes = phrase.OrderBy(n => n.Step).ToList();
            var heights = notes.Select(n => n.Degree).Distinct().Order().ToList();
            foreach (var note in notes)
            {
                int wanted = heights.IndexOf(note.Degree) * 4 / heights.Count;
                if (prevLane >= 0 && prevCharacter == note.Character)
                {
                    if (note.Degree > prevDegree && wanted <= prevLane) wanted = Math.Min(prevLane + 1, 3);
                    else if (note.Degree < prevDegree && wanted >= prevLane) wanted = Math.Max(prevLane - 1, 0);
                    else if (note.Degree == prevDegree) wanted = prevLane;
                }
                int start = plan.Ms(note.Step);
                int lane = FreeLane(laneFree, wanted, start);
                if (lane < 0) continue;
                bool hold = note.Length >= HoldSteps;
                int during = hold ? plan.Ms(note.End - 1) - start : 0;
                rows.Add(new Row(start, during, lane, hold ? Hold : Tap, note.Character));
                laneFree[lane] = start + during + SameLaneGapMs;
                prevLane = lane;
                prevDegree = note.Degree;
                prevCharacter = note.Character;
            }
        }
        rows.Sort((a, b) => a.StartTime.CompareTo(b.StartTime));
        return rows;
    }

    /// <summary>The wanted lane when it is free at <paramref name="time"/>, else the nearest free one, else -1.</summary>
    static int FreeLane(int[] laneFree, int wanted, int time)
    {
        for (int distance = 0; distance < 4; distance++)
            foreach (int lane in new[] { wanted + distance, wanted - distance })
                if (lane is >= 0 and < 4 && laneFree[lane] <= time) return lane;
        return -1;
    }
}
