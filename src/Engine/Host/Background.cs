using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Work that must not slow the frame loop: each piece runs on a thread of its own whose priority is lowered below the
/// main thread's (on Linux, a nice value of <see cref="Nice"/>), so that when the processors are busy the main thread
/// goes first and the work takes what is left; on an idle machine it runs as fast as on any thread.
/// </summary>
public static class Background
{
    /// <summary>The nice value of a background thread (0 is the main thread's; 19 the lowest priority).</summary>
    public const int Nice = 10;

    /// <summary>Runs <paramref name="work"/> on a new background thread named <paramref name="name"/>; its failure is the task's.</summary>
    public static Task Run(string name, Action work) => Run(name, () => { work(); return true; });

    /// <summary>Runs <paramref name="work"/> on a new background thread named <paramref name="name"/>; its result or failure is the task's.</summary>
    public static Task<T> Run<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            LowerPriority();
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        })
        { IsBackground = true, Name = name };
        thread.Start();
        return done.Task;
    }

    [DllImport("libc", EntryPoint = "setpriority", SetLastError = true)] static extern int SetPriority(int which, int who, int prio);
    [DllImport("libc", EntryPoint = "gettid")] static extern int GetTid();

    /// <summary>Lowers the calling thread's priority (a thread's nice value is its own on Linux); elsewhere, or when refused, nothing changes.</summary>
    static void LowerPriority()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetPriority(0 /* PRIO_PROCESS: with a thread id, that thread */, GetTid(), Nice); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
