using System.Collections;
using System.Globalization;
using BrenFramework.Game;
using Engine;

/// <summary>
/// The scene loader. Every switch loads "Empty" and clears the pools and the cache, then loads its target
/// with the activation held back at 90 %, publishing a progress from 0 to 300. The song switch first fetches
/// the song's audio, chart, stage and three characters, polling them once a second: failed parts are asked
/// again on the poll, a bounded number of times, and the load is given up on request or after 120 s. A
/// character that cannot be had after its tries does not hold the song: the default one of its slot plays.
/// Answers that belong to an abandoned song load are ignored.
/// </summary>
public sealed class GameMapManager : Singleton<GameMapManager>
{
    /// <summary>Progress of the current switch, 0 to 300.</summary>
    static readonly HostLocal<int> s_LoadingProgress = new();
    public static ref int LoadingProgress => ref s_LoadingProgress.Ref;
    /// <summary>Seconds a song load may take before it is given up.</summary>
    public const float LOAD_TIME_LIMIT = 120f;
    /// <summary>How often a failed part of a song load is asked for again.</summary>
    public const int MAX_RELOAD_COUNT = 3;
    /// <summary>The toast of a song load given up because a download could not be written to the disk.</summary>
    public const string CannotStoreKey = "song_cannot_be_stored";
    int m_WriteFailuresAtStart;
    const int SONG_TARGET = 285;
    /// <summary>The characters that stand in for one that cannot be had: the default boy and girl of the selection, and the teaching song's opponent.</summary>
    public const int DefaultBoyId = 2000, DefaultGirlId = 2001, DefaultOpponentId = 2002;

    public Action? LoadSceneOverCallBack;
    public Action? LoadSceneEnterCallBack;
    /// <summary>Extra work run on a worker task while a plain switch ends.</summary>
    public Action? LoadFinishDoOtherCallBack;
    public Action? LoadFinishMainTastCallBack;
    volatile bool m_DoOtherFinish;
    Behaviour? m_Mono;
    readonly WaitForEndOfFrame m_WaitForEndOfFrame = WaitForEndOfFrame.Instance;
    readonly WaitForSeconds m_PollWait = new(1f);

    /// <summary>The parts of a song load that have arrived.</summary>
    public bool loadSong, loadNote, loadCharacters, loadBoyCharacters, loadGirlCharacters, loadScene;
    /// <summary>Failed parts are asked for again; false once the load is given up.</summary>
    public bool loadReconnection = true;
    Routine? m_LoadGameDemoCor;
    /// <summary>Request to give the song load up (the loading window's back button, or the time limit).</summary>
    public bool m_LoadGameDemoOut;
    float m_LoadTimer;

    /// <summary>Number of the current song load; each answer carries the number of the load that asked.</summary>
    int m_LoadGeneration;
    readonly bool[] m_PartFailed = new bool[PartCount];
    readonly int[] m_PartRetries = new int[PartCount];
    readonly string[] m_PartIds = new string[PartCount];
    /// <summary>Per part of the current song load: a default character stands in for the one asked first.</summary>
    readonly bool[] m_StandIn = new bool[PartCount];

    GameMapManager() { }

    /// <summary>The last scene switched to.</summary>
    public string CurrentMapName { get; set; } = "";

    /// <summary>False from the start of a switch until its target scene is active.</summary>
    public bool AllreadyLoadScene { get; set; }

    /// <summary>Sets the host of the routines.</summary>
    public void Init(Behaviour mono) => m_Mono = mono;

    /// <summary>Switches to <paramref name="name"/> through the loading window.</summary>
    public void LoadScene(string name)
    {
        UIManager.Instance.SwitchStateByName("LoadingPanel.prefab", true, WndLayer.loading, name, (object?)null, (object?)null);
        LoadingProgress = 0;
        m_DoOtherFinish = false;
        Run(LoadSceneAsync(name));
    }

