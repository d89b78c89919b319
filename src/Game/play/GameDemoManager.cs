using System.Globalization;
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.Audio;

/// <summary>
/// The core of one song play: the play clock, the song's speed factor and judge windows, the score, combo,
/// grade and life counters and the play state. It creates the spawner, the lane input, the music notes and the
/// stage, pumps them every frame in a fixed order and raises the events the play window shows.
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
    public static float GOOD_DIFF_TIME = GOOD_DIFF_TIME_WITHOUTTIME, NROMAL_DIFF_TIME = NROMAL_DIFF_TIME_WITHOUTTIME,
        BAD_DIFF_TIME = BAD_DIFF_TIME_WITHOUTTIME, MISS_DIFF_TIME = MISS_DIFF_TIME_WITHOUTTIME;
    /// <summary>World positions of the lane targets, left, down, up, right.</summary>
    public static Vector3[] FOUR_SPRITE_POS = new Vector3[4];
    public static bool AutoPlay;
    /// <summary>Global speed multiplier; takes effect at the next song preparation.</summary>
    public static float GameSpeed = 1f;

    static GameDemoManager() => Game.SingletonReset.Register(() =>
    {
        GOOD_DIFF_TIME = GOOD_DIFF_TIME_WITHOUTTIME;
        NROMAL_DIFF_TIME = NROMAL_DIFF_TIME_WITHOUTTIME;
        BAD_DIFF_TIME = BAD_DIFF_TIME_WITHOUTTIME;
        MISS_DIFF_TIME = MISS_DIFF_TIME_WITHOUTTIME;
        FOUR_SPRITE_POS = new Vector3[4];
        AutoPlay = false;
        GameSpeed = 1f;
    });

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
    public int AllLifeNum;
    /// <summary>The play clock, seconds.</summary>
    public float GameTimer;
    public NoteData[] GameNoteDatas = Array.Empty<NoteData>();
    /// <summary>Chart rows the player plays (Character not 1).</summary>
    public int SelfNoteNum;
    public string[] NodeTrialName = { "zi", "lan", "lv", "hong" };
    public List<SceneObject> NodeTrialEffect = new();
    public int ComboNum;
    public int ClickNum;
    public int SickScore, GoodScore, BadScore;
    public int SongLevel;
    public float ShowClickLevelTime;
    public SongLevelData? m_SongOnPlay;
    public float m_GameProcess;
    public float m_GameClickProcess;
    public bool m_UnShake;
    public bool m_IsAlive;
    public int m_CurrentLevelSongTime;
    public int m_SceneType;
    public string audioClipPath = "", notefilePath = "";
    public float m_NodeMoveSpeed = NODE_MOVE_SPEED;
    public int m_CurrentLifeNum;
    public int m_CurrentScore;

    bool m_StartedUp;

    public Action<int, int>? CurrentLifeChangeEvent;
    public Action<string>? InitPanelHeadIconEvent;
    public Action<int, int>? CurrentScoreChangeEvnet;
    public Action<float, int>? GameProgressUpdateEvent;
    public Action? GameReviveEvent;
    public Action? GamePauseEvent;
    public Action<int>? ShowClickLevelEvent;
    public Action<int>? ChangeComboEvent;
    public event Action<float>? AllNodeUpdate;

    /// <summary>Note speed in world units a second; assigning v stores 8 × v.</summary>
    public float NodeMoveSpeed { get => m_NodeMoveSpeed; set => m_NodeMoveSpeed = NODE_MOVE_SPEED * value; }

    public int CurrentLifeNum
    {
        get => m_CurrentLifeNum;
        set
        {
            m_CurrentLifeNum = value;
            CurrentLifeChangeEvent?.Invoke(m_CurrentLifeNum, AllLifeNum);
        }
    }

    public int CurrentScore { get => m_CurrentScore; set => m_CurrentScore = value; }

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
        PlayerClickCon = new SceneObject("PlayerClickController").AddComponent<PlayerClickController>();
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
        UIManager.Instance.PopUpWindow(ConStr.GAMEDEMOPANEl, true, WndLayer.wnd);
        m_CurrentLevelSongTime = songLevelData.SongTime;

        bool coin = DataManager.OtherChannel == DataManager.GetChannel("Coin");
        float f = PlayRules.SpeedFactor(songLevelData.SongSpeed, GameSpeed, coin, DataManager.SelectDegree);
        NodeMoveSpeed = f;
        MISS_DIFF_TIME = MISS_DIFF_TIME_WITHOUTTIME / f;
        BAD_DIFF_TIME = BAD_DIFF_TIME_WITHOUTTIME / f;
        NROMAL_DIFF_TIME = NROMAL_DIFF_TIME_WITHOUTTIME / f;
        GOOD_DIFF_TIME = GOOD_DIFF_TIME_WITHOUTTIME / f;

        CurrentScore = 0;
        AddScoreEvent(0);
        m_GameClickProcess = 0;
        ComboNum = ClickNum = SickScore = GoodScore = BadScore = SongLevel = 0;

        AllLifeNum = songLevelData.Life;
        CurrentLifeNum = songLevelData.Life;
        InitPanelHeadIconEvent?.Invoke(songLevelData.Character.ToString(CultureInfo.InvariantCulture));

        GameNoteDatas = LoadNotes(songLevelData.Note);
        SelfNoteNum = GameNoteDatas.Count(r => r.Character != 1);

        LoadSong(songLevelData.File);

        int opponent = songLevelData.Character, protagonist = DataManager.SelectedBoyId;
        m_SceneType = CheckScene(songLevelData.Scene, ref opponent, ref protagonist);
        CharactersAniCon?.Init(protagonist, opponent, songLevelData.Scene);
        CharactersAniCon?.SetCameraInitialPosition(MainCamera);
    }

    /// <summary>The chart "Notes/" + <paramref name="note"/> when built in, else the one the song loader fetched; no rows when it cannot be read.</summary>
    NoteData[] LoadNotes(string note)
    {
        notefilePath = "";
        TextAsset? text = Resources.Load<TextAsset>("Notes/" + note);
        if (text == null)
        {
            notefilePath = ABLoadSongNoteMgr.Instance.ReturnLoadNotePath(note + ".txt", false);
            text = ResourceManager.Instance.LoadResource<TextAsset>(notefilePath);
        }
        if (text == null) Log.Error("GameDemoManager: no chart " + note);
        return ParseNotes(text?.Text, note);
    }

    /// <summary>Chart rows of <paramref name="text"/>; none when it is empty, short or has a cell that does not convert.</summary>
    public static NoteData[] ParseNotes(string? text, string name)
    {
        try
        {
            return TableParser.ParseValue<NoteData>(text, 0, null) ?? Array.Empty<NoteData>();
        }
        catch (TableCellException e)
        {
            Log.Error("GameDemoManager: the chart " + name + " cannot be read: " + e.Message);
            return Array.Empty<NoteData>();
        }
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
        StartGame = true;
        m_IsAlive = true;
        AudioManager.PlayBackground(m_SongOnPlay?.File ?? "", false);
    }

    /// <summary>Every frame, from the app root's pump.</summary>
    public virtual void OnUpdate()
    {
        if (!StartGame) return;
        if (GameTimer * 1000 >= m_CurrentLevelSongTime)
        {
            Log.Error("游戏结束");
            ToFinishUIEvent();
            return;
        }
        float dt = Time.DeltaTime;
        GameTimer += dt;
        PlayerClickCon?.OnUpdate();
        SpawnNodeCon?.OnUpdate();
        AllNodeUpdate?.Invoke(-(m_NodeMoveSpeed * dt));
        ShowClickLevelTime += dt;
        if (ShowClickLevelTime >= 3)
        {
            ShowClickLevelTime = 0;
            ShowClickLevelEvent?.Invoke(0);
        }
    }

    /// <summary>Every fixed step, from the app root.</summary>
    public virtual void OnFixedUpdate()
    {
        if (StartGame && GameTimer * 1000 < m_CurrentLevelSongTime) PlayerClickCon?.OnFixedUpdate();
    }

    public void AddNodeObj(NodeItemCon nodeItemCon, int ind, NoteData noteData, int lineNum) =>
        PlayerClickCon?.AddNodeObj(nodeItemCon, ind, noteData, lineNum);

    public void AddScoreEvent(int addScore)
    {
        m_CurrentScore += addScore;
        CurrentScoreChangeEvnet?.Invoke(addScore, m_CurrentScore);
        if (addScore > 0 && !m_UnShake) Vibration.Vibrate(ConstantData.Vibrate_Time_Fierce);
    }

    public void ShowClickLevel(int levelIndex)
    {
        ShowClickLevelEvent?.Invoke(levelIndex);
        if (levelIndex == 0) ComboNum = 0;
        else
        {
            ComboNum++;
            ShowClickLevelTime = 0;
        }
        ChangeComboEvent?.Invoke(ComboNum);
        if (levelIndex == 3) SickScore++;
        else if (levelIndex == 2) GoodScore++;
        else if (levelIndex == 1) BadScore++;
    }

    /// <summary>One graded press on a player note: hit count, bar step, progress and hit ratio.</summary>
    public void UpdateProgress()
    {
        ClickNum++;
        GameProgressUpdateEvent?.Invoke(ClickNum, SelfNoteNum);
        m_GameProcess = PlayRules.Progress(GameTimer, m_CurrentLevelSongTime);
        m_GameClickProcess = SelfNoteNum == 0 ? 0 : (float)ClickNum / SelfNoteNum;
    }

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
        GameAudioSource?.Stop();
        AudioManager.StopAudio();
        UIManager.Instance.PopUpWindow("GameRevivePanel.prefab", true, WndLayer.pop);
    }

    /// <summary>After the revive countdown: lives back, the clock one second back, judged views gone, the rest one second higher.</summary>
    public void ReviveEvent()
    {
        CurrentLifeNum = AllLifeNum;
        GameTimer -= REVIVE_BACK_TIME;
        if (GameAudioSource != null) GameAudioSource.Time = Math.Max(0, GameTimer);
        AudioManager.PlayAudio(GameTimer);
        foreach (var view in ActiveViews())
        {
            if (view.TriggerClick) view.RecycleNodeItem(true);
            else view.BackMoveEvent(m_NodeMoveSpeed * REVIVE_BACK_TIME);
        }
        StartGame = true;
        m_IsAlive = true;
        Log.Info("[analytics] click_revive_success song_id=" + (m_SongOnPlay?.SongId ?? 0) + " song_name=" + (m_SongOnPlay?.Name ?? ""));
    }

    public void NotReviveEvent() => ToFinishUIEvent();

    /// <summary>The song is over: play stops and the result window opens; the views on screen stay frozen.</summary>
    public void ToFinishUIEvent()
    {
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
        CurrentScore = 0;
        AddScoreEvent(0);
        m_GameClickProcess = 0;
        ComboNum = ClickNum = SickScore = GoodScore = BadScore = 0;
        AllLifeNum = (m_SongOnPlay?.Life ?? 0) + DataManager.IsIntVideo;
        CurrentLifeNum = AllLifeNum;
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
