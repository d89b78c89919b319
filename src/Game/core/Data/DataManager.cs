using System.Globalization;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The persisted player model: every property reads or writes its preference key on each access.
/// Flags are stored as the integers 0 and 1; dates as invariant "yyyy-MM-dd" texts.
/// </summary>
public static partial class DataManager
{
    /// <summary>How stored dates are written and read back.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    static string Epoch => new DateTime(1970, 1, 1).ToString(DateFormat, CultureInfo.InvariantCulture);

    static int Int(string key, int def) => Prefs.GetInt(key, def);
    static void Put(string key, int v) => Prefs.SetInt(key, v);
    static void Flag(string key, bool v) => Prefs.SetInt(key, v ? 1 : 0);

    public static int DebugLevel { get => Int("DebugLevel", 4); set => Put("DebugLevel", value); }

    /// <summary>The chosen language; with none stored, the device language when the language table has it, else "English".</summary>
    public static string Language
    {
        get
        {
            var stored = Prefs.GetString("Language", "");
            if (stored.Length > 0) return stored;
            var device = Application.SystemLanguage;
            var name = device == Engine.SystemLanguage.Unknown ? "English" : device.ToString();
            return LanguagesManager.Instance.supportedList.Contains(name) ? name : "English";
        }
        set => Prefs.SetString("Language", value ?? "");
    }

    /// <summary>The device-language value named by <see cref="Language"/>; Unknown when none has that name.</summary>
    public static Engine.SystemLanguage SystemLanguage =>
        Enum.TryParse<Engine.SystemLanguage>(Language, false, out var l) ? l : Engine.SystemLanguage.Unknown;

    /// <summary>The last played song; with none stored, the song with sort id 1 (0 when there is none).</summary>
    public static int LastPlaySongId
    {
        get
        {
            var id = Int("LastPlaySong", 0);
            return id != 0 ? id : SongDataManager.Instance.GetSongBySortId(1)?.SongId ?? 0;
        }
        set => Put("LastPlaySong", value);
    }

    /// <summary>Stars; setting refreshes the resource bar.</summary>
    public static int StarCount
    {
        get => Int("StarCount", 0);
        set
        {
            Put("StarCount", value);
            UIRoot.Instance?.ResourceBar?.UpdateStar();
        }
    }

    /// <summary>Diamonds; setting refreshes the resource bar and reports the total to analytics.</summary>
    public static int DiamondCount
    {
        get => Int("DiamondCount", 0);
        set
        {
            Put("DiamondCount", value);
            UIRoot.Instance?.ResourceBar?.UpdateDiamond();
            AnalyticDataHelper.SetTotalDiamond = value;
        }
    }

    public static bool IsFirstStart { get => Int("is_first_start", 1) > 0; set => Flag("is_first_start", value); }
    public static int GameDayofYear { get => Int("GameDayofYear", 0); set => Put("GameDayofYear", value); }
    public static bool IsOldUserNextDay { get => Int("IsOldUserNextDay", 0) == 1; set => Flag("IsOldUserNextDay", value); }
    public static bool DayAutoPopPrepareSkin { get => Int("DayAutoPopPrepareSkin", 0) == 1; set => Flag("DayAutoPopPrepareSkin", value); }

    /// <summary>Whether an earlier run already read this; the first read of a run answers for the runs before it.</summary>
    public static bool IsNoFirstGame
    {
        get
        {
            if (mIsFirst == -1)
            {
                mIsFirst = Int("is_first_game", 0) > 0 ? 1 : 0;
                Put("is_first_game", Clock.Now.DayOfYear);
            }
            return mIsFirst > 0;
        }
    }

    public static bool IsVibrate
    {
        get => Int("IsVibrate", 1) == 1;
        set
        {
            Flag("IsVibrate", value);
            Vibration.enabled = () => value;
        }
    }

    /// <summary>The framework generation's music, on by default; applied to the music source at once.</summary>
    public static bool IsMusicOn
    {
        get => Int("IsMusicOn", 1) == 1;
        set
        {
            Flag("IsMusicOn", value);
            SoundManager.ApplyMute();
        }
    }

    /// <summary>The framework generation's sound effects, on by default; applied to the effect sources at once.</summary>
    public static bool IsSoundOn
    {
        get => Int("IsSoundOn", 1) == 1;
        set
        {
            Flag("IsSoundOn", value);
            SoundManager.ApplyMute();
        }
    }

    public static int OpenSettlementWndTimes { get => Int("PlayGameTimes", 0); set => Put("PlayGameTimes", value); }
    public static int IsIntVideo { get => Int("IsIntVideo", 0); set => Put("IsIntVideo", value); }
    public static int OpenFinishPanelTimes { get => Int("OpenFinishPanelTimes", 0); set => Put("OpenFinishPanelTimes", value); }
    public static int ATTResult { get => Int("ATTResult", 0); set => Put("ATTResult", value); }
    /// <summary>The audio delay's range either way, in ms: what the delay window's timeline shows.</summary>
    public const int MusicDelayLimitMs = 1000;

    /// <summary>The audio delay in ms, kept within ±<see cref="MusicDelayLimitMs"/> when stored and when read.</summary>
    public static int MusicDelayTime { get => ClampMusicDelay(Int("MusicDelayTime", 0)); set => Put("MusicDelayTime", ClampMusicDelay(value)); }

    public static int ClampMusicDelay(int ms) => Math.Clamp(ms, -MusicDelayLimitMs, MusicDelayLimitMs);
    public static bool RateUsIsAlready { get => Int("RateUsIsAlready", 0) == 1; set => Flag("RateUsIsAlready", value); }

