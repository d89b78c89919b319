using System.Collections;
using System.Globalization;
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>
/// The main menu ("MainMenuPanel.prefab"): the song tab (song list with group toggles, start, search, settings,
/// spin and jump-to-top buttons, and the stage with three characters) and the shop tab (the skin lists). It plays
/// the menu music, offers rate-us and, in the Coin cohort, the daily wheel, retries the bundle download up to
/// three times, and opens the backstage panel on seven quick taps of its hot spot.
/// </summary>
public class MainMenuUI : Window
{
    public const float CheatTapGap = 1f;
    public const int CheatTaps = 7;
    public const int MaxDownloadAttempts = 3;
    public const float ToTopThreshold = 6000f;
    public const int ThirdCharacterId = 2003;

    public MainMenuPanel? m_MainPanel;
    public float lastCheatClickTime;
    public int cheatNum;
    public RectTransform? m_SongContent;
    public int m_AllReDownNum;
    readonly WaitForEndOfFrame m_WaitForEndOfFrame = new();
    bool m_WaitsForVersionCheck;
    bool m_SelectingFirstGroup;

    LoopScrollView? SongList => m_SongContent?.SceneObject.GetComponent<LoopScrollView>();
    LoopScrollView? ShopList => m_MainPanel?.m_ShopListCentent?.SceneObject.GetComponent<LoopScrollView>();

    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    static void Show(Component? c, bool on) => c?.SceneObject.SetActive(on);

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_MainPanel = m_GameObject?.GetComponent<MainMenuPanel>();
        if (m_MainPanel == null)
        {
            Log.Error("cant getComponent :MenuPanel");
            return;
        }
        var p = m_MainPanel;
        AddButtonClickListener(p.m_StartButton, OnClickStart);
        AddButtonClickListener(p.m_SettingBtn, OnClickSetting);
        AddButtonClickListener(p.m_SpinBtn, OnClickSpinBtn);
        AddButtonClickListener(p.m_ToTop, OnClickToTopBtn);
        AddButtonClickListener(p.m_ClassicBtn, FrameworkEntry.Enter);
        if (p.m_BackstageBtn != null) EventTriggerListener.Get(p.m_BackstageBtn).onPointerClick = OnCheatClick;
        AddButtonClickListener(p.m_SearchBtn, () => UIManager.Instance.PopUpWindow("SearchPanel.prefab", true, WndLayer.pop));

        m_SongContent = SkinShop.IsCoinCohort ? p.m_CoinSongCentent : p.m_ScallViewCentent;
        InitSongList();
        InitShopList();
        InitToggleGroup();
        InitMenuPanel();
        Show(p.m_ShopControl, false);
        Show(p.m_MenuControl, true);
        DataManager.MenuGirlBG = p.m_MenuGirlBG?.Transform;
        DataManager.MenuBoyBG = p.m_MenuBoyBG?.Transform;

