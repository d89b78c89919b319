using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>Combines the meshes of a tree of scene objects into fewer meshes.</summary>
public static class MergeUtils
{
    public const string CombineName = "Combine";

    /// <summary>
    /// Combines the meshes under <paramref name="parent"/> by material: a child "Combine" holding one object per
    /// material name with the combined mesh of that material (shadows cast off, received on). With
    /// <paramref name="mergeAll"/> those are combined again into "Combine" itself; with <paramref name="deleteChildren"/>
    /// every other child of <paramref name="parent"/> is destroyed. <paramref name="mergeSubMeshes"/> has no effect.
    /// </summary>
    public static SceneObject MergeMesh(SceneObject parent, bool mergeAll, bool deleteChildren, bool mergeSubMeshes)
    {
        var groups = new Dictionary<string, (Material material, List<CombineInstance> parts)>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var filter in parent.GetComponentsInChildren<MeshFilter>())
        {
            var renderer = filter.GetComponent<MeshRenderer>();
            if (renderer?.sharedMaterial is not { } material || filter.sharedMesh == null) continue;
            if (!groups.TryGetValue(material.Name, out var group))
            {
                group = (material, new List<CombineInstance>());
                groups[material.Name] = group;
                order.Add(material.Name);
            }
            group.parts.Add(new CombineInstance { mesh = filter.sharedMesh, transform = filter.Transform.LocalToWorld });
        }

        var combine = new SceneObject(CombineName);
        combine.Transform.SetParent(parent.Transform, false);
        foreach (var name in order)
        {
            var (material, parts) = groups[name];
            var mesh = new Mesh { Name = name };
            mesh.CombineMeshes(parts, true, true);
            var obj = new SceneObject(name);
            obj.Transform.SetParent(combine.Transform, false);
            obj.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = obj.AddComponent<MeshRenderer>();
            r.sharedMaterials = new[] { material };
            r.shadowCastingMode = ShadowCastingMode.Off;
            r.receiveShadows = true;
        }
        if (mergeAll) MergeMesh2(combine, false);
        if (deleteChildren)
            for (int i = parent.Transform.ChildCount - 1; i >= 0; i--)
                if (parent.Transform.GetChild(i).SceneObject is { Name: not CombineName } child) SceneObject.DestroyImmediate(child);
        return combine;
    }

    /// <summary>
    /// Combines every mesh under <paramref name="parent"/> into one mesh on <paramref name="parent"/> itself, with the
    /// materials of all the renderers; the objects that held the meshes are destroyed (on <paramref name="parent"/>
    /// itself only its filter and renderer go).
    /// </summary>
    public static void MergeMesh2(SceneObject parent, bool mergeSubMeshes)
    {
        var materials = new List<Material>();
        foreach (var r in parent.GetComponentsInChildren<MeshRenderer>())
            materials.AddRange(r.sharedMaterials);
        var filters = parent.GetComponentsInChildren<MeshFilter>();
        var parts = new List<CombineInstance>();
        foreach (var filter in filters)
            if (filter.sharedMesh != null)
                parts.Add(new CombineInstance { mesh = filter.sharedMesh, transform = filter.Transform.LocalToWorld });
        foreach (var filter in filters)
        {
            if (filter.IsDestroyed) continue;
            if (filter.SceneObject == parent)
            {
                SceneObject.DestroyImmediate(filter.GetComponent<MeshRenderer>());
                SceneObject.DestroyImmediate(filter);
            }
            else SceneObject.DestroyImmediate(filter.SceneObject);
        }
        var mesh = new Mesh { Name = parent.Name };
        mesh.CombineMeshes(parts, mergeSubMeshes, true);
        parent.AddComponent<MeshFilter>().sharedMesh = mesh;
        parent.AddComponent<MeshRenderer>().sharedMaterials = materials.ToArray();
    }
}
