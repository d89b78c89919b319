using System.Numerics;

namespace Engine.UI;

/// <summary>The geometry of a UI graphic while it is built: vertices and triangles (three indices each).</summary>
public sealed class VertexHelper
{
    readonly List<UIVertex> m_Verts = new();
    readonly List<int> m_Indices = new();

    public int currentVertCount => m_Verts.Count;
    public int currentIndexCount => m_Indices.Count;

    public void Clear() { m_Verts.Clear(); m_Indices.Clear(); }

    public void AddVert(UIVertex v) => m_Verts.Add(v);

    public void AddVert(Vector3 position, Color color, Vector2 uv0) => m_Verts.Add(new UIVertex(position, color, uv0));

    public void AddTriangle(int a, int b, int c) { m_Indices.Add(a); m_Indices.Add(b); m_Indices.Add(c); }

    /// <summary>Four corners in order and the two triangles (0, 1, 2) and (2, 3, 0).</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        int start = m_Verts.Count;
        for (int i = 0; i < 4; i++) m_Verts.Add(quad[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = m_Verts[i];

    public void SetUIVertex(UIVertex vertex, int i) => m_Verts[i] = vertex;

    /// <summary>The triangles as a stream: three vertices a triangle, shared vertices repeated.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (var i in m_Indices) stream.Add(m_Verts[i]);
    }

    /// <summary>Replaces the geometry by a triangle stream.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        Clear();
        for (int i = 0; i < stream.Count; i++) { m_Verts.Add(stream[i]); m_Indices.Add(i); }
    }
}
