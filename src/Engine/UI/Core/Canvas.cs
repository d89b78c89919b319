using System.Numerics;

namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI tree: it lays out and draws the graphics below it, in child order, and remembers what
/// it drew for the event system's rays. A root canvas in a screen-space mode covers the screen: its rectangle
/// is the screen size over <see cref="ScaleFactor"/> and its transform is placed so that its world space is
/// screen pixels (overlay) or what its camera shows (screen-space camera). Canvases are drawn by sorting layer,
/// then sorting order; overlay canvases above everything else. A nested canvas is drawn with its parent
/// unless it overrides sorting, then it is drawn on its own.
/// </summary>
public sealed class Canvas : UIBehaviour, IDrawable
{
    const int OverlayBase = 1 << 28;
    static readonly HostLocal<List<Canvas>> s_EnabledSlot = new(() => new List<Canvas>());
    static List<Canvas> s_Enabled => s_EnabledSlot.Value;
    static readonly HostLocal<int> s_DrawSerialSlot = new();
    static ref int s_DrawSerial => ref s_DrawSerialSlot.Ref;

    RenderMode m_RenderMode = RenderMode.ScreenSpaceOverlay;
    Camera? m_WorldCamera;
    string m_SortingLayerName = "Default";
    int m_SortingOrder;
    bool m_OverrideSorting;
    float m_ScaleFactor = 1f;

    /// <summary>What was drawn in the last frame, bottom to top (the rays test it from the top).</summary>
    internal List<HitRecord> m_Hits = new();
    /// <summary>Increases with every canvas drawn: the last drawn lies on top.</summary>
    internal int m_DrawSerial;
    /// <summary>The layout version this canvas's tree was last laid out at.</summary>
    int m_LaidOut = -1;

