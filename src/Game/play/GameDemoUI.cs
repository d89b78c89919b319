/*
 * Connects the play window's widgets to the running play in both directions. Awake stores the
 * arrow buttons' positions with the manager and attaches the handlers, and OnShow then lays the
 * lanes out from those positions, so Awake has to come first. OnStart and OnRevive run the same
 * panel countdown, whose last step calls GameStart or ReviveEvent on the manager according to
 * m_GameType. Arrow presses go out through MessageDispatcher2, while score, life, combo and bar
 * changes come back as manager events. The manager's StartGame flag gates pausing, lane messages
 * and the time label.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The play window ("GameDemoPanel.prefab"): binds its panel to the play manager's events, starts the song
/// through the countdown, and turns presses and releases of the four arrow buttons into lane messages.
/// </summary>
public class GameDemoUI : Window
{
    public const string PanelName = "GameDemoPanel";
    /// <summary>
    /// Indexed by lane in the order of ArrowButtons (left, down, up, right), as is the release
    /// table; reordering one of the three alone sends presses to the wrong lane.
    /// </summary>
    static readonly string[] PressMessages = { "ClickLeftBtnEvent", "ClickDownBtnEvent", "ClickUpBtnEvent", "ClickRightBtnEvent" };
    static readonly string[] ReleaseMessages = { "CancelDownLeftBtnEvent", "CancelDownDownBtnEvent", "CancelDownUpBtnEvent", "CancelDownRightBtnEvent" };

    public GameDemoPanel? m_MainPanel;

    static GameDemoManager? Manager => GameDemoManager.Instance;

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_MainPanel = m_GameObject?.GetComponent<GameDemoPanel>();
        if (m_MainPanel == null)
        {
            Log.Error("cant getComponent :" + PanelName);
            // The early return leaves m_MainPanel null and no handler attached, which is why the
            // other methods test the panel before using it.
            return;
        }
        var panel = m_MainPanel;
        InitFourScr(panel);
        if (Resources.Load<SceneObject>("RTCamera") is { } rtCamera) SceneObject.Instantiate(rtCamera);
        Log.Error("loadrtcam");

        AddButtonClickListener(panel.m_StartGame, OnStart);
        AddButtonClickListener(panel.m_EndGame, () =>
        {
            Log.Info("EndGame");
            Manager?.GameFinish();
        });
        // auto-play is a developer switch (the backstage panel): the button stays out of the player's view
        panel.m_AutoPlayBtn?.SceneObject.SetActive(false);
        AddButtonClickListener(panel.m_AutoPlayBtn, () => GameDemoManager.AutoPlay = true);
        AddButtonClickListener(panel.m_PauseBtn, Pause);
        AddButtonClickListener(panel.m_CloseGuideBtn, () =>
        {
            AudioManager.PlayAudioEffectA("clickButton");
            panel.m_GuidePanel?.SceneObject.SetActive(false);
            panel.m_CloseGuideBtn?.SceneObject.SetActive(false);
        });
        foreach (var btn in panel.ArrowButtons)
        {
            if (btn == null) continue;
            var listener = EventTriggerListener2.Get(btn.SceneObject);
            listener.onDown = OnArrowDown;
            listener.onUp = OnArrowUp;
        }

        var manager = Manager;
        if (manager == null) return;
        // InitGameDemo opens this window before it restarts the score and raises
        // InitPanelHeadIconEvent, so the handlers are attached here to catch those first values.
        // Each one needs its matching removal in OnClose.
        manager.CurrentLifeChangeEvent += panel.ChangeLifeEvent;
        manager.CurrentScoreChangeEvnet += panel.ChangeScoreEvent;
        manager.GameProgressUpdateEvent += panel.OnProgressCode;
        manager.GameReviveEvent += OnRevive;
        manager.ShowClickLevelEvent += panel.ShowClickLevel;
        manager.ChangeComboEvent += panel.ChangeComboEvent;
        manager.InitPanelHeadIconEvent += panel.InitHeadIcon;
        manager.GamePauseEvent += Pause;
    }

    /// <summary>Reports the arrow buttons' screen points as the lane targets' places and makes the buttons invisible touch areas.</summary>
    static void InitFourScr(GameDemoPanel panel)
    {
        // The flag lives on the panel, so the points are measured once per panel and a repeated
        // call keeps the stored ones.
        if (panel.m_InitFourScr) return;
        panel.m_InitFourScr = true;
        var points = new Vector3[4];
        var buttons = panel.ArrowButtons;
        for (int i = 0; i < 4; i++)
        {
            var btn = buttons[i];
            // A missing button leaves its point at (0, 0, 0), so the other lanes keep their own
            // index.
            if (btn == null) continue;
            var screen = RectTransformUtility.WorldToScreenPoint(ButtonCamera(btn), btn.Transform.Position);
            points[i] = new Vector3(screen.X, screen.Y, 0);
            if (btn.TargetGraphic != null) btn.TargetGraphic.Color = new Color(0, 0, 0, 0);
        }
        Manager?.InitFourSpritePos(points[0], points[1], points[2], points[3]);
    }

    /// <summary>
    /// The camera a button is seen through: its canvas's camera (the UI camera for a canvas drawn by it), none for
    /// an overlay canvas, whose world space is already screen pixels; the UI camera for a button outside any canvas.
    /// </summary>
    static Camera? ButtonCamera(Component btn)
    {
        var canvas = btn.GetComponentInParent<Canvas>();
        return canvas != null ? canvas.EventCamera : UIManager.Instance.UICamera;
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        if (m_MainPanel == null) return;
        var manager = Manager;
        manager?.InitFourSprite();
        m_MainPanel.ResetPanel();
        PlayServices.Current.PageShow("Prepare", manager?.m_SongOnPlay);
        // Comes after ResetPanel because that may show the banner on a first start; within this
        // memory range it is hidden again. A reported size of 0 or less does not count as low
        // memory.
        if (GameDemoPanel.InCoinCohort && SystemInfo.SystemMemorySize is >= 1 and <= 2048) PlayServices.Current.HideBanner();
    }

    /// <summary>
    /// PlayAgainEvent sends ResetEvent to bring the start button, bar and time label back for a
    /// replay.
    /// </summary>
    public override bool OnMessage(UIMsgID uIMsgID, object? p1, object? p2, object? p3)
    {
        switch (uIMsgID)
        {
            case UIMsgID.None: break;
            case UIMsgID.ResetEvent: m_MainPanel?.ResetPanel(); break;
            default: Log.Error("GameDemoUI->OnMessage uIMsgID is not have event:" + uIMsgID); break;
        }
        return true;
    }

    public override void OnUpdate()
    {
        if (ConfirmKey.Down && m_MainPanel != null)
        {
            // the key that closes the guide does not also start the song
            if (GuideShown) Press(m_MainPanel.m_CloseGuideBtn);
            else if (IsTopShown) Press(m_MainPanel.m_StartGame);
        }
        var manager = Manager;
        if (m_MainPanel?.m_TimeText == null || manager == null || !manager.StartGame) return;
        // Milliseconds left: a 60000 ms song at 1.5 s on the clock gives 58500, which is 58 whole
        // seconds and reads 00:58.
        int left = (int)Math.Round(manager.m_CurrentLevelSongTime - manager.GameTimer * 1000.0);
        // the label shows whole seconds: its text is made again only when they change (or someone else set it)
        var label = m_MainPanel.m_TimeText;
        if (left / 1000 == m_TimeShownSeconds && label.Value == m_TimeShown) return;
        m_TimeShownSeconds = left / 1000;
        m_TimeShown = GameDemoPanel.FormatTime(left);
        label.Value = m_TimeShown;
    }

    /// <summary>
    /// Seconds and text last written by OnUpdate. Both are compared, since ResetPanel also writes
    /// the label and the seconds alone would not reveal that.
    /// </summary>
    int m_TimeShownSeconds;
    string? m_TimeShown;

    bool GuideShown => m_MainPanel?.m_GuidePanel is { } guide && guide.SceneObject.ActiveInHierarchy;

    /// <summary>Back: closes the guide; in play opens the pause window; before the start leaves as the end button does.</summary>
    public override bool OnBack()
    {
        var panel = m_MainPanel;
        if (panel == null) return true;
        // Press is called for its effect; "|| true" makes the key count as handled whatever it
        // returns.
        if (GuideShown) return Press(panel.m_CloseGuideBtn) || true;
        if (Manager is { StartGame: true }) { Pause(); return true; }
        // OnStart hides the start button, so during the countdown this test fails and Back does
        // nothing.
        if (panel.m_StartGame is { } start && start.SceneObject.ActiveInHierarchy) Press(panel.m_EndGame);
        return true;
    }

    void OnStart()
    {
        Log.Info("StartGame");
        var panel = m_MainPanel;
        if (panel == null || panel.m_GuidePanel != null && panel.m_GuidePanel.SceneObject.ActiveSelf) return;
        // ResetPanel reads this flag to decide on the guide, so clearing it here keeps the guide
        // from opening at the next reset.
        if (BrenFramework.Game.DataManager.IsFirstStart) BrenFramework.Game.DataManager.IsFirstStart = false;
        panel.m_StartGame?.SceneObject.SetActive(false);
        panel.m_StartBg?.SetActive(false);
        AudioManager.PlayAudioEffectA("click");
        PlayServices.Current.PageShow("Ingame", Manager?.m_SongOnPlay);
        // Set before the countdown, which reads it in its last step. From 5 the counter takes
        // seven calls down to -1, six gaps of 0.5 s, hence 3 s.
        panel.m_GameType = 0;
        panel.CountDown();
    }

    void OnRevive()
    {
        if (m_MainPanel == null) return;
        PlayServices.Current.PageShow("Ingame", Manager?.m_SongOnPlay);
        // The bar still shows the loss that opened the revive offer; it goes back to its start
        // value before play resumes.
        m_MainPanel.ResetBar();
        m_MainPanel.m_GameType = 1;
        m_MainPanel.CountDown();
    }

    void Pause()
    {
        // Also reached from GamePauseEvent and Back; without a running play, as in a countdown or
        // after the end, no pause window opens.
        if (Manager is not { StartGame: true }) return;
        UIManager.Instance.PopUpWindow("PausePanel.prefab", true, WndLayer.pop);
        Log.Info("暂停");
    }

    /// <summary>
    /// Index of the arrow button that owns the object, or -1 when there is no panel or no match;
    /// SendLane drops -1.
    /// </summary>
    int Lane(SceneObject go)
    {
        var buttons = m_MainPanel?.ArrowButtons;
        if (buttons == null) return -1;
        for (int i = 0; i < 4; i++)
            if (buttons[i] != null && buttons[i]!.SceneObject == go) return i;
        return -1;
    }

    void OnArrowDown(SceneObject go) => SendLane(go, PressMessages);

    void OnArrowUp(SceneObject go) => SendLane(go, ReleaseMessages);

    void SendLane(SceneObject go, string[] messages)
    {
        // Releases are dropped too while play is stopped, so a hold cannot rely on its release
        // message; the manager calls EndHolds itself when the bar is lost and again on a revive.
        if (Manager is not { StartGame: true }) return;
        int lane = Lane(go);
        if (lane >= 0) MessageDispatcher2.Instance.SendMessage(messages[lane]);
    }

    public override void OnClose()
    {
        var manager = Manager;
        // A null panel means Awake attached nothing, so there is nothing to remove; the base close
        // runs in either case.
        if (manager != null && m_MainPanel != null)
        {
            manager.CurrentLifeChangeEvent -= m_MainPanel.ChangeLifeEvent;
            manager.CurrentScoreChangeEvnet -= m_MainPanel.ChangeScoreEvent;
            manager.GameProgressUpdateEvent -= m_MainPanel.OnProgressCode;
            manager.GameReviveEvent -= OnRevive;
            manager.ShowClickLevelEvent -= m_MainPanel.ShowClickLevel;
            manager.ChangeComboEvent -= m_MainPanel.ChangeComboEvent;
            manager.InitPanelHeadIconEvent -= m_MainPanel.InitHeadIcon;
            manager.GamePauseEvent -= Pause;
        }
        base.OnClose();
    }
}
