using Engine;

/// <summary>The confirmation window of the host activity's rewarded interstitial ("ConfirmShowAdWnd.prefab"): its view does the work.</summary>
public class ConfirmShowAdUI : Window
{
    public ConfirmShowAdPanel? m_MainPanel;

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_MainPanel = m_GameObject?.GetComponent<ConfirmShowAdPanel>();
        if (m_MainPanel == null) Log.Error("cant getComponent :LoadingPanel");
    }

    public override void OnShow(object? p1, object? p2, object? p3) => m_MainPanel?.OnShow();

    /// <summary>Back: as the close button.</summary>
    public override bool OnBack() => Press(m_MainPanel?.closeBtn) || base.OnBack();
}
