using System.Runtime.CompilerServices;
using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera: it looks at the world plane around its position; <see cref="OrthographicSize"/>
/// is half the view's height in world units. Screen points run from the bottom-left in pixels.
/// </summary>
public sealed class Camera : Behaviour
{
    static readonly HostLocal<List<Camera>> s_AllSlot = new(() => new List<Camera>());
    static List<Camera> s_All => s_AllSlot.Value;

    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = Color.Black;
    public float Depth { get; set; }
    /// <summary>Layers drawn by this camera, one bit a layer.</summary>
    public int CullingMask { get; set; } = -1;

    static readonly HostLocal<Camera?> s_MainSlot = new();
    static ref Camera? s_Main => ref s_MainSlot.Ref;
    static readonly HostLocal<int> s_MainLayoutSlot = new(() => -1);
    static ref int s_MainLayout => ref s_MainLayoutSlot.Ref;

    /// <summary>
    /// The first active camera tagged "MainCamera", else the first active one (read by every world drawing each
    /// frame: kept until the next change of activity, tags or cameras).
    /// </summary>
    public static Camera? Main
    {
        get
        {
            if (s_MainLayout == LayoutVersion.Value) return s_Main;
            Camera? any = null, main = null;
            foreach (var c in s_All)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.SceneObject.Tag == "MainCamera") { main = c; break; }
                any ??= c;
            }
            s_Main = main ?? any;
            s_MainLayout = LayoutVersion.Value;
            return s_Main;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => s_All;

    protected override void OnEnable() { s_All.Add(this); LayoutVersion.Bump(); }
    protected override void OnDisable() { s_All.Remove(this); LayoutVersion.Bump(); }

    float UnitsToPixels => Screen.Height / (2f * OrthographicSize);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        float k = UnitsToPixels;
        return new Vector3((world.X - p.X) * k + Screen.Width / 2f, (world.Y - p.Y) * k + Screen.Height / 2f, world.Z - p.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        float k = UnitsToPixels;
        return new Vector3((screen.X - Screen.Width / 2f) / k + p.X, (screen.Y - Screen.Height / 2f) / k + p.Y, screen.Z + p.Z);
    }
}