    /// <summary>Switches to "MainMenu" without touching the windows.</summary>
    public void LoadSceneFromSplash()
    {
        LoadingProgress = 0;
        m_DoOtherFinish = false;
        Run(LoadSceneAsync("MainMenu"));
    }

    /// <summary>Loads the song's parts, then switches to the song scene, through the loading window.</summary>
    public void LoadSceneToGameDemo(string name, SongLevelData songLevelData)
    {
        UIManager.Instance.SwitchStateByName("LoadingPanel.prefab", true, WndLayer.loading, name, (object?)null, (object?)null);
        m_LoadGameDemoCor = Run(LoadGameDemo(name, songLevelData));
    }

    /// <summary>The same without the loading window.</summary>
    public void LoadGameSceneFromSplash(string name, SongLevelData songLevelData) => m_LoadGameDemoCor = Run(LoadGameDemo(name, songLevelData));

    public void ClearCache()
    {
        ObjectManager.Instance.ClearCache();
        ResourceManager.Instance.ClearCache();
    }

    /// <summary>Clears the enter, over and extra-work callbacks.</summary>
    public void ClearAllCallBack()
    {
        LoadSceneOverCallBack = null;
        LoadSceneEnterCallBack = null;
        LoadFinishDoOtherCallBack = null;
    }

    Routine? Run(IEnumerator body)
    {
        if (m_Mono == null || m_Mono.IsDestroyed)
        {
            Log.Error("GameMapManager: no host for the scene switch");
            return null;
        }
        return m_Mono.StartRoutine(body);
    }

    IEnumerator LoadEmpty()
    {
        var empty = SceneManager.LoadSceneAsync("Empty");
        while (empty != null && !empty.IsDone) yield return m_WaitForEndOfFrame;
    }

    /// <summary>Raises the progress by <paramref name="step"/> a frame up to <paramref name="target"/>.</summary>
    IEnumerator StepProgress(int target, int step)
    {
        while (LoadingProgress < target)
        {
            LoadingProgress = Math.Min(target, LoadingProgress + step);
            yield return m_WaitForEndOfFrame;
        }
    }

    // ---- plain switch

    IEnumerator LoadSceneAsync(string name)
    {
        LoadSceneEnterCallBack?.Invoke();
        ClearCache();
        AllreadyLoadScene = false;
        yield return LoadEmpty();

        LoadingProgress = 0;
        var op = SceneManager.LoadSceneAsync(name);
        if (op != null && !op.IsDone)
        {
            op.AllowSceneActivation = false;
            while (op.Progress < 0.9f)
            {
                yield return StepProgress((int)(op.Progress * 100), 2);
                if (op.Progress < 0.9f) yield return m_WaitForEndOfFrame;
            }
            CurrentMapName = name;
            LoadFinishMainTastCallBack?.Invoke();
            yield return StepProgress(98, 2);
            LoadingProgress = 100;
            op.AllowSceneActivation = true;
            AllreadyLoadScene = true;
        }

        var doOther = LoadFinishDoOtherCallBack;
        if (doOther != null)
        {
            Task.Run(() =>
            {
                try { doOther(); }
                catch (Exception e) { Log.Error("GameMapManager: the extra work failed: " + e); }
                finally { m_DoOtherFinish = true; }
            });
        }
        else m_DoOtherFinish = true;

        yield return StepProgress(299, 10);
        while (!m_DoOtherFinish) yield return m_WaitForEndOfFrame;
        LoadSceneOverCallBack?.Invoke();
        ClearAllCallBack();
        LoadingProgress = 300;
    }

    // ---- song switch

    enum Part { Song, Note, Scene, Opponent, Boy, Girl }
    const int PartCount = 6;

    static readonly (string Stage, string Male, string Opponent)[] StageCharacters =
    {
        ("Scene_13", "2080", "2081"), ("Scene_14", "2082", "2083"), ("Scene_15", "2085", "2084"), ("Scene_16", "2086", "2087"),
    };

    bool AllArrived => loadSong && loadNote && loadCharacters && loadBoyCharacters && loadGirlCharacters && loadScene;

