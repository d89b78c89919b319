/// <summary>What the lane judge does to a note's view: hold it on its target, mark it judged, let it go.</summary>
public interface INoteView
{
    /// <summary>A long-note view (it stays for its hold when judged).</summary>
    bool IsLong { get; }
    /// <summary>The long note is held: the view stays on its target and its trail shortens.</summary>
    bool Held { get; set; }
    /// <summary>Times the view has been taken into play; tells one use of a pooled view from the next.</summary>
    int SpawnCount { get; }
    /// <summary>The view no longer exists.</summary>
    bool Gone { get; }
    /// <summary>Marks the note judged; releases the view when <paramref name="notCheck"/> or when it is a tap.</summary>
    void RecycleNodeItem(bool notCheck);
    /// <summary>Marks the note judged; the view keeps falling.</summary>
    void ChangeNodeTriggerStat();
}
