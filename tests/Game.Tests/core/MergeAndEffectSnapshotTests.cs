/*
 * Checks that MergeUtils.MergeMesh joins the meshes under a root by material, and that
 * EffectOfflineData puts a cloned effect back to its recorded state. The merge tests build their
 * parts from one unit quad, so the expected counts follow from four vertices and six indices a
 * part. The effect test records a template, clones it, disturbs the clone and resets it. Tests
 * that build scene objects open a GameWorld first and dispose it at the end.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class MergeMeshTests
{
    static Mesh Quad() => QuadWith(new[] { 0, 1, 2, 0, 2, 3 });

    /// <summary>
    /// Takes the indices as a parameter so that a test can pass one out of range: with four
    /// vertices only 0 to 3 are valid, and 9 makes SetTriangles throw.
    /// </summary>
    static Mesh QuadWith(int[] tris)
    {
        var m = new Mesh { vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) } };
        m.SetTriangles(tris, 0);
        return m;
    }

    /// <summary>
    /// The position is local to the parent, so the offsets of nested parts add up on the way to the
    /// root.
    /// </summary>
    static SceneObject Part(SceneObject parent, string name, Material material, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshFilter>().sharedMesh = Quad();
        o.AddComponent<MeshRenderer>().sharedMaterials = new[] { material };
        return o;
    }

    [Fact]
    public void Meshes_are_combined_per_material_with_their_placement_and_the_rest_removed_on_request()
    {
        using var w = new GameWorld();
        var stone = new Material(null, "Stone");
        var wood = new Material(null, "Wood");
        var root = new SceneObject("Stage");
        Part(root, "a", stone, new Vector3(10, 0, 0));
        // "c" hangs under a part of the other material, so the merge has to look below the direct
        // children and group by material, not by branch.
        Part(Part(root, "b", wood, Vector3.Zero), "c", stone, new Vector3(0, 5, 0));
        // An object without a mesh adds nothing to the result, yet deleteChildren must remove it
        // as well: the child count of 1 below leaves room for Combine alone.
        new SceneObject("bare").Transform.SetParent(root.Transform, false);

        var combine = MergeUtils.MergeMesh(root, mergeAll: false, deleteChildren: true, mergeSubMeshes: true);
        Assert.Equal("Combine", combine.Name);
        Assert.Equal(1, root.Transform.ChildCount);
        Assert.Equal(new[] { "Stone", "Wood" }, Enumerable.Range(0, combine.Transform.ChildCount).Select(i => combine.Transform.GetChild(i).SceneObject.Name));
        var stoneObj = combine.Transform.GetChild(0).SceneObject;
        var mesh = stoneObj.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(8, mesh.vertexCount);
        Assert.Equal(12, mesh.GetTriangles(0).Length);
        // The quad corner (1, 1, 0) shows the placement: "a" moves it by (10, 0, 0) to (11, 1, 0),
        // and "c" moves it by (0, 5, 0) to (1, 6, 0).
        Assert.Contains(new Vector3(11, 1, 0), mesh.vertices);
        Assert.Contains(new Vector3(1, 6, 0), mesh.vertices);
        // The second quad's 0, 1, 2, 0, 2, 3 must be raised by the four vertices already in the
        // mesh. Without that shift both halves would draw the first quad.
        Assert.Equal(new[] { 4, 5, 6, 4, 6, 7 }, mesh.GetTriangles(0)[6..]);
        var r = stoneObj.GetComponent<MeshRenderer>()!;
        Assert.Same(stone, r.sharedMaterial);
        Assert.Equal(ShadowCastingMode.Off, r.shadowCastingMode);
        Assert.True(r.receiveShadows);
    }

    [Fact]
    public void Merging_all_leaves_one_mesh_with_one_sub_mesh_per_material_on_Combine()
    {
        using var w = new GameWorld();
        var root = new SceneObject("Stage");
        Part(root, "a", new Material(null, "Stone"), Vector3.Zero);
        Part(root, "b", new Material(null, "Wood"), Vector3.One);

        var combine = MergeUtils.MergeMesh(root, mergeAll: true, deleteChildren: false, mergeSubMeshes: true);
        Assert.Equal(0, combine.Transform.ChildCount);
        var mesh = combine.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(8, mesh.vertexCount);
        Assert.Equal(2, mesh.subMeshCount);
        // The materials must stand in the order of the sub-meshes, because the two lists are
        // paired by index.
        Assert.Equal(new[] { "Stone", "Wood" }, combine.GetComponent<MeshRenderer>()!.sharedMaterials.Select(m => m.Name));
        Assert.Equal(3, root.Transform.ChildCount); // a, b and Combine
    }

    [Fact]
    public void Triangles_must_name_vertices() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => QuadWith(new[] { 0, 1, 9 }));
}

public class EffectSnapshotTests
{
    [Fact]
    public void A_reused_effect_is_put_back_its_particles_restarted_and_its_trails_cleared()
    {
        using var w = new GameWorld();
        var template = new SceneObject("Spark");
        var burst = new SceneObject("Burst");
        burst.Transform.SetParent(template.Transform, false);
        burst.AddComponent<ParticleSystem>();
        // Switched off before the snapshot is recorded; the single m_Particle entry below shows
        // that BindData finds components on inactive children too.
        burst.SetActive(false);
        var tail = new SceneObject("Tail");
        tail.Transform.SetParent(template.Transform, false);
        tail.AddComponent<TrailRenderer>();
        var snapshot = template.AddComponent<EffectOfflineData>();
        snapshot.BindData();
        Assert.Single(snapshot.m_Particle);
        Assert.Single(snapshot.m_TrailRe);

        var copy = SceneObject.Instantiate(template);
        var data = copy.GetComponent<EffectOfflineData>()!;
        var ps = copy.Transform.Find("Burst")!.SceneObject.GetComponent<ParticleSystem>()!;
        // The clone's snapshot must point at the clone's own particle system. If it still held the
        // template's, ResetProp would restart the wrong effect.
        Assert.Same(ps, data.m_Particle[0]);
        copy.Transform.Find("Tail")!.LocalPosition = new Vector3(3, 0, 0);
        data.ResetProp();
        Assert.Equal(Vector3.Zero, copy.Transform.Find("Tail")!.LocalPosition);
        Assert.True(ps.IsPlaying);
        Assert.Equal(1, ps.ClearCount);
        Assert.Equal(1, data.m_TrailRe[0].ClearCount);
    }
}
