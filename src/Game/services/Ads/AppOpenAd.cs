/*
 * Turns the shared HouseAdSdk events into events for a single unit. OpenAdManager creates the
 * object after a successful load, clears and attaches handlers, then calls Show. Show hooks the
 * SDK, and the hooks stay until that unit fails to display or is hidden.
 */
using BrenFramework.Game;

/// <summary>A loaded app-open advertisement of one unit, shown once through the house advertisements.</summary>
public sealed class AppOpenAd
{
    public string UnitId { get; }
    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<string>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidRecordImpression;
    public event Action<string, double>? OnPaidEvent;

    public AppOpenAd(string unitId) => UnitId = unitId;

    /// <summary>
    /// OpenAdManager calls this before attaching its handlers, so a second attempt with the same
    /// object does not run them twice.
    /// </summary>
    public void ClearHandlers()
    {
        OnAdDidDismissFullScreenContent = null;
        OnAdFailedToPresentFullScreenContent = null;
        OnAdDidPresentFullScreenContent = null;
        OnAdDidRecordImpression = null;
        OnPaidEvent = null;
    }

    public void Show()
    {
        var sdk = HouseAdSdk.Instance;
        void Displayed(string u) { if (u == UnitId) { OnAdDidPresentFullScreenContent?.Invoke(); OnAdDidRecordImpression?.Invoke(); } }
        // Unhooks before raising the event, so a handler that loads or shows again finds this
        // showing already detached.
        void Failed(string u, int code) { if (u == UnitId) { Unhook(); OnAdFailedToPresentFullScreenContent?.Invoke("error " + code); } }
        void Paid(string u, double value) { if (u == UnitId) OnPaidEvent?.Invoke("USD", value); }
        void Hidden(string u) { if (u == UnitId) { Unhook(); OnAdDidDismissFullScreenContent?.Invoke(); } }
        void Unhook()
        {
            sdk.Displayed -= Displayed;
            sdk.DisplayFailed -= Failed;
            sdk.RevenuePaid -= Paid;
            sdk.Hidden -= Hidden;
        }
        // Hooked before sdk.Show, because that call can raise DisplayFailed, Displayed and
        // RevenuePaid before it returns.
        sdk.Displayed += Displayed;
        sdk.DisplayFailed += Failed;
        sdk.RevenuePaid += Paid;
        sdk.Hidden += Hidden;
        sdk.Show(UnitId, "AppOpen");
    }
}
