using Engine;
using Engine.Audio;

namespace BrenFramework.Game;

/// <summary>
/// The main script, alive for the whole process: the day reset, the log threshold, the social SDK, the
/// analytics object, and the audio volume while the application is paused. It also hosts routines of
/// services that have no scene object of their own.
/// </summary>
public sealed class MainScript : Behaviour
{
    static readonly HostLocal<MainScript?> msInstanceSlot = new();
    static ref MainScript? msInstance => ref msInstanceSlot.Ref;

    bool mIsInit;
    DateTime mLastActiveTime;
    DateTime mStartActiveTime;
    float mPlayDuration;
    /// <summary>Switch of the advertisement pause hook (set with the content).</summary>
    public bool usePauseOverride;
    bool _isPaused;

    /// <summary>The main script, created on first use from the built-in template "MainScript"; null when that cannot be done.</summary>
    public static MainScript? Instance
    {
        get
        {
            if (msInstance != null && !msInstance.IsDestroyed) return msInstance;
            var template = Resources.Load<SceneObject>("MainScript");
            if (template == null)
            {
                GameLog.Error("Can Not Find The MainScript Prefab");
                return null;
            }
            var obj = SceneObject.Instantiate(template);
            var script = obj.GetComponent<MainScript>();
            if (script == null)
            {
                GameLog.Error("MainScript Can Not Find On MainScript Prefab");
                SceneObject.Destroy(obj);
                return null;
            }
            return msInstance = script;
        }
    }

    protected override void Awake()
    {
        msInstance ??= this;
        mStartActiveTime = mLastActiveTime = Clock.Now;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        GameLog.DebugLevel = (EDebugLevel)DataManager.DebugLevel;
        InitFacebook();
    }

    /// <summary>Once per process: the day reset.</summary>
    public void Initialize()
    {
        if (mIsInit) return;
        DayReset(Clock.Now);
        mIsInit = true;
    }

    /// <summary>
    /// A new day (stamp year × 1000 + day of the year) clears the daily counters; on the very first run only
    /// the stamp is stored.
    /// </summary>
    internal static void DayReset(DateTime today)
    {
        int stamp = today.Year * 1000 + today.DayOfYear;
        int stored = DataManager.GameDayofYear;
        if (stamp == stored) return;
        if (stored != 0)
        {
            DataManager.IsOldUserNextDay = true;
            DataManager.DayAutoPopPrepareSkin = false;
            DataManager.DayAdiCount = 0;
            DataManager.DayAdvCount = 0;
        }
        DataManager.GameDayofYear = stamp;
    }

    /// <summary>Activates the analytics object "SDKManager/AnalyticDataHelper".</summary>
    public void InitShuShu()
    {
        var helper = SceneObject.Find("SDKManager/AnalyticDataHelper");
        if (helper == null) Log.Error("MainScript: no SDKManager/AnalyticDataHelper under the main script");
        else helper.SetActive(true);
    }

    /// <summary>Activates the app with the social SDK, initialising the SDK first when needed.</summary>
    public void InitFacebook()
    {
        if (SocialSdk.IsInitialized) Activate();
        else SocialSdk.Init(Activate);
        GameLog.Debug("(GameLog)=> {0} ", "social SDK started");

        static void Activate()
        {
            SocialSdk.ActivateApp();
            SocialSdk.AutoLogAppEventsEnabled = true;
        }
    }

    /// <summary>The advertisement services' start once the tables are bound (start-up ends elsewhere).</summary>
    public void OnFinishLoadTables()
    {
        AdsManager.instance?.CheckAdLoad();
        AnalyticHelper.Initialize();
        InitShuShu();
    }

    protected override void OnApplicationPause(bool paused)
    {
        var now = Clock.Now;
        if (paused)
        {
            AudioListener.Volume = 0f;
            mPlayDuration += (float)(now - mStartActiveTime).TotalSeconds;
            mLastActiveTime = now;
            return;
        }
        AudioListener.Volume = 1f;
        if (mPlayDuration < (now - mLastActiveTime).TotalSeconds) mLastActiveTime = now;
        mStartActiveTime = now;
        InitFacebook();
    }

    /// <summary>The pause hook of full-screen advertisements; acts only while <see cref="usePauseOverride"/> is set.</summary>
    public void OnPauseCallback(bool isPaused)
    {
        if (!usePauseOverride || isPaused == _isPaused) return;
        Log.Info(isPaused ? "App was paused." : "App was resumed.");
        PauseOverride(isPaused);
    }

    public void PauseOverride(bool pause)
    {
        GameLog.Debug(pause ? "(Pause Override) Pause game while ad is shown." : "(Pause Override) Resume game after ad is closed.");
        if (pause == _isPaused) return;
        AudioListener.Volume = pause ? 0f : 1f;
        _isPaused = pause;
    }
}
