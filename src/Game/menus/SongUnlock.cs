using System.Globalization;

/// <summary>The current flow's per-song stored state as the song cells read it: the unlock gate, stars and the difficulty choice.</summary>
public static class SongUnlock
{
    static string Id(SongLevelData s) => s.SongId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Locked while the row has an unlock type and the player has not unlocked it.</summary>
    public static bool IsLocked(SongLevelData s) => s.UnlockType != 0 && GameDateManager.GetInt(Id(s) + "UnlockType") == 0;

    /// <summary>Stars of the song (0 to 3).</summary>
    public static int Stars(SongLevelData s) => GameDateManager.GetInt(Id(s));

    /// <summary>Stars over the three difficulties (0 to 9).</summary>
    public static int CoinStars(SongLevelData s) =>
        GameDateManager.GetInt(Id(s) + "easy") + GameDateManager.GetInt(Id(s) + "hard") + GameDateManager.GetInt(Id(s) + "normal");

    /// <summary>The next difficulty up (1 easy, 2 normal, 3 hard), 1 after 3.</summary>
    public static int UpDegree(int degree) => degree >= 3 ? 1 : degree + 1;

    /// <summary>The next difficulty down, 3 after 1.</summary>
    public static int DownDegree(int degree) => degree <= 1 ? 3 : degree - 1;
}
