using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The framework generation's preparation window, shown by the play scene before the song starts: the song's
/// name, the start button, the skin choice with its panel and the way back to the song list.
/// </summary>
[WindowPrefab("PrepareWnd")]
public sealed class PrepareWnd : Window<PrepareWnd>, IBackButton
{
    SceneObject? nameBg;
    SceneObject? startBtn;
    SceneObject? backBtn;
    Text? nametxt;
    bool canclick = true;
    SceneObject? m_skinBtnGo;
    bool isRecycle;
    PrepareSkinPanel? m_prepareSkinPanel;
    SkinData? m_selectedActorData;

    /// <summary>The start button's action; the play scene sets it.</summary>
    public Action? OnStart;

    public SkinData? SelectedActorData => m_selectedActorData;
    public PrepareSkinPanel? SkinPanel => m_prepareSkinPanel;
    public bool IsRecycle => isRecycle;

    protected override bool OnOpen()
    {
        startBtn = Control("StartBtn", true);
        backBtn = Control("BackBtn", true);
        nameBg = Control("NameBg", true);
        GameLog.Error("backBtn" + backBtn?.Name);
        m_prepareSkinPanel = Control("SkinPanel", true)?.GetComponent<PrepareSkinPanel>();
        m_prepareSkinPanel?.SetActive(false);
        if (m_prepareSkinPanel != null) m_prepareSkinPanel.Owner = this;
        m_skinBtnGo = Control("SkinBtn", true);
        if (m_skinBtnGo != null) EventTriggerListener.Get(m_skinBtnGo).onPointerClick += OnClickSkinBtn;
        if (Control("SkinBackBtn", true) is { } skinBack) EventTriggerListener.Get(skinBack).onPointerClick += OnClickSkinBackBtn;
        if (startBtn != null) EventTriggerListener.Get(startBtn).onPointerClick += GameStart;
        if (backBtn != null) EventTriggerListener.Get(backBtn).onPointerClick += BackHome;
        nametxt = Control("SongNameText", true)?.GetComponent<Text>();
        if (nametxt != null) nametxt.Value = GameManager.Instance.CurrentSongData?.Name ?? "";
        if (Window<SettlementWnd>.Exist) SettlementWnd.Instance.Close();
        if (ControlHelper.Attach(mWndObject) is { } helper) helper.OnUpdate = OnKeys;
        return base.OnOpen();
    }

    /// <summary>Enter or Space press START while this window is on top and the skin panel is closed.</summary>
    void OnKeys()
    {
        if (ConfirmKey.Down && ReferenceEquals(WindowManager.ActiveWindow, this) && startBtn is { ActiveInHierarchy: true }
            && m_prepareSkinPanel is not { SceneObject.ActiveSelf: true })
            GameStart(null);
    }

    public void OnClickSkinBtn(PointerEventData? data) => OnClickSkinBtn();

    /// <summary>Hides the skin button and shows the skin panel with the skins, centred on the one in use.</summary>
    public void OnClickSkinBtn()
    {
        m_skinBtnGo?.SetActive(false);
        if (m_prepareSkinPanel == null) return;
        m_prepareSkinPanel.SetActive(true);
        DataManager.ClickPrepareWndSkinBtn = true;
        var list = m_prepareSkinPanel.ActorListAutoCentered;
        if (list == null) return;
        list.CreateScrollItems(SkinDataManager.Instance.GetAllItem(), typeof(SkinData), OnCentred);
        // the list is laid out at the end of this frame: the skin in use slides to the centre on the next
        m_prepareSkinPanel.StartRoutine(CentreInUse(list));
    }

    static System.Collections.IEnumerator CentreInUse(ScrollViewAutoCentered list)
    {
        yield return null;
        list.SelectItem(SkinDataManager.Instance.PlayerIdInUse);
    }

    public void OnClickSkinBackBtn(PointerEventData? data)
    {
        m_skinBtnGo?.SetActive(true);
        m_prepareSkinPanel?.ActorListAutoCentered?.ClearItems();
        m_prepareSkinPanel?.SetActive(false);
        isRecycle = true;
    }

    /// <summary>The skin list's centring handler.</summary>
    public void OnCentred(ITableItem item)
    {
        if (item is SkinData skin)
        {
            m_selectedActorData = skin;
            int useId = MappedId(skin.Id);
            m_prepareSkinPanel?.ShowName(skin.Name);
            CheckTableItemState(skin.Id, SkinDataManager.Instance.PlayerIdInUse, skin.IsUnlock, skin);
            GameLog.Error("useid" + useId);
        }
        else GameLog.Error("角色数据为空！");
    }

    /// <summary>Ids above 3005 count down by 5.</summary>
    public static int MappedId(int id) => id > 3005 ? id - 5 : id;

    public void CheckTableItemState(int id, int idInuse, bool isUnlock, SkinData skinData)
    {
        var panel = m_prepareSkinPanel;
        if (panel == null) return;
        if (isUnlock)
        {
            if (MappedId(id) == idInuse) panel.SetInuse();
            else panel.SetUse();
            return;
        }
        switch (skinData.LockType)
        {
            case 1: panel.SetAd(); break;
            case 2: panel.SetLock(); break;
            case 3: panel.SetDiamond(); break;
        }
    }

