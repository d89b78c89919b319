using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera: it looks at the world plane around its position; <see cref="OrthographicSize"/>
/// is half the view's height in world units. Screen points run from the bottom-left in pixels.
/// </summary>
public sealed class Camera : Behaviour
{
    sealed class State
    {
        public readonly List<Camera> All = new();
        public Camera? Main;
        public int MainLayout = -1;
    }
    static readonly HostLocal<State> s_State = new(() => new State());
    static List<Camera> s_All => s_State.Value.All;

    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = Color.Black;
    public float Depth { get; set; }
    /// <summary>Layers drawn by this camera, one bit a layer.</summary>
    public int CullingMask { get; set; } = -1;


    /// <summary>
    /// The first active camera tagged "MainCamera", else the first active one (read by every world drawing each
    /// frame: kept until the next change of activity, tags or cameras).
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var s = s_State.Value;
            int layout = LayoutVersion.Value;
            if (s.MainLayout == layout) return s.Main;
            Camera? any = null, main = null;
            foreach (var c in s.All)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.SceneObject.Tag == "MainCamera") { main = c; break; }
                any ??= c;
            }
            s.Main = main ?? any;
            s.MainLayout = layout;
            return s.Main;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => s_All;

    protected override void OnEnable() { s_All.Add(this); LayoutVersion.Bump(); }
    protected override void OnDisable() { s_All.Remove(this); LayoutVersion.Bump(); }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        var (w, h) = Screen.Size;
        float k = h / (2f * OrthographicSize);
        return new Vector3((world.X - p.X) * k + w / 2f, (world.Y - p.Y) * k + h / 2f, world.Z - p.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        var (w, h) = Screen.Size;
        float k = h / (2f * OrthographicSize);
        return new Vector3((screen.X - w / 2f) / k + p.X, (screen.Y - h / 2f) / k + p.Y, screen.Z + p.Z);
    }
}
