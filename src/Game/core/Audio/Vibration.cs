using Engine;

namespace BrenFramework.Game;

/// <summary>The vibration service: vibrations now, or a number of frames later through its companion component.</summary>
public static class Vibration
{
    public const string vibrate = "vibrate";

    /// <summary>Whether vibration is wanted; set by the player model. <see cref="Vibrate"/> does not consult it.</summary>
    static readonly HostLocal<Func<bool>> enabledSlot = new(() => () => true);
    public static ref Func<bool> enabled => ref enabledSlot.Ref;
    static readonly HostLocal<VibrationBehaviour?> vbSlot = new();
    public static ref VibrationBehaviour? vb => ref vbSlot.Ref;
    static readonly HostLocal<VibratorService?> vibratorSlot = new();
    static ref VibratorService? vibrator => ref vibratorSlot.Ref;
    static readonly HostLocal<bool> initedSlot = new();
    static ref bool inited => ref initedSlot.Ref;

    /// <summary>Gets the vibrator service and creates the object of the delayed vibrations; once.</summary>
    public static void Init()
    {
        if (inited) return;
        vibrator = VibratorService.GetSystemService("vibrator");
        inited = true;
        vb = new SceneObject("VibrationBehaviour").AddComponent<VibrationBehaviour>();
    }

    public static void Vibrate(long milliseconds)
    {
        if (!inited) Init();
        Log.Error("Vibrate ：" + milliseconds);
        vibrator?.vibrate(milliseconds);
    }

    /// <summary>Vibrates for 15 ms after <paramref name="delayFrame"/> frames; <paramref name="milliseconds"/> is not used.</summary>
    public static void VibrateDelay(int milliseconds, int delayFrame)
    {
        Init();
        vb!.countList.Add(delayFrame);
    }
}