    /// <summary>The start button: the play scene starts the song.</summary>
    public void GameStart(PointerEventData? data) => OnStart?.Invoke();

    /// <summary>Back does what BACK does (the skin panel, when open, closes first).</summary>
    public bool OnBack()
    {
        if (m_prepareSkinPanel is { } skins && skins.SceneObject.ActiveSelf) OnClickSkinBackBtn(null);
        else BackHome(null);
        return true;
    }

    /// <summary>The back button, once per opening: the song list comes back and the play scene unloads.</summary>
    public void BackHome(PointerEventData? data)
    {
        GameLog.Error("返回");
        if (!canclick) return;
        canclick = false;
        GlobalFunc.OpenWnd<SongListWnd>(() => SongListWnd.Instance.Show());
        if (Exist)
        {
            GameScene.Instance?.UnloadActiveScene();
            Close();
        }
    }
}

/// <summary>The skin panel of the preparation window: a centring skin list and five state controls, one shown at a time.</summary>
public sealed class PrepareSkinPanel : Behaviour
{
    public SceneObject? m_diamondBtnGo, m_adBtnGo, m_useBtnGo, m_inuseGo, m_lockBtnGo;
    public ScrollViewAutoCentered? m_actorListAutoCentered;
    /// <summary>The centred skin's name.</summary>
    public Text? m_nameText;
    internal PrepareWnd? Owner;
    /// <summary>A rewarded advertisement for the selected skin is under way; its reward pays only while set.</summary>
    bool m_adArmed;

    public ScrollViewAutoCentered? ActorListAutoCentered => m_actorListAutoCentered;

    /// <summary>Which of the five controls is shown.</summary>
    public string State =>
        m_inuseGo?.ActiveSelf == true ? "inuse" : m_useBtnGo?.ActiveSelf == true ? "use" : m_adBtnGo?.ActiveSelf == true ? "ad"
        : m_diamondBtnGo?.ActiveSelf == true ? "diamond" : m_lockBtnGo?.ActiveSelf == true ? "lock" : "";

    protected override void Start()
    {
        Bind(m_adBtnGo, ClickAdBtn);
        Bind(m_diamondBtnGo, ClickDiamondBtn);
        Bind(m_useBtnGo, ClickUseBtn);
        Bind(m_lockBtnGo, ClickLockBtn);
    }

    static void Bind(SceneObject? go, Action action)
    {
        if (go != null) EventTriggerListener.Get(go).onPointerClick += _ => action();
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void ShowName(string name)
    {
        if (m_nameText != null) m_nameText.Value = name;
    }

    void Only(SceneObject? shown)
    {
        foreach (var go in new[] { m_inuseGo, m_useBtnGo, m_adBtnGo, m_diamondBtnGo, m_lockBtnGo }) go?.SetActive(go == shown);
    }

    public void SetInuse() => Only(m_inuseGo);
    public void SetUse() => Only(m_useBtnGo);
    public void SetAd() => Only(m_adBtnGo);
    public void SetDiamond() => Only(m_diamondBtnGo);
    public void SetLock() => Only(m_lockBtnGo);

    SkinData? Selected => Owner?.SelectedActorData;

    public void ClickUseBtn()
    {
        if (Selected is not { } skin) return;
        ActorDataManager.Instance.PlayerIdInUse = skin.Id;
        AnalyticDataHelper.Track(Event_DataType.button_click.ToString(), new Dictionary<string, object>
        {
            ["button_id"] = "202",
            ["skin_id"] = ActorDataManager.Instance.PlayerIdInUse,
        });
        SetInuse();
    }

    public void ClickDiamondBtn() { }

    public void ClickLockBtn()
    {
        HintBoxWnd.Show(UILocalization.Name("unlock after playing the game"));
        SetLock();
    }

    /// <summary>
    /// Shows a rewarded advertisement for the selected skin; its reward unlocks and wears the skin. A failed or
    /// unavailable advertisement disarms the reward, so a later advertisement elsewhere does not pay it.
    /// </summary>
    public void ClickAdBtn()
    {
        var ads = AdsManager.instance;
        if (Selected is not { } skin || ads == null) return;
        m_adArmed = true;
        ads.AddRewardedViewCallback(() =>
        {
            if (!m_adArmed || IsDestroyed) return;
            m_adArmed = false;
            skin.IsUnlock = true;
            ActorDataManager.Instance.PlayerIdInUse = skin.Id;
            SetInuse();
        });
        ads.AddRewardAdFailCallback(() => m_adArmed = false);
        ads.TryShowRewardAds(AdType.UnlockEquip, GlobalFunc.GetPageName(nameof(PageType.PrepareWnd)), _ => m_adArmed = false, this, false);
    }

    protected override void OnDestroy() => m_adArmed = false;
}
