using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The framework song-loading window: the download progress as a bar, a back button shown when loading is slow and
/// one loading tip, the first four in order for a new player and a random one afterwards.
/// </summary>
[WindowPrefab("LoadingWnd")]
public sealed class LoadingWnd : Window<LoadingWnd>
{
    /// <summary>How many openings have shown a tip in order, up to <see cref="TipCount"/>.</summary>
    public const string TipShowedNumKey = "LoadingWndTipShowedNum";
    const int TipCount = 4;

    Slider? m_slider;
    SceneObject? m_backBtnGo;
    SceneObject? m_activeTipGo;

    public SceneObject? BackBtnGo => m_backBtnGo;

    protected override bool OnOpen()
    {
        m_slider = Control("Slider", true)?.GetComponent<Slider>();
        m_backBtnGo = Control("BackBtn", true);
        if (m_backBtnGo != null) EventTriggerListener.Get(m_backBtnGo).onPointerClick += OnBackBtn;
        RandomShowTip();
        return base.OnOpen();
    }

    protected override bool OnShow()
    {
        RandomShowTip();
        return base.OnShow();
    }

    /// <summary>Hides the tip shown and shows the next one: in order while fewer than four have been, else at random.</summary>
    void RandomShowTip()
    {
        m_activeTipGo?.SetActive(false);
        int n;
        int showed = Prefs.GetInt(TipShowedNumKey, 0);
        if (showed < TipCount)
        {
            n = showed + 1;
            Prefs.SetInt(TipShowedNumKey, n);
        }
        else n = Chance.Next(1, TipCount + 1);
        m_activeTipGo = Control("tip" + n, true);
        m_activeTipGo?.SetActive(true);
    }

    void OnBackBtn(PointerEventData eventdata) => GameManager.Instance.LoadFailAndBack();

    public void SetBackBtnActive(bool active)
    {
        GameLog.Error("关闭按钮" + (active ? "True" : "False"));
        if (m_backBtnGo != null && m_backBtnGo.ActiveSelf != active) m_backBtnGo.SetActive(active);
    }

    /// <summary>The song being loaded; the window shows nothing of it.</summary>
    public void SetSongData(SongData? songData) { }

    public void UpdateSlider(float value)
    {
        if (m_slider != null) m_slider.Value = value;
    }

    public float GetSliderValue() => m_slider?.Value ?? 0;

    public void UpdateInfoText()
    {
        var text = Control("InfoText", true)?.GetComponent<Text>();
        if (text != null) text.Value = UILocalization.Name("use_headphones_for_best_experience");
    }

    protected override bool OnHide()
    {
        AdsManager.instance?.HideBanner();
        UpdateSlider(0);
        m_backBtnGo?.SetActive(false);
        return base.OnHide();
    }

    protected override bool OnClose()
    {
        UpdateSlider(0);
        AdsManager.instance?.HideBanner();
        return base.OnClose();
    }

    protected override void OnActive()
    {
        if (!DataManager.IsFirstStart) AdsManager.instance?.ShowBannerNotFirst();
        base.OnActive();
    }
}
