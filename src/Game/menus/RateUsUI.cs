using BrenFramework.Game;
using Engine;

/// <summary>
/// The rate-us window of the current flow ("RateUsPanel.prefab"): "rate" opens the store page whatever the
/// stars, "no" stops the main menu asking, "close" only hides it for this run. Its buttons hide it, never close it.
/// </summary>
public class RateUsUI : Window
{
    public RateUsPanel? m_MainPanel;

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_MainPanel = m_GameObject?.GetComponent<RateUsPanel>();
        if (m_MainPanel == null)
        {
            Log.Error("cant getComponent :RateUsPanel");
            return;
        }
        AddButtonClickListener(m_MainPanel.m_rateBtn, OnClickRateBtn);
        AddButtonClickListener(m_MainPanel.m_closeBtn, OnClickCloseBtn);
        AddButtonClickListener(m_MainPanel.m_noRateBtn, OnClickNoRateBtn);
        m_MainPanel.BindStars();
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        if (m_MainPanel == null) return;
        DataManager.OpenRateUsWndTimes = DataManager.OpenRateUsWndTimes + 1;
        DataManager.IsOpenedRate = true;
    }

    public void OnClickCloseBtn() => UIManager.Instance.HideWnd(ConStr.RATEUSPANEL);

    public void OnClickNoRateBtn()
    {
        DataManager.IsRated = 1;
        UIManager.Instance.HideWnd(ConStr.RATEUSPANEL);
    }

    public void OnClickRateBtn()
    {
        DataManager.IsRated = 1;
        UIManager.Instance.HideWnd(ConStr.RATEUSPANEL);
        GlobalFunc.RateUs();
    }

    /// <summary>Back: as the close button.</summary>
    public override bool OnBack() => Press(m_MainPanel?.m_closeBtn) || base.OnBack();
}
