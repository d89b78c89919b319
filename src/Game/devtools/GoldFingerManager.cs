using System.Numerics;
using Engine;

namespace BrenFramework.Game;

/// <summary>The developer switches and tuning values; the switches are kept in the preference store.</summary>
public sealed class GoldFingerManager : MonoSingleton<GoldFingerManager>
{
    /// <summary>The frame-rate read-out is shown: the stored integer "showFps" is 1 (default 0).</summary>
    public bool showFps
    {
        get => Prefs.GetInt("showFps", 0) == 1;
        set => Prefs.SetInt("showFps", value ? 1 : 0);
    }

    /// <summary>The lowest acceptable frame rate, stored as "FPSMin" (default 58); setting it also sets <see cref="fpsMin"/>.</summary>
    public int FPSMin
    {
        get => Prefs.GetInt("FPSMin", 58);
        set { Prefs.SetInt("FPSMin", value); fpsMin = value; }
    }

    /// <summary>The frame-rate floor in use this run; the frame-rate counter sets it from <see cref="FPSMin"/>.</summary>
    public int fpsMin = 58;

    public bool bloom
    {
        get => Prefs.GetInt("bloommmm", 0) == 1;
        set => Prefs.SetInt("bloommmm", value ? 1 : 0);
    }

    /// <summary>Stored as its absolute value, at most 5.</summary>
    public int bloomNumOfPass
    {
        get => Prefs.GetInt("bloomNumOfPass", 3);
        set => Prefs.SetInt("bloomNumOfPass", Math.Min(5, value == int.MinValue ? int.MaxValue : Math.Abs(value)));
    }

    public int ColorRingParticleEmissionRateOverTime
    {
        get => Prefs.GetInt("ColorRingParticleEmissionRateOverTime", 45);
        set => Prefs.SetInt("ColorRingParticleEmissionRateOverTime", value);
    }

    public float testColorValue = 1;
    public float shakeTime = 0.1f;
    public float shakeAmount = 0.3f;
    public int shakeType = 4;
    public float shakeDecreaseFactor = 30;
    public Vector3 shakeVector3 = new(0, 0.25f, 0.1f);
    public string hitSoundName = "233";
    public List<string> sceneHideObjs = new();
    public float vibrateInterval = 0.2f;
    public float playerSpeed;
    public bool isCheatInGame;
    public bool testReviveAdvertisementBug;
    public int feverLevel;
    public bool isSpeedModify;
    public bool NeedLag;
    public bool TestBomb;
}
