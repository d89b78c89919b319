using System.Collections;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The older song-play shell's scene script: opens the framework song list, loads a chosen song's audio and
/// chart through the asset managers behind the song-loading window, then loads the play scene "Splash" on top of
/// the menus and unloads it again when the song ends.
/// </summary>
public class GameScene : BaseScene
{
    public const string PlaySceneName = "Splash";
    /// <summary>Real seconds of polling before the loading window offers its back button.</summary>
    public const float BackButtonAfter = 3f;
    /// <summary>Real seconds of polling after which a load is abandoned.</summary>
    public const float LoadTimeLimit = 15f;
    /// <summary>The song chosen on a player's very first start.</summary>
    public const int FirstSongId = 1001;

    static readonly HostLocal<GameScene?> mInstanceSlot = new();
    static ref GameScene? mInstance => ref mInstanceSlot.Ref;

    bool m_loadMp3Complete;
    bool m_loadNoteComplete;
    bool m_loadMp3Fail;
    SongData? m_currentSongData;
    Scene? m_activeScene;
    string m_activeSceneName = "";

    /// <summary>The scene script that woke last.</summary>
    public static GameScene? Instance => mInstance;

    /// <summary>The play scene loaded for the song under way, or null.</summary>
    public Scene? ActiveScene => m_activeScene is { IsLoaded: true } ? m_activeScene : null;

    public override void OnAwake()
    {
        base.OnAwake();
        mInstance = this;
        ShowSongListWnd();
        GlobalFunc.OfferPendingImport();
    }

    /// <summary>Builds the UI root's common items and opens the first screen: the first song on a first start, else the song list.</summary>
    public void ShowSongListWnd()
    {
        var root = UIRoot.Instance;
        if (root != null && !root.CommonComponentExists) root.CreateCommonComponent();
        bool first = DataManager.IsFirstStart;
        GameLog.Error("datamanaer" + (first ? "True" : "False"));
        // a table without the first song's row opens the list instead of starting nothing
        var firstSong = first ? SongDataManager.Instance.GetItem(FirstSongId) : null;
        if (firstSong != null) GameManager.Instance.InitCurrentSongData(firstSong);
        else
        {
            GlobalFunc.OpenWnd<SongListWnd>(() => { });
            if (Window<StartUpWnd>.Exist) StartUpWnd.Instance.Close();
        }
        DataManager.IsFirstStart = false;
    }

    /// <summary>Clears the menus and starts loading the current song.</summary>
    public void LoadSongData()
    {
        if (Window<SongListWnd>.Exist) SongListWnd.Instance.Close();
        else if (Window<SettlementWnd>.Exist) SettlementWnd.Instance.FadeClose(true, null);
        if (Window<SearchWnd>.Exist) SearchWnd.Instance.FadeClose(true, null);
        var bar = UIRoot.Instance?.ResourceBar;
        if (Window<SongListWnd>.Exist || Window<SettlementWnd>.Exist) bar?.Fade(null);
        else bar?.Hide();
        SoundManager.Instance.StopMusic();
        if (!DataManager.IsFirstStart)
            GlobalFunc.OpenWnd<LoadingWnd>(() => LoadingWnd.Instance.SetSongData(GameManager.Instance.CurrentSongData));
        StartRoutine(_EnterGame());
    }

    IEnumerator _EnterGame()
    {
        yield return new WaitForSecondsRealtime(UIConst.UI_Fade_Time);
        m_currentSongData = GameManager.Instance.CurrentSongData;
        m_loadMp3Complete = m_loadNoteComplete = m_loadMp3Fail = false;
        LoadMp3();
        LoadNote();
        StartRoutine(CheckLoaded());
    }

    public void LoadMp3()
    {
        var song = m_currentSongData;
        if (song == null) { m_loadMp3Fail = true; return; }
        if (song.IsDIY)
        {
            // an imported song's audio: the clip the import loaded, else read again from its file (a replay after a restart)
            var sounds = SoundAssetManager.Instance;
            if (sounds.DIYReady(song.File)) m_loadMp3Complete = true;
            else sounds.PreLoadDIY(song.File, () => m_loadMp3Complete = true, () => m_loadMp3Fail = true);
            return;
        }
        SoundAssetManager.Instance.Preload(new[] { song.File }, index =>
        {
            if (index == -1) m_loadMp3Fail = true;
            else m_loadMp3Complete = true;
        }, progress =>
        {
            if (!DataManager.IsFirstStart && Window<LoadingWnd>.Exist) LoadingWnd.Instance.UpdateSlider(progress);
        });
    }

