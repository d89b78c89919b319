/*
 * Offers a rewarded interstitial that starts by itself unless the player declines. OnShow resets
 * the time, wires the buttons and starts Countdown, which ends in PlayAd and then Close. Declining
 * runs ClickClose instead, which reports the refusal and closes without requesting the
 * advertisement. Both ways out meet in Close, which ends the routine and the window.
 */
using System.Collections;
using System.Globalization;
using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>
/// The view of the rewarded-interstitial confirmation: counts down from 3 and then asks the host activity for the
/// advertisement; the decline button closes it. The show button has no effect of its own.
/// </summary>
public sealed class ConfirmShowAdPanel : Behaviour
{
    public Button? m_showAdBtn, closeBtn;
    public Text? m_titleTxt, m_infoTxt, m_showAdTxt, m_closeTxt, m_TimingTxt;
    public float m_autoPlayVideoTime = 3;
    public float m_currentTime;
    Routine? m_timingCor;
    public Action? ConfirmAction, ClickCloseAction;

    public void OnShow()
    {
        m_currentTime = m_autoPlayVideoTime;
        // Old listeners go first, so showing the panel again does not make one click run the
        // handler several times.
        if (m_showAdBtn != null) { m_showAdBtn.OnClick.RemoveAllListeners(); m_showAdBtn.OnClick.AddListener(OnShowAdBtn); }
        if (closeBtn != null) { closeBtn.OnClick.RemoveAllListeners(); closeBtn.OnClick.AddListener(OnClickClose); }
        Timing();
        AdsAnalytics.Track("show_rwd_adi_pop");
        var lang = LanguagesManager.Instance;
        if (m_titleTxt != null) m_titleTxt.Value = lang.Name("title_reward");
        if (m_infoTxt != null) m_infoTxt.Value = lang.Name("text_reward");
        if (m_showAdTxt != null) m_showAdTxt.Value = lang.Name("show_time");
        if (m_closeTxt != null) m_closeTxt.Value = lang.Name("no_thanks");
    }

    /// <summary>(Re)starts the countdown routine.</summary>
    public void Timing()
    {
        // Two routines would both lower m_currentTime, so the old one is stopped. The time itself
        // is not reset here; a restart goes on from what is left.
        if (m_timingCor != null) StopRoutine(m_timingCor);
        m_timingCor = StartRoutine(Countdown());
    }

    IEnumerator Countdown()
    {
        ShowTime();
        while (true)
        {
            yield return new WaitForSeconds(1);
            m_currentTime -= 1;
            ShowTime();
            // Starting from 3, the text reads 3, 2, 1, 0 and the advertisement is requested after
            // three waits, as soon as 0 is written.
            if (m_currentTime <= 0)
            {
                PlayAd();
                Close();
                yield break;
            }
        }
    }

    void ShowTime()
    {
        // The cast drops the fraction, so 2.5 is shown as 2.
        if (m_TimingTxt != null) m_TimingTxt.Value = ((int)m_currentTime).ToString(CultureInfo.InvariantCulture);
    }

    public void PlayAd()
    {
        // The callback runs before the request, so its work is done by the time the advertisement
        // is asked for.
        ConfirmAction?.Invoke();
        GlobalFunc.ShowInterRewardAd();
    }

    public void OnClickClose() => ClickClose();

    void ClickClose()
    {
        MessagePackage.SendMessage(this, "ContinueTimedown", "");
        var action = ClickCloseAction;
        action?.Invoke();
        AudioManager.PlayAudioEffectA("clickButton");
        AdsAnalytics.Track("rwd_adi_nothanks");
        Close();
    }

    public void Close()
    {
        // Stopping the countdown here keeps a declined panel from requesting the advertisement
        // later.
        if (m_timingCor != null) StopRoutine(m_timingCor);
        m_timingCor = null;
        UIManager.Instance.CloseWnd(ConStr.ConfirmShowAdWnd, true);
    }

    /// <summary>The show button: the advertisement starts only when the countdown ends.</summary>
    public void OnShowAdBtn() { }
}
