using System.Globalization;
using BrenFramework.Game;
using Engine;

/// <summary>
/// The spin wheel's economy: the fixed odds of a roll from 0 to 99 (the very first spin always pays 200),
/// three free spins refilled two hours after the last one, and the countdown text.
/// </summary>
public static class SpinRules
{
    public const string FirstSpinKey = "FirstSpin";
    public const string FreeSpinKey = "FreeSpin";
    public const string SpinTimeKey = "SetSpinTime";
    public const int FreeSpins = 3;
    public const int RefillSeconds = 7200;

    /// <summary>One row of the reward table: the sector it stops on, the gold, the picture (1 to 3) and the text.</summary>
    public readonly record struct Reward(int Sector, int Gold, int Icon, string Text);

    static readonly Reward First = new(4, 200, 3, "+200");

    public static Reward ForRoll(int roll) => roll switch
    {
        <= 5 => First,
        <= 15 => new(3, 100, 2, "+100"),
        <= 30 => new(6, 100, 2, "+100"),
        <= 55 => new(2, 50, 3, "+50"),
        <= 80 => new(1, 20, 1, "+20"),
        _ => new(5, 10, 1, "+10"),
    };

    /// <summary>Draws the reward of a spin; the first spin of a player pays 200 and marks the first spin done.</summary>
    public static Reward Draw()
    {
        int roll = Chance.Next(0, 100);
        if (GameDateManager.GetInt(FirstSpinKey) == 0)
        {
            GameDateManager.SetInt(FirstSpinKey, 2);
            return First;
        }
        return ForRoll(roll);
    }

    public static int FreeSpinsUsed => GameDateManager.GetInt(FreeSpinKey);

    /// <summary>Records a free spin at <paramref name="now"/>; false (nothing stored) when the three are used.</summary>
    public static bool UseFreeSpin(DateTime now)
    {
        int used = FreeSpinsUsed;
        if (used >= FreeSpins) return false;
        GameDateManager.SetInt(FreeSpinKey, used + 1);
        GameDateManager.SetString(SpinTimeKey, StoredDate.Format(now));
        return true;
    }

    /// <summary>The time of the last free spin; a missing or unreadable value reads as <paramref name="now"/>. A value of the older culture-dependent form is stored again in the round-trip form.</summary>
    public static DateTime LastSpinTime(DateTime now)
    {
        var text = GameDateManager.GetString(SpinTimeKey);
        if (!StoredDate.TryRead(text, out var t, out bool oldForm)) return now;
        if (oldForm) GameDateManager.SetString(SpinTimeKey, StoredDate.Format(t));
        return t;
    }

    /// <summary>
    /// Time since the last free spin. A last spin later than <paramref name="now"/> (the clock was set back, or the
    /// store edited) is stored again as now, so the two hours are counted from now instead of never ending.
    /// </summary>
    public static TimeSpan SinceLastSpin(DateTime now)
    {
        var last = LastSpinTime(now);
        if (last <= now) return now - last;
        Log.Warn("SpinRules: the last free spin " + StoredDate.Format(last) + " is later than now; it is counted from now");
        GameDateManager.SetString(SpinTimeKey, StoredDate.Format(now));
        return TimeSpan.Zero;
    }

    /// <summary>Whether a free spin is on offer: one of the three is left, or two hours have passed since the last.</summary>
    public static bool HasFreeSpin(DateTime now) => FreeSpinsUsed <= 2 || SinceLastSpin(now).TotalHours >= 2;

    /// <summary>Whether the refill countdown runs: all three used and less than two hours since the last.</summary>
    public static bool IsCountingDown(DateTime now) => FreeSpinsUsed > 2 && SinceLastSpin(now).TotalHours < 2;

    /// <summary>Seconds left of the refill countdown when counting resumes <paramref name="elapsed"/> after the last free spin.</summary>
    public static int CountdownSeconds(TimeSpan elapsed)
    {
        int e = (int)elapsed.TotalSeconds;
        return e < RefillSeconds && e >= 0 ? RefillSeconds - e : RefillSeconds;
    }

    /// <summary>Refills the free spins.</summary>
    public static void Refill() => GameDateManager.SetInt(FreeSpinKey, 0);

    /// <summary>"hh:mm:ss" with hours, "mm:ss" with minutes, else "00:ss"; the seconds rounded half to even.</summary>
    public static string FormatTime(float seconds)
    {
        int total = (int)Math.Round(seconds, MidpointRounding.ToEven);
        int h = total / 3600, m = total % 3600 / 60, s = total % 60;
        string D2(int v) => v.ToString("00", CultureInfo.InvariantCulture);
        if (h > 0) return D2(h) + ":" + D2(m) + ":" + D2(s);
        if (m > 0) return D2(m) + ":" + D2(s);
        return "00:" + D2(s);
    }
}
