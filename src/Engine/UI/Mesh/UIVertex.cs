using System.Numerics;

namespace Engine.UI;

/// <summary>One vertex of a UI graphic's geometry: position in the graphic's local units (y up), colour, texture coordinate (0 to 1, origin top-left).</summary>
public struct UIVertex
{
    public Vector3 position;
    public Color color;
    public Vector2 uv0;

    public UIVertex(Vector3 position, Color color, Vector2 uv0) { this.position = position; this.color = color; this.uv0 = uv0; }

    public static UIVertex simpleVert => new(Vector3.Zero, Color.White, Vector2.Zero);
}
