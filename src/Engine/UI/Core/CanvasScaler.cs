using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scales a root canvas with the screen: at the reference resolution one canvas unit is one pixel; elsewhere the
/// scale follows the width, the height, or a mix of both (the match weight, 0 width to 1 height, in log space).
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode UIScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    /// <summary>0 scales by width, 1 by height.</summary>
    public float MatchWidthOrHeight { get; set; }
    /// <summary>The scale in constant-pixel-size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    protected override void OnEnable()
    {
        Handle();
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.m_EnabledState) canvas.PrepareRoot();
    }

    // the last scale worked out and what it was worked out from (the canvas asks every frame)
    Vector2 m_ScaledScreen, m_ScaledReference;
    float m_ScaledMatch = float.NaN, m_Scaled;

    /// <summary>The scale for a screen of the given size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (UIScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor;
        var r = ReferenceResolution;
        if (r.X <= 0 || r.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float match = MatchWidthOrHeight;
        if (screen == m_ScaledScreen && r == m_ScaledReference && match.Equals(m_ScaledMatch)) return m_Scaled;
        float logW = MathF.Log2(screen.X / r.X), logH = MathF.Log2(screen.Y / r.Y);
        m_Scaled = MathF.Pow(2, Mathf.LerpUnclamped(logW, logH, Mathf.Clamp01(match)));
        m_ScaledScreen = screen; m_ScaledReference = r; m_ScaledMatch = match;
        return m_Scaled;
    }

    /// <summary>Sets the canvas's scale (and so its rectangle) from the current screen; the canvas calls it as it draws.</summary>
    internal void Handle() => Handle(GetComponent<Canvas>());

    /// <summary><see cref="Handle()"/> for the first canvas of this object, already looked up.</summary>
    internal void Handle(Canvas? canvas)
    {
        if (canvas == null || !canvas.IsRootCanvas || canvas.RenderMode == RenderMode.WorldSpace) return;
        canvas.ScaleFactor = ScaleFor(new Vector2(Screen.Width, Screen.Height));
        canvas.ReferencePixelsPerUnit = ReferencePixelsPerUnit;
    }
}
