/// <summary>A judgement of the play scene, named as the message the score keeper hears.</summary>
public enum SplashVerdict { None, Perfect, Normal, Miss, WrongColor }

/// <summary>
/// Judging of the play scene apart from its views: presses and releases per lane against the notes' times on the
/// song clock (ms, audio delay already applied). A press within 120 ms of a note is perfect, within 250 ms normal;
/// a note passed 250 ms unpressed is a miss, a hold let go more than 250 ms before its tail too. Pressing an
/// avoid note within 120 ms is a wrong colour; letting it pass is nothing.
/// </summary>
public sealed class SplashJudge
{
    public const int PerfectMs = 120, NormalMs = 250;

    readonly List<SplashNote> m_notes;
    readonly bool[] m_done;
    readonly SplashNote?[] m_holding = new SplashNote?[4];

    public SplashJudge(List<SplashNote> notes)
    {
        m_notes = notes;
        m_done = new bool[notes.Count];
    }

    public IReadOnlyList<SplashNote> Notes => m_notes;
    public bool IsDone(int index) => m_done[index];
    /// <summary>The hold held on the lane, or null.</summary>
    public SplashNote? Holding(int lane) => m_holding[lane];
    /// <summary>Player notes (not avoid notes) hit so far.</summary>
    public int Hits { get; private set; }
    public int PlayerNotes => m_notes.Count(n => n.Kind != SplashNoteKind.Avoid);
    /// <summary>Every note has been judged or has passed.</summary>
    public bool Finished => m_done.All(d => d) && m_holding.All(h => h == null);

    /// <summary>A press on <paramref name="lane"/> at <paramref name="clockMs"/>: the nearest open note of the lane in reach.</summary>
    public SplashVerdict Press(int lane, double clockMs)
    {
        int best = -1;
        double bestDistance = double.MaxValue;
        for (int i = 0; i < m_notes.Count; i++)
        {
            var n = m_notes[i];
            if (m_done[i] || n.Lane != lane) continue;
            double d = Math.Abs(clockMs - n.StartMs);
            if (n.StartMs - clockMs > NormalMs) break;
            if (d <= NormalMs && d < bestDistance) { best = i; bestDistance = d; }
        }
        if (best < 0) return SplashVerdict.None;
        var note = m_notes[best];
        if (note.Kind == SplashNoteKind.Avoid)
        {
            if (bestDistance > PerfectMs) return SplashVerdict.None;
            m_done[best] = true;
            return SplashVerdict.WrongColor;
        }
        m_done[best] = true;
        Hits++;
        if (note.Kind == SplashNoteKind.Hold) m_holding[lane] = note;
        return bestDistance <= PerfectMs ? SplashVerdict.Perfect : SplashVerdict.Normal;
    }

    /// <summary>A release of <paramref name="lane"/>: a hold let go well before its tail is a miss.</summary>
    public SplashVerdict Release(int lane, double clockMs)
    {
        var held = m_holding[lane];
        if (held == null) return SplashVerdict.None;
        m_holding[lane] = null;
        return clockMs < held.EndMs - NormalMs ? SplashVerdict.Miss : SplashVerdict.None;
    }

    /// <summary>Misses of the notes passed unpressed by <paramref name="clockMs"/>, and holds that reached their tail.</summary>
    public int Expire(double clockMs, List<SplashNote> missed)
    {
        int before = missed.Count;
        for (int i = 0; i < m_notes.Count; i++)
        {
            var n = m_notes[i];
            if (n.StartMs - clockMs > NormalMs) break;
            if (m_done[i] || clockMs - n.StartMs <= NormalMs) continue;
            m_done[i] = true;
            if (n.Kind != SplashNoteKind.Avoid) missed.Add(n);
        }
        for (int lane = 0; lane < 4; lane++)
            if (m_holding[lane] is { } h && clockMs >= h.EndMs) m_holding[lane] = null;
        return missed.Count - before;
    }

    /// <summary>Stars of a finished song by the share of player notes hit: 90 % three, 70 % two, 40 % one.</summary>
    public static int Stars(int hits, int notes)
    {
        if (notes <= 0) return 0;
        double share = (double)hits / notes;
        return share >= 0.9 ? 3 : share >= 0.7 ? 2 : share >= 0.4 ? 1 : 0;
    }
}
