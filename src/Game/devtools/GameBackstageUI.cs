/*
 * Runs the developer panel by wiring its controls to handlers that write straight into shared game
 * state, such as GameDemoManager, ConstantData and DataManager. Awake has to come first: it finds
 * the panel component, attaches the handlers and fills the channel list. OnShow then copies the
 * current state back into the controls, and does nothing if Awake found no panel. Typed values
 * pass through TryNumber or TryInt before anything is changed. PreselectChannel and
 * OnChannelChange share a flag that separates the window's own selection from the developer's.
 */
using System.Globalization;
using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>
/// The hidden developer panel ("GameBackstagePanel.prefab"): auto-play and unlock-all switches, play speed,
/// vibration strength, the mediation debugger, typed instructions, gold, the language by key and the cohort channel.
/// </summary>
public class GameBackstageUI : Window
{
    /// <summary>
    /// Found anywhere in the typed text, not just at its start, and removed before the rest is read
    /// as a number.
    /// </summary>
    public const string RevenueMarker = "tj@";
    /// <summary>
    /// Compared with the whole typed text after lower-casing, so a value containing capital letters
    /// could not match.
    /// </summary>
    public const string RewardedInterstitialCommand = "激励插屏";

    public GameBackstagePanel? m_MainPanel;
    /// <summary>
    /// Shares its order with the dropdown's entries: PreselectChannel and OnChannelChange use an
    /// index into this list as the dropdown's value, so both must be refilled together.
    /// </summary>
    public List<Dropdown.OptionData> optionDatas = new();
    /// <summary>The next change notification of the channel list comes from the window's own preselection.</summary>
    public bool isCodeSetItemValue;

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_MainPanel = m_GameObject?.GetComponent<GameBackstagePanel>();
        if (m_MainPanel == null)
        {
            Log.Error("cant getComponent :GameBackstagePanel");
            return;
        }
        var p = m_MainPanel;
        AddButtonClickListener(p.m_CloseButton, OnClickCloseBtn);
        AddToggleValueChangeListener(p.m_AutoPlay, OnAutoToggleChange);
        AddToggleValueChangeListener(p.m_UnLock, OnUnLockToggleChange);
        AddButtonClickListener(p.m_Debug, OnDebugBtn);
        AddButtonClickListener(p.m_InstructBtn, OnClickInstructBtn);
        AddButtonClickListener(p.m_AddGoldBtn, OnClickAddGoldBtn);
        AddButtonClickListener(p.m_ReturnBtn, OnClickReturnBtn);
        AddButtonClickListener(p.m_LanguageDebug, OnClickLanguageBtn);
        AddButtonClickListener(p.m_ChangeLanguageBtn, OnClickChangeBtn);
        AddButtonClickListener(p.m_VibrateBtn, OnClickVibrateBtn);
        if (p.m_GameSpeed != null)
        {
            // Clearing first keeps OnSpeedChange attached once even if Awake runs again.
            p.m_GameSpeed.OnValueChanged.RemoveAllListeners();
            p.m_GameSpeed.OnValueChanged.AddListener(OnSpeedChange);
        }
        if (p.m_ChannelDropdowm != null)
        {
            p.m_ChannelDropdowm.OnValueChanged.RemoveAllListeners();
            p.m_ChannelDropdowm.OnValueChanged.AddListener(OnChannelChange);
        }

