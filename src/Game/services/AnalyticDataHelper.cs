using System.Globalization;
using Engine;

namespace BrenFramework.Game;

/// <summary>The analytics facade, as far as the player model and the song rows report to it.</summary>
public class AnalyticDataHelper : Behaviour
{
    /// <summary>Whether analytics tracking is on.</summary>
    public static bool OpenTrack;

    static AnalyticDataHelper() => global::Game.SingletonReset.Register(() => OpenTrack = false);

    /// <summary>Sets the user property "diamond" to the total while tracking is on.</summary>
    public static int SetTotalDiamond
    {
        set { if (OpenTrack) SetUserProperty("diamond", value); }
    }

    /// <summary>Adds to the stored "total_song" and sets the user property of that name while tracking is on.</summary>
    public static int SetAddTotalSong
    {
        set
        {
            if (!OpenTrack) return;
            var total = Prefs.GetInt("total_song", 0) + value;
            Prefs.SetInt("total_song", total);
            SetUserProperty("total_song", total);
        }
    }

    static void SetUserProperty(string name, int value) =>
        Log.Info("[analytics] user property " + name + "=" + value.ToString(CultureInfo.InvariantCulture));
}
