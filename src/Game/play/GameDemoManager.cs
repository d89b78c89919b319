using System.Globalization;
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.Audio;

/// <summary>
/// The core of one song play: the play clock, the song's speed factor and judge windows and the play state; the
/// counters are its score keeper's, whose events the play window shows. It creates the spawner, the lane input,
/// the music notes and the stage and pumps them every frame in a fixed order.
/// </summary>
public class GameDemoManager : MonoInstance<GameDemoManager>
{
    public const float REVIVE_BACK_TIME = 1f;
    public const float NODE_MOVE_SPEED = 8f;
    public const float GOOD_DIFF_TIME_WITHOUTTIME = 250f;
    public const float NROMAL_DIFF_TIME_WITHOUTTIME = 400f;
    public const float BAD_DIFF_TIME_WITHOUTTIME = 500f;
    public const float MISS_DIFF_TIME_WITHOUTTIME = 500f;
    public const float NODEITEM_RECYCLE_LASTY = -300f;
    public const float TIME_FOR_AHEAD_JUDGE = 2.5f;
    public const int ADDSCORE_SICK = 10, ADDSCORE_NORMAL = 6, ADDSCORE_BAD = 0;
    public const float GAMESPEED_EASY = 1.3f, GAMESPEED_NORMAL = 1.5f, GAMESPEED_HARD = 1.8f;
    public const string TrailEffectPath = "Effect/";

    /// <summary>Judge windows of the current song, ms.</summary>
    public static ref float GOOD_DIFF_TIME => ref s_Run.Value.Good;
    public static ref float NROMAL_DIFF_TIME => ref s_Run.Value.Normal;
    public static ref float BAD_DIFF_TIME => ref s_Run.Value.Bad;
    public static ref float MISS_DIFF_TIME => ref s_Run.Value.Miss;
    /// <summary>World positions of the lane targets, left, down, up, right.</summary>
    public static ref Vector3[] FOUR_SPRITE_POS => ref s_Run.Value.FourSpritePos;
    /// <summary>Presses for the player; a developer switch, turned off with each new song unless <see cref="BackstageAutoPlay"/> holds it.</summary>
    public static ref bool AutoPlay => ref s_Run.Value.AutoPlay;
    /// <summary>The backstage panel's auto-play switch: while set, every song starts in auto-play.</summary>
    public static ref bool BackstageAutoPlay => ref s_Run.Value.BackstageAutoPlay;
    /// <summary>Hit times further than this (an hour) are not a song's: such chart rows are reported and skipped.</summary>
    public const int MaxNoteTime = 3_600_000;
    /// <summary>Localisation key of the toast when a song's chart yields no notes.</summary>
    public const string ChartUnreadableKey = "chart_unreadable";
    /// <summary>Global speed multiplier; takes effect at the next song preparation.</summary>
    public static ref float GameSpeed => ref s_Run.Value.GameSpeed;

    sealed class RunStatics
    {
        public float Good = GOOD_DIFF_TIME_WITHOUTTIME, Normal = NROMAL_DIFF_TIME_WITHOUTTIME, Bad = BAD_DIFF_TIME_WITHOUTTIME, Miss = MISS_DIFF_TIME_WITHOUTTIME;
        public Vector3[] FourSpritePos = new Vector3[4];
        public bool AutoPlay, BackstageAutoPlay;
        public float GameSpeed = 1f;
    }
    static readonly HostLocal<RunStatics> s_Run = new(() => new RunStatics());

    public Transform? MainCamera;
    public Transform? FourSpriteBtnParent;
    public Camera? GameCamera;
    public SpawnNodeController? SpawnNodeCon;
    public Transform? TopEffectBtnParent;
    public PlayerClickController? PlayerClickCon;
    public CharactersAniCtr? CharactersAniCon;
    public AudioSource? GameAudioSource;
    public MusicNoteController? MusicNoteCon;

    public bool StartGame;
    /// <summary>Written by the result window while it is shown.</summary>
    public bool OnFinish;
    /// <summary>The play's counters and the events they raise.</summary>
    public readonly ScoreKeeper Score;
    /// <summary>The judge windows of the song in play.</summary>
    public JudgeWindows Windows { get; private set; } = JudgeWindows.AtSpeedOne;