    public RenderMode RenderMode { get => m_RenderMode; set => m_RenderMode = value; }
    /// <summary>The camera of a screen-space-camera or world-space canvas.</summary>
    public Camera? WorldCamera { get => m_WorldCamera; set => m_WorldCamera = value; }
    /// <summary>Distance of a screen-space-camera canvas in front of its camera.</summary>
    public float PlaneDistance { get; set; } = 100f;
    public string SortingLayerName { get => m_SortingLayerName; set => m_SortingLayerName = value ?? "Default"; }
    public int SortingLayerValue => SortingLayer.GetLayerValueFromName(m_SortingLayerName);
    public int SortingOrder { get => m_SortingOrder; set => m_SortingOrder = Math.Clamp(value, short.MinValue, short.MaxValue); }
    /// <summary>On a nested canvas: sort (and draw) by its own layer and order instead of with its parent.</summary>
    public bool OverrideSorting { get => m_OverrideSorting; set => m_OverrideSorting = value; }
    /// <summary>Canvas units to screen pixels (a root canvas; set by its scaler).</summary>
    public float ScaleFactor { get => m_ScaleFactor; set => m_ScaleFactor = value > 0 ? value : 1f; }
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    Canvas? m_ParentCanvas;
    int m_ParentCanvasLayout = -1;

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas (kept until the tree, its components or their enabling change).</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            if (m_ParentCanvasLayout == LayoutVersion.Value) return m_ParentCanvas;
            m_ParentCanvas = FindParentCanvas();
            m_ParentCanvasLayout = LayoutVersion.Value;
            return m_ParentCanvas;
        }
    }

    Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.m_Components)
                if (c is Canvas cv && cv.m_EnabledState && !cv.m_Destroyed) return cv;
        return null;
    }

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas draws its own tree (a root, or a nested canvas that overrides sorting).</summary>
    internal bool DrawsItself => m_OverrideSorting || IsRootCanvas;

    /// <summary>The camera rays and screen points of this canvas go through (null for overlay).</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.m_RenderMode switch
            {
                RenderMode.ScreenSpaceOverlay => null,
                RenderMode.ScreenSpaceCamera => Usable(root.m_WorldCamera),
                _ => Usable(root.m_WorldCamera) ?? Camera.Main,
            };
        }
    }

    static Camera? Usable(Camera? c) => c != null && c.IsActiveAndEnabled ? c : null;

    public int DrawOrder
    {
        get
        {
            var root = RootCanvas;
            int order = SortingLayerValue * 65536 + m_SortingOrder;
            if (this != root && !m_OverrideSorting) order = root.DrawOrder;
            return root.m_RenderMode == RenderMode.ScreenSpaceOverlay || root.EventCamera == null ? OverlayBase + order : order;
        }
    }

    /// <summary>Enabled canvases (the event system casts its rays over those drawn).</summary>
    internal static IReadOnlyList<Canvas> AllEnabled => s_Enabled;

    protected override void OnEnable()
    {
        s_Enabled.Add(this);
        UpdateScale();
    }

    /// <summary>Takes the scale from an enabled scaler, then sizes and places a root canvas.</summary>
    void UpdateScale()
    {
        if (m_ScalerLayout != LayoutVersion.Value)
        {
            m_Scaler = GetComponent<CanvasScaler>();
            m_ScalerCanvas = m_Scaler?.GetComponent<Canvas>();
            m_ScalerLayout = LayoutVersion.Value;
        }
        var scaler = m_Scaler;
        if (scaler != null && scaler.Enabled) scaler.Handle(m_ScalerCanvas);
        PrepareRoot();
    }

    // this object's scaler and the canvas it scales, kept until components change
    CanvasScaler? m_Scaler;
    Canvas? m_ScalerCanvas;
    int m_ScalerLayout = -1;

    protected override void OnDisable()
    {
        s_Enabled.Remove(this);
        m_Hits.Clear();
    }

    public void Draw(IGraphics g)
    {
        if (!DrawsItself) { m_Hits.Clear(); RectTransform.RootSize = null; return; }
        var root = RootCanvas;
        if (root == this)
        {
            UpdateScale();
            if (m_LaidOut != LayoutVersion.Value)
            {
                LayoutRebuilder.RebuildTree(RectTransform);
                m_LaidOut = LayoutVersion.Value;
            }
        }
        m_DrawSerial = ++s_DrawSerial;
        CanvasDrawer.Draw(this, root, g);
    }

    /// <summary>
    /// On a root canvas in a screen-space mode: sizes the rectangle from the screen and places the transform
    /// so that the rectangle covers the view. A world-space or nested canvas keeps its own rectangle.
    /// </summary>
    internal void PrepareRoot()
    {
        var rt = RectTransform;
        if (!IsRootCanvas || m_RenderMode == RenderMode.WorldSpace) { rt.RootSize = null; return; }
        var screen = new Vector2(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        rt.RootSize = screen / m_ScaleFactor;
        var cam = EventCamera;
        Vector3 pivotWorld;
        float unit;
        if (cam == null) { pivotWorld = new Vector3(rt.Pivot * screen, 0); unit = m_ScaleFactor; }
        else
        {
            pivotWorld = cam.ScreenToWorldPoint(new Vector3(rt.Pivot * screen, PlaneDistance));
            unit = m_ScaleFactor * 2f * cam.OrthographicSize / screen.Y;
        }
        var ps = rt.Parent?.LossyScale ?? Vector3.One;
        rt.Rotation = Quaternion.Identity;
        rt.LocalScale = new Vector3(Div(unit, ps.X), Div(unit, ps.Y), Div(1, ps.Z));
        rt.Position = pivotWorld;
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>World space to view pixels (origin top-left, y down) for this root's mode; false when nothing shows it.</summary>
    internal bool WorldToView(out Matrix4x4 m)
    {
        float h = Screen.Height;
        var cam = EventCamera;
        if (cam == null)
        {
            m = new Matrix4x4(1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1, 0, 0, h, 0, 1);
            return m_RenderMode != RenderMode.WorldSpace;
        }
        var p = cam.Transform.Position;
        float k = h / (2f * cam.OrthographicSize);
        m = new Matrix4x4(k, 0, 0, 0, 0, -k, 0, 0, 0, 0, 1, 0, -p.X * k + Screen.Width / 2f, h / 2f + p.Y * k, 0, 1);
        return true;
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        m_Hits = new List<HitRecord>();
        m_DrawSerial = 0;
        m_LaidOut = -1;
        m_ParentCanvas = null; m_ParentCanvasLayout = -1;
        m_Scaler = null; m_ScalerCanvas = null; m_ScalerLayout = -1;
    }

    /// <summary>Forces the layout of every enabled root canvas now (normally done as each canvas is drawn).</summary>
    public static void ForceUpdateCanvases()
    {
        foreach (var c in s_Enabled.ToArray())
            if (c.IsRootCanvas)
            {
                c.UpdateScale();
                LayoutRebuilder.RebuildTree(c.RectTransform);
            }
    }
}
