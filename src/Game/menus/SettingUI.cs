/*
 * Awake finds the panel and attaches the listeners, OnShow copies the stored settings into the
 * toggles, and the listeners write later changes back. Both stored switches mean "off", so they
 * are the inverse of what the toggles show. For the coin cohort, showing the window also swaps the
 * coin panel for a banner; disabling it hides the banner, and the close handler brings the coin
 * panel back.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>
/// The settings window of the current flow ("SettingPanel.prefab"): sound effects and vibration switches, the
/// language page (a language toggled is stored at once; the texts change on confirm) and the rate-us window.
/// </summary>
public class SettingUI : Window
{
    /// <summary>True while interface sound effects are switched off.</summary>
    public const string SoundEffectKey = "SoundEffect";
    /// <summary>True while vibration is switched off.</summary>
    public const string UnShakeKey = "UnShake";

    public SettingPanel? m_SettingPanel;
    public List<Toggle> m_ToggleList = new();

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_SettingPanel = m_GameObject?.GetComponent<SettingPanel>();
        if (m_SettingPanel == null)
        {
            Log.Error("cant getComponent :SettingPanel");
            return;
        }
        var p = m_SettingPanel;
        AddButtonClickListener(p.m_CloseBtn, OnClickCloseBtn);
        AddToggleValueChangeListener(p.m_SoundEffectTog, ChangeSoundEffect);
        AddToggleValueChangeListener(p.m_VibrateTog, ChangeVibrate);
        AddButtonClickListener(p.m_LanguageBtn, OnClickLanguageBtn);
        AddButtonClickListener(p.m_AffirmBtn, OnClickLanguageAffirmBtn);
        AddButtonClickListener(p.m_RateUsBtn, OnClickRateUsBtn);
        InitToggles();
    }

    void InitToggles()
    {
        m_ToggleList.Clear();
        // Without a group the list stays empty, and OnShow then has no language to select.
        if (m_SettingPanel?.m_ToggleGroup is not { } group) return;
        foreach (var toggle in group.SceneObject.GetComponentsInChildren<Toggle>(false))
        {
            // Read inside the loop, so each listener captures the name of its own toggle.
            var name = toggle.SceneObject.Name;
            toggle.OnValueChanged.AddListener(on =>
            {
                // A toggle going off is ignored, and so is the language already stored, so OnShow
                // selecting the current one writes nothing.
                if (on && DataManager.Language != name) DataManager.Language = name;
            });
            m_ToggleList.Add(toggle);
        }
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        if (m_SettingPanel == null) return;
        var p = m_SettingPanel;
        // Setting the toggle may run ChangeSoundEffect, which does nothing when toggle and flag
        // already agree. With the flag true, IsOn becomes false and neither of its branches
        // applies, so no click sounds.
        if (p.m_SoundEffectTog != null) p.m_SoundEffectTog.IsOn = !GameDateManager.GetBool(SoundEffectKey);
        if (p.m_VibrateTog != null) p.m_VibrateTog.IsOn = !GameDateManager.GetBool(UnShakeKey);
        ShowVersion();
        var language = DataManager.Language;
        // The object's name must equal the stored language exactly; with no match the toggles stay
        // as they are.
        var current = m_ToggleList.FirstOrDefault(t => t.SceneObject.Name == language);
        if (current != null) current.IsOn = true;
        if (SkinShop.IsCoinCohort)
        {
            UIManager.Instance.HideWnd(ConStr.COINPANEL);
            AdsManager.instance?.ShowBanner();
        }
    }

    void ShowVersion()
    {
        if (m_SettingPanel?.m_VersionCodeText is { } t) t.Value = UILocalization.Append(UILocalization.Name("Version"), " " + Application.Version);
    }

    /// <summary>
    /// Undoes only the banner; the coin panel is restored by OnClickCloseBtn.
    /// </summary>
    public override void OnDisable()
    {
        if (m_SettingPanel == null) return;
        if (SkinShop.IsCoinCohort) AdsManager.instance?.HideBanner();
    }

    /// <summary>
    /// Acts only when the toggle and the stored flag disagree, which is when isOn equals off. The
    /// other two combinations are already in step.
    /// </summary>
    public void ChangeSoundEffect(bool isOn)
    {
        bool off = GameDateManager.GetBool(SoundEffectKey);
        if (isOn && off)
        {
            GameDateManager.SetBool(SoundEffectKey, false);
            // The volume is raised before the click is played, so the click confirming the switch
            // can be heard.
            AudioManager.SetAudioEffectVolumns(1);
            AudioManager.PlayAudioEffectA("clickButton");
        }
        else if (!isOn && !off)
        {
            GameDateManager.SetBool(SoundEffectKey, true);
            AudioManager.SetAudioEffectVolumns(0);
        }
    }

    public void ChangeVibrate(bool isOn)
    {
        // The same rule as for sound: on with the flag true clears it, off with the flag false
        // sets it, and anything else leaves the store untouched.
        bool off = GameDateManager.GetBool(UnShakeKey);
        if (isOn && off) GameDateManager.SetBool(UnShakeKey, false);
        else if (!isOn && !off) GameDateManager.SetBool(UnShakeKey, true);
    }

    public void OnClickLanguageBtn()
    {
        AudioManager.PlayAudioEffectA("clickButton");
        m_SettingPanel?.m_LanguageObj?.SetActive(true);
        m_SettingPanel?.m_OtherAssemblyObj?.SetActive(false);
    }

    public void OnClickLanguageAffirmBtn()
    {
        LanguagesManager.InitLanguage();
        // The version line is composed in code from a localized label, so it is built again after
        // the language is initialised.
        ShowVersion();
        AudioManager.PlayAudioEffectA("cancelMenu");
        m_SettingPanel?.m_LanguageObj?.SetActive(false);
        m_SettingPanel?.m_OtherAssemblyObj?.SetActive(true);
    }

    public void OnClickRateUsBtn()
    {
        AudioManager.PlayAudioEffectA("cancelMenu");
        UIManager.Instance.PopUpWindow(ConStr.RATEUSPANEL, true, WndLayer.pop);
    }

    public void OnClickCloseBtn()
    {
        AudioManager.PlayAudioEffectA("cancelMenu");
        UIManager.Instance.HideWnd(ConStr.SETTINGPANEL);
        // Brings back the panel that OnShow hid, under the same cohort condition.
        if (SkinShop.IsCoinCohort) UIManager.Instance.PopUpWindow(ConStr.COINPANEL, true, WndLayer.loading);
    }

    /// <summary>Back: as the close button.</summary>
    public override bool OnBack() => Press(m_SettingPanel?.m_CloseBtn) || base.OnBack();
}
