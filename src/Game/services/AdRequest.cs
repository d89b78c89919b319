namespace BrenFramework.Game;

/// <summary>What a request asks for.</summary>
public enum AdRequestKind { Rewarded, Interstitial }

/// <summary>Where a request stands. Only <see cref="Waiting"/> and <see cref="Showing"/> are open; every other phase is an end.</summary>
public enum AdRequestPhase
{
    /// <summary>Asked for: the facade waits for a rewarded advertisement to be ready.</summary>
    Waiting,
    /// <summary>The network was asked to show it; its outcome is still to come.</summary>
    Showing,
    /// <summary>An interstitial is on screen: its caller hears nothing more of it.</summary>
    Displayed,
    /// <summary>A rewarded advertisement closed, with its reward or without.</summary>
    Closed,
    /// <summary>The advertisement could not be shown.</summary>
    Failed,
    /// <summary>Nothing was ready by the end of the wait.</summary>
    Unavailable,
    /// <summary>Given up without an outcome: another request took over, or an advertisement closed while it waited.</summary>
    Dropped,
}

/// <summary>
/// One advertisement request, from a screen's ask to its outcome.
/// <code>
/// rewarded:     Waiting -> Showing -> Closed | Failed
///               Waiting -> Unavailable | Dropped;   Showing -> Dropped
/// interstitial: Showing -> Displayed | Failed | Dropped
/// </code>
/// Each end is reached once: a report that comes after it finds the request ended and changes nothing, so a
/// failure callback runs at most once. A rewarded request closed without its reward keeps the reward listeners
/// it had, and a reward reported after the close pays them once, unless the screen that asked has gone.
/// </summary>
public sealed class AdRequest
{
    /// <summary>The waiting window of a rewarded request, in seconds.</summary>
    public const float WaitSeconds = 3f;
    /// <summary>Between two loads while a rewarded request waits, in seconds.</summary>
    public const float WaitStepSeconds = 2f;
    /// <summary>Before the one more try of a request that waits for its show, in seconds.</summary>
    public const float RetrySeconds = 3f;

    Action<string?>? m_FailCallback;
    Action[]? m_LateReward;

    AdRequest(AdRequestKind kind, AdType type, SituationType? situation, Action<string?>? failCallback, bool wait, AdRequestPhase phase)
    {
        Kind = kind;
        Type = type;
        Situation = situation;
        m_FailCallback = failCallback;
        Wait = wait;
        Phase = phase;
    }

    /// <summary>A rewarded request, waiting; <paramref name="situation"/> is null for the capped request, which reports none.</summary>
    public static AdRequest Rewarded(AdType type, SituationType? situation, Action<string?>? failCallback, bool wait) =>
        new(AdRequestKind.Rewarded, type, situation, failCallback, wait, AdRequestPhase.Waiting);

    /// <summary>An interstitial request, asked to show at once.</summary>
    public static AdRequest Interstitial(AdType type, Action? failCallback) =>
        new(AdRequestKind.Interstitial, type, SituationType.Adi, failCallback == null ? null : _ => failCallback(), false, AdRequestPhase.Showing);

    /// <summary>An ended request: what the facade holds before its first request of that kind.</summary>
    public static AdRequest None(AdRequestKind kind) => new(kind, AdType.NONE, null, null, false, AdRequestPhase.Dropped);

    public AdRequestKind Kind { get; }
    public AdType Type { get; }
    public SituationType? Situation { get; }
    /// <summary>A rewarded advertisement not ready when it is to be shown is tried once more after <see cref="RetrySeconds"/>.</summary>
    public bool Wait { get; }
    public AdRequestPhase Phase { get; private set; }
    public bool IsOpen => Phase is AdRequestPhase.Waiting or AdRequestPhase.Showing;
    /// <summary>The source object of a shown rewarded request; forgotten when the request ends.</summary>
    public object? Source { get; set; }

    /// <summary>Waiting to Showing, with the source of the show.</summary>
    public bool Show(object? source)
    {
        if (Phase != AdRequestPhase.Waiting) return false;
        Phase = AdRequestPhase.Showing;
        Source = source;
        return true;
    }

    /// <summary>An interstitial asked to show is on screen: Showing to Displayed, its failure callback dropped.</summary>
    public bool Display()
    {
        if (Kind != AdRequestKind.Interstitial || Phase != AdRequestPhase.Showing) return false;
        End(AdRequestPhase.Displayed);
        return true;
    }

    /// <summary>Showing to Failed; <paramref name="failCallback"/> is the request's failure callback, handed out this once.</summary>
    public bool Fail(out Action<string?>? failCallback) => Finish(AdRequestPhase.Showing, AdRequestPhase.Failed, out failCallback);

    /// <summary>Waiting to Unavailable: nothing was ready; <paramref name="failCallback"/> as for <see cref="Fail"/>.</summary>
    public bool GiveUp(out Action<string?>? failCallback) => Finish(AdRequestPhase.Waiting, AdRequestPhase.Unavailable, out failCallback);

    bool Finish(AdRequestPhase from, AdRequestPhase end, out Action<string?>? failCallback)
    {
        failCallback = null;
        if (Phase != from) return false;
        failCallback = m_FailCallback;
        End(end);
        return true;
    }

    /// <summary>
    /// A shown rewarded advertisement closed: Showing to Closed. Without its reward the request keeps
    /// <paramref name="rewardListeners"/> for a reward reported after the close.
    /// </summary>
    public bool Close(bool given, Action[] rewardListeners)
    {
        if (Kind != AdRequestKind.Rewarded || Phase != AdRequestPhase.Showing) return false;
        End(AdRequestPhase.Closed);
        m_LateReward = !given && rewardListeners.Length > 0 ? rewardListeners : null;
        return true;
    }

    /// <summary>An open request is given up without an outcome; any request forgets its source.</summary>
    public void Drop()
    {
        Source = null;
        if (IsOpen) End(AdRequestPhase.Dropped);
    }

    /// <summary>The reward listeners of a request closed without its reward, handed out once; null otherwise.</summary>
    public Action[]? TakeLateReward()
    {
        var late = m_LateReward;
        m_LateReward = null;
        return late;
    }

    /// <summary>The screen that asked has gone: nothing of this request reaches it any more.</summary>
    public void ForgetListeners() => m_LateReward = null;

    void End(AdRequestPhase end)
    {
        Phase = end;
        Source = null;
        m_FailCallback = null;
    }
}
