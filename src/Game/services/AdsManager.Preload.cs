using System.Collections;
using Engine;
using Engine.Audio;

namespace BrenFramework.Game;

/// <summary>Preloading: an interstitial (and on the first loads a rewarded advertisement) once the network is initialised.</summary>
public partial class AdsManager
{
    /// <summary>The preload routine started on the first frame or by the current flow's interstitial request.</summary>
    Routine? mCoroutine;
    bool m_ClickHooked;

    IEnumerator PrepareVideo(float delay, bool isFirstLoad)
    {
        while (mAdNetwork == null || !mAdNetwork.isInitialized) yield return new WaitForSeconds(0.1f);
        if (delay > 0) yield return new WaitForSeconds(delay);
        mAdNetwork.cacheInterstitialVideo();
        if (isFirstLoad && !mAdNetwork.isAdVideoAvailable()) mAdNetwork.cacheAdVideo();
    }

    /// <summary>Called once when the tables are loaded: the first preload, and every press brings a lowered listener volume back to 1.</summary>
    public void CheckAdLoad() => FirstLoadPrepareVideo();

    void FirstLoadPrepareVideo()
    {
        StartRoutine(PrepareVideo(1, true));
        if (m_ClickHooked) return;
        m_ClickHooked = true;
        ClickManger.Instance.PointDownEvent += () =>
        {
            if (AudioListener.Volume != 1f) AudioListener.Volume = 1f;
        };
    }

    /// <summary>Stops the kept preload routine and starts an interstitial preload at once in its place.</summary>
    void RestartPreload()
    {
        if (mCoroutine != null) StopRoutine(mCoroutine);
        mCoroutine = StartRoutine(PrepareVideo(0, false));
    }
}
