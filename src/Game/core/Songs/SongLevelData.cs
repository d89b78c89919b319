using BrenFramework.Game;

/// <summary>A song of the current flow's catalogue.</summary>
public sealed class SongLevelData : ITableItem, IComparable<SongLevelData>
{
    /// <summary>The teaching song's id.</summary>
    public const int TeachingSongId = 1001;

    public int SongId;
    public int SortId;
    public string Name = "";
    public string Author = "";
    /// <summary>The opponent's character id.</summary>
    public int Character;
    /// <summary>Corner badge: 1 new, 2 hot, 3 favourite.</summary>
    public int RightUpTag;
    /// <summary>0 free; any other value locked until unlocked.</summary>
    public int UnlockType;
    /// <summary>Gold price where songs are bought with gold.</summary>
    public int UnlockNum;
    public string Note = "";
    public string Scene = "";
    public int SongTime;
    public string File = "";
    public float SongSpeed;
    public int Hard;
    public int Life;
    /// <summary>Group name; "0" means no group.</summary>
    public string Group = "";
    public int GroupSort;
    public int GroupNum;
    public int Reward;

    public int Key() => SongId;

    /// <summary>By sort id.</summary>
    public int CompareTo(SongLevelData? other) => other == null ? 1 : SortId.CompareTo(other.SortId);
}
