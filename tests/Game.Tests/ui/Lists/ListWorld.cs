/*
 * Gives the list tests a world that runs without a window and moves forward when Step is called.
 * The constructor builds the host first, then the event system and canvas, and runs one frame so
 * that tests start from an updated canvas. Tests add objects with Node and drive input by writing
 * to the backend's script, where each mouse helper runs a frame so that the change is processed.
 * Dispose the world at the end of each test.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests;

/// <summary>A headless world with an event system and a 1080 x 1920 canvas at scale 1, driven by a scripted mouse.</summary>
public sealed class ListWorld : IDisposable
{
    public readonly HeadlessBackend Backend = new() { ViewSize = new Vector2(1080, 1920) };
    public readonly EngineHost Host;
    public readonly Canvas Canvas;
    public RectTransform Root => Canvas.RectTransform;

    public ListWorld()
    {
        Log.ToConsole = false;
        Host = new EngineHost(Backend);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var c = new SceneObject("Canvas", rect: true);
        Canvas = c.AddComponent<Canvas>();
        c.AddComponent<CanvasScaler>();
        Step();
    }

    /// <summary>A UI object under <paramref name="parent"/> (the canvas by default), centred, of the given size.</summary>
    public RectTransform Node(string name, Vector2 size, Transform? parent = null, Vector2 position = default)
    {
        var o = new SceneObject(name, rect: true);
        o.Transform.SetParent(parent ?? Root, false);
        var rt = o.RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Runs whole frames of dt seconds each: Step(0.1f, 4) advances 0.4 s in four updates, not in
    /// one long one.
    /// </summary>
    public void Step(float dt = 1f / 60, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(dt);
    }

    /// <summary>
    /// Uses the rectangle's centre rather than its pivot, so a click lands inside objects whose
    /// pivot is a corner.
    /// </summary>
    public Vector2 ScreenOf(RectTransform rt)
        => RectTransformUtility.WorldToScreenPoint(Canvas.EventCamera, rt.TransformPoint(new Vector3(rt.rect.center, 0)));

    public void MoveTo(Vector2 p) { Backend.Script.MousePosition = p; Step(); }
    public void Press(Vector2 p) { Backend.Script.MousePosition = p; Backend.Script.MouseHeld[0] = true; Step(); }
    public void Release() { Backend.Script.MouseHeld[0] = false; Step(); }
    /// <summary>
    /// Moving, pressing and releasing take a frame each, so the event system sees them as separate
    /// changes at the same point.
    /// </summary>
    public void Click(RectTransform rt) { var p = ScreenOf(rt); MoveTo(p); Press(p); Release(); }

    /// <summary>
    /// The reset goes through the type and not through Host, so finish with the world's objects
    /// before calling it.
    /// </summary>
    public void Dispose() => EngineHost.ResetWorld();
}
