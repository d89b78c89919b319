namespace BrenFramework.Game;

/// <summary>Calls each listener of a combined callback on its own, so a failing one is logged and the others still run.</summary>
internal static class Callbacks
{
    public static void Each<T>(T? callback, Action<T> call, string what) where T : Delegate
    {
        if (callback == null) return;
        foreach (var d in callback.GetInvocationList())
        {
            try { call((T)d); }
            catch (Exception e) { GameLog.Error(what + " failed: " + e); }
        }
    }
}
