// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using System.Collections.Concurrent;
using Engine;

/// <summary>Runs on the main thread, at the next frame, the callbacks that the ad and analytics SDKs queue from other threads.</summary>
public sealed class AdsEventExecutor : Behaviour
{
    static AdsEventExecutor? s_Instance;
    static readonly ConcurrentQueue<Action> s_Queue = new();

    static AdsEventExecutor() => Game.SingletonReset.Register(() => { s_Instance = null; s_Queue.Clear(); });

    /// <summary>Creates the persistent executor object once; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (s_Instance != null && !s_Instance.IsDestroyed) return;
        var obj = new SceneObject("AdsEventExecutor");
        SceneObject.DontDestroyOnLoad(obj);
        s_Instance = obj.AddComponent<AdsEventExecutor>();
    }

    /// <summary>Queues a callback from any thread.</summary>
    public static void ExecuteInUpdate(Action action)
    {
        if (action != null) s_Queue.Enqueue(action);
    }

    protected override void Update()
    {
        int n = s_Queue.Count;
        for (int i = 0; i < n && s_Queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Error("AdsEventExecutor: " + e); }
        }
    }
}
