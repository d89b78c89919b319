namespace BrenFramework.Game;

/// <summary>The vibration service, as far as the player model switches it.</summary>
public static class Vibration
{
    /// <summary>Whether vibration is wanted; replaced by the player model's setting.</summary>
    public static Func<bool> enabled = () => true;
}
