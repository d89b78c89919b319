using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Work handed to the main thread from anywhere; it runs at the start of the next frame.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> s_Queue = new();
    static int s_MainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_MainThreadId;

    public static void Post(Action action) => s_Queue.Enqueue(action);

    /// <summary>Runs what was posted before this call; work posted while running waits for the next frame.</summary>
    internal static void Drain()
    {
        int n = s_Queue.Count;
        for (int i = 0; i < n && s_Queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Error($"main-thread callback failed: {e}"); }
        }
    }

    internal static void Reset()
    {
        while (s_Queue.TryDequeue(out _)) { }
        s_MainThreadId = Environment.CurrentManagedThreadId;
    }
}
