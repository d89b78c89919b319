/*
 * Builds a small UI scene for tests and turns mouse gestures into frames. The constructor creates
 * the event system, an optional camera and the canvas, then runs a frame; tests add objects with
 * Node or Button, find their pixels with ScreenOf and pass those to the mouse helpers. Those
 * helpers write to the backend's script and then step the world, so their effects can be checked
 * on return.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A test world with an event system and one canvas scaled from 1080 x 1920, driven by a scripted mouse.</summary>
public sealed class UIWorld : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the world exists by the time the
    /// first scene object is made.
    /// </summary>
    public readonly TestWorld World = new();
    public readonly Canvas Canvas;
    public readonly CanvasScaler Scaler;
    public RectTransform Root => Canvas.RectTransform;
    public HeadlessBackend Backend => World.Backend;

    /// <summary>
    /// The default view is half of 1080 x 1920 each way, so one screen pixel covers two canvas
    /// units.
    /// </summary>
    public UIWorld(float width = 540, float height = 960, RenderMode mode = RenderMode.ScreenSpaceOverlay, float match = 0)
    {
        World.Backend.ViewSize = new Vector2(width, height);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Camera? cam = null;
        // An overlay canvas gets no camera, leaving WorldCamera null; the other modes are given an
        // orthographic one.
        if (mode != RenderMode.ScreenSpaceOverlay)
        {
            cam = new SceneObject("UICamera").AddComponent<Camera>();
            cam.OrthographicSize = 9.6f;
        }
        var c = new SceneObject("Canvas", rect: true);
        Canvas = c.AddComponent<Canvas>();
        Canvas.RenderMode = mode;
        Canvas.WorldCamera = cam;
        Scaler = c.AddComponent<CanvasScaler>();
        Scaler.MatchWidthOrHeight = match;
        World.Step();
    }

    /// <summary>A UI object placed at the parent's centre (or stretched when <paramref name="size"/> is null).</summary>
    public RectTransform Node(string name, Vector2 position = default, Vector2? size = null, Transform? parent = null)
    {
        var o = new SceneObject(name, rect: true);
        o.Transform.SetParent(parent ?? Root, false);
        var rt = o.RectTransform!;
        // The position counts only together with a size; a stretched node ignores it.
        if (size is { } s) { rt.SizeDelta = s; rt.AnchoredPosition = position; }
        else rt.Stretch();
        return rt;
    }

    public (Button button, Func<int> clicks) Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rt = Node(name, position, size, parent);
        rt.SceneObject.AddComponent<Image>();
        var b = rt.SceneObject.AddComponent<Button>();
        int n = 0;
        b.OnClick.AddListener(() => n++);
        // The returned function reads the same captured counter the listener raises, so it gives
        // the current count whenever it is called.
        return (b, () => n);
    }

    public void Step(int frames = 1) => World.Step(frames: frames);

    /// <summary>The screen point (pixels, y up) of a local point of a rectangle (its centre by default).</summary>
    public Vector2 ScreenOf(RectTransform rt, Vector2? local = null)
        => RectTransformUtility.WorldToScreenPoint(Canvas.EventCamera, rt.TransformPoint(new Vector3(local ?? rt.rect.center, 0)));

    public void MoveTo(Vector2 p) { Backend.Script.MousePosition = p; Step(); }
    public void Press(Vector2 p) { Backend.Script.MousePosition = p; Backend.Script.MouseHeld[0] = true; Step(); }
    public void Release() { Backend.Script.MouseHeld[0] = false; Step(); }
    /// <summary>
    /// Takes three frames, so the pointer is already over the target before the button goes down,
    /// and press and release fall in separate frames.
    /// </summary>
    public void Click(Vector2 p) { MoveTo(p); Press(p); Release(); }

    public void Dispose() => World.Dispose();
}
