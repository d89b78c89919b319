/*
 * Opening binds each row's click and sets the three switchers from DataManager, which holds the
 * real state. A toggle handler flips the stored value and then redraws its switcher from it. The
 * other rows open further windows.
 */
using System.Numerics;
using Engine;

namespace BrenFramework.Game;

/// <summary>The framework generation's settings: music, sound, vibration, audio delay, language, rating and the about page.</summary>
[WindowPrefab("SettingWnd")]
public sealed class SettingWnd : Window<SettingWnd>, IBackButton
{
    Switcher? m_vibrateSwitcher, m_musicSwitcher, m_soundSwitcher;

    /// <summary>Back goes to the songs tab, as the menu bar's SONGS does.</summary>
    public bool OnBack()
    {
        // Switching the songs toggle on is preferred; without a menu bar toggle, the window hides
        // itself and opens the song list directly. Back counts as handled in both cases.
        if (UIRoot.Instance?.MainMenu?.LevelToggle?.toggle is { } songs) songs.IsOn = true;
        else
        {
            Hide();
            GlobalFunc.OpenWnd<SongListWnd>();
        }
        return true;
    }

    protected override bool OnOpen()
    {
        Bind("Adjustment", OnClickAdjustment);
        // A missing row comes back from Bind as null, SwitcherOf passes the null on and Display
        // ignores it, so the other rows still work.
        m_vibrateSwitcher = SwitcherOf(Bind("Vibrate", OnVibrateToggle));
        m_musicSwitcher = SwitcherOf(Bind("Music", OnMusicToggle));
        m_soundSwitcher = SwitcherOf(Bind("Sound", OnSoundToggle));
        Bind("Languages", OnClickLanguage);
        Bind("Ratingus", OnClickRateUs);
        Bind("AboutUs", OnClickAboutUs);
        DisplayVibrate();
        Display(m_musicSwitcher, DataManager.IsMusicOn);
        Display(m_soundSwitcher, DataManager.IsSoundOn);
        return base.OnOpen();
    }

    Switcher? SwitcherOf(SceneObject? row) => row != null ? Control("Switcher", row)?.GetComponent<Switcher>() : null;

    static void Display(Switcher? switcher, bool on)
    {
        if (switcher == null) return;
        // The value goes in first, because SetState takes no argument and has only the switcher's
        // own state to go by.
        switcher.IsOn = on;
        switcher.SetState();
    }

    /// <summary>Makes a click on the control run <paramref name="action"/>, replacing any earlier handler.</summary>
    SceneObject? Bind(string control, Action action)
    {
        var go = Control(control);
        // Assigned rather than added: two handlers on one row would flip a setting twice and leave
        // it unchanged.
        if (go != null) EventTriggerListener.Get(go).onPointerClick = _ => action();
        return go;
    }

    protected override void OnActive()
    {
        base.OnActive();
        if (UIRoot.Instance?.ResourceBar?.rectTransform is { } bar) bar.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// These three report what the switchers show, not what is stored, and give false when a
    /// switcher is missing.
    /// </summary>
    public bool VibrateShownOn => m_vibrateSwitcher?.IsOn ?? false;
    public bool MusicShownOn => m_musicSwitcher?.IsOn ?? false;
    public bool SoundShownOn => m_soundSwitcher?.IsOn ?? false;

    public void DisplayVibrate() => Display(m_vibrateSwitcher, DataManager.IsVibrate);

    public void OnMusicToggle()
    {
        DataManager.IsMusicOn = !DataManager.IsMusicOn;
        // Reads the setting back after the flip, so the switcher shows the value DataManager now
        // holds.
        Display(m_musicSwitcher, DataManager.IsMusicOn);
    }

    public void OnSoundToggle()
    {
        DataManager.IsSoundOn = !DataManager.IsSoundOn;
        Display(m_soundSwitcher, DataManager.IsSoundOn);
    }

    public void OnClickAdjustment() => GlobalFunc.OpenWnd<AdjustDelayWnd>();

    public void OnVibrateToggle()
    {
        DataManager.IsVibrate = !DataManager.IsVibrate;
        DisplayVibrate();
    }

    public void OnClickLanguage() => GlobalFunc.OpenWnd<LanguageWnd>();

    public void OnClickRateUs() => GlobalFunc.OpenWnd<RateUsWnd>();

    public void OnClickAboutUs()
    {
        GlobalFunc.OpenWnd<AboutUsWnd>();
        // Hidden after the page is opened; AboutUsWnd shows the bar again when it closes.
        UIRoot.Instance?.ResourceBar?.Hide();
    }
}