    public void LoadNote()
    {
        var song = m_currentSongData;
        if (song == null) { m_loadNoteComplete = true; return; }
        if (song.IsDIY)
        {
            // an imported song's chart is a file of its own in the data folder, edited by hand at times: it is read
            // and its rows parsed on a worker thread while the loading window draws
            var notes = NoteAssetManager.Instance;
            var name = song.Note;
            Task.Run(() =>
            {
                var text = notes.ReadDIYNote(name);
                SplashChart.Prepare(text);
                return text;
            }).ContinueWith(t => MainThread.Post(() =>
            {
                var text = t.IsCompletedSuccessfully ? t.Result : null;
                if (text == null) GameLog.Error("bucunzai note");
                else notes.KeepDIYNote(name, text);
                if (!ReferenceEquals(m_currentSongData, song)) return;   // another song is being loaded now
                GameManager.Instance.SongNoteAsset = text == null ? null : new TextAsset(name, text);
                m_loadNoteComplete = true;
            }), TaskScheduler.Default);
            return;
        }
        NoteAssetManager.Instance.Preload(new[] { song.Note }, _ =>
        {
            m_loadNoteComplete = true;
            GameManager.Instance.SongNoteAsset = NoteAssetManager.Instance.Load(song.Note, false);
        });
    }

    public bool Mp3AndNoteComplete() => m_loadMp3Complete && m_loadNoteComplete;

    /// <summary>
    /// Polls the two preloads once a frame in real time (a paused game does not stretch the limits): the back
    /// button after 3 s, abandoned after 15 s, on an audio failure or when the song has no chart with notes.
    /// </summary>
    IEnumerator CheckLoaded()
    {
        m_activeSceneName = PlaySceneName;
        yield return new WaitForSecondsRealtime(1);
        var watch = new LoadWatch();
        float delta = 0; // the first check comes in the frame the wait ends
        while (true)
        {
            switch (watch.Check(delta, Mp3AndNoteComplete(), m_loadMp3Fail))
            {
                case LoadWatch.Step.Enter:
                    yield return EnterPlayScene();
                    yield break;
                case LoadWatch.Step.Abandon:
                    GameManager.Instance.LoadFailAndBack();
                    yield break;
                case LoadWatch.Step.ShowBackButton:
                    if (Window<LoadingWnd>.Exist) LoadingWnd.Instance.SetBackBtnActive(true);
                    break;
            }
            yield return null;
            delta = Time.UnscaledDeltaTime;
        }
    }

    /// <summary>Loads "Splash" on top of the menus, unless the song has no chart with notes (then the load is abandoned).</summary>
    IEnumerator EnterPlayScene()
    {
        if (!SplashChart.HasNotes(GameManager.Instance.SongNoteAsset?.Text))
        {
            GameLog.Error("CheckLoaded: the chart " + LogText.Name(m_currentSongData?.Note) + " has no notes");
            GameManager.Instance.LoadFailAndBack();
            yield break;
        }
        if (Window<LoadingWnd>.Exist) LoadingWnd.Instance.SetBackBtnActive(false);
        if (Window<SongListWnd>.Exist) SongListWnd.Instance.Close();
        var op = SceneManager.LoadSceneAsync(m_activeSceneName, LoadSceneMode.Additive);
        while (op != null && !op.IsDone) yield return null;
        GameLog.Error("场景加载完成");
        var scene = SceneManager.GetSceneByName(m_activeSceneName);
        if (scene != null) SceneManager.SetActiveScene(scene);
        if (Window<LoadingWnd>.Exist) LoadingWnd.Instance.Close();
        if (Window<StartUpWnd>.Exist) StartUpWnd.Instance.Close();
        m_activeScene = scene;
    }

    /// <summary>Unloads the play scene of the song under way.</summary>
    public void UnloadActiveScene()
    {
        GameLog.Error("scenename");
        if (m_activeScene is { IsLoaded: true } scene) SceneManager.UnloadSceneAsync(scene.Name);
        m_activeScene = null;
        if (SceneManager.GetSceneByName(gameObjectSceneName) is { } own) SceneManager.SetActiveScene(own);
    }

    string gameObjectSceneName => SceneObject.Scene?.Name ?? "";

    public void LoadHomeScene() { }

    protected override void Update()
    {
        if (GameMapManager.LoadingProgress >= 300 && Window<StartUpWnd>.Exist) StartUpWnd.Instance.Close();
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }
}
