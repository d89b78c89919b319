using Engine;

namespace BrenFramework.Game;

/// <summary>Counts frames over half-second windows of real time and, while the developer switch is on, shows the rate in the UI root's read-out.</summary>
public class ShowFPS : Behaviour
{
    public float f_UpdateInterval = 0.5f;
    public float f_LastInterval;
    public int i_Frames;
    public float f_Fps;

    protected override void Start()
    {
        f_LastInterval = Time.RealtimeSinceStartup;
        i_Frames = 0;
        GoldFingerManager.Instance.fpsMin = GoldFingerManager.Instance.FPSMin;
    }

    protected override void Update()
    {
        i_Frames++;
        float now = Time.RealtimeSinceStartup;
        if (now > f_LastInterval + f_UpdateInterval)
        {
            f_Fps = i_Frames / (now - f_LastInterval);
            i_Frames = 0;
            f_LastInterval = now;
        }
        if (GoldFingerManager.Instance.showFps) UIRoot.Instance?.mFps?.SetFps(f_Fps);
    }
}
