using System.Numerics;
using Engine;

namespace BrenFramework.Game;

/// <summary>The framework generation's settings: audio delay, vibration, language, rating and the about page.</summary>
[WindowPrefab("SettingWnd")]
public sealed class SettingWnd : Window<SettingWnd>
{
    Switcher? m_vibrateSwitcher;

    protected override bool OnOpen()
    {
        Bind("Adjustment", OnClickAdjustment);
        var vibrate = Bind("Vibrate", OnVibrateToggle);
        m_vibrateSwitcher = vibrate != null ? Control("Switcher", vibrate)?.GetComponent<Switcher>() : null;
        Bind("Languages", OnClickLanguage);
        Bind("Ratingus", OnClickRateUs);
        Bind("AboutUs", OnClickAboutUs);
        DisplayVibrate();
        return base.OnOpen();
    }

    /// <summary>Makes a click on the control run <paramref name="action"/>, replacing any earlier handler.</summary>
    SceneObject? Bind(string control, Action action)
    {
        var go = Control(control);
        if (go != null) EventTriggerListener.Get(go).onPointerClick = _ => action();
        return go;
    }

    protected override void OnActive()
    {
        base.OnActive();
        if (UIRoot.Instance?.ResourceBar?.rectTransform is { } bar) bar.AnchoredPosition = Vector2.Zero;
    }

    public bool VibrateShownOn => m_vibrateSwitcher?.IsOn ?? false;

    public void DisplayVibrate()
    {
        if (m_vibrateSwitcher == null) return;
        m_vibrateSwitcher.IsOn = DataManager.IsVibrate;
        m_vibrateSwitcher.SetState();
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
        UIRoot.Instance?.ResourceBar?.Hide();
    }
}
