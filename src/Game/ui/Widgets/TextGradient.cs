using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Colours each letter of a text from <see cref="topColor"/> to <see cref="bottomColor"/> in one of four
/// directions, with an optional drop shadow drawn under it.
/// </summary>
public class TextGradient : BaseMeshEffect
{
    public enum GradientDirection { Horizontal = 0, Vertical = 1, LeftUpToRightDown = 2, LeftDownToRightUp = 3 }

    public Color topColor = Color.White;
    public Color bottomColor = Color.Black;
    public GradientDirection gradientDirection = GradientDirection.Horizontal;
    public bool useEffect = false;
    public Color effectColor = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance = new(1, -1);
    /// <summary>Vertices of one letter: two triangles, top-left, top-right, bottom-right, bottom-right, bottom-left, top-left.</summary>
    public const int DefautlVertexNumPerFont = 6;
    readonly List<UIVertex> vertexBuffers = new();
    /// <summary>The geometry as it was before the change.</summary>
    public List<UIVertex> mesh = new();

    // top (true) or bottom colour for each place in a letter's six vertices
    static readonly bool[][] s_Tops =
    {
        new[] { true, true, false, false, false, true },   // Horizontal
        new[] { true, false, false, false, true, true },   // Vertical
        new[] { true, false, true, true, false, true },    // LeftUpToRightDown
        new[] { false, true, false, false, true, false },  // LeftDownToRightUp
    };

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        vh.GetUIVertexStream(vertexBuffers);
        mesh = new List<UIVertex>(vertexBuffers);
        int d = (int)gradientDirection;
        if (d >= 0 && d < s_Tops.Length)
        {
            var tops = s_Tops[d];
            for (int i = 0; i < vertexBuffers.Count; i++)
            {
                var v = vertexBuffers[i];
                v.color = tops[i % DefautlVertexNumPerFont] ? topColor : bottomColor;
                vertexBuffers[i] = v;
            }
        }
        if (useEffect)
        {
            int n = vertexBuffers.Count;
            for (int i = 0; i < n; i++)
            {
                var v = vertexBuffers[i];
                vertexBuffers.Add(v);
                v.position += new Vector3(effectDistance.X, effectDistance.Y, 0);
                v.color = effectColor;
                vertexBuffers[i] = v;
            }
        }
        vh.AddUIVertexTriangleStream(vertexBuffers);
    }
}
