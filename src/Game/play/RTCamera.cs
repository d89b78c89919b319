using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Renders the play camera at a reduced resolution on machines with little memory: 0.7 of the screen up to
/// 2048 MB, 0.9 up to 4096 MB, off above that (or when the memory reads 0 or less). The scale also steers the
/// banner advertisements of the play and result windows.
/// </summary>
public class RTCamera : Behaviour
{
    /// <summary>A temporary render target: its size, depth-buffer bits and colour format.</summary>
    public sealed record RenderTexture(int width, int height, int depth, string format);

    public RenderTexture? rt;
    public Material? mat;
    public Transform? quadTF;
    /// <summary>The texture shown through <see cref="mat"/>.</summary>
    public RenderTexture? mainTexture;
    /// <summary>The texture the main camera renders into; none while the effect is off.</summary>
    static readonly HostLocal<RenderTexture?> s_MainCameraTarget = new();
    public static ref RenderTexture? MainCameraTarget => ref s_MainCameraTarget.Ref;

    static readonly HostLocal<RTCamera?> s_Instance = new();
    public static ref RTCamera? Instance => ref s_Instance.Ref;
    static readonly HostLocal<float> rateSlot = new();
    public static ref float rate => ref rateSlot.Ref;

    protected override void Awake()
    {
        Instance = this;
        CalcMem();
        SetResolution(rate);
    }

    /// <summary>Sets and returns the render scale for this machine's memory.</summary>
    public static float CalcMem()
    {
        int m = SystemInfo.SystemMemorySize;
        rate = m >= 1 && m <= 2048 ? 0.7f : m >= 2049 && m <= 4096 ? 0.9f : 0f;
        return rate;
    }

    public static float GetRate() => rate;

    public void SetResolution(float rate)
    {
        int m = SystemInfo.SystemMemorySize;
        if (rate <= 0)
        {
            SceneObject.SetActive(false);
            Log.Info("使用RTCamera false mem :" + m.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Log.Info("使用RTCamera true " + rate.ToString(CultureInfo.InvariantCulture) + "mem :" + m.ToString(CultureInfo.InvariantCulture));
        int w = (int)(Screen.Width * rate), h = (int)(Screen.Height * rate);
        if (quadTF != null) quadTF.LocalScale = new Vector3(w / (float)h, 1, 1);
        Release();
        rt = new RenderTexture(w, h, 2, "ARGB32");
        MainCameraTarget = rt;
        mainTexture = rt;
    }

    protected override void OnDestroy() => Release();

    void Release()
    {
        if (rt == null) return;
        if (MainCameraTarget == rt) MainCameraTarget = null;
        if (mainTexture == rt) mainTexture = null;
        rt = null;
    }
}
