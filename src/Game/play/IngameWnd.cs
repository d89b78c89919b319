namespace BrenFramework.Game;

/// <summary>The framework play window, as far as a language change re-measures its hit labels.</summary>
public sealed class IngameWnd
{
    static IngameWnd? s_Open;

    static IngameWnd() => global::Game.SingletonReset.Register(() => s_Open = null);

    /// <summary>Whether the window is open.</summary>
    public static bool Exist => s_Open != null;

    public static IngameWnd Instance => s_Open ?? new IngameWnd();

    public void Open() => s_Open = this;

    public void Close() { if (s_Open == this) s_Open = null; }

    /// <summary>The hit label texts last measured.</summary>
    public readonly List<string> HitTexts = new();

    /// <summary>Measures the localised hit labels again.</summary>
    public void SetHitWidth()
    {
        if (!Exist) return;
        HitTexts.Clear();
        foreach (var key in new[] { "perfect", "good", "miss" }) HitTexts.Add(UILocalization.Name(key) + "+123");
    }
}
