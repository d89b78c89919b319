/*
 * Runs methods by name once their scaled-time delay has passed. Add looks the method up by
 * reflection and queues an entry, and Run fires the entries that are due. Run walks a copy of the
 * pending list, so a called method may add or cancel entries meanwhile. Cancelling therefore also
 * flags the entry, because that copy may still hold it.
 */
using System.Reflection;

namespace Engine;

/// <summary>Delayed calls of a behaviour's methods by name, on scaled time.</summary>
internal static class Invokes
{
    sealed class Entry
    {
        public required Behaviour Host;
        public required string Method;
        public required MethodInfo Info;
        public float At;
        public float Repeat;
        public bool Cancelled;
    }

    static readonly HostLocal<List<Entry>> s_PendingSlot = new(() => new List<Entry>());
    static List<Entry> s_Pending => s_PendingSlot.Value;

    internal static void Add(Behaviour host, string method, float delay, float repeat)
    {
        // Only a parameterless instance method matches; a private one declared in a base class of
        // the host's type is not found.
        var mi = host.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (mi == null)
        {
            Log.Error($"Trying to Invoke method: {host.GetType().Name}.{method} couldn't be called.");
            return;
        }
        s_Pending.Add(new Entry { Host = host, Method = method, Info = mi, At = Time.GameTime + Math.Max(0, delay), Repeat = repeat });
    }

    internal static void Cancel(Behaviour host, string? method)
    {
        foreach (var e in s_Pending)
            if (e.Host == host && (method == null || e.Method == method)) e.Cancelled = true;
        s_Pending.RemoveAll(e => e.Cancelled);
    }

    internal static bool IsPending(Behaviour host, string method) => s_Pending.Any(e => e.Host == host && e.Method == method && !e.Cancelled);

    internal static void Run()
    {
        if (s_Pending.Count == 0) return;
        var due = s_Due.Count > 0 ? s_Due.Pop() : new List<Entry>();
        due.AddRange(s_Pending);
        try { RunDue(due); }
        finally { due.Clear(); s_Due.Push(due); }
        s_Pending.RemoveAll(e => e.Cancelled);
    }

    // the entries of the pass in progress (an invoked method may run another pass)
    static readonly HostLocal<Stack<List<Entry>>> s_DueSlot = new(() => new Stack<List<Entry>>());
    static Stack<List<Entry>> s_Due => s_DueSlot.Value;

    static void RunDue(List<Entry> due)
    {
        foreach (var e in due)
        {
            if (e.Cancelled || Time.GameTime < e.At) continue;
            if (e.Host.IsDestroyed) { e.Cancelled = true; continue; }
            // Rescheduled before the call, so the method can cancel its own repeat. The step
            // counts from At, not from now: due at 1.0 with repeat 0.5 but run at 1.7, it moves to
            // 1.5 and fires again on the next pass.
            if (e.Repeat > 0) e.At += e.Repeat; else e.Cancelled = true;
            // A call that falls due while the object is inactive is dropped, not postponed.
            if (!e.Host.SceneObject.ActiveInHierarchy) continue;
            try { e.Info.Invoke(e.Host, null); }
            catch (TargetInvocationException x) { Log.Error($"{e.Host.GetType().Name}.{e.Method}: {x.InnerException}"); }
        }
    }

}
