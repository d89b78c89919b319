/*
 * Drives iterator bodies step by step, each step running until the body yields something to wait
 * for. Start runs a body to its first wait at once; later RunFrame, RunEndOfFrame and RunFixed
 * resume the routines whose recorded Kind is theirs and whose wait is over. Advance moves the
 * innermost body on, and SetWait turns the yielded value into Kind, Until or Waiting. Stopping
 * clears IsRunning as well as removing the routine, since a pass in progress walks its own copy of
 * the list.
 */
using System.Collections;

namespace Engine;

/// <summary>A running routine: a body that yields waits, hosted by a behaviour.</summary>
public sealed class Routine : IYield
{
    internal readonly Behaviour Host;
    /// <summary>
    /// The innermost body is on top; when it ends it is popped and the one below continues.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal enum WaitKind { NextFrame, Scaled, Real, EndOfFrame, Fixed, Yield }
    internal WaitKind Kind;
    internal float Until;
    internal IYield? Waiting;
    internal bool FixedDone;

    public bool IsRunning { get; internal set; } = true;

    internal Routine(Behaviour host, IEnumerator body) { Host = host; Stack.Push(body); }

    /// <summary>
    /// Lets one routine yield another and wait until it has finished, failed or been stopped.
    /// </summary>
    bool IYield.KeepWaiting => IsRunning;
}

/// <summary>The routine scheduler: resumes routines at their point of the frame.</summary>
internal static class Routines
{
    static readonly HostLocal<List<Routine>> s_AllSlot = new(() => new List<Routine>());
    static List<Routine> s_All => s_AllSlot.Value;

    internal static Routine Start(Behaviour host, IEnumerator body)
    {
        var r = new Routine(host, body);
        if (host.IsDestroyed || !host.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine couldn't be started because the object '{host.Name}' is inactive");
            r.IsRunning = false;
            return r;
        }
        // Listed before the first step, because the body may end during it and Stop must then find
        // the routine to remove.
        s_All.Add(r);
        Advance(r);
        return r;
    }

    internal static void Stop(Routine r) { r.IsRunning = false; s_All.Remove(r); }

    internal static void StopAll(Behaviour host)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = s_All.Count - 1; i >= 0; i--)
            if (s_All[i].Host == host) { s_All[i].IsRunning = false; s_All.RemoveAt(i); }
    }

    internal static int Count => s_All.Count;

    /// <summary>Resumes routines whose wait (other than end of frame and fixed step) is over.</summary>
    internal static void RunFrame() => Run(r => r.Kind switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.Scaled => Time.GameTime >= r.Until,
        Routine.WaitKind.Real => Time.RealtimeSinceStartup >= r.Until,
        Routine.WaitKind.Yield => !r.Waiting!.KeepWaiting,
        _ => false,
    });

    internal static void RunEndOfFrame() => Run(r => r.Kind == Routine.WaitKind.EndOfFrame);

    internal static void RunFixed() => Run(r => r.Kind == Routine.WaitKind.Fixed);

    // the routines of the pass in progress; a pass started inside another (a fixed step run from a routine) gets its own
    static readonly HostLocal<Stack<List<Routine>>> s_BuffersSlot = new(() => new Stack<List<Routine>>());
    static Stack<List<Routine>> s_Buffers => s_BuffersSlot.Value;

    static void Run(Func<Routine, bool> ready)
    {
        if (s_All.Count == 0) return;
        var pass = s_Buffers.Count > 0 ? s_Buffers.Pop() : new List<Routine>();
        pass.AddRange(s_All);
        try
        {
            // Each routine advances at most once here, and ones started during the pass are not in
            // the copy. Readiness is tested just before resuming, so a routine waiting on one
            // earlier in the list can go on in the same pass.
            foreach (var r in pass)
                if (r.IsRunning && ready(r)) Advance(r);
        }
        finally
        {
            pass.Clear();
            s_Buffers.Push(pass);
        }
    }

    static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // A failure in a nested body ends the whole routine; the parent body gets no
                // chance to catch it.
                Log.Error($"routine of {r.Host.GetType().Name} failed: {e}");
                Stop(r);
                return;
            }
            // The body may have stopped its own routine during the step; whatever it yielded is
            // then ignored.
            if (!r.IsRunning) return;
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue; // the parent body goes on at once
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should go on at once (a nested body).</summary>
    static bool SetWait(Routine r, object? y)
    {
        switch (y)
        {
            case null: r.Kind = Routine.WaitKind.NextFrame; return true;
            // With GameTime 10 and 0.5 seconds, Until is 10.5, and the first RunFrame at or past
            // that resumes it.
            case WaitForSeconds w: r.Kind = Routine.WaitKind.Scaled; r.Until = Time.GameTime + w.Seconds; return true;
            case WaitForSecondsRealtime w: r.Kind = Routine.WaitKind.Real; r.Until = Time.RealtimeSinceStartup + w.Seconds; return true;
            case WaitForEndOfFrame: r.Kind = Routine.WaitKind.EndOfFrame; return true;
            case WaitForFixedUpdate: r.Kind = Routine.WaitKind.Fixed; return true;
            case IEnumerator nested: r.Stack.Push(nested); return false;
            case IYield w:
                // A wait that is already over still gives up control until the next RunFrame.
                if (!w.KeepWaiting) { r.Kind = Routine.WaitKind.NextFrame; return true; }
                r.Kind = Routine.WaitKind.Yield; r.Waiting = w; return true;
            default: r.Kind = Routine.WaitKind.NextFrame; return true;
        }
    }

}
