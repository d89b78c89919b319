using System.Collections;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The start-up updater: initialises the resource-group manager (local lists, remote check, merge), downloads
/// the files of the main group that need an update, and raises <see cref="OnDownLoadFinish"/> once, when those
/// downloads are over or after 5 s of real time, whichever comes first. It pumps the manager every frame for
/// the rest of the run, so downloads still running at the cut go on in the background.
/// </summary>
public sealed class UpdateHelper : MonoSingleton<UpdateHelper>
{
    /// <summary>Most seconds of real time the update holds up the start (a paused time scale does not stop them).</summary>
    public const float MaxWaitSeconds = 5.0f;

    /// <summary>Raised once per <see cref="BeginUpdate"/>, at the end of its routine.</summary>
    public event Action? OnDownLoadFinish;

    /// <summary>Starts the update of <paramref name="resGroup"/> from <paramref name="remoteUrl"/> (a pattern with "{0}").</summary>
    public void BeginUpdate(string remoteUrl, List<string> resGroup, int maxTaskCount, bool checkUpdate) =>
        StartRoutine(_BeginUpdate(remoteUrl, resGroup, maxTaskCount, checkUpdate));

    IEnumerator _BeginUpdate(string remoteUrl, List<string> resGroup, int maxTaskCount, bool checkUpdate)
    {
        var run = new Run();
        ResmgrNative.Instance.BeginInit(remoteUrl, _ => run.OnInit(), resGroup, maxTaskCount, checkUpdate);
        float remaining = MaxWaitSeconds;
        while (run.waiting && remaining > 0)
        {
            remaining -= Time.UnscaledDeltaTime;
            yield return null;
        }
        DownLoadFinish();
    }

    /// <summary>The state of one update: whether it still waits, and the downloads not yet handed back.</summary>
    sealed class Run
    {
        public bool waiting = true;
        public int outstanding;

        /// <summary>The manager's initialisation callback (once or twice): starts the main group's downloads, then waits for the queue to empty.</summary>
        public void OnInit()
        {
            var mgr = ResmgrNative.Instance;
            foreach (var entry in mgr.GetNeedDownloadRes(new[] { Const.RES_GROUP }))
            {
                outstanding++;
                entry.Download(OnDown, null, true);
            }
            mgr.WaitForTaskFinish(() =>
            {
                waiting = false;
                GameLog.Debug("(ResmgrNative)Finish Update ");
            });
        }

        void OnDown(ResInfo entry, Exception? error)
        {
            if (error != null) GameLog.Info(error.Message);
            outstanding--;
        }
    }

    void DownLoadFinish() => Callbacks.Each(OnDownLoadFinish, a => a(), "UpdateHelper OnDownLoadFinish");

    protected override void Update() => ResmgrNative.Instance.Update();
}