    IEnumerator LoadGameDemo(string name, SongLevelData songLevelData)
    {
        ClearCache();
        loadSong = loadNote = loadCharacters = loadBoyCharacters = loadGirlCharacters = loadScene = false;
        AllreadyLoadScene = false;
        loadReconnection = true;
        ABSysManager.Instance.NeedReSaveConfig = true;
        m_LoadGameDemoOut = false;
        LoadingProgress = 0;
        m_LoadTimer = 0;
        m_LoadGeneration++;
        Array.Clear(m_PartFailed);
        Array.Clear(m_PartRetries);
        Array.Clear(m_StandIn);
        m_WriteFailuresAtStart = DownmgrNative.Instance.CacheWriteFailures;
        StartParts(songLevelData);

        while (LoadingProgress < SONG_TARGET)
        {
            if (AllArrived) LoadingProgress = Math.Min(SONG_TARGET, LoadingProgress + 90);
            else if (m_LoadGameDemoOut)
            {
                GiveUp();
                yield break;
            }
            else
            {
                LoadingProgress = Math.Min(SONG_TARGET - 1, LoadingProgress + Chance.Next(4, 15));
                m_LoadTimer += 1;
                if (m_LoadTimer > LOAD_TIME_LIMIT) m_LoadGameDemoOut = true;
                RetryFailedParts(songLevelData);
            }
            if (LoadingProgress < SONG_TARGET) yield return m_PollWait;
        }

        ABSysManager.Instance.SaveNotPackConfigFile();
        yield return LoadEmpty();
        LoadingProgress = SONG_TARGET;

        var op = SceneManager.LoadSceneAsync(name);
        if (op == null || op.IsDone)
        {
            // the play scene cannot be had: back to the main menu, as when the load is given up
            Log.Error("GameMapManager: the scene " + name + " cannot be loaded, the song load is given up");
            ClearAllCallBack();
            GiveUp();
            LoadSceneFromSplash();
            yield break;
        }
        op.AllowSceneActivation = false;
        while (op.Progress < 0.9f) yield return m_WaitForEndOfFrame;
        CurrentMapName = name;
        op.AllowSceneActivation = true;
        while (!op.IsDone) yield return m_WaitForEndOfFrame;

        var play = GameDemoManager.Instance;
        if (play == null) Log.Error("GameMapManager: the scene " + name + " has no GameDemoManager");
        else
        {
            try { play.InitGameDemo(songLevelData); }
            catch (Exception e) { Log.Error("GameMapManager: InitGameDemo failed: " + e); }
        }
        yield return StepProgress(299, 2);
        AllreadyLoadScene = true;
        ClearAllCallBack();
        UIManager.Instance.ClearCheckDownUI();
        LoadingProgress = 300;
    }

