using Engine.Audio;

namespace BrenFramework.Game;

/// <summary>
/// Turns a beat analysis into chart rows for four lanes: the strongest onsets at a playable spacing (at least
/// half a beat, never more than <see cref="MaxNotesPerMinute"/>), lanes from where each onset's energy sits in
/// the spectrum, and holds over the longer gaps. The same analysis gives the same chart.
/// </summary>
public static class DIYChartMaker
{
    public const int MaxNotesPerMinute = 150;
    /// <summary>Songs shorter than this, or with fewer onsets, get no chart.</summary>
    public const double MinSeconds = 10;
    public const int MinNotes = 8;
    const double MinGapSeconds = 0.22;
    const double HoldGapSeconds = 1.0, MaxHoldSeconds = 2.0, HoldMarginSeconds = 0.35;

    /// <summary>Lane value of a tap and of a hold in the row's lane columns.</summary>
    public const int Tap = 1101, Hold = 1201;

    /// <summary>The chart, or an empty list when the audio holds no playable rhythm.</summary>
    public static List<RingData> Make(BeatAnalysisResult analysis, double startSeconds)
    {
        var rows = new List<RingData>();
        if (analysis.Duration < MinSeconds) return rows;
        double gap = Math.Max(MinGapSeconds, analysis.BeatLength / 2);
        var candidates = analysis.Onsets.Where(o => o.Time >= startSeconds && o.Time < analysis.Duration - 0.2).ToList();
        int cap = (int)(analysis.Duration / 60 * MaxNotesPerMinute);

        // strongest first, each kept only when no kept onset is within the gap
        var kept = new List<Onset>();
        foreach (var o in candidates.OrderByDescending(o => o.Strength).ThenBy(o => o.Time))
        {
            if (kept.Count >= cap) break;
            bool clear = true;
            foreach (var k in kept)
                if (Math.Abs(k.Time - o.Time) < gap) { clear = false; break; }
            if (clear) kept.Add(o);
        }
        if (kept.Count < MinNotes) return rows;
        kept.Sort((a, b) => a.Time.CompareTo(b.Time));

        var centroids = kept.Select(o => o.Centroid).OrderBy(c => c).ToArray();
        double q1 = centroids[centroids.Length / 4], q2 = centroids[centroids.Length / 2], q3 = centroids[centroids.Length * 3 / 4];
        int last = -1, before = -1;
        for (int i = 0; i < kept.Count; i++)
        {
            var o = kept[i];
            int lane = o.Centroid < q1 ? 0 : o.Centroid < q2 ? 1 : o.Centroid < q3 ? 2 : 3;
            if (lane == last && lane == before) lane = (lane + 1 + i % 3) % 4;
            before = last; last = lane;

            int start = (int)Math.Round(o.Time * 1000);
            int end = start;
            double next = i + 1 < kept.Count ? kept[i + 1].Time : analysis.Duration;
            if (next - o.Time >= HoldGapSeconds)
                end = start + (int)Math.Round(Math.Min(MaxHoldSeconds, next - o.Time - HoldMarginSeconds) * 1000);
            rows.Add(Row(start, end, lane));
        }
        return rows;
    }

    /// <summary>Row kinds of the play scene: a tap, a hold.</summary>
    public const int TapType = 1, HoldType = 2;

    /// <summary>A row with its start and end in ms, its kind, and <paramref name="lane"/> (0-3) marked in its lane column.</summary>
    public static RingData Row(int startMs, int endMs, int lane)
    {
        bool hold = endMs > startMs;
        var row = new RingData { Type = hold ? HoldType : TapType, StartTime = startMs, EndTime = endMs, Path = lane };
        int value = hold ? Hold : Tap;
        switch (lane)
        {
            case 0: row.Line0 = value; break;
            case 1: row.Line1 = value; break;
            case 2: row.Line2 = value; break;
            default: row.Line3 = value; break;
        }
        return row;
    }
}
