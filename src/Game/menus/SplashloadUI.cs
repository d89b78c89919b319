// Stand-in: starts the loose-file step and waits for it as the splash screen does; its slider is not built yet.
using System.Collections;
using Engine;

/// <summary>
/// The splash screen shown while the bundle side starts ("SplashloadPanel.prefab"): when shown it gives the
/// scene loader its extra work (wait for the loose-file step) and, at the end of that frame, starts the
/// loose-file step once.
/// </summary>
public class SplashloadUI : Window
{
    bool m_Started;

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        GameMapManager.Instance.LoadFinishDoOtherCallBack = LoadNotPackFinish;
        // on the app root: the step starts even when the splash closes within the frame it opened in
        VOZedizuvaz.Instance.StartRoutine(StartNotPackStep());
    }

    IEnumerator StartNotPackStep()
    {
        yield return new WaitForEndOfFrame();
        if (m_Started) yield break;
        m_Started = true;
        ABSysManager.Instance.ReadAndDownNotPackConfig();
    }

    /// <summary>Runs on the scene loader's background task: returns once the loose-file step is over.</summary>
    public void LoadNotPackFinish()
    {
        while (!ABSysManager.Instance.TryDownloadNotPackOver) Thread.Sleep(500);
    }
}