        optionDatas = ChannelDataManager.Instance.GetAllItem().Select(r => new Dropdown.OptionData(r.Name)).ToList();
        if (p.m_ChannelDropdowm != null)
        {
            p.m_ChannelDropdowm.ClearOptions();
            p.m_ChannelDropdowm.AddOptions(optionDatas);
        }
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        var p = m_MainPanel;
        if (p == null) return;
        // Set without notifying, because OnAutoToggleChange would also write BackstageAutoPlay and
        // log a switch nobody made.
        p.m_AutoPlay?.SetIsOnWithoutNotify(GameDemoManager.AutoPlay);
        p.m_UnLock?.SetIsOnWithoutNotify(VOZedizuvaz.Instance.m_UnLock);
        ShowMainPage(true);
        RefreshSpeedText();
        if (p.m_InstructText != null) p.m_InstructText.Value = "";
        RefreshVibrateText();
        PreselectChannel();
    }

    /// <summary>
    /// Selects the stored channel in the dropdown without switching to it; a stored name that is
    /// missing from the list leaves the selection as it is.
    /// </summary>
    void PreselectChannel()
    {
        var dropdown = m_MainPanel?.m_ChannelDropdowm;
        if (optionDatas.Count == 0 || dropdown == null)
        {
            Log.Error("渠道列表为空，请检查");
            return;
        }
        var stored = Prefs.GetString("OtherChannel", "");
        int index = optionDatas.FindIndex(o => o.Text == stored);
        // An index already selected must not reach the flag below: with no change to report, the
        // flag would stay set and swallow the developer's next choice.
        if (index < 0 || index == dropdown.Value) return;
        // Has to precede the assignment, since OnChannelChange reads the flag when the new value
        // is reported.
        isCodeSetItemValue = true;
        dropdown.Value = index;
    }

    void ShowMainPage(bool main)
    {
        m_MainPanel?.m_BakeStageObj?.SetActive(main);
        m_MainPanel?.m_LanguageDebugObj?.SetActive(!main);
    }

    void RefreshSpeedText()
    {
        if (m_MainPanel?.m_SpeedText != null)
            m_MainPanel.m_SpeedText.Value = "当前游戏速度=" + GameDemoManager.GameSpeed.ToString(CultureInfo.InvariantCulture);
    }

    void RefreshVibrateText()
    {
        if (m_MainPanel?.m_VibrateText != null)
            m_MainPanel.m_VibrateText.Value = "震动强度：" + ConstantData.Vibrate_Time_Fierce.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickCloseBtn() => UIManager.Instance.HideWnd(ConStr.GAMEBACKSTAGEINLET);

    public void OnAutoToggleChange(bool isOn)
    {
        // BackstageAutoPlay is written only here, while OnShow reads AutoPlay to set the switch.
        GameDemoManager.AutoPlay = GameDemoManager.BackstageAutoPlay = isOn;
        Log.Info(isOn ? "Start AutoPlay" : "Close AutoPlay");
    }

    public void OnUnLockToggleChange(bool isOn)
    {
        VOZedizuvaz.Instance.m_UnLock = isOn;
        Log.Info(isOn ? "全解锁" : "关闭解锁");
    }

    public void OnDebugBtn() => AdsManager.instance?.ShowDebugView();

    public void OnClickInstructBtn() => RunInstruction(m_MainPanel?.m_InstructInput?.Text ?? "");

    /// <summary>"tj@" with a number sets the cumulative ad revenue; "激励插屏" tests the rewarded interstitial; anything else does nothing.</summary>
    public void RunInstruction(string text)
    {
        if (text.Contains(RevenueMarker))
        {
            if (TryNumber(text.Replace(RevenueMarker, ""), out double revenue)) Taichi.Instance.TotalRevenue = revenue;
            return;
        }
        if (text.ToLowerInvariant() == RewardedInterstitialCommand)
        {
            // Registered before the window opens so that it is in place when the reward is
            // reported; it clears itself, so a later report does not repeat the test message.
            GlobalFunc.AdShowIntersCallback = () =>
            {
                Log.Info("激励插屏 获取奖励接口 测试成功 ");
                GlobalFunc.AdShowIntersCallback = null;
            };
            UIManager.Instance.PopUpWindow(ConStr.ConfirmShowAdWnd, true, WndLayer.pop);
            UIManager.Instance.CloseWnd(ConStr.GAMEBACKSTAGEINLET, true);
        }
    }

    public void OnClickAddGoldBtn()
    {
        if (TryInt(m_MainPanel?.m_GoldNumInput?.Text, out int gold)) CoinDataManager.GetGold(gold);
    }

    public void OnClickReturnBtn() => ShowMainPage(true);

    public void OnClickLanguageBtn() => ShowMainPage(false);

    public void OnClickChangeBtn()
    {
        var key = m_MainPanel?.m_LanguageKey?.Text ?? "";
        var message = m_MainPanel?.m_Text;
        // The key must equal a list entry exactly, including case.
        if (!LanguagesManager.Instance.supportedList.Contains(key))
        {
            if (message != null) message.Value = key + "--不是Key";
            return;
        }
        if (key == DataManager.Language) return;
        // Stored before the reload, the same order LanguageCycle.Step uses.
        DataManager.Language = key;
        LanguagesManager.InitLanguage();
        if (message != null) message.Value = "输入LanguageKey";
    }

    public void OnClickVibrateBtn()
    {
        var text = m_MainPanel?.m_VibrateFierece?.Text ?? "";
        // The empty box is tested first, so pressing the button without a number is not logged as
        // an error.
        if (text.Length == 0 || !TryInt(text, out int ms)) return;
        ConstantData.Vibrate_Time_Fierce = ms;
        RefreshVibrateText();
        Vibration.Vibrate(ms);
    }

    /// <summary>
    /// Follows the text as it is edited: from speed 2, typing "1.5" gives 1 at "1", no change at
    /// "1." and 1.5 at the end.
    /// </summary>
    void OnSpeedChange(string text)
    {
        if (!TryNumber(text, out double parsed)) return;
        // Narrowed before the comparison so that both sides have float precision; 0.1 as a double
        // would differ from a stored 0.1f.
        float speed = (float)parsed;
        if (speed == GameDemoManager.GameSpeed) return;
        Log.Info("切换游戏速度:" + GameDemoManager.GameSpeed.ToString(CultureInfo.InvariantCulture) + "=>" + speed.ToString(CultureInfo.InvariantCulture));
        GameDemoManager.GameSpeed = speed;
        RefreshSpeedText();
    }

    void OnChannelChange(int index)
    {
        // Consumes the flag set by PreselectChannel, so the stored channel is not applied again
        // and the next change counts as the developer's.
        if (isCodeSetItemValue)
        {
            isCodeSetItemValue = false;
            return;
        }
        if (index >= 0 && index < optionDatas.Count) ChannelDataManager.Instance.ChangeChannel(optionDatas[index].Text);
    }

    // Typed numbers that do not parse change nothing; the refusal is logged.
    static bool TryNumber(string? text, out double value)
    {
        // The invariant culture makes the point the decimal sign everywhere: "1.5" and "1e3"
        // parse, "1,5" does not. On failure value is 0, so callers must test the result first.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return true;
        Log.Error("not a number: " + text);
        return false;
    }

    static bool TryInt(string? text, out int value)
    {
        // A leading sign is accepted, so "-50" gives -50; "12.5", null and numbers outside the int
        // range are refused.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        Log.Error("not a whole number: " + text);
        return false;
    }

    /// <summary>Back: as the close button.</summary>
    public override bool OnBack() => Press(m_MainPanel?.m_CloseButton) || base.OnBack();
}
