/*
 * Offers a second chance after a lost play and passes the answer to GameDemoManager as revive,
 * decline or replay. OnShow starts a countdown that OnUpdate advances while m_OnStay is true;
 * pressing revive or replay pauses it so that it does not run out behind an ad. The ad callbacks
 * then finish the choice or let the countdown go on, and OnDisable resets the wait and ends the
 * rewarded listeners.
 */
using BrenFramework.Game;
using Engine;

/// <summary>
/// The revive offer ("GameRevivePanel.prefab") when the bar is lost: revive through a rewarded advertisement,
/// decline, or replay after an interstitial. Without an answer it declines itself after 5 s of waiting.
/// </summary>
public class GameReviveUI : Window
{
    public const string PanelName = "GameRevivePanel";
    public const float StayLimit = 5f;
    const string NoAdKey = "netconnectionfailedpleasetrylater";
    /// <summary>
    /// The gaps are no-break spaces and belong to the lookup key; typing ordinary spaces would make
    /// it a different key.
    /// </summary>
    const string NoInterstitialKey = "net-connection\u00A0failed,\u00A0please\u00A0try\u00A0later.";

    public GameRevivePanel? m_MainPanel;
    public float m_StayTime;
    /// <summary>
    /// True while the countdown runs. Clearing it keeps m_StayTime, so a wait paused at 3.2 s has
    /// 1.8 s left when it resumes.
    /// </summary>
    public bool m_OnStay;

    static GameDemoManager? Manager => GameDemoManager.Instance;
    static IPlayServices Services => PlayServices.Current;

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_MainPanel = m_GameObject?.GetComponent<GameRevivePanel>();
        if (m_MainPanel == null)
        {
            Log.Error("cant getComponent :" + PanelName);
            return;
        }
        AddButtonClickListener(m_MainPanel.m_ReviveBtn, OnRevive);
        AddButtonClickListener(m_MainPanel.m_NotReviveBtn, OnDecline);
        AddButtonClickListener(m_MainPanel.m_ReplayBtn, OnReplay);
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        if (m_MainPanel == null) return;
        // Replay goes through an interstitial, so its button is shown when one is ready; OnReplay
        // checks again, since that can change while the offer is open.
        m_MainPanel.m_ReplayBtn?.SceneObject.SetActive(Services.InterstitialVideoIsReady());
        Services.SetAdPosition("Revive", 2, 2);
        AudioManager.PlayAudioEffectA("dead");
        Services.PageShow("Revive", Manager?.m_SongOnPlay);
        Services.ShowBanner();
        m_OnStay = true;
        m_StayTime = 0;
    }

    /// <summary>
    /// The rewarded callbacks use this as well, so an ad that closes after the window was hidden
    /// does not restart the countdown.
    /// </summary>
    bool Shown => m_GameObject != null && m_GameObject.ActiveSelf;

    public override void OnUpdate()
    {
        // the window stays open while hidden: its wait counts only while the offer is on screen
        if (m_MainPanel == null || !Shown) return;
        if (m_OnStay) m_StayTime += Time.DeltaTime;
        // OnDecline sets the time back to 0, so reaching the limit declines once and not again on
        // the next frame.
        if (m_StayTime >= StayLimit) OnDecline();
    }

    public override void OnDisable()
    {
        // the offer is over: its advertisement listeners must not act for a later screen's advertisement
        m_OnStay = false;
        m_StayTime = 0;
        Services.EndRewarded();
        if (!GameDemoPanel.InCoinCohort) Services.HideBanner();
        base.OnDisable();
    }

    void OnDecline()
    {
        m_StayTime = 0;
        m_OnStay = false;
        UIManager.Instance.HideWnd(this);
        AudioManager.PlayAudioEffectA("cancelMenu");
        Manager?.NotReviveEvent();
        Log.Info("拒绝复活");
    }

    void OnRevive()
    {
        var song = Manager?.m_SongOnPlay;
        Services.ButtonClick("500", "Revive", song);
        // The properties are copied so that "process" is added to this event's own dictionary.
        Services.Track("click_revive", new Dictionary<string, object>(PlayServices.SongProperties(song)) { ["process"] = Manager?.m_GameProcess ?? 0f });
        AudioManager.PlayAudioEffectA("cancelMenu");
        m_OnStay = false;
        Services.ShowRewarded(
            onReward: () =>
            {
                Manager?.GameReviveEvent?.Invoke();
                UIManager.Instance.HideWnd(this);
            },
            onClosedEarly: () => m_OnStay = Shown,
            onFailedToShow: () => m_OnStay = Shown,
            onUnavailable: _ => HintBoxWnd.Show(UILocalization.Name(NoAdKey)));
    }

    void OnReplay()
    {
        m_OnStay = false;
        Log.Info("点击重来按钮");
        AudioManager.PlayAudioEffectA("clickButton");
        if (!Services.InterstitialVideoIsReady())
        {
            HintBoxWnd.Show(UILocalization.Name(NoInterstitialKey));
            return;
        }
        // The replay starts from the closed callback, after the ad; if the ad fails, the countdown
        // picks up where it stopped and a hint is shown.
        Services.ShowInterstitial(
            onClosed: Replay,
            onFail: () =>
            {
                m_OnStay = true;
                HintBoxWnd.Show(UILocalization.Name(NoInterstitialKey));
            });
    }

    void Replay()
    {
        UIManager.Instance.HideWnd(this);
        Manager?.PlayAgainEvent();
        Log.Info("再玩一次");
    }

    /// <summary>Back: declines the revive once that button shows.</summary>
    public override bool OnBack() => Press(m_MainPanel?.m_NotReviveBtn) || true;
}
