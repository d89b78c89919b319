// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

namespace BrenFramework.Game;

/// <summary>The social SDK used for app events. On the desktop it only logs what it is asked to do.</summary>
public static class SocialSdk
{
    public static bool IsInitialized { get; private set; }
    public static bool AutoLogAppEventsEnabled { get; set; }
    public static int Activations { get; private set; }

    static SocialSdk() => global::Game.SingletonReset.Register(() => { IsInitialized = false; AutoLogAppEventsEnabled = false; Activations = 0; });

    /// <summary>Initialises the SDK and then runs <paramref name="onInitComplete"/>.</summary>
    public static void Init(Action? onInitComplete)
    {
        IsInitialized = true;
        Log.Info("[social] initialised");
        onInitComplete?.Invoke();
    }

    /// <summary>Reports an app activation.</summary>
    public static void ActivateApp()
    {
        Activations++;
        Log.Info("[social] app activated");
    }
}
