// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using System.Collections;
using Engine;

/// <summary>
/// The scene loader: every switch loads "Empty", then its target with the activation held back at 90 %,
/// and publishes a progress from 0 to 300. With built-in content only a song's parts need no fetching,
/// so the song switch goes straight to the scenes.
/// </summary>
public sealed class GameMapManager : Singleton<GameMapManager>
{
    public static int LoadingProgress;

    public Action? LoadSceneOverCallBack;
    public Action? LoadSceneEnterCallBack;
    public Action? LoadFinishDoOtherCallBack;
    public Action? LoadFinishMainTastCallBack;
    public bool m_LoadGameDemoOut;
    Behaviour? m_Mono;
    Routine? m_LoadGameDemoCor;
    readonly WaitForEndOfFrame m_WaitForEndOfFrame = WaitForEndOfFrame.Instance;

    static GameMapManager() => Game.SingletonReset.Register(() => LoadingProgress = 0);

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
        Run(LoadSceneAsync(name));
    }

    /// <summary>Switches to "MainMenu" without touching the windows.</summary>
    public void LoadSceneFromSplash()
    {
        LoadingProgress = 0;
        Run(LoadSceneAsync("MainMenu"));
    }

    /// <summary>Switches to the song scene through the loading window.</summary>
    public void LoadSceneToGameDemo(string name, SongLevelData songLevelData)
    {
        UIManager.Instance.SwitchStateByName("LoadingPanel.prefab", true, WndLayer.loading, name, (object?)null, (object?)null);
        m_LoadGameDemoCor = Run(LoadGameDemo(name, songLevelData));
    }

    /// <summary>Switches to the song scene without the loading window.</summary>
    public void LoadGameSceneFromSplash(string name, SongLevelData songLevelData) => Run(LoadGameDemo(name, songLevelData));

    public void ClearCache()
    {
        ObjectManager.Instance.ClearCache();
        ResourceManager.Instance.ClearCache();
    }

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
            while (op.Progress < 0.9f) yield return m_WaitForEndOfFrame;
            CurrentMapName = name;
            LoadFinishMainTastCallBack?.Invoke();
            LoadingProgress = 100;
            op.AllowSceneActivation = true;
            AllreadyLoadScene = true;
        }
        var doOther = LoadFinishDoOtherCallBack;
        var task = doOther == null ? null : Task.Run(doOther);
        LoadingProgress = 299;
        while (task != null && !task.IsCompleted) yield return m_WaitForEndOfFrame;
        if (task is { IsFaulted: true }) Log.Error("GameMapManager: extra work failed: " + task.Exception?.InnerException);
        LoadSceneOverCallBack?.Invoke();
        ClearAllCallBack();
        LoadingProgress = 300;
    }

    IEnumerator LoadGameDemo(string name, SongLevelData songLevelData)
    {
        ClearCache();
        AllreadyLoadScene = false;
        ABSysManager.Instance.NeedReSaveConfig = true;
        m_LoadGameDemoOut = false;
        LoadingProgress = 285;
        ABSysManager.Instance.SaveNotPackConfigFile();
        yield return LoadEmpty();
        var op = SceneManager.LoadSceneAsync(name);
        if (op == null || op.IsDone)
        {
            ClearAllCallBack();
            UIManager.Instance.ClearCheckDownUI();
            LoadingProgress = 300;
            yield break;
        }
        op.AllowSceneActivation = false;
        while (op.Progress < 0.9f) yield return m_WaitForEndOfFrame;
        CurrentMapName = name;
        op.AllowSceneActivation = true;
        while (!op.IsDone) yield return m_WaitForEndOfFrame;
        GameDemoManager.Instance?.InitGameDemo(songLevelData);
        LoadingProgress = 299;
        AllreadyLoadScene = true;
        ClearAllCallBack();
        UIManager.Instance.ClearCheckDownUI();
        LoadingProgress = 300;
    }
}
