/// <summary>The judging record of one spawned note (one lane cell of a chart row).</summary>
public sealed class NodeObj
{
    /// <summary>Hit time, ms.</summary>
    public float StartTime;
    /// <summary>Hold length, ms.</summary>
    public float DurTime;
    /// <summary>The lane cell's code: 1101 tap, 1201 long.</summary>
    public int Line;
    /// <summary>The note's view.</summary>
    public INoteView? NodeItemCon;
    /// <summary>1 the opponent; any other value is a player note.</summary>
    public int Character;
    /// <summary>The record spawned right after this one, in any lane.</summary>
    public NodeObj? NextNodeObj;

    public bool IsOpponent => Character == 1;

    /// <summary>Clears the chain, code and times; the character and view stay until reuse.</summary>
    public void Reset()
    {
        NextNodeObj = null;
        Line = 0;
        StartTime = 0;
        DurTime = 0;
    }
}
