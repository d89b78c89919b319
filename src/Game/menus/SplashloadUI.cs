using System.Collections;
using Engine;

/// <summary>
/// The splash screen shown while the bundle side starts ("SplashloadPanel.prefab"): its bar follows the scene
/// loader; when shown it gives the loader its extra work (wait for the loose-file step) and, at the end of that
/// frame, starts the loose-file step.
/// </summary>
public class SplashloadUI : Window
{
    public const int PollMilliseconds = 500;

    /// <summary>How long the loader's extra work waits for the loose-file step before it goes on without it.</summary>
    static readonly HostLocal<TimeSpan> s_NotPackWaitLimit = new(() => DefaultNotPackWaitLimit);
    internal static ref TimeSpan NotPackWaitLimit => ref s_NotPackWaitLimit.Ref;
    static readonly TimeSpan DefaultNotPackWaitLimit = TimeSpan.FromSeconds(60);

    SplashloadPanel? m_MainPanel;
    readonly WaitForEndOfFrame m_WaitForEndOfFrame = new();

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_MainPanel = m_GameObject?.GetComponent<SplashloadPanel>();
        if (m_MainPanel == null) Log.Error("cant getComponent :SplashloadPanel");
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        m_MainPanel?.StartRoutine(SplashLoading());
    }

    IEnumerator SplashLoading()
    {
        m_MainPanel?.m_Slider?.SetValueWithoutNotify(0);
        GameMapManager.Instance.LoadFinishDoOtherCallBack = LoadNotPackFinish;
        yield return m_WaitForEndOfFrame;
        ABSysManager.Instance.ReadAndDownNotPackConfig();
    }

    public override void OnUpdate()
    {
        m_MainPanel?.m_Slider?.SetValueWithoutNotify(BarValue(GameMapManager.LoadingProgress));
    }

    /// <summary>The bar for a loader progress of 0 to 300: whole percent, so 149 shows 0.49.</summary>
    public static float BarValue(int progress) => progress / 3 * 0.01f;

    /// <summary>Runs on the scene loader's background task: returns once the loose-file step is over, or after <see cref="NotPackWaitLimit"/> with a log line.</summary>
    public void LoadNotPackFinish()
    {
        long start = Clock.Timestamp;
        while (!ABSysManager.Instance.TryDownloadNotPackOver)
        {
            if (Clock.Since(start) >= NotPackWaitLimit)
            {
                Log.Error("SplashloadUI: the loose-file step did not end within " + (int)NotPackWaitLimit.TotalSeconds + " s, loading goes on");
                return;
            }
            Thread.Sleep((int)Math.Min(PollMilliseconds, Math.Max(1, NotPackWaitLimit.TotalMilliseconds)));
        }
    }

    /// <summary>Back: start-up cannot be left.</summary>
    public override bool OnBack() => true;
}
