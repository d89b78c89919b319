using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>A triangle mesh: vertices with optional normals and texture coordinates, and one triangle list per sub-mesh.</summary>
public sealed class Mesh
{
    List<int[]> m_SubMeshes = new() { Array.Empty<int>() };

    public string Name { get; set; } = "";
    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();
    /// <summary>One per vertex, or empty.</summary>
    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();
    /// <summary>One per vertex, or empty.</summary>
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();

    public int subMeshCount
    {
        get => m_SubMeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (m_SubMeshes.Count < value) m_SubMeshes.Add(Array.Empty<int>());
            if (m_SubMeshes.Count > value) m_SubMeshes.RemoveRange(value, m_SubMeshes.Count - value);
        }
    }

    public int vertexCount => vertices.Length;

    public int[] GetTriangles(int subMesh) => (int[])m_SubMeshes[subMesh].Clone();

    /// <summary>Sets the triangles of a sub-mesh; indices outside the vertices are refused.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("a triangle list holds three indices per triangle");
        foreach (var i in triangles)
            if (i < 0 || i >= vertices.Length) throw new ArgumentOutOfRangeException(nameof(triangles), "index " + i + " is not a vertex");
        if (subMesh >= subMeshCount) subMeshCount = subMesh + 1;
        m_SubMeshes[subMesh] = (int[])triangles.Clone();
    }

    /// <summary>
    /// Replaces this mesh by the meshes of <paramref name="combine"/>, each moved by its transform when
    /// <paramref name="useMatrices"/> is set: one sub-mesh holding every triangle, or one sub-mesh per instance.
    /// </summary>
    public void CombineMeshes(IReadOnlyList<CombineInstance> combine, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var subs = new List<int[]>();
        var merged = new List<int>();
        bool allNormals = combine.All(c => c.mesh == null || c.mesh.normals.Length == c.mesh.vertexCount);
        bool allUv = combine.All(c => c.mesh == null || c.mesh.uv.Length == c.mesh.vertexCount);
        foreach (var c in combine)
        {
            if (c.mesh == null) continue;
            int start = verts.Count;
            var m = useMatrices ? c.transform : Matrix4x4.Identity;
            foreach (var v in c.mesh.vertices) verts.Add(Vector3.Transform(v, m));
            if (allNormals) foreach (var n in c.mesh.normals) norms.Add(Vector3.Normalize(Vector3.TransformNormal(n, m)));
            if (allUv) uvs.AddRange(c.mesh.uv);
            var tris = c.mesh.m_SubMeshes[Math.Clamp(c.subMeshIndex, 0, c.mesh.subMeshCount - 1)].Select(i => i + start).ToArray();
            if (mergeSubMeshes) merged.AddRange(tris);
            else subs.Add(tris);
        }
        vertices = verts.ToArray();
        normals = allNormals ? norms.ToArray() : Array.Empty<Vector3>();
        uv = allUv ? uvs.ToArray() : Array.Empty<Vector2>();
        m_SubMeshes = mergeSubMeshes ? new List<int[]> { merged.ToArray() } : subs.Count > 0 ? subs : new List<int[]> { Array.Empty<int>() };
    }
}

/// <summary>One mesh to combine, the sub-mesh taken from it and where it goes.</summary>
public struct CombineInstance
{
    public Mesh? mesh;
    public int subMeshIndex;
    public Matrix4x4 transform;
}

/// <summary>Holds the mesh an object shows.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh { get; set; }
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}

public enum ShadowCastingMode { Off = 0, On = 1, TwoSided = 2, ShadowsOnly = 3 }

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    Material[] m_Materials = Array.Empty<Material>();

    public Material[] sharedMaterials
    {
        get => m_Materials;
        set { m_Materials = value ?? Array.Empty<Material>(); sharedMaterial = m_Materials.Length > 0 ? m_Materials[0] : null; }
    }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool receiveShadows { get; set; } = true;
}
