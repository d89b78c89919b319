using System.Globalization;
using BrenFramework.Game;
using Engine;

/// <summary>
/// The app root: starts the managers and registers the first window system's screens, pumps the per-frame
/// services in a fixed order, cleans up on quit and starts songs through the unlock gate.
/// </summary>
public sealed class VOZedizuvaz : MonoSingleton<VOZedizuvaz>
{
    public Camera? UICamera;
    public Transform? m_RecyclePool;
    public Transform? m_ActiveParent;
    public SceneObject? m_DebugPanel;
    /// <summary>Developer switch: every song starts without the unlock gate.</summary>
    public bool m_UnLock;
    public string version = "1.1.7_1";
    /// <summary>Index into the sorted song list of the song <see cref="StartPlayGameEvent"/> starts next.</summary>
    public int currentSongIndex;

    /// <summary>Starts the managers; once, from the start scene.</summary>
    public void InitGame1()
    {
        Log.Info("初始化开始");
        SceneObject.DontDestroyOnLoad(SceneObject);
        ResourceManager.Instance.Init(this);
        ObjectManager.Instance.Init(Transform.Find("RecyclePool"), Transform.Find("ActiveParent"));
        UICamera = Transform.Find("UICamera")?.SceneObject.GetComponent<Camera>();
        var eventSystem = Transform.Find("UIRoot/EventSystem")?.SceneObject.GetComponent<Engine.UI.EventSystem>();
        UIManager.Instance.Init(Transform.Find("UIRoot") as RectTransform, UICamera, eventSystem);
        RegisterWindows();
        GameMapManager.Instance.Init(this);
        ABSysManager.Instance.Init();
        m_RecyclePool?.SceneObject.SetActive(false);
        m_UnLock = false;
    }

    /// <summary>The screens registered by class name, after the three registered by class type.</summary>
    static readonly (string template, string screen)[] ScreensByName =
    {
        ("GameDemoPanel.prefab", "GameDemoUI"), ("GameRevivePanel.prefab", "GameReviveUI"),
        ("GameFinishPanel.prefab", "GameFinishUI"), ("GameBackstagePanel.prefab", "GameBackstageUI"),
        ("SettingPanel.prefab", "SettingUI"), ("RewardPanel.prefab", "RewardUI"), ("PausePanel.prefab", "PauseUI"),
        ("ConfirmShowAdWnd.prefab", "ConfirmShowAdUI"), ("RateUsPanel.prefab", "RateUsUI"),
        ("SearchPanel.prefab", "SearchUI"), ("SpinPanel.prefab", "SpinUI"), ("CoinPanel.prefab", "CoinUI"),
    };

    static void RegisterWindows()
    {
        var ui = UIManager.Instance;
        ui.Register<MainMenuUI>("MainMenuPanel.prefab");
        ui.Register<LoadingUI>("LoadingPanel.prefab");
        ui.Register<SplashloadUI>("SplashloadPanel.prefab");
        foreach (var (template, screen) in ScreensByName) ui.Register(template, screen);
    }

    protected override void Update()
    {
        BackButton.OnUpdate();
        UIManager.Instance.OnUpdate();
        DownmgrNative.Instance.OnUpdate();
        GameDemoManager.Instance?.OnUpdate();
        MessageDispatcher2.Instance.OnUpdate();
        DelayFuncManager.Instance.OnUpdate();
    }

    protected override void FixedUpdate() => GameDemoManager.Instance?.OnFixedUpdate();

    protected override void OnApplicationQuit()
    {
        var ab = ABSysManager.Instance;
        ab.TryDownloadNotPackOver = true;
        ab.SaveCacheVerFile(true);
        ab.SaveNotPackConfigFile();
        DownmgrNative.Instance.ClearTask();
        MessageDispatcher2.Instance.ClearMessages();
        MessageDispatcher2.Instance.ClearListeners();
        DelayFuncManager.Instance.ClearListeners();
    }

    // ---- starting a song

    /// <summary>Starts the chosen song through the unlock gate.</summary>
    public void StartGame(SongLevelData songData)
    {
        if (songData == null)
        {
            Log.Error("VOZedizuvaz->StartGame: no song given");
            return;
        }
        TryStart(songData, true);
    }

    /// <summary>Starts the song at <see cref="currentSongIndex"/> of the sorted song list through the unlock gate.</summary>
    public void StartPlayGameEvent()
    {
        var list = SounddataManager.Instance.SongLevelDataSortList;
        if (list.Count == 0)
        {
            Log.Error("VOZedizuvaz->StartPlayGameEvent: the sorted song list is empty, no song to start");
            return;
        }
        if (currentSongIndex < 0 || currentSongIndex >= list.Count) currentSongIndex = 0;
        TryStart(list[currentSongIndex], false);
    }

    void TryStart(SongLevelData songData, bool setAdPosition)
    {
        var id = songData.SongId.ToString(CultureInfo.InvariantCulture);
        int stored = GameDateManager.GetInt(id + "UnlockType");
        if (stored == 1 || songData.UnlockType == 0 || m_UnLock)
        {
            StartFreeSong(songData);
            return;
        }
        if (stored != 0)
        {
            Log.Error("解锁方式错误--songID:" + id);
            return;
        }
        var ads = AdsManager.instance;
        Action<string?> onFail = _ => HintBoxWnd.Show(UILocalization.Name("netconnectionfailedpleasetrylater"));
        if (ads == null)
        {
            Log.Error("VOZedizuvaz->StartGame: no advertisement facade, song " + id + " stays locked");
            onFail(null);
            return;
        }
        var page = GlobalFunc.GetPageName(GameMapManager.Instance.CurrentMapName == "GameDemo" ? "SettlementWnd" : "SongListWnd");
        if (setAdPosition) ads.SetAdPosition(page, 2, 1);
        ads.AddRewardedViewCallback(() =>
        {
            SounddataManager.Instance.DeblockingSong(songData);
            StartFreeSong(songData);
        });
        // reported as a song unlock, not with the revive's situation
        ads.TryShowRewardAds(AdType.UnlockSong, page, SituationType.Song, onFail, null, false);
    }

    void StartFreeSong(SongLevelData songData)
    {
        ABSysManager.Instance.NeedReSaveConfig = true;
        GameMapManager.Instance.LoadSceneToGameDemo("GameDemo", songData);
        AdvanceSongIndex();
    }

    void AdvanceSongIndex()
    {
        currentSongIndex++;
        if (currentSongIndex >= SounddataManager.Instance.SongLevelDataSortList.Count) currentSongIndex = 0;
    }

    /// <summary>Starts the teaching song without the loading window (first launch).</summary>
    public void FirstStartGame()
    {
        ABSysManager.Instance.NeedReSaveConfig = true;
        var teaching = SounddataManager.Instance.TeachingSong;
        if (teaching == null)
        {
            Log.Error("VOZedizuvaz->FirstStartGame: the song table has no teaching song, going to the main menu");
            GameMapManager.Instance.LoadSceneFromSplash();
            UIManager.Instance.PopUpWindow("MainMenuPanel.prefab", true, WndLayer.wnd);
            return;
        }
        GameMapManager.Instance.LoadGameSceneFromSplash("GameDemo", teaching);
    }
}
