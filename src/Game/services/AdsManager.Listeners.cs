using Engine;

namespace BrenFramework.Game;

/// <summary>The three listener lists of a rewarded request: each registration replaces the one before.</summary>
public partial class AdsManager
{
    /// <summary>Called when a rewarded advertisement grants its reward.</summary>
    readonly List<Action> m_onRewardAdDidClose = new();
    /// <summary>Called when a rewarded advertisement closes without its reward.</summary>
    readonly List<Action> m_onRewardAdNoCompleteClose = new();
    /// <summary>Called when a rewarded advertisement fails, or the daily cap refuses it.</summary>
    readonly List<Action> m_onRewardAdFail = new();

    static void Invoke(List<Action> list)
    {
        foreach (var action in list.ToArray()) action();
    }

    static void InvokeAndClear(List<Action> list)
    {
        var copy = list.ToArray();
        list.Clear();
        foreach (var action in copy) action();
    }

    static void Invoke(Action[] listeners)
    {
        foreach (var action in listeners) action();
    }

    static void Replace(List<Action> list, Action? action)
    {
        list.Clear();
        if (action != null) list.Add(action);
    }

    public void AddRewardedViewCallback(Action action) => Replace(m_onRewardAdDidClose, action);
    public void AddRewardedViewNoCompleteCallback(Action action) => Replace(m_onRewardAdNoCompleteClose, action);
    public void AddRewardAdFailCallback(Action action) => Replace(m_onRewardAdFail, action);

    /// <summary>
    /// Removes every listener, also the reward listeners a request closed without its reward still held: the screen
    /// that asked has gone. A rewarded request still waiting for its advertisement ends with it, so no advertisement
    /// is shown that nobody is there to reward.
    /// </summary>
    public void ClearAllAdCallback()
    {
        ClearListeners();
        m_Rewarded.ForgetListeners();
        DropWaitingRewarded();
    }

    /// <summary>
    /// For a screen that goes while its rewarded request still waits for an advertisement: the request ends with
    /// its listeners and the waiting overlay, before anything is shown. A request already showing is left alone.
    /// </summary>
    public void DropWaitingRewarded()
    {
        if (m_Rewarded.Phase != AdRequestPhase.Waiting) return;
        Log.Info("AdsManager: the screen that asked has gone; its rewarded request is dropped before an advertisement shows");
        ClearListeners();
        m_Rewarded.Drop();
        AdWatingWnd.SetClose();
    }

    public void RemoveAllRewardListeners() => ClearAllAdCallback();

    void ClearListeners()
    {
        m_onRewardAdDidClose.Clear();
        m_onRewardAdNoCompleteClose.Clear();
        m_onRewardAdFail.Clear();
    }
}
