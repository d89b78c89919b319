using Engine;

namespace BrenFramework.Game;

/// <summary>Tells phones from tablets by the screen's diagonal and its proportions.</summary>
public static class DeviceTypeChecker
{
    static readonly HostLocal<bool> isTabletSlot = new();
    public static ref bool isTablet => ref isTabletSlot.Ref;

    public static float DeviceDiagonalSizeInInches() => DiagonalInches(Screen.Width, Screen.Height, Screen.Dpi);

    /// <summary>Phone up to 6.5 inches, or for a screen at least twice as long as wide; otherwise Pad.</summary>
    public static ENUM_Device_Type GetDeviceType() => TypeOf(Screen.Width, Screen.Height, Screen.Dpi);

    internal static float DiagonalInches(int width, int height, float dpi)
    {
        float w = width / dpi, h = height / dpi;
        return MathF.Sqrt(w * w + h * h);
    }

    internal static ENUM_Device_Type TypeOf(int width, int height, float dpi)
    {
        int longer = Math.Max(width, height), shorter = Math.Min(width, height);
        bool elongated = shorter > 0 && longer / shorter > 1;
        return DiagonalInches(width, height, dpi) <= 6.5f || elongated ? ENUM_Device_Type.Phone : ENUM_Device_Type.Pad;
    }
}
