using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;

namespace BrenFramework.Game;

/// <summary>Device grade, tablet test, calendar days, the first-open clock and small checks.</summary>
public static class Utils
{
    public static bool IsPad() => Screen.Width / (float)Screen.Height > 0.6f;

    /// <summary>1 below 2 GB of memory, 2 below 3 GB, 3 below 4 GB, else 4.</summary>
    public static int DeviceLevel()
    {
        int m = SystemInfo.SystemMemorySize;
        float g = m / 1024f;
        int level = g < 2 ? 1 : g < 3 ? 2 : g < 4 ? 3 : 4;
        GameLog.Debug(FormattableString.Invariant($"DeviceLevel:{level}, memorySize:{m}, memorySizeG:{g}"));
        return level;
    }

    /// <summary><paramref name="time0"/> is later than <paramref name="time1"/> and on a later calendar day.</summary>
    public static bool IsNewerDay(DateTime time0, DateTime time1) => time0 > time1 && time0.Date > time1.Date;

    /// <summary>A routine that slides the material's "_Offset" from -0.3 to 0.6 by <paramref name="speed"/> a frame, flipping "_Reverse" at each wrap.</summary>
    public static IEnumerator LoadingTexture(IMaterialProperties loadingTextureMat, float speed)
    {
        float offset = -0.3f;
        bool reverse = false;
        loadingTextureMat.SetInt("_Reverse", 0);
        loadingTextureMat.SetFloat("_Offset", offset);
        yield return null;
        while (true)
        {
            offset += speed;
            if (offset > 0.6f)
            {
                offset = -0.3f;
                reverse = !reverse;
                loadingTextureMat.SetInt("_Reverse", reverse ? 1 : 0);
            }
            loadingTextureMat.SetFloat("_Offset", offset);
            yield return null;
        }
    }

    static readonly Regex Digits = new("^[0-9]*$", RegexOptions.CultureInvariant);

    public static bool IsNumber(string s) => !string.IsNullOrWhiteSpace(s) && Digits.IsMatch(s);

    public static float ComputeFowardLength(float deltaTime, float bpm, float minLength) => deltaTime * bpm / minLength;

    static readonly DateTime FirstOpenEpoch = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Local);

    static float NowSeconds() => MathF.Floor((float)(Clock.Now - FirstOpenEpoch).TotalSeconds);

    /// <summary>Stores the current seconds since 2020 when nothing is stored, or when the stored time lies in the future.</summary>
    public static void SetTimeWhenFirstOpen(string key)
    {
        var stored = Prefs.GetFloat(key, 0);
        var now = NowSeconds();
        if (stored == 0 || stored > now) Prefs.SetFloat(key, now);
    }

    public static void ForceSetTimeFirstOpen(string key) => Prefs.SetFloat(key, NowSeconds());

    /// <summary>Whole seconds since the stored first-open time.</summary>
    public static float GetTimeByFirstOpen(string key) => NowSeconds() - MathF.Floor(Prefs.GetFloat(key, 0));

    /// <summary>Lock type 1 is open; 6 opens by the stored flag or after <paramref name="lockNum"/> seconds since first open; others by the stored flag.</summary>
    public static bool CheckUnlock(string prefName, int Id, int lockType, int lockNum, string firstOpenSystemTime)
    {
        bool flag = Prefs.GetInt(prefName + Id.ToString(CultureInfo.InvariantCulture), 0) == 1;
        return lockType switch
        {
            1 => true,
            6 => flag || GetTimeByFirstOpen(firstOpenSystemTime) >= lockNum,
            _ => flag,
        };
    }
}
