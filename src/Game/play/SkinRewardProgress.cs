namespace Game;

/// <summary>
/// The after-game skin reward's arithmetic: each counted result earns a third of the skin; the window fills
/// the newly earned third (half a unit of the mask a second) and unlocks the skin at three thirds.
/// </summary>
public static class SkinRewardProgress
{
    /// <summary>Share still missing with <paramref name="n"/> thirds earned.</summary>
    public static float Missing(int n) => 1f - n / 3f;

    /// <summary>Share missing before the latest third, where the fill starts.</summary>
    public static float FillStart(int n) => 1f - (n - 1) / 3f;

    public static bool IsComplete(int n) => Missing(n) <= 0f;

    /// <summary>The percentage shown for a mask value.</summary>
    public static int Percent(float timer) => (int)Math.Min(Math.Floor((1 - timer) * 100), 100);
}
