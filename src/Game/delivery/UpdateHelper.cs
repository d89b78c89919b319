// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using System.Collections;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The start-up updater: updates the resource groups and raises <see cref="OnDownLoadFinish"/> once, when
/// the main group is up to date or after 5 s of frame time. With built-in content only no group lists a
/// file, so the update is over as soon as it has started and the event comes one frame later.
/// </summary>
public sealed class UpdateHelper : MonoSingleton<UpdateHelper>
{
    public event Action? OnDownLoadFinish;
    Action? m_OnTasksFinished;

    /// <summary>Starts the update of <paramref name="resGroup"/> from <paramref name="remoteUrl"/> (a pattern with "{0}").</summary>
    public void BeginUpdate(string remoteUrl, List<string> resGroup, int maxTaskCount, bool checkUpdate) =>
        StartRoutine(_BeginUpdate(remoteUrl, resGroup, maxTaskCount, checkUpdate));

    IEnumerator _BeginUpdate(string remoteUrl, List<string> resGroup, int maxTaskCount, bool checkUpdate)
    {
        bool waiting = true;
        // no group lists a file: the manager's finish callback runs on its next pass
        m_OnTasksFinished = () =>
        {
            waiting = false;
            GameLog.Debug("(ResmgrNative)Finish Update ");
        };
        float remaining = 5.0f;
        while (waiting && remaining > 0)
        {
            remaining -= Time.DeltaTime;
            yield return null;
        }
        DownLoadFinish();
    }

    void DownLoadFinish() => OnDownLoadFinish?.Invoke();

    protected override void Update()
    {
        ResmgrNative.Instance.Update();
        var finished = m_OnTasksFinished;
        m_OnTasksFinished = null;
        finished?.Invoke();
    }
}
