using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The audio delay window: hosts the adjustment panel on "pfb_NewMusicAdjustmentPanel", whose close control
/// stores the delay and closes this window. The two bars are put away while it is open.
/// </summary>
[WindowPrefab("AdjustDelayWnd")]
public sealed class AdjustDelayWnd : Window<AdjustDelayWnd>
{
    public NewMusicAdjustmentPanel? mPanel;
    public Text? mtext;
    Action<PackageMessage>? m_OnLanguage;

    protected override bool OnOpen()
    {
        mWindowStyle += WindowStyle.HideResources;
        mPanel = Control("pfb_NewMusicAdjustmentPanel")?.GetComponent<NewMusicAdjustmentPanel>();
        mtext = Control("TextClose")?.GetComponent<Text>();
        ApplyFontSize();
        m_OnLanguage = ResetText;
        MessagePackage.AddListener(EMessageType.LanguagleChangeUI, m_OnLanguage);
        if (mPanel != null) mPanel.closeEvent = Close;
        SetBarsActive(false);
        return base.OnOpen();
    }

    protected override bool OnClose()
    {
        if (m_OnLanguage != null) MessagePackage.RemoveListener(EMessageType.LanguagleChangeUI, m_OnLanguage);
        m_OnLanguage = null;
        SoundManager.Instance.StopMusic();
        SetBarsActive(true);
        return base.OnClose();
    }

    public void ResetText(PackageMessage? message) => ApplyFontSize();

    void ApplyFontSize()
    {
        if (mtext != null) mtext.FontSize = DataManager.Language == "Russian" ? 40 : 56;
    }

    /// <summary>Shows or hides the resource bar and the main-menu bar; nothing while the UI root has no main-menu bar.</summary>
    static void SetBarsActive(bool active)
    {
        var root = UIRoot.Instance;
        if (root?.MainMenu == null) return;
        root.ResourceBar?.SetActive(active);
        root.MainMenu.SetActive(active);
    }
}
