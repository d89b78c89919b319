using System.Globalization;
using Engine;

namespace BrenFramework.Game;

/// <summary>A song of the framework catalogue; its progress lives in store keys named after its id.</summary>
public sealed class SongData : ITableItem, IComparable<SongData>
{
    public int SongId;
    public int SortId;
    public string Name = "";
    public string Author = "";
    public int RightUpTag;
    public string Cover = "";
    public int CoverIndex;
    public int Rank;
    public int Level;
    public int Reward;
    /// <summary>0 free; other values locked until unlocked.</summary>
    public int UnlockType;
    public int UnlockNum;
    public int Theme;
    public string Scene = "";
    public string Note = "";
    /// <summary>Audio file name (for an imported song, the audio path).</summary>
    public string File = "";
    /// <summary>Preview start in seconds; 0 reads as 1.</summary>
    public float TryStart;
    /// <summary>Preview end in seconds; 0 reads as 20.</summary>
    public float TryEnd;
    public int Volume;
    public int Version;
    public int RunSpeed;
    /// <summary>Difficulty 1 to 4.</summary>
    public int Hard;
    public string Snowflake = "";
    public int EventUnlockNum;
    public int SceneOriginalColor;
    public int ExistHardLevel;
    public float BPM;
    public string MVUrl = "";
    public int HP;
    public float downLoadProgress = -1;
    public float process;
    public float duration_time;

    /// <summary>The song's preview is playing.</summary>
    public bool IsPlay { get; set; }
    /// <summary>The card class a list shows the row with.</summary>
    public Type? SongCardType { get; set; }
    /// <summary>Preview position when paused.</summary>
    public float timeWhilePause { get; set; }

    /// <summary>The song id; also fills empty preview bounds (1 and 20 seconds).</summary>
    public int Key()
    {
        if (TryStart == 0) TryStart = 1;
        if (TryEnd == 0) TryEnd = 20;
        return SongId;
    }

    /// <summary>By sort id, then song id.</summary>
    public int CompareTo(SongData? other)
    {
        if (other == null) return 1;
        var c = SortId.CompareTo(other.SortId);
        return c != 0 ? c : SongId.CompareTo(other.SongId);
    }

    string Id => SongId.ToString(CultureInfo.InvariantCulture);

    public int LockType => UnlockType;

    public bool IsEntered { get => Prefs.GetInt("IsEntered_" + Id, 0) == 1; set => Prefs.SetInt("IsEntered_" + Id, value ? 1 : 0); }
    public bool IsFullCombo { get => Prefs.GetInt("IsFullCombo_" + Id, 0) == 1; set => Prefs.SetInt("IsFullCombo_" + Id, value ? 1 : 0); }
    public int StarNum { get => Prefs.GetInt(Id + "_StarNum", 0); set => Prefs.SetInt(Id + "_StarNum", value); }

    /// <summary>Free, or unlocked and stored; storing an unlock reports one more unlocked song to analytics.</summary>
    public bool IsUnLock
    {
        get => UnlockType == 0 || Prefs.GetInt(Id + "_IsUnLock", 0) == 1;
        set
        {
            if (value) AnalyticDataHelper.SetAddTotalSong = 1;
            Prefs.SetInt(Id + "_IsUnLock", value ? 1 : 0);
        }
    }

    public bool Fevorite { get => Prefs.GetInt(Id + "_Fevorite", 0) == 1; set => Prefs.SetInt(Id + "_Fevorite", value ? 1 : 0); }
    public int hasHardModeToPlay { get => Prefs.GetInt(Id + "_hasHardModeToPlay", 0); set => Prefs.SetInt(Id + "_hasHardModeToPlay", value); }
    public bool IsDIY { get => Prefs.GetInt(Id + "_IsDIY", 0) == 1; set => Prefs.SetInt(Id + "_IsDIY", value ? 1 : 0); }
    public int BestScore { get => Prefs.GetInt(Id + "_BestScore", 0); set => Prefs.SetInt(Id + "_BestScore", value); }
    public int PlayTimes { get => Prefs.GetInt(Id + "_PlayTimes", 0); set => Prefs.SetInt(Id + "_PlayTimes", value); }
}