    void StartParts(SongLevelData row)
    {
        Log.Error("file");
        if (Resources.Exists("Songs/" + row.File)) loadSong = true;
        else StartPart(Part.Song, row, row.File);
        Log.Error("note");
        if (Resources.Exists("Notes/" + row.Note)) loadNote = true;
        else StartPart(Part.Note, row, row.Note);
        Log.Error("scene");
        StartPart(Part.Scene, row, row.Scene);

        var opponent = row.Character.ToString(CultureInfo.InvariantCulture);
        var male = DataManager.SelectedBoyId.ToString(CultureInfo.InvariantCulture);
        foreach (var (stage, stageMale, stageOpponent) in StageCharacters)
            if (row.Scene == stage) { male = stageMale; opponent = stageOpponent; }
        Log.Error("characters");
        StartPart(Part.Opponent, row, opponent);
        Log.Error("BoyCharacters");
        StartPart(Part.Boy, row, male);
        Log.Error("GirlCharacters");
        StartPart(Part.Girl, row, DataManager.SelectedGirlId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Asks the lookup for one part; its answer is taken only while this song load is the current one.</summary>
    void StartPart(Part part, SongLevelData row, string id, bool retry = false)
    {
        m_PartIds[(int)part] = id;
        int generation = m_LoadGeneration;
        OnAsyncObjFinish done = (path, obj, _, _, _) => PartLoaded(part, generation, retry, path, obj);
        var lookup = ABLoadSongNoteMgr.Instance;
        switch (part)
        {
            case Part.Song: lookup.StartLoadSong(id, done); break;
            case Part.Note: lookup.StartLoadNote(id, done); break;
            case Part.Scene: lookup.StartLoadScene(id, done); break;
            default: lookup.StartLoadCharacters(id, done); break;
        }
    }

    static string Label(Part part) => part switch
    {
        Part.Song => "LoadedSongFinish->",
        Part.Note => "LoadedNoteFinish->",
        Part.Scene => "LoadedSecneFinish->",
        Part.Opponent => "LoadedCharactersFinish->",
        Part.Boy => "LoadedBoyCharactersFinish->",
        _ => "LoadedGirlCharactersFinish->",
    };

    void PartLoaded(Part part, int generation, bool retry, string path, object? obj)
    {
        var tail = path + "   " + obj;
        Log.Error(Label(part) + tail);
        if (generation != m_LoadGeneration)
        {
            Log.Error("GameMapManager: an answer of an abandoned song load is ignored: " + Label(part) + path);
            return;
        }
        bool arrived = part == Part.Note ? obj is TextAsset { Bytes.Length: > 0 } : obj != null;
        if (!arrived)
        {
            Log.Error(part switch
            {
                Part.Note when obj != null => "LoadedNoteFinish->Fail length == 0->",
                Part.Scene => "LoadedSceneFinish->Fail->",
                _ => Label(part) + "Fail->",
            } + tail);
            if (loadReconnection) m_PartFailed[(int)part] = true;
            return;
        }
        switch (part)
        {
            case Part.Song: loadSong = true; if (!retry) Log.Error("下载歌曲成功"); break;
            case Part.Note: loadNote = true; if (!retry) Log.Error("下载点文件成功"); break;
            case Part.Scene: loadScene = true; if (!retry) Log.Error("下载场景成功"); break;
            case Part.Opponent: loadCharacters = true; if (!retry) Log.Error("下载角色成功"); break;
            case Part.Boy:
                loadBoyCharacters = true;
                if (!retry) Log.Error("下载男孩成功");
                if (!m_StandIn[(int)part]) MarkSkinDownloaded(DataManager.SelectedBoyId);
                break;
            case Part.Girl:
                loadGirlCharacters = true;
                if (!retry) Log.Error("下载女孩成功");
                if (!m_StandIn[(int)part]) MarkSkinDownloaded(DataManager.SelectedGirlId);
                break;
        }
    }

    static void MarkSkinDownloaded(int id)
    {
        var row = ShopDataManager.Instance.GetItem(id);
        if (row != null) row.IsDownLoad = true;
    }

    /// <summary>
    /// On a poll: asks again for each part that failed since the last poll, up to <see cref="MAX_RELOAD_COUNT"/>
    /// times a part. A character that has failed every try gives its slot to the slot's default character
    /// (asked for with the same number of tries); any other part that has failed every try can no longer arrive,
    /// so the load is given up at the next poll instead of waiting out the time limit.
    /// </summary>
    void RetryFailedParts(SongLevelData row)
    {
        for (int p = 0; p < PartCount; p++)
        {
            if (!m_PartFailed[p] || !loadReconnection) continue;
            m_PartFailed[p] = false;
            if (m_PartRetries[p] >= MAX_RELOAD_COUNT)
            {
                var part = (Part)p;
                var fallback = DefaultCharacter(part)?.ToString(CultureInfo.InvariantCulture);
                if (fallback != null && !m_StandIn[p] && fallback != m_PartIds[p])
                {
                    Log.Error("GameMapManager: the character " + m_PartIds[p] + " cannot be had after " + (MAX_RELOAD_COUNT + 1)
                        + " tries; the default character " + fallback + " plays in its place (" + Label(part) + ")");
                    m_StandIn[p] = true;
                    m_PartRetries[p] = 0;
                    StartPart(part, row, fallback, retry: true);
                    continue;
                }
                Log.Error("GameMapManager: " + Label(part) + " failed " + (MAX_RELOAD_COUNT + 1) + " times, not asked again; the load is given up");
                m_LoadGameDemoOut = true;
                continue;
            }
            m_PartRetries[p]++;
            ReLoad((Part)p, row, m_PartIds[p]);
        }
    }

    /// <summary>The character that stands in for a slot's own; null for parts that are not characters.</summary>
    static int? DefaultCharacter(Part part) => part switch
    {
        Part.Boy => DefaultBoyId,
        Part.Girl => DefaultGirlId,
        Part.Opponent => DefaultOpponentId,
        _ => null,
    };

    /// <summary>
    /// The characters the play scene stands on its marks: the player's and the opponent's as chosen, or the
    /// default of a slot whose own character could not be had in the last song load.
    /// </summary>
    public void CharactersInPlay(ref int protagonist, ref int opponent)
    {
        if (m_StandIn[(int)Part.Boy]) protagonist = DefaultBoyId;
        if (m_StandIn[(int)Part.Opponent]) opponent = DefaultOpponentId;
    }

    /// <summary>
    /// Asks again for one part of the current song load: type 1 audio, 2 chart, 3 stage, 4 a character
    /// (the slot whose id is <paramref name="characterId"/>, a missing one first).
    /// </summary>
    public void ReLoad(int loadType, SongLevelData songLevelData, string characterId)
    {
        var part = loadType switch
        {
            1 => Part.Song,
            2 => Part.Note,
            3 => Part.Scene,
            4 => CharacterSlot(characterId),
            _ => null,
        };
        if (part == null)
        {
            Log.Error("GameMapManager->ReLoad: no part of type " + loadType + " for " + characterId);
            return;
        }
        ReLoad(part.Value, songLevelData, characterId);
    }

    /// <summary>Starts one part again: the audio, chart and stage by the song's names, a character by <paramref name="characterId"/>.</summary>
    void ReLoad(Part part, SongLevelData row, string characterId)
    {
        Log.Error("重新下载" + (part >= Part.Opponent ? 4 : (int)part + 1));
        var id = part switch { Part.Song => row.File, Part.Note => row.Note, Part.Scene => row.Scene, _ => characterId };
        StartPart(part, row, id, retry: true);
    }

    Part? CharacterSlot(string id)
    {
        Part? match = null;
        foreach (var slot in new[] { Part.Opponent, Part.Boy, Part.Girl })
        {
            if (m_PartIds[(int)slot] != id) continue;
            if (!SlotArrived(slot)) return slot;
            match ??= slot;
        }
        return match;
    }

    bool SlotArrived(Part slot) => slot switch
    {
        Part.Opponent => loadCharacters,
        Part.Boy => loadBoyCharacters,
        _ => loadGirlCharacters,
    };

    /// <summary>Gives the song load up: back to the main menu window with the toast; the current scene stays.</summary>
    void GiveUp()
    {
        loadReconnection = false;
        m_LoadGeneration++;
        ABSysManager.Instance.SaveNotPackConfigFile();
        UIManager.Instance.PopUpWindow("MainMenuPanel.prefab", true, WndLayer.wnd);
        UIManager.Instance.CloseWnd("LoadingPanel.prefab", false);
        m_LoadGameDemoOut = false;
        m_LoadTimer = 0;
        // a download that could not be stored is the disk's doing, not the network's
        bool diskFull = DownmgrNative.Instance.CacheWriteFailures > m_WriteFailuresAtStart;
        HintBoxWnd.Show(UILocalization.Name(diskFull ? CannotStoreKey : "netconnectionfailedpleasetrylater"));
    }
}