    /// <summary>Date of the last rate prompt (<see cref="DateFormat"/>), "#", prompts on that date.</summary>
    public static string PopRateUsDateAndTimes
    {
        get => Prefs.GetString("PopRateUsDateAndTimes", Epoch + "#0");
        set => Prefs.SetString("PopRateUsDateAndTimes", value ?? "");
    }

    public static int OpenRateUsWndTimes { get => Int("OpenRateUsWndTimes", 0); set => Put("OpenRateUsWndTimes", value); }
    public static int IsRated { get => Int("IsRate", 0); set => Put("IsRate", value); }
    public static bool ClickMainMenuShopBtn { get => Int("ClickMainMenuShopBtn", 0) == 1; set => Flag("ClickMainMenuShopBtn", value); }
    public static bool AutoRun { get => Int("AutoRun", 0) == 1; set => Flag("AutoRun", value); }
    public static int DayAdvCount { get => Int("DayAdvCount", 0); set => Put("DayAdvCount", value); }
    public static int DayAdiCount { get => Int("DayAdiCount", 0); set => Put("DayAdiCount", value); }
    public static bool UseGreenScene { get => Int("UseGreenScene", 0) == 1; set => Flag("UseGreenScene", value); }
    public static int SelectedBoyId { get => Int("SelectedBoyId", 2000); set => Put("SelectedBoyId", value); }
    public static int SelectedGirlId { get => Int("SelectedGirlId", 2001); set => Put("SelectedGirlId", value); }
    public static bool IsFirstInGameWnd { get => Int("is_first_InGameWnd", 1) > 0; set => Flag("is_first_InGameWnd", value); }
    public static bool NewUserAutoPopPrepareSkinPanel { get => Int("NewUserAutoPopPrepareSkinPanel", 0) == 1; set => Flag("NewUserAutoPopPrepareSkinPanel", value); }
    public static int FirstLoadAdTimes { get => Int("FirstLoadAdTimes", 0); set => Put("FirstLoadAdTimes", value); }

    /// <summary>The date the prepare window last opened, as a <see cref="DateFormat"/> text.</summary>
    public static string LastPrePareWndDate
    {
        get => Prefs.GetString("LastPrePareWndDate", Epoch);
        set => Prefs.SetString("LastPrePareWndDate", value ?? "");
    }

    public static int NotClickWeaponBtnInPlayGameWndTimes { get => Int("NotClickWeaponBtnInPlayGameWndTimes", 0); set => Put("NotClickWeaponBtnInPlayGameWndTimes", value); }
    public static int ReviveTimes { get => Int("ReviveTimes", 0); set => Put("ReviveTimes", value); }
    public static float DragSensitive { get => Prefs.GetFloat("DragSensitive", 8f); set => Prefs.SetFloat("DragSensitive", value); }
    public static bool ClickPrepareWndSkinBtn { get => Int("ClickPrepareWndSkinBtn", 0) == 1; set => Flag("ClickPrepareWndSkinBtn", value); }
    public static bool IsFreeRevive { get => Int("IsFreeRevive", 0) == 1; set => Flag("IsFreeRevive", value); }
    public static float GetDiamondsPercent { get => Prefs.GetFloat("GetDiamondsPercent", 0f); set => Prefs.SetFloat("GetDiamondsPercent", value); }

    public static Color EasyColor = new(30f / 255, 146f / 255, 1, 1);
    public static Color HardColor = new(245f / 255, 157f / 255, 1f / 255, 1);
    public static Color ExpertColor = new(251f / 255, 60f / 255, 135f / 255, 1);
    public static Color ChallengeColor = new(1, 205f / 255, 1, 1);
    static readonly HostLocal<int> s_DefalutOpenAdWaitTime = new();
    public static ref int DefalutOpenAdWaitTime => ref s_DefalutOpenAdWaitTime.Ref;
    static readonly HostLocal<SituationType> adsSituationSlot = new();
    public static ref SituationType adsSituation => ref adsSituationSlot.Ref;
    static readonly HostLocal<bool> s_IsFirstInGame = new(true);
    public static ref bool IsFirstInGame => ref s_IsFirstInGame.Ref;
    static readonly HostLocal<int> s_SelectDegree = new();
    public static ref int SelectDegree => ref s_SelectDegree.Ref;
    static readonly HostLocal<bool> s_IsOnMenu = new();
    public static ref bool IsOnMenu => ref s_IsOnMenu.Ref;
    static readonly HostLocal<int> mIsFirstSlot = new(-1);
    public static ref int mIsFirst => ref mIsFirstSlot.Ref;
    static readonly HostLocal<int> s_PopRateUsTimesDuringThisRunning = new();
    public static ref int PopRateUsTimesDuringThisRunning => ref s_PopRateUsTimesDuringThisRunning.Ref;
    static readonly HostLocal<int> s_GetThreeStarTimes = new();
    public static ref int GetThreeStarTimes => ref s_GetThreeStarTimes.Ref;
    static readonly HostLocal<bool> s_IsOpenedRate = new();
    public static ref bool IsOpenedRate => ref s_IsOpenedRate.Ref;
    static readonly HostLocal<Transform?> s_MenuGirlBG = new(), s_MenuBoyBG = new();
    public static ref Transform? MenuGirlBG => ref s_MenuGirlBG.Ref;
    public static ref Transform? MenuBoyBG => ref s_MenuBoyBG.Ref;
}
