namespace BrenFramework.Game;

/// <summary>Constants of the second window system.</summary>
public static class UIConst
{
    /// <summary>Seconds a window fades in or out.</summary>
    public static readonly float UI_Fade_Time = 1.0f;

    /// <summary>The longest pop-up queue.</summary>
    public static readonly int MaxPopWndCount = 2;
}