    public int AllLifeNum { get => Score.AllLifeNum; set => Score.AllLifeNum = value; }
    /// <summary>The play clock, seconds: frame time that follows the song's audio position.</summary>
    public double GameTimer { get => m_Clock.Time; set => m_Clock.Set(value); }
    public NoteData[] GameNoteDatas = Array.Empty<NoteData>();
    /// <summary>Chart rows the player plays (Character not 1).</summary>
    public int SelfNoteNum { get => Score.SelfNoteNum; set => Score.SelfNoteNum = value; }
    public string[] NodeTrialName = { "zi", "lan", "lv", "hong" };
    public List<SceneObject> NodeTrialEffect = new();
    public int ComboNum { get => Score.ComboNum; set => Score.ComboNum = value; }
    public int ClickNum { get => Score.ClickNum; set => Score.ClickNum = value; }
    public int SickScore { get => Score.SickScore; set => Score.SickScore = value; }
    public int GoodScore { get => Score.GoodScore; set => Score.GoodScore = value; }
    public int BadScore { get => Score.BadScore; set => Score.BadScore = value; }
    public int SongLevel;
    public float ShowClickLevelTime { get => Score.LabelTime; set => Score.LabelTime = value; }
    public SongLevelData? m_SongOnPlay;
    public float m_GameProcess { get => Score.Progress; set => Score.Progress = value; }
    public float m_GameClickProcess { get => Score.HitRatio; set => Score.HitRatio = value; }
    public bool m_UnShake;
    public bool m_IsAlive;
    public int m_CurrentLevelSongTime { get => Score.SongTimeMs; set => Score.SongTimeMs = value; }
    public int m_SceneType;
    public string audioClipPath = "", notefilePath = "";
    public float m_NodeMoveSpeed = NODE_MOVE_SPEED;
    public int m_CurrentLifeNum => Score.CurrentLifeNum;
    public int m_CurrentScore { get => Score.CurrentScore; set => Score.CurrentScore = value; }

    bool m_StartedUp;
    readonly SongClock m_Clock = new();
    AudioClip? m_SongClip;
    /// <summary>The play ended (the result opened) since the last start: the end runs once per play.</summary>
    bool m_Finished;
    /// <summary>Auto-play pressed for the player in this play: nothing is saved for it.</summary>
    bool m_AutoPlayed;
    /// <summary>The chart gave no rows: the play leaves for the main menu once the scene load is done.</summary>
    bool m_FailedLoad;

    public Action<int, int>? CurrentLifeChangeEvent { get => Score.CurrentLifeChangeEvent; set => Score.CurrentLifeChangeEvent = value; }
    public Action<string>? InitPanelHeadIconEvent;
    public Action<int, int>? CurrentScoreChangeEvnet { get => Score.CurrentScoreChangeEvnet; set => Score.CurrentScoreChangeEvnet = value; }
    public Action<float, int>? GameProgressUpdateEvent { get => Score.GameProgressUpdateEvent; set => Score.GameProgressUpdateEvent = value; }
    public Action? GameReviveEvent;
    public Action? GamePauseEvent;
    public Action<int>? ShowClickLevelEvent { get => Score.ShowClickLevelEvent; set => Score.ShowClickLevelEvent = value; }
    public Action<int>? ChangeComboEvent { get => Score.ChangeComboEvent; set => Score.ChangeComboEvent = value; }
    public event Action<float>? AllNodeUpdate;

    public GameDemoManager() => Score = new ScoreKeeper(Scored);

    /// <summary>Note speed in world units a second; assigning v stores 8 × v.</summary>
    public float NodeMoveSpeed { get => m_NodeMoveSpeed; set => m_NodeMoveSpeed = NODE_MOVE_SPEED * value; }

    /// <summary>Lives left; every assignment raises <see cref="CurrentLifeChangeEvent"/>.</summary>
    public int CurrentLifeNum { get => Score.CurrentLifeNum; set => Score.CurrentLifeNum = value; }

    /// <summary>The score; a plain assignment raises nothing.</summary>
    public int CurrentScore { get => Score.CurrentScore; set => Score.CurrentScore = value; }

    /// <summary>The play has ended since it last started; a second end is refused.</summary>
    public bool Finished => m_Finished;

    /// <summary>Auto-play pressed for the player at some point of this play.</summary>
    public bool AutoPlayed => m_AutoPlayed;

    /// <summary>The play clock now, with the stored audio delay that judging adds.</summary>
    public ClockReading Reading => new(GameTimer, DataManager.MusicDelayTime);

    protected override void Start() => StartUp();

