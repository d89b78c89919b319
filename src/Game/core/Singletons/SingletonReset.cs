namespace Game;

/// <summary>Forgets every singleton instance (a fresh process for tests).</summary>
internal static class SingletonReset
{
    static readonly List<Action> s_Resets = new();

    internal static void Register(Action reset) { lock (s_Resets) s_Resets.Add(reset); }

    internal static void ResetAll()
    {
        Action[] all;
        lock (s_Resets) all = s_Resets.ToArray();
        foreach (var r in all) r();
    }
}
