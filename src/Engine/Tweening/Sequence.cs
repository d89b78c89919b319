/*
 * Keeps a list of items sorted by start time and drives them from a single playhead, m_Time. The
 * building methods check CanEdit, and Nestable for tweens, before Place takes an item in and
 * extends the duration. During play, Render eases the time it is given, walks the items forwards
 * or backwards, and lets Move position each nested tween. Building has to be finished before the
 * sequence starts, as later edits are refused with a warning.
 */
namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks, played as one tween. Items are placed while the sequence
/// is built (before it starts): appended at the end, joined to the start of the item added last, or inserted
/// at a time. A nested tween reads its start value when the sequence first reaches it.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        /// <summary>
        /// True while the playhead is at or past the callback, so it runs once per crossing.
        /// </summary>
        public bool Fired;
        /// <summary>
        /// Includes the tween's own delay and all its loops; a callback has no length.
        /// </summary>
        public float Span => Tween == null ? 0 : Tween.m_Delay + Tween.LoopDuration * Math.Max(1, Tween.m_Loops);
    }

    readonly List<Item> m_Items = new();
    float m_Duration;
    /// <summary>
    /// Where the next Join goes.
    /// </summary>
    float m_LastStart;
    float m_Time;

    internal Sequence() : base(Ease.Linear) { }

    internal override float LoopDuration => m_Duration;

    bool CanEdit(string what)
    {
        if (m_Killed || m_Started)
        {
            Log.Warn($"Sequence.{what}: the sequence has already started or was killed");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Changes the tween as well as checking it: endless loops are cut to one, because an endless
    /// span would leave the sequence without an end.
    /// </summary>
    bool Nestable(Tween? t)
    {
        if (t == null || t == this || t.m_Killed || t.m_Parent != null || t.m_Started)
        {
            Log.Warn("a tween that is missing, running, killed or already nested cannot join a sequence");
            return false;
        }
        if (t.IsInfinite) { Log.Warn("a tween with endless loops plays one loop inside a sequence"); t.m_Loops = 1; }
        return true;
    }

    /// <summary>
    /// Goes after items with an equal start, so ties keep the order they were added in. The span is
    /// read into the duration here, so a tween's delay and loops should be set before it is added.
    /// </summary>
    void Place(Item item)
    {
        int i = m_Items.Count;
        while (i > 0 && m_Items[i - 1].Start > item.Start) i--;
        m_Items.Insert(i, item);
        if (item.Tween != null) { item.Tween.m_Parent = this; Tweens.Detach(item.Tween); }
        m_LastStart = item.Start;
        m_Duration = Math.Max(m_Duration, item.Start + item.Span);
    }

    public Sequence Append(Tween t)
    {
        if (CanEdit("Append") && Nestable(t)) Place(new Item { Start = m_Duration, Tween = t });
        return this;
    }

    /// <summary>Starts the tween together with the item added last.</summary>
    public Sequence Join(Tween t)
    {
        if (CanEdit("Join") && Nestable(t)) Place(new Item { Start = m_LastStart, Tween = t });
        return this;
    }

    public Sequence Insert(float atTime, Tween t)
    {
        if (CanEdit("Insert") && Nestable(t)) Place(new Item { Start = Math.Max(0, atTime), Tween = t });
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        if (!CanEdit("AppendInterval")) return this;
        // No item is stored for the gap, yet a following Join starts with it: after 2 seconds, an
        // interval of 1 puts Join at 2 and Append at 3.
        m_LastStart = m_Duration;
        m_Duration += Math.Max(0, interval);
        return this;
    }

    /// <summary>Moves everything placed so far later by <paramref name="interval"/>.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (!CanEdit("PrependInterval")) return this;
        interval = Math.Max(0, interval);
        foreach (var it in m_Items) it.Start += interval;
        m_Duration += interval;
        // A following Join starts at 0, together with the new gap.
        m_LastStart = 0;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (CanEdit("AppendCallback")) Place(new Item { Start = m_Duration, Callback = callback });
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (CanEdit("InsertCallback")) Place(new Item { Start = Math.Max(0, atTime), Callback = callback });
        return this;
    }

    internal override void Render(float time, bool forward, bool callbacks)
    {
        var t = m_Duration <= 0 ? time : EaseAt(time, m_Duration) * m_Duration;
        // A forward call that lands behind the playhead counts as a new loop, so everything is
        // reset before the items are walked.
        if (forward && t < m_Time) Rewind();
        if (t >= m_Time)
        {
            foreach (var it in m_Items.ToArray())
            {
                if (it.Tween != null) Move(it, t, callbacks);
                else if (!it.Fired && it.Start <= t)
                {
                    it.Fired = true;
                    if (callbacks) Fire(it.Callback, "sequence callback");
                }
                // A callback or a nested tween may have killed the sequence; the remaining items
                // are then left alone.
                if (m_Killed) return;
            }
        }
        else
        {
            // Playing backwards undoes later items first. A callback at 1 that fired on the way
            // out fires again once t drops below 1.
            for (int i = m_Items.Count - 1; i >= 0; i--)
            {
                var it = m_Items[i];
                if (it.Tween != null) Move(it, t, callbacks);
                else if (it.Fired && it.Start > t)
                {
                    it.Fired = false;
                    if (callbacks) Fire(it.Callback, "sequence callback");
                }
                if (m_Killed) return;
            }
        }
        m_Time = t;
    }

    /// <summary>
    /// A tween not yet started waits until t passes its start, so its start value is read late; one
    /// with no span runs at exactly its start. A started tween already at its place is skipped, so
    /// a finished one does not keep writing over later tweens. With start 1 and span 2, t = 2 gives
    /// local 1 and t = 4 gives 2.
    /// </summary>
    static void Move(Item it, float t, bool callbacks)
    {
        var tw = it.Tween!;
        var local = Math.Clamp(t - it.Start, 0, it.Span);
        if (!tw.m_Started) { if (t < it.Start || (t == it.Start && it.Span > 0)) return; }
        else if (local == tw.m_Position) return;
        tw.Goto(local, callbacks);
    }

    /// <summary>Back to the start for the next loop: later items first, so earlier ones have the last word.</summary>
    void Rewind()
    {
        for (int i = m_Items.Count - 1; i >= 0; i--)
        {
            var it = m_Items[i];
            it.Fired = false;
            // Tweens not reached yet have nothing to undo, and callbacks stay off so that the jump
            // back is silent.
            if (it.Tween is { m_Started: true } tw) tw.Goto(0, false);
        }
        m_Time = 0;
    }

    /// <summary>
    /// Nested tweens were detached when placed, so their end has to come from their parent.
    /// </summary>
    internal override void OnKilled()
    {
        foreach (var it in m_Items) it.Tween?.MarkKilled();
    }
}
