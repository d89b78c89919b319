/*
 * Checks, through the backend's count of draw calls for a frame, that adding, disabling or
 * removing effects and graphics on one box takes effect at the next step.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class DrawEffectTests
{
    /// <summary>
    /// Leaves the mesh as it is, so the test sees only what the presence of a mesh effect does to
    /// drawing.
    /// </summary>
    sealed class NoChange : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vh) { }
    }

    [Fact]
    public void Effects_and_graphics_added_or_removed_after_a_frame_show_from_the_next_frame()
    {
        using var ui = new UIWorld();
        var obj = ui.Node("box", Vector2.Zero, new Vector2(100, 100)).SceneObject;
        obj.AddComponent<Image>();
        ui.Step();
        Assert.Equal(1, ui.Backend.DrawCalls);
        Shadow? shadow = null;
        NoChange? modifier = null;
        // The order matters: each change acts on the state left by those before it, and the number
        // is the whole frame's count, not a difference. The text therefore gives 2 (image and
        // text), and a group alpha of 0 brings everything down to 0.
        var steps = new (Action change, int calls)[]
        {
            (() => shadow = obj.AddComponent<Shadow>(), 2),           // the copy under the image
            (() => shadow!.Enabled = false, 1),
            (() => shadow!.Enabled = true, 2),
            (() => SceneObject.DestroyImmediate(shadow), 1),
            (() => modifier = obj.AddComponent<NoChange>(), 1),       // drawn through its mesh: one stream of triangles
            (() => SceneObject.DestroyImmediate(modifier), 1),
            (() => obj.AddComponent<Text>().Value = "hi", 2),
            (() => obj.AddComponent<CanvasGroup>().Alpha = 0, 0),
        };
        foreach (var (change, calls) in steps)
        {
            change();
            ui.Step();
            Assert.Equal(calls, ui.Backend.DrawCalls);
        }
    }
}
