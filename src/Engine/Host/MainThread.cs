using System.Collections.Concurrent;

namespace Engine;

/// <summary>Work handed to the main thread from anywhere; it runs at the start of the next frame.</summary>
public static class MainThread
{
    sealed class State
    {
        public readonly ConcurrentQueue<Action> Queue = new();
        public volatile int MainThreadId = Environment.CurrentManagedThreadId;
    }
    static readonly HostLocal<State> s_State = new(() => new State());

    /// <summary>Whether this is the thread that steps the host (the one that made the state, before a host steps).</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_State.Value.MainThreadId;

    public static void Post(Action action) => s_State.Value.Queue.Enqueue(action);

    /// <summary>Makes the calling thread the main thread (the host's frames run on it).</summary>
    internal static void Claim() => s_State.Value.MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was posted before this call; work posted while running waits for the next frame.</summary>
    internal static void Drain()
    {
        var queue = s_State.Value.Queue;
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Error($"main-thread callback failed: {e}"); }
        }
    }
}
