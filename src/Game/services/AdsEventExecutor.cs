using Engine;

/// <summary>Runs on the main thread, at the next frame, the callbacks that the ad and analytics SDKs queue from any thread.</summary>
public sealed class AdsEventExecutor : Behaviour
{
    sealed class Queue
    {
        public AdsEventExecutor? Instance;
        public readonly List<Action> Events = new();
        public volatile bool Empty = true;
    }
    static readonly HostLocal<Queue> s_Queue = new(() => new Queue());

    static ref AdsEventExecutor? instance => ref s_Queue.Value.Instance;
    static List<Action> adEventsQueue => s_Queue.Value.Events;
    static bool adEventsQueueEmpty { get => s_Queue.Value.Empty; set => s_Queue.Value.Empty = value; }

    /// <summary>Creates the persistent, hidden executor object once; later calls do nothing while it lives.</summary>
    public static void Initialize()
    {
        if (IsActive()) return;
        var obj = new SceneObject("AdsEventExecutor");
        SceneObject.DontDestroyOnLoad(obj);
        instance = obj.AddComponent<AdsEventExecutor>();
    }

    public static bool IsActive() => instance != null && !instance.IsDestroyed;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Queues a callback; callable from any thread.</summary>
    public static void ExecuteInUpdate(Action action)
    {
        if (action == null) return;
        lock (adEventsQueue)
        {
            adEventsQueue.Add(action);
            adEventsQueueEmpty = false;
        }
    }

    /// <summary>Queues a call of every listener of <paramref name="listeners"/>.</summary>
    public static void InvokeInUpdate(Action? listeners)
    {
        if (listeners != null) ExecuteInUpdate(() => listeners());
    }

    protected override void Update()
    {
        if (adEventsQueueEmpty) return;
        List<Action> run;
        lock (adEventsQueue)
        {
            run = new List<Action>(adEventsQueue);
            adEventsQueue.Clear();
            adEventsQueueEmpty = true;
        }
        foreach (var action in run)
        {
            if (action.Target == null) continue;
            try { action(); }
            catch (Exception e) { Log.Error("AdsEventExecutor: a queued callback failed: " + e); }
        }
    }
}
