using System.Collections;
using System.Globalization;
using System.Text.Json;
using BrenFramework.Game;
using Engine;

/// <summary>
/// The start scene script: runs the start-up sequence when the first scene wakes, loads the tables once
/// the updater is done, waits for the bundle configuration, then goes to the main menu (returning player)
/// or the teaching song (first launch).
/// </summary>
public sealed class HomeScene : BaseScene
{
    /// <summary>Real seconds start-up waits for the tables to report before it goes on with what loaded.</summary>
    public const float TableWaitLimit = 15f;
    /// <summary>Real seconds start-up waits for the bundle configuration before it goes on without it.</summary>
    public const float BundleConfigWaitLimit = 15f;

    /// <summary>Resource groups given to the start-up updater.</summary>
    public List<string> ResGroup = new();
    /// <summary>Parallel download tasks of the start-up updater.</summary>
    public int MaxTaskCount = 5;

    /// <summary>The network is reachable by any means.</summary>
    public static bool InternetReachability => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>30 frames a second on devices of level 1 and 2, else 60.</summary>
    public static int targetFrameRate => Utils.DeviceLevel() is 1 or 2 ? 30 : 60;

    /// <summary>The content server's pattern: its root (the setting "ContentServer", else the local server) followed by "android/{0}".</summary>
    public static string RemoteUrl => BrenFramework.Const.ABRemotePath + "android/{0}";

    public void Init() { }

    public override void OnAwake()
    {
        base.OnAwake();
        AdsEventExecutor.Initialize();
        Time.TargetFrameRate = targetFrameRate;
        ResGroup.Clear();
        ResGroup.Add(BrenFramework.Const.RES_GROUP);
        ResGroup.Add(BrenFramework.Const.RES_GROUP1);
        var updater = UpdateHelper.Instance;
        updater.BeginUpdate(RemoteUrl, ResGroup, MaxTaskCount, InternetReachability);
        updater.OnDownLoadFinish += OnDownLoadFinish;
        var main = MainScript.Instance;
        if (main != null) main.Initialize();
        else Log.Error("HomeScene: no main script, start-up goes on without the day reset");
        LanguagesManager.InitLanguage();
        VOZedizuvaz.Instance.InitGame1();
    }

    public void OnDownLoadFinish()
    {
        UpdateHelper.Instance.OnDownLoadFinish -= OnDownLoadFinish;
        StartRoutine(LoadAllTables());
    }

    /// <summary>The names in "LocalData/Tables.json"; none when the file is missing or not a JSON array of texts.</summary>
    static string[] TableNames()
    {
        var asset = Resources.Load<TextAsset>("LocalData/Tables.json");
        if (asset == null)
        {
            Log.Error("HomeScene: LocalData/Tables.json not found, no tables preloaded");
            return Array.Empty<string>();
        }
        try { return JsonSerializer.Deserialize(asset.Text, ServiceJson.Default.StringArray) ?? Array.Empty<string>(); }
        catch (JsonException e)
        {
            Log.Error("HomeScene: LocalData/Tables.json is not a list of table names (" + e.Message + "), no tables preloaded");
            return Array.Empty<string>();
        }
    }

    public IEnumerator LoadAllTables()
    {
        var names = TableNames();
        int length = names.Length;
        int outstanding = length;
        TextAssetManager.Instance.Preload(names, index =>
        {
            if (index < 0) return;
            outstanding--;
            GameLog.Debug("Preload Config Files Count " + outstanding.ToString(CultureInfo.InvariantCulture));
        });

        float deadline = Time.RealtimeSinceStartup + TableWaitLimit;
        while (outstanding > 0)
        {
            if (Time.RealtimeSinceStartup >= deadline)
            {
                Log.Error(FormattableString.Invariant(
                    $"HomeScene: {outstanding} of {length} tables did not load within {TableWaitLimit} s, start-up goes on with those that did"));
                break;
            }
            if (Window<StartUpWnd>.Exist) StartUpWnd.Instance.UpdateSlider((length - outstanding) / (float)length);
            yield return null;
        }

        deadline = Time.RealtimeSinceStartup + BundleConfigWaitLimit;
        while (!AssetBundleManager.Instance.IsloadEnd)
        {
            if (Time.RealtimeSinceStartup >= deadline)
            {
                Log.Error(FormattableString.Invariant(
                    $"HomeScene: the bundle configuration did not load within {BundleConfigWaitLimit} s, start-up goes on without it"));
                break;
            }
            yield return null;
        }
        OnFinishLoadTables();
    }

    public void OnFinishLoadTables()
    {
        InitAllTables();
        StoreNotice.ShowOnce();
        FontNotice.ShowOnce();
        MainScript.Instance?.InitShuShu();
        if (GameDateManager.GetBool("FirstTime"))
        {
            LoadGameScene();
            LoadSceneOverCallBack();
        }
        else
        {
            FullCollection.Run();
            UIManager.Instance.ClearCheckDownUI();
            VOZedizuvaz.Instance.FirstStartGame();
        }
    }

    public void InitAllTables()
    {
        SounddataManager.Instance.Init();
        CharacterDataManager.Instance.Init();
        ShopDataManager.Instance.Init();
        Log.Error("当前渠道=" + DataManager.OtherChannel);
        ChannelDataManager.Instance.ShowText();
    }

    public void LoadGameScene()
    {
        FullCollection.Run();
        GameMapManager.Instance.LoadSceneFromSplash();
        LoadMenuCharacter();
    }

    public void LoadMenuCharacter()
    {
        var loader = ABLoadSongNoteMgr.Instance;
        loader.StartLoadCharacters(DataManager.SelectedGirlId.ToString(CultureInfo.InvariantCulture), (path, obj, _, _, _) =>
        {
            if (!MenuCharacterLoaded(path, obj)) DataManager.SelectedGirlId = 2001;
        });
        loader.StartLoadCharacters(DataManager.SelectedBoyId.ToString(CultureInfo.InvariantCulture), (path, obj, _, _, _) =>
        {
            if (!MenuCharacterLoaded(path, obj)) DataManager.SelectedBoyId = 2000;
        });
        loader.StartLoadCharacters("2003", (path, obj, _, _, _) => MenuCharacterLoaded(path, obj));
    }

    static bool MenuCharacterLoaded(string path, object? obj)
    {
        var tail = path + "   " + obj;
        Log.Info("LoadedGirlCharactersFinish->" + tail);
        if (obj != null) return true;
        Log.Error("LoadedGirlCharactersFinish->Fail->" + tail);
        return false;
    }

    public void LoadSceneOverCallBack()
    {
        UIManager.Instance.PopUpWindow("MainMenuPanel.prefab", true, WndLayer.wnd);
        UIManager.Instance.ClearCheckDownUI();
    }
}
