// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using System.Globalization;
using Engine;

namespace BrenFramework.Game;

/// <summary>The app-analytics helper, as far as the main script starts it.</summary>
public static class AnalyticHelper
{
    public static bool IsInitialized { get; private set; }
    public static bool IsReturningUser { get; private set; }

    static AnalyticHelper() => global::Game.SingletonReset.Register(() => { IsInitialized = false; IsReturningUser = false; });

    /// <summary>Logs the cohort, marks a returning player and stores today's day of the year under "user_type".</summary>
    public static void Initialize()
    {
        Log.Info("[analytics] channel " + DataManager.OtherChannel);
        IsReturningUser = Prefs.GetInt("user_type", 0) > 0;
        Prefs.SetInt("user_type", DateTime.Now.DayOfYear);
        IsInitialized = true;
        Log.Info("[analytics] initialised, returning user " + IsReturningUser.ToString(CultureInfo.InvariantCulture));
    }
}
