/*
 * Checks that Camera.Main and a canvas's ParentCanvas stay right after changes that could leave a
 * kept answer stale. Each test builds a small scene and runs a table of steps in order. A step
 * starts from what the earlier ones left, so moving or removing a row changes what later rows
 * should expect.
 */
using Engine.UI;
using Xunit;

namespace Engine.Tests;

/// <summary>Lookups the drawing reads every frame and keeps between changes.</summary>
public class KeptLookupTests
{
    [Fact]
    public void The_main_camera_follows_tags_enabling_activity_and_destruction()
    {
        using var w = new TestWorld();
        var a = new SceneObject("a").AddComponent<Camera>();
        var b = new SceneObject("b").AddComponent<Camera>();
        var steps = new (Action change, Camera? main)[]
        {
            (() => { }, a),                                         // no tag: the first active one
            (() => b.SceneObject.Tag = "MainCamera", b),
            (() => b.Enabled = false, a),
            (() => b.Enabled = true, b),
            (() => b.SceneObject.SetActive(false), a),
            (() => a.SceneObject.Tag = "MainCamera", a),
            (() => b.SceneObject.SetActive(true), a),               // both tagged: the first
            (() => SceneObject.DestroyImmediate(a.SceneObject), b),
            (() => b.SceneObject.Tag = "Untagged", b),
            (() => SceneObject.DestroyImmediate(b), null),
        };
        foreach (var (change, main) in steps)
        {
            change();
            // Checked straight after the change and again after a frame: the answer must not wait
            // for a Step, nor be spoiled by one.
            Assert.Same(main, Camera.Main);
            w.Step();
            Assert.Same(main, Camera.Main);
        }
    }

    [Fact]
    public void A_canvas_parent_canvas_follows_enabling_reparenting_and_new_canvases_between()
    {
        using var w = new TestWorld();
        var outer = new SceneObject("outer", rect: true).AddComponent<Canvas>();
        var middle = new SceneObject("middle", rect: true);
        middle.Transform.SetParent(outer.Transform, false);
        var inner = new SceneObject("inner", rect: true).AddComponent<Canvas>();
        inner.Transform.SetParent(middle.Transform, false);
        Canvas? between = null;
        // The expected parent is a function because between is still null when the table is built
        // and is only set by its own step.
        var steps = new (Action change, Func<Canvas?> parent)[]
        {
            (() => { }, () => outer),
            (() => outer.Enabled = false, () => null),
            (() => outer.Enabled = true, () => outer),
            (() => between = middle.AddComponent<Canvas>(), () => between),
            (() => SceneObject.DestroyImmediate(between), () => outer),
            (() => inner.Transform.SetParent(null, false), () => null),
            (() => inner.Transform.SetParent(middle.Transform, false), () => outer),
        };
        foreach (var (change, parent) in steps)
        {
            change();
            Assert.Same(parent(), inner.ParentCanvas);
            // With no enabled canvas above it, inner counts as a root, even while it is still a
            // child of a disabled one.
            Assert.Equal(parent() == null, inner.IsRootCanvas);
        }
    }
}
