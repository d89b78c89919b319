using BrenFramework.Game;
using Engine;

/// <summary>
/// The pause screen ("PausePanel.prefab"): game time stands still and the song stops while it shows; continue
/// resumes the song at the play clock, leave ends the song as a loss and opens the result.
/// </summary>
public class PauseUI : Window
{
    public const string PanelName = "PausePanel";

    public PausePanel? m_PausePanel;

    static GameDemoManager? Manager => GameDemoManager.Instance;

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_PausePanel = m_GameObject?.GetComponent<PausePanel>();
        if (m_PausePanel == null)
        {
            Log.Error("cant getComponent :" + PanelName);
            return;
        }
        AddButtonClickListener(m_PausePanel.m_ContinueBtn, OnContinue);
        AddButtonClickListener(m_PausePanel.m_BackBtn, OnLeave);
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        if (m_PausePanel == null) return;
        AnalyticDataHelper.SetPageShow("Pause");
        Time.TimeScale = 0;
        AudioManager.StopAudio();
        Manager?.PlayerClickCon?.EndHolds();
        AdsManager.instance?.ShowBanner();
    }

    public override void OnDisable()
    {
        if (!GameDemoPanel.InCoinCohort) AdsManager.instance?.HideBanner();
        base.OnDisable();
    }

    void OnContinue()
    {
        Time.TimeScale = 1;
        AudioManager.PlayAudioEffectA("clickButton");
        // a play that ended under the pause (its last frame) does not sound again over the result
        if (Manager is { Finished: false } manager) AudioManager.PlayAudio((float)manager.GameTimer);
        UIManager.Instance.HideWnd(this);
    }

    void OnLeave()
    {
        Time.TimeScale = 1;
        AudioManager.PlayAudioEffectA("cancelMenu");
        var manager = Manager;
        UIManager.Instance.HideWnd(this);
        if (manager == null || manager.Finished) return; // the result of a play that ended under the pause stands
        manager.m_IsAlive = false;
        manager.ToFinishUIEvent();
    }

    /// <summary>Back: continues the song.</summary>
    public override bool OnBack() => Press(m_PausePanel?.m_ContinueBtn) || true;
}