        string main = GlobalFunc.GetPageName(nameof(PageType.SongListWnd));
        AnalyticDataHelper.SetPageShow(main, null, 0);
        AdsManager.instance?.SetAdPosition(main, 2, 1);
        CheckRemoteAndDownload();
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        if (m_MainPanel == null) return;
        if (SceneAudioReady()) AudioManager.PlayBackground("bgm", true);
        else ControlHelper.Attach(m_GameObject)?.DoCoroutine(PlayWhenSceneAudioReady());
        DataManager.IsIntVideo = 0;
        if (ShouldOfferRateUs()) UIManager.Instance.PopUpWindow("RateUsPanel.prefab", true, WndLayer.pop);
        if (SkinShop.IsCoinCohort) AdsManager.instance?.HideBanner();
        TryDailySpin(Clock.Now);
        DataManager.IsOnMenu = true;
    }

    // the menu scene's sound player may be made a frame after the menu opens
    static bool SceneAudioReady() => AudioManager._AudioSource_BackgroundAudio is { IsDestroyed: false };

    static IEnumerator PlayWhenSceneAudioReady()
    {
        yield return new WaitUntil(SceneAudioReady);
        AudioManager.PlayBackground("bgm", true);
    }

    /// <summary>Not rated, not offered in this run, and more than two result windows seen in it.</summary>
    public static bool ShouldOfferRateUs() => DataManager.IsRated == 0 && !DataManager.IsOpenedRate && DataManager.GetThreeStarTimes > 2;

    /// <summary>The day key of the daily wheel offer.</summary>
    public static string SpinDayKey(DateTime now) => "ShowSpin_" + now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture);

    /// <summary>In the Coin cohort, after the first song of the run, pops the wheel once a day while a free spin is on offer.</summary>
    void TryDailySpin(DateTime now)
    {
        if (DataManager.IsFirstInGame || !SkinShop.IsCoinCohort) return;
        var key = SpinDayKey(now);
        if (GameDateManager.GetBool(key)) return;
        if (!SpinRules.HasFreeSpin(now)) return;
        UIManager.Instance.PopUpWindow("SpinPanel.prefab", true, WndLayer.pop);
        GameDateManager.SetBool(key, true);
    }

    bool m_ImportEntered;

    public override void OnUpdate()
    {
        var p = m_MainPanel;
        if (p == null) return;
        // a song file named on the command line is imported in the classic catalogue
        if (!m_ImportEntered && GlobalFunc.ImportWaiting && FrameworkEntry.CanLeave)
        {
            m_ImportEntered = true;
            FrameworkEntry.Enter();
            return;
        }
        if (p.m_MenuPanel is { IsOn: true } && m_SongContent != null)
            Show(p.m_ToTop, m_SongContent.AnchoredPosition.Y > ToTopThreshold);
        if (p.m_GoldText != null) p.m_GoldText.Value = CoinDataManager.Gold.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnClose()
    {
        // a version check still pending must not call into a closed menu
        if (m_WaitsForVersionCheck && ABSysManager.Instance.DownloadVerFileFinsh == StartDownLoad)
            ABSysManager.Instance.DownloadVerFileFinsh = null;
        m_WaitsForVersionCheck = false;
        base.OnClose();
    }

    public void OnClickStart()
    {
        Log.Info("OnClickStart");
        VOZedizuvaz.Instance.StartPlayGameEvent();
    }

    public void OnClickSetting()
    {
        AudioManager.PlayAudioEffectA("clickButton");
        UIManager.Instance.PopUpWindow("SettingPanel.prefab", true, WndLayer.pop);
    }

    public void OnClickSpinBtn()
    {
        AudioManager.PlayAudioEffectA("clickButton");
        AnalyticDataHelper.SetButtonClick("506", GlobalFunc.GetPageName(nameof(PageType.SongListWnd)));
        UIManager.Instance.PopUpWindow("SpinPanel.prefab", true, WndLayer.pop);
    }

    public void OnClickToTopBtn() => SongList?.ResetList();

    /// <summary>The backstage gesture: seven taps, each within a second of the last, open the backstage panel.</summary>
    public void OnCheatClick(PointerEventData? eventdata)
    {
        float now = Time.GameTime;
        if (now - lastCheatClickTime > CheatTapGap) cheatNum = 1;
        else if (++cheatNum >= CheatTaps)
        {
            UIManager.Instance.PopUpWindow("GameBackstagePanel.prefab", true, WndLayer.pop);
            cheatNum = 0;
        }
        lastCheatClickTime = now;
    }

    public void InitSongList() => SongList?.ChangeList(SounddataManager.Instance.SongLevelDataSortList, null);

    public void InitShopList()
    {
        if (m_MainPanel == null) return;
        Show(m_MainPanel.m_BoyIcon, false);
        Show(m_MainPanel.m_GirlIcon, false);
        ShopList?.ChangeList(null, ShopDataManager.Instance.BoyList);
    }

    public void InitToggleGroup()
    {
        var p = m_MainPanel;
        if (p?.m_ToggleItem == null) return;
        var songs = SounddataManager.Instance;
        var all = p.m_ToggleItem;
        // copies are made before the first toggle gets its handler, and each gets its own
        var groups = new List<(Toggle toggle, List<SongLevelData> list)> { (all, songs.SongLevelDataSortList) };
        groups.Add((CopyToggle(all, "Hot"), songs.HotSongList));
        foreach (var row in songs.mSongGroupList)
            groups.Add((CopyToggle(all, row.Group), songs.mSongsDicList.TryGetValue(row.Group, out var l) ? l : new List<SongLevelData>()));
        foreach (var (toggle, list) in groups)
            AddToggleValueChangeListener(toggle, on => OnGroupToggle(toggle, list, on));
        // the first selection is the window's, not the player's: no click (the menu opens before its scene has sounds)
        m_SelectingFirstGroup = true;
        all.IsOn = true;
        m_SelectingFirstGroup = false;

        AddToggleValueChangeListener(p.m_MenuPanel, OnMenuTab);
        AddToggleValueChangeListener(p.m_ShopingPanel, OnShopTab);
        AddToggleValueChangeListener(p.m_BoySkin, on => OnSkinToggle(p.m_BoySkin!, on, p.m_BoyLight, p.m_GirlLight, ShopDataManager.Instance.BoyList));
        AddToggleValueChangeListener(p.m_GirlSkin, on => OnSkinToggle(p.m_GirlSkin!, on, p.m_GirlLight, p.m_BoyLight, ShopDataManager.Instance.GirlList));
    }

    Toggle CopyToggle(Toggle template, string name)
    {
        var parent = m_MainPanel?.m_ToggleCentent ?? template.Transform.Parent;
        var obj = SceneObject.Instantiate(template.SceneObject, parent);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = Vector3.One;
        obj.Name = name;
        if (obj.GetComponentInChildren<Text>(true) is { } label) TemplateText.Show(label, name);
        var toggle = obj.GetComponent<Toggle>()!;
        toggle.SetIsOnWithoutNotify(false);
        toggle.Group = m_MainPanel?.m_ToggleGroup ?? template.Group;
        return toggle;
    }

    void OnGroupToggle(Toggle toggle, List<SongLevelData> list, bool on)
    {
        toggle.Interactable = !on;
        if (!on) return;
        if (!m_SelectingFirstGroup) AudioManager.PlayAudioEffectA("clickButton");
        SongList?.ChangeList(list, null);
    }

    void OnMenuTab(bool on)
    {
        var p = m_MainPanel!;
        if (p.m_MenuPanel != null) p.m_MenuPanel.Interactable = !on;
        if (!on)
        {
            if (p.m_ToggleItem != null) p.m_ToggleItem.IsOn = false;
            return;
        }
        AudioManager.PlayAudioEffectA("clickButton");
        Show(p.m_ShopControl, false);
        Show(p.m_MenuControl, true);
        if (p.m_ToggleItem != null) p.m_ToggleItem.IsOn = true;
        if (SkinShop.IsCoinCohort) UIManager.Instance.HideWnd("CoinPanel.prefab");
    }

    void OnShopTab(bool on)
    {
        var p = m_MainPanel!;
        if (p.m_ShopingPanel != null) p.m_ShopingPanel.Interactable = !on;
        if (!on)
        {
            if (p.m_BoySkin != null) p.m_BoySkin.IsOn = false;
            return;
        }
        AudioManager.PlayAudioEffectA("clickButton");
        Show(p.m_ShopControl, true);
        Show(p.m_MenuControl, false);
        if (p.m_BoySkin != null) p.m_BoySkin.IsOn = true;
        AnalyticDataHelper.SetPageShow(GlobalFunc.GetPageName(nameof(PageType.ShopWnd)));
        if (SkinShop.IsCoinCohort) UIManager.Instance.PopUpWindow("CoinPanel.prefab", true, WndLayer.loading);
    }

    void OnSkinToggle(Toggle toggle, bool on, SceneObject? light, SceneObject? otherLight, List<ShopData> list)
    {
        toggle.Interactable = !on;
        if (!on) return;
        if (!m_SelectingFirstGroup) AudioManager.PlayAudioEffectA("clickButton");
        Show(light, true);
        Show(otherLight, false);
        ShopList?.ChangeList(null, list);
    }

    /// <summary>
    /// The stage: the selected girl and boy and the third character on their anchors; the gold read-out in every
    /// cohort, since the wheel pays gold in all of them.
    /// </summary>
    public void InitMenuPanel()
    {
        var p = m_MainPanel;
        if (p == null) return;
        int girl = DataManager.SelectedGirlId, boy = DataManager.SelectedBoyId;
        Stand(InstantiateCharacter(girl), p.m_MenuGirlBG, StandingScale(1, girl));
        Stand(InstantiateCharacter(boy), p.m_MenuBoyBG, StandingScale(0, boy));
        Stand(InstantiateCharacter(ThirdCharacterId), p.m_MenuCharBG, StandingScale(2, ThirdCharacterId));
        p.m_GoldText?.Transform.Parent?.SceneObject.SetActive(true);
    }

    /// <summary>The stage scale of a character: girl (type 1) 70 for 2001 and 60 for others, boy (type 0) 50, the third 30.</summary>
    public static float StandingScale(int type, int characterId) => type switch
    {
        1 => characterId == 2001 ? 70 : 60,
        0 => 50,
        _ => 30,
    };

    static void Stand(SceneObject? model, SceneObject? anchor, float s)
    {
        if (model == null || anchor == null) return;
        model.Transform.SetParent(anchor.Transform, false);
        model.Layer = SkinModels.UILayer;
        if (model.GetComponentInChildren<Animator>() is { } animator) animator.SceneObject.Layer = SkinModels.UILayer;
        model.Transform.LocalPosition = new Vector3(0.24f, 10f, -2.4f);
        model.Transform.LocalScale = new Vector3(s, s, 0f);
    }

    public SceneObject? InstantiateCharacter(int characterId) => SkinModels.Instantiate(characterId);

    /// <summary>Waits for the remote version check; a matching version starts the bundle download.</summary>
    public void CheckRemoteAndDownload()
    {
        m_WaitsForVersionCheck = true;
        ABSysManager.Instance.DownloadVerFileFinsh = StartDownLoad;
    }

    public void StartDownLoad(bool success)
    {
        m_WaitsForVersionCheck = false;
        if (!success || m_MainPanel == null || m_MainPanel.IsDestroyed) return;
        m_AllReDownNum++;
        m_MainPanel.StartRoutine(CheckDownEvent());
    }

    IEnumerator CheckDownEvent()
    {
        var ab = ABSysManager.Instance;
        if (ab.AllNeedDownNum <= 0)
        {
            ab.SaveCacheVerFile(false);
            yield return m_WaitForEndOfFrame;
        }
        else
        {
            while (ab.AllNeedDownNum != ab.CurrentDownedNum + ab.CurrentDownFailNum) yield return m_WaitForEndOfFrame;
            Log.Error("downloadFile success：" + ab.CurrentDownedNum + "  fail" + ab.CurrentDownFailNum);
            ab.SaveCacheVerFile(false);
            yield return m_WaitForEndOfFrame;
        }
        if (ab.CurrentDownFailNum < 1)
        {
            AssetBundleManager.Instance.LoadAssetBundleConfig(true);
            Log.Error("download All Files Success");
        }
        else if (m_AllReDownNum >= MaxDownloadAttempts)
        {
            Log.Error("download All Files Fail, because alreay try three num");
        }
        else
        {
            ab.ReDownABEvent();
            ab.StartDownABFile(null, null);
            StartDownLoad(true);
        }
    }

    /// <summary>Back: the main menu is the bottom screen: nothing to go back to.</summary>
    public override bool OnBack() => true;
}
