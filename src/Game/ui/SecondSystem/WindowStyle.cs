namespace BrenFramework.Game;

/// <summary>A window's style: flags combined into one integer.</summary>
public sealed class WindowStyle
{
    public const int KeepOriginal = 1;
    /// <summary>The common canvas is drawn just above the window while it is active.</summary>
    public const int ShowResources = 2;
    public const int Background = 4;
    public const int Return = 8;
    public const int MainMenu = 16;
    /// <summary>The UI camera draws only the GUI layer while the window is open.</summary>
    public const int CullingMask = 32;
    public const int HideResources = 64;
    /// <summary>The window object goes directly under its canvas, not under its safe area.</summary>
    public const int InRootLayer = 128;
    public const int BackgroundBlur = 256;
    public const int HideProfile = 512;
    public const int IgnoreBlur = 1024;

    public int option;

    public WindowStyle() { }

    public WindowStyle(int in_option) => option = in_option;

    /// <summary>True when the style shares at least one flag with <paramref name="in_option"/>.</summary>
    public bool Contains(int in_option) => (option & in_option) != 0;

    public bool IsEmpty() => option == 0;

    public static WindowStyle operator +(WindowStyle style, int bits) => new(style.option | bits);

    /// <summary>A new style without <paramref name="bits"/>; bits 28 to 31 are cleared too.</summary>
    public static WindowStyle operator -(WindowStyle style, int bits) => new(style.option & (0x0FFFFFFF - bits));

    public void Clear() => option = 0;
}