    /// <summary>Leaving the app (the window loses focus or is minimised) during play pauses it as the pause button does.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && StartGame) GamePauseEvent?.Invoke();
    }

    /// <summary>Creates the controllers once; the loader's preparation may come before the engine's first frame.</summary>
    void StartUp()
    {
        if (m_StartedUp) return;
        m_StartedUp = true;
        if (StartUpWnd.Exist) StartUpWnd.Instance.Close();
        var app = SceneObject.FindObjectOfType<VOZedizuvaz>();
        ObjectManager.Instance.Init(app?.m_RecyclePool, app?.m_ActiveParent);
        foreach (var path in SpawnNodeController.TapPaths.Concat(SpawnNodeController.LongPaths)
                     .Concat(PlayerClickController.EffectTemplates.Select(e => e.Path))
                     .Concat(NodeTrialName.Select(n => TrailEffectPath + n)))
            BuiltInTemplates.Ensure(path);

        SpawnNodeCon = new SceneObject("SpawnNodeController").AddComponent<SpawnNodeController>();
        SpawnNodeCon.Bind(this);
        PlayerClickCon = new SceneObject("PlayerClickController").AddComponent<PlayerClickController>();
        PlayerClickCon.Bind(this);
        MusicNoteCon = new SceneObject("MusicNoteController").AddComponent<MusicNoteController>();
        TopEffectBtnParent = new SceneObject("TopEffectBtnParent").Transform;
        PlayerClickCon.InitBtnEffectAniCon(TopEffectBtnParent);
        SpawnNodeCon.Transform.SetParent(MainCamera, false);
        MusicNoteCon.Transform.SetParent(MainCamera, false);
        PlayerClickCon.Transform.SetParent(MainCamera, false);
        TopEffectBtnParent.SetParent(MainCamera, false);

        CharactersAniCon = new SceneObject("CharactersAniCtr").AddComponent<CharactersAniCtr>();
        CharactersAniCon.Transform.LocalPosition = new Vector3(0, 0, 1);

        GameAudioSource = SceneObject.AddComponent<AudioSource>();
        GameCamera = Camera.Main;

        if (FourSpriteBtnParent == null) FourSpriteBtnParent = SceneObject.FindActive("FourSpriteBtnParent")?.Transform;
        if (FourSpriteBtnParent == null) Log.Error("GameDemoManager->Start : FourSpriteBtnParent==null");

        NodeTrialEffect.Clear();
        foreach (var name in NodeTrialName)
        {
            var template = Resources.Load<SceneObject>(TrailEffectPath + name);
            if (template != null) NodeTrialEffect.Add(template);
            else Log.Error("GameDemoManager: no trail effect " + TrailEffectPath + name);
        }
        GameTimer = 0;
        m_UnShake = GameDateManager.GetBool("UnShake");
    }

    /// <summary>Prepares <paramref name="songLevelData"/>; the play window's countdown starts it.</summary>
    public void InitGameDemo(SongLevelData songLevelData)
    {
        StartUp();
        m_SongOnPlay = songLevelData;
        Log.Info("GameDemoManager: song " + songLevelData.SongId + " " + songLevelData.Name);
        AutoPlay = BackstageAutoPlay;
        m_Finished = m_AutoPlayed = m_FailedLoad = false;
        UIManager.Instance.PopUpWindow(ConStr.GAMEDEMOPANEl, true, WndLayer.wnd);
        m_CurrentLevelSongTime = songLevelData.SongTime;

        float f = PlayRules.SpeedFactor(PlayRules.SongSpeedOrDefault(songLevelData.SongSpeed, songLevelData.SongId), GameSpeed, PlayCohorts.Current, DataManager.SelectDegree);
        NodeMoveSpeed = f;
        Windows = JudgeWindows.ForSpeed(f);
        (GOOD_DIFF_TIME, NROMAL_DIFF_TIME, BAD_DIFF_TIME, MISS_DIFF_TIME) = (Windows.Sick, Windows.Normal, Windows.Bad, Windows.Miss);
        if (PlayerClickCon != null) PlayerClickCon.Judge.Windows = Windows;

        Score.Restart(songLevelData.Life);
        SongLevel = 0;
        InitPanelHeadIconEvent?.Invoke(songLevelData.Character.ToString(CultureInfo.InvariantCulture));

        GameNoteDatas = LoadNotes(songLevelData.Note);
        SelfNoteNum = GameNoteDatas.Count(r => r.Character != 1);
        if (GameNoteDatas.Length == 0)
        {
            // nothing to play is a failed load, not a free win
            Log.Error("GameDemoManager: the chart " + songLevelData.Note + " has no notes; back to the main menu");
            m_FailedLoad = true;
        }

        LoadSong(songLevelData.File);

        int opponent = songLevelData.Character, protagonist = DataManager.SelectedBoyId;
        m_SceneType = CheckScene(songLevelData.Scene, ref opponent, ref protagonist);
        GameMapManager.Instance.CharactersInPlay(ref protagonist, ref opponent);
        CharactersAniCon?.Init(protagonist, opponent, songLevelData.Scene);
        CharactersAniCon?.SetCameraInitialPosition(MainCamera);
    }

    /// <summary>The chart "Notes/" + <paramref name="note"/> when built in, else the one the song loader fetched; no rows when it cannot be read.</summary>
    NoteData[] LoadNotes(string note)
    {
        notefilePath = "";
        var text = Resources.Load<TextAsset>("Notes/" + note);
        if (text == null)
        {
            notefilePath = ABLoadSongNoteMgr.Instance.ReturnLoadNotePath(note + ".txt", false);
            text = ResourceManager.Instance.LoadResource<TextAsset>(notefilePath);
        }
        if (text == null) Log.Error("GameDemoManager: no chart " + note);
        return ParseNotes(text?.Text, note);
    }

    /// <summary>
    /// Chart rows of <paramref name="text"/> in time order; none when it is empty or short. A cell that does not
    /// convert is logged and leaves its field at 0; a row with a negative hit time or one beyond
    /// <see cref="MaxNoteTime"/> is reported and skipped; rows out of order are reported and sorted (stably).
    /// </summary>
    public static NoteData[] ParseNotes(string? text, string name)
    {
        var rows = TableParser.ParseValue<NoteData>(text, 0, null, keepBadCells: true) ?? Array.Empty<NoteData>();
        var kept = new List<NoteData>(rows.Length);
        bool ordered = true;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row.StartTime is < 0 or > MaxNoteTime)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "GameDemoManager: the chart {0} has a row at {1} ms (line {2}): skipped", name, row.StartTime, i + 3));
                continue;
            }
            if (kept.Count > 0 && row.StartTime < kept[^1].StartTime)
            {
                Log.Warn(string.Format(CultureInfo.InvariantCulture, "GameDemoManager: the chart {0} has a row at {1} ms (line {2}) after one at {3} ms: sorted into place", name, row.StartTime, i + 3, kept[^1].StartTime));
                ordered = false;
            }
            kept.Add(row);
        }
        return ordered ? kept.ToArray() : kept.OrderBy(r => r.StartTime).ToArray();
    }

    void LoadSong(string file)
    {
        audioClipPath = "";
        var clip = Resources.Load<AudioClip>("Songs/" + file);
        if (clip == null)
        {
            audioClipPath = ABLoadSongNoteMgr.Instance.ReturnLoadSongPath(file + ".mp3", true);
            clip = ResourceManager.Instance.LoadResource<AudioClip>(audioClipPath);
        }
        m_SongClip = clip;
        if (GameAudioSource != null) GameAudioSource.Clip = clip;
        if (clip != null) AudioManager.AddAudio(file, clip);
        else Log.Error("GameDemoManager: no song clip " + file);
    }

    /// <summary>The four special stages cast their own pair; 1 for them, 0 for any other stage.</summary>
    public static int CheckScene(string scene, ref int opponent, ref int protagonist)
    {
        (int o, int p)? cast = scene switch
        {
            "Scene_13" => (2081, 2080),
            "Scene_14" => (2083, 2082),
            "Scene_15" => (2084, 2085),
            "Scene_16" => (2087, 2086),
            _ => null,
        };
        if (cast == null) return 0;
        (opponent, protagonist) = cast.Value;
        return 1;
    }

    public void InitFourSpritePos(Vector3 arr_Left, Vector3 arr_Down, Vector3 arr_Up, Vector3 arr_Right)
    {
        var cam = GameCamera ?? Camera.Main;
        var points = new[] { arr_Left, arr_Down, arr_Up, arr_Right };
        for (int i = 0; i < 4; i++) FOUR_SPRITE_POS[i] = cam != null ? cam.ScreenToWorldPoint(points[i]) : points[i];
    }

    /// <summary>Places the lane targets, spawn lanes, music-note lanes and press effects at the stored points.</summary>
    public void InitFourSprite()
    {
        var p = FOUR_SPRITE_POS;
        SpawnNodeCon?.InitFourSpritePos(p[0], p[1], p[2], p[3]);
        MusicNoteCon?.InitFourSpritePos(p[0], p[1], p[2], p[3]);
        float s = TargetScale(Screen.Width, Screen.Height);
        if (FourSpriteBtnParent == null) return;
        for (int i = 0; i < FourSpriteBtnParent.ChildCount && i < 4; i++)
        {
            var child = FourSpriteBtnParent.GetChild(i);
            child.Position = p[i] + new Vector3(0, 0, 1);
            PlayerClickCon?.InitBtnEffectAniConPos(i, p[i] + new Vector3(0, 0, -10));
            child.LocalScale = new Vector3(s, s, s);
        }
    }

    /// <summary>Scale of the lane targets: 2, narrowed on screens slimmer than 9:16.</summary>
    public static float TargetScale(float width, float height)
    {
        float a = width / height;
        return a < 0.5625f ? a / 0.5625f * 2 : 2;
    }

    /// <summary>Starts the song from the beginning.</summary>
    public void GameStart()
    {
        if (m_FailedLoad) return;
        StartGame = true;
        m_IsAlive = true;
        m_Finished = m_AutoPlayed = false;
        AudioManager.PlayBackground(m_SongOnPlay?.File ?? "", false);
    }

    /// <summary>Every frame, from the app root's pump.</summary>
    public virtual void OnUpdate()
    {
        if (m_FailedLoad)
        {
            LeaveFailedLoad();
            return;
        }
        if (!StartGame) return;
        if (GameTimer * 1000 >= m_CurrentLevelSongTime)
        {
            Log.Error("游戏结束");
            ToFinishUIEvent();
            return;
        }
        float dt = Time.DeltaTime;
        double before = GameTimer;
        m_Clock.Source = SongSource();
        m_Clock.Advance(dt);
        if (AutoPlay) m_AutoPlayed = true;
        PlayerClickCon?.OnUpdate();
        SpawnNodeCon?.OnUpdate();
        // the notes travel with the clock, also when it closes a gap to the music
        AllNodeUpdate?.Invoke(-(float)(m_NodeMoveSpeed * (GameTimer - before)));
        Score.Tick(dt);
    }

    /// <summary>The background source while it plays this song's clip (the play clock follows it), else none.</summary>
    static AudioSource? SongSourceOf(AudioClip? clip)
    {
        var bg = AudioManager._AudioSource_BackgroundAudio;
        return clip != null && bg != null && !bg.IsDestroyed && ReferenceEquals(bg.Clip, clip) ? bg : null;
    }

    AudioSource? SongSource() => SongSourceOf(m_SongClip);

    /// <summary>A chart without notes: the toast, and back to the main menu once the scene load has finished; nothing is saved.</summary>
    void LeaveFailedLoad()
    {
        if (!GameMapManager.Instance.AllreadyLoadScene) return;
        m_FailedLoad = false;
        HintBoxWnd.Show(UILocalization.Name(ChartUnreadableKey));
        GameFinish();
    }

    /// <summary>Every fixed step, from the app root.</summary>
    public virtual void OnFixedUpdate()
    {
        if (StartGame && GameTimer * 1000 < m_CurrentLevelSongTime) PlayerClickCon?.OnFixedUpdate();
    }

    public void AddNodeObj(NodeItemCon nodeItemCon, int ind, NoteData noteData, int lineNum) =>
        PlayerClickCon?.AddNodeObj(nodeItemCon, ind, noteData, lineNum);

    public void AddScoreEvent(int addScore) => Score.AddScore(addScore);

    /// <summary>A positive score vibrates, unless vibration is switched off.</summary>
    void Scored(int addScore)
    {
        if (addScore > 0 && !m_UnShake) Vibration.Vibrate(ConstantData.Vibrate_Time_Fierce);
    }

    public void ShowClickLevel(int levelIndex) => Score.ShowClickLevel(levelIndex);

    /// <summary>One graded press on a player note: hit count, bar step, progress and hit ratio.</summary>
    public void UpdateProgress() => Score.Hit(GameTimer);

    public void CreatMusicNote(int noteType) => MusicNoteCon?.CreatMusicNote(noteType);

    public void SetNextCharacter(bool protagonist)
    {
        if (m_SceneType == 0) CharactersAniCon?.SetNextCharacter(protagonist, MainCamera);
    }

    public void CharacterPlayAni(bool protagonist, bool success, int lineNum) => CharactersAniCon?.CharacterPlayAni(protagonist, success, lineNum);

    public void ChangeOnPressAni(int type, int lineNum) => CharactersAniCon?.ChangeOnPressAni(type, lineNum);

    /// <summary>The bar is lost: play stops and the revive offer opens.</summary>
    public void OpenReviveUIByZeroProgress()
    {
        StartGame = false;
        m_IsAlive = false;
        PlayerClickCon?.EndHolds();
        GameAudioSource?.Stop();
        AudioManager.StopAudio();
        UIManager.Instance.PopUpWindow("GameRevivePanel.prefab", true, WndLayer.pop);
    }

    /// <summary>After the revive countdown: lives back, the clock one second back, judged views gone, the rest one second higher.</summary>
    public void ReviveEvent()
    {
        if (m_Finished)
        {
            Log.Warn("GameDemoManager: a revive after the end of the play is ignored");
            return;
        }
        CurrentLifeNum = AllLifeNum;
        PlayerClickCon?.EndHolds();
        // the audio cannot go before 0: neither does the clock, so both stay together
        double back = Math.Min(REVIVE_BACK_TIME, Math.Max(0, GameTimer));
        GameTimer -= back;
        if (GameAudioSource != null) GameAudioSource.Time = (float)GameTimer;
        AudioManager.PlayAudio((float)GameTimer);
        foreach (var view in ActiveViews())
        {
            if (view.TriggerClick) view.RecycleNodeItem(true);
            else view.BackMoveEvent((float)(m_NodeMoveSpeed * back));
        }
        StartGame = true;
        m_IsAlive = true;
        PlayServices.Current.Track("click_revive_success", PlayServices.SongProperties(m_SongOnPlay));
    }

    public void NotReviveEvent() => ToFinishUIEvent();

    /// <summary>The song is over: play stops and the result window opens; the views on screen stay frozen.</summary>
    public void ToFinishUIEvent()
    {
        if (m_Finished)
        {
            Log.Warn("GameDemoManager: the play has already ended; its result is not opened again");
            return;
        }
        m_Finished = true;
        StartGame = false;
        PlayerClickCon?.ResetEvent();
        GameAudioSource?.Stop();
        SpawnNodeCon?.FinishEvent();
        AudioManager.StopAudio();
        UIManager.Instance.PopUpWindow("GameFinishPanel.prefab", true, WndLayer.wnd);
    }

    /// <summary>Back to the prepared state of the same song.</summary>
    public void PlayAgainEvent()
    {
        RecycleAllViews();
        GameTimer = 0;
        m_Finished = m_AutoPlayed = false;
        PlayerClickCon?.EndHolds();
        Score.Restart((m_SongOnPlay?.Life ?? 0) + DataManager.IsIntVideo);
        DataManager.IsIntVideo = 0;
        if (GameAudioSource != null) GameAudioSource.Time = 0;
        SpawnNodeCon?.ResetEvent();
        PlayerClickCon?.ResetEvent();
        MusicNoteCon?.ResetEvent();
        UIManager.Instance.SendMessageToWnd(ConStr.GAMEDEMOPANEl, UIMsgID.ResetEvent);
        CharactersAniCon?.SetCameraInitialPosition(MainCamera);
        Log.Error("GameDemoManager->PlayAgainEvent");
        ShowClickLevelTime = 0;
    }

    /// <summary>Leaves the play for the main menu.</summary>
    public void GameFinish()
    {
        StartGame = false;
        GameAudioSource?.Stop();
        AudioManager.StopAudio();
        RecycleAllViews();
        GameMapManager.Instance.LoadScene(ConStr.MAINMENUSCENE);
    }

    List<NodeItemCon> ActiveViews() => SpawnNodeCon?.ActiveViews() ?? new List<NodeItemCon>();

    void RecycleAllViews()
    {
        foreach (var view in ActiveViews()) view.RecycleNodeItem(true);
    }

    protected override void OnDestroy()
    {
        if (!string.IsNullOrEmpty(audioClipPath)) ResourceManager.Instance.ReleaseResouce(audioClipPath, true);
        base.OnDestroy();
    }
}
