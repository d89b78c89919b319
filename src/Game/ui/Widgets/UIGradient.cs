using Engine;
using Engine.UI;

/// <summary>Colours a graphic's vertices from a gradient curve, from its lowest to its highest vertex along one axis.</summary>
public class UIGradient : BaseMeshEffect
{
    public enum Type { Vertical = 0, Horizontal = 1 }

    public Type GradientType;
    public float Offset;
    public Gradient gradient = new();
    readonly List<UIVertex> vertexList = new();

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive() || vh.currentVertCount == 0) return;
        if (GradientType != Type.Vertical && GradientType != Type.Horizontal) return;
        vh.GetUIVertexStream(vertexList);
        if (vertexList.Count == 0) return;
        bool vertical = GradientType == Type.Vertical;
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var v in vertexList)
        {
            float c = vertical ? v.position.Y : v.position.X;
            lo = MathF.Min(lo, c); hi = MathF.Max(hi, c);
        }
        float span = hi - lo;
        var vertex = new UIVertex();
        for (int i = 0; i < vh.currentVertCount; i++)
        {
            vh.PopulateUIVertex(ref vertex, i);
            float c = vertical ? vertex.position.Y : vertex.position.X;
            // a flat geometry sits at the start of the curve
            float at = span > 0 ? (c - lo) / span : 0;
            vertex.color = gradient.Evaluate(at - Offset);
            vh.SetUIVertex(vertex, i);
        }
    }
}
