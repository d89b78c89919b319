// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

namespace BrenFramework.Game;

/// <summary>The developer switches, kept in the preference store.</summary>
public sealed class GoldFingerManager : MonoSingleton<GoldFingerManager>
{
    /// <summary>The frame-rate read-out is shown: the stored integer "showFps" is 1 (default 0).</summary>
    public bool showFps
    {
        get => Prefs.GetInt("showFps", 0) == 1;
        set => Prefs.SetInt("showFps", value ? 1 : 0);
    }

    /// <summary>The lowest acceptable frame rate, stored as "FPSMin" (default 58).</summary>
    public int FPSMin
    {
        get => Prefs.GetInt("FPSMin", 58);
        set => Prefs.SetInt("FPSMin", value);
    }

    /// <summary>The frame-rate floor in use this run; the frame-rate counter sets it from <see cref="FPSMin"/>.</summary>
    public int fpsMin = 58;
}
