namespace Engine.UI;

/// <summary>
/// One graphic as the canvas drew it in the last frame, in view pixels (y down). For a text, <see cref="Ink"/> is
/// what its letters cover, <see cref="Truncated"/> that lines were dropped and <see cref="BrokeWord"/> that a word
/// had to be broken between letters.
/// </summary>
public readonly record struct DrawnGraphic(Graphic Graphic, int Order, Rect Bounds, Rect Ink, Rect? Clip, SceneObject? ClipOwner, float Alpha, bool Truncated, bool BrokeWord = false);

/// <summary>
/// When on, the canvases record every graphic they draw each frame (for layout checks of whole windows:
/// what overlaps, what a clip or the view cuts). Off by default: drawing then records nothing.
/// </summary>
public static class DrawRecord
{
    static readonly HostLocal<List<DrawnGraphic>> s_FrameSlot = new(() => new List<DrawnGraphic>());
    static List<DrawnGraphic> s_Frame => s_FrameSlot.Value;

    static readonly HostLocal<bool> s_Enabled = new();
    public static bool Enabled { get => s_Enabled.Value; set => s_Enabled.Value = value; }

    /// <summary>
    /// While on (and recording), texts are recorded but not drawn: the frame then shows what lies under every
    /// text, for a check of their contrast.
    /// </summary>
    static readonly HostLocal<bool> s_HideText = new();
    public static bool HideText { get => s_HideText.Value; set => s_HideText.Value = value; }

    /// <summary>What the last frame drew, in draw order.</summary>
    public static IReadOnlyList<DrawnGraphic> LastFrame => s_Frame;

    internal static void BeginFrame() { if (Enabled) s_Frame.Clear(); }

    internal static void Add(Graphic g, Rect bounds, Rect ink, Rect? clip, SceneObject? clipOwner, float alpha, bool truncated, bool brokeWord) =>
        s_Frame.Add(new DrawnGraphic(g, s_Frame.Count, bounds, ink, clip, clipOwner, alpha, truncated, brokeWord));
}
