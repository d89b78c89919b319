using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Screen points (pixels, y up) and rectangles: through a camera for a screen-space-camera or world-space canvas,
/// directly for an overlay canvas (camera null), whose world space is screen pixels.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>A world point on the screen.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The world point under a screen point, on the plane of the rectangle.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        float z = rect.Position.Z;
        if (camera == null) { world = new Vector3(screenPoint, z); return true; }
        var p = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        world = new Vector3(p.X, p.Y, z);
        return true;
    }

    /// <summary>A screen point in the rectangle's local space (origin at its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        local = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var l = rect.InverseTransformPoint(world);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);
}
