using BrenFramework.Game;

/// <summary>One moment of a song's note chart: its hit time, hold length, the four lane cells and who plays it.</summary>
public sealed class NoteData : ITableItem
{
    /// <summary>Lane cell: no note.</summary>
    public const int None = 0;
    /// <summary>Lane cell: a tap note.</summary>
    public const int Tap = 1101;
    /// <summary>Lane cell: a long note held for <see cref="During"/> ms.</summary>
    public const int Long = 1201;

    /// <summary>Hit time in ms on the play clock.</summary>
    public int StartTime;
    /// <summary>Hold length of the row's long notes in ms.</summary>
    public int During;
    public int Line1;
    public int Line2;
    public int Line3;
    public int Line4;
    /// <summary>1 the opponent, 0 the player.</summary>
    public int Character;

    public int Key() => StartTime;

    /// <summary>The cell code of lane 0 (left) to 3 (right); 0 for any other lane.</summary>
    public int Line(int lane) => lane switch { 0 => Line1, 1 => Line2, 2 => Line3, 3 => Line4, _ => None };
}
