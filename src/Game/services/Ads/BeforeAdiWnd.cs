/*
 * Runs a short countdown as a routine on UIRoot and then leads into an interstitial. Timing
 * shrinks the progress image frame by frame, and at its end PlayAdiAndHide asks AdsManager for the
 * advertisement and hides the window. CheckPlayAdiAndHide takes that last step without waiting for
 * the time to run out.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>A 0.8 s countdown with a shrinking progress image just before an interstitial; then the interstitial (when one was found) and the window hides.</summary>
[WindowPrefab("BeforeAdiWnd")]
public sealed class BeforeAdiWnd : Window<BeforeAdiWnd>
{
    const float Total = 0.8f;
    Image? m_progressImg;
    Routine? m_timingCor;

    public override ECanvasLayer CanvasLayer => ECanvasLayer.MessageBox;

    protected override bool OnOpen()
    {
        m_progressImg = Control("progressImg")?.GetComponent<Image>();
        UIRoot.Instance?.StartRoutine(Timing());
        return base.OnOpen();
    }

    protected override bool OnShow()
    {
        m_timingCor = UIRoot.Instance?.StartRoutine(Timing());
        return base.OnShow();
    }

    protected override bool OnHide()
    {
        m_timingCor = null;
        return base.OnHide();
    }

    IEnumerator Timing()
    {
        AdsAnalytics.Track("page_show", new Dictionary<string, object> { ["page"] = "adi_page" });
        float elapsed = 0;
        while (elapsed < Total)
        {
            elapsed += Time.DeltaTime;
            // The fill is the share of time left: at 0.2 s elapsed it is (0.8 - 0.2) / 0.8 = 0.75.
            // The routine runs on UIRoot, not on this window, so the image can be destroyed while
            // it still counts.
            if (m_progressImg != null && !m_progressImg.IsDestroyed) m_progressImg.FillAmount = (Total - elapsed) / Total;
            yield return null;
        }
        PlayAdiAndHide();
    }

    void PlayAdiAndHide()
    {
        if (AdsManager.instance is { AdiAvailable: true } ads)
        {
            // With autoBack false this call schedules no return to the default wait, so 60 stays
            // until another call changes it.
            GlobalFunc.SetOpenAdWaitTime(60, false);
            ads.mAdNetwork?.showInterstitialVideo();
        }
        Hide();
    }

    public void StopTiming()
    {
        if (m_timingCor != null) UIRoot.Instance?.StopRoutine(m_timingCor);
        m_timingCor = null;
    }

    /// <summary>Ends the countdown at once.</summary>
    public void CheckPlayAdiAndHide()
    {
        StopTiming();
        PlayAdiAndHide();
    }
}
