using System.Numerics;

namespace Engine.UI;

/// <summary>What a ray from a screen point hit: the graphic, its object, its canvas and the camera of that canvas.</summary>
public struct RaycastResult
{
    public SceneObject? SceneObject;
    public Graphic? Graphic;
    public Canvas? Canvas;
    public Camera? EventCamera;
    /// <summary>The point in screen pixels (y up).</summary>
    public Vector2 ScreenPosition;
    /// <summary>0 for the top-most hit, then 1, 2, … below it.</summary>
    public int Index;

    public readonly bool IsValid => SceneObject != null;
    public void Clear() => this = default;
    public override readonly string ToString() => IsValid ? $"{SceneObject!.Name} on {Canvas?.Name}" : "(nothing)";
}
