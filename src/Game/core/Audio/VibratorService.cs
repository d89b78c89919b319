using Engine;

namespace BrenFramework.Game;

/// <summary>The device's vibrator service. The desktop has none: a vibration is logged.</summary>
public sealed class VibratorService
{
    /// <summary>The system service of that name ("vibrator"), or null when the device has none of that name.</summary>
    public static VibratorService? GetSystemService(string name) => name == "vibrator" ? new VibratorService() : null;

    public void vibrate(long milliseconds) => Log.Info($"vibrator: {milliseconds} ms");
}
