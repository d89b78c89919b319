/*
 * Keeps two tuning values in the preference store and the rest in plain static fields. The two
 * properties go to the store on each access, so no copy is cached here. The fields can be written
 * by any caller, are not saved by this class, and start from these initial values again in a new
 * process.
 */
using Engine;

/// <summary>Stored tuning values and the constants of the framework screens.</summary>
public static class ConstantData
{
    /// <summary>Milliseconds of a hit vibration (stored, default 20).</summary>
    public static int Vibrate_Time_Fierce
    {
        get => Prefs.GetInt("Vibrate_Time_Fierce", 20);
        set => Prefs.SetInt("Vibrate_Time_Fierce", value);
    }

    /// <summary>Rotation sensitivity (stored, default 1.5).</summary>
    public static float RoateRate
    {
        // The key differs from the property name; changing it would orphan stored values and
        // return 1.5 again.
        get => Prefs.GetFloat("RotateSensitive", 1.5f);
        set => Prefs.SetFloat("RotateSensitive", value);
    }

    /// <summary>
    /// Separate from DataManager.DefalutOpenAdWaitTime; setting one leaves the other unchanged.
    /// </summary>
    public static int DefalutOpenAdWaitTime = 0;

    public static int Width = 1080;
    public static int Height = 1920;
    public static float UI_Fade_Time = 1f;
    public static float gameSpeed = 15f;
    /// <summary>
    /// Channels run from 0 to 1. The f suffix forces float division; 225 / 255 in integers would be
    /// 0.
    /// </summary>
    public static Color YellowBtn = new(1, 225f / 255, 27f / 255, 1);
    public static Color PurpleBtn = new(1, 0, 206f / 255, 1);
    public static Color BlueBtn = new(0, 226f / 255, 1, 1);
    public static Color WhiteBtn = new(1, 1, 1, 1);
    /// <summary>
    /// DataManager has four colours of the same names with other values: easy is 0, 168, 255 here
    /// and 30, 146, 255 there, so the class named at the call decides the shade.
    /// </summary>
    public static Color EasyColor = new(0, 168f / 255, 1, 1);
    public static Color HardColor = new(218f / 255, 65f / 255, 1, 1);
    public static Color ExpertColor = new(251f / 255, 100f / 255, 41f / 255, 1);
    public static Color ChallengeColor = new(1, 205f / 255, 52f / 255, 1);
    /// <summary>Colours of the ring effect; no keys of its own.</summary>
    public static Gradient colorRingGradient = new();
    public static bool ShowDoublePushLine = true;
    public static int Frame_Setting = 60;
    public static float Settlement_Star_Interval = 0.4f;
    public static int ScoreToAddDiamondView = 2000;
    public static int AddDiamondNumView = 10;
    public static int MaxDailyRewardNum = 7;
    public static int MaxPopWndCount = 2;
    public static int GuideSongID = 1001;
    public static int DefaultPerfectPoint = 2;
    public static string Settlement_Star_Sound = "settlement_star";
    public static string Ring_Hit_Sound = "hit";
    public static string Tap_MainMenu_Sound = "tap_mainmenu";
    public static string Add_Diamond_Sound = "add_diamond";
    public static string Tap_Normal_Sound = "tap_normal";
    public static string Diamond_Unlock_Sound = "diamond_unlock";
    public static string Level_Up_Sound = "upgrade";
    public static string Revive_Count_Sound = "count";
    public static bool isSettingScene = false;
}
