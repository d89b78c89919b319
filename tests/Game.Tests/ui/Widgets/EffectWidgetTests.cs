/*
 * Exercises small visual components by building scene objects by hand and reading back what the
 * components leave in positions, active flags, materials, meshes and touch results. Each test
 * opens its own GameWorld before it creates objects, and disposing it ends the test. Time-driven
 * behaviour is advanced with Step, while mesh, material and touch results are asked for directly,
 * without a frame. Time.TimeScale, Settings and the shader registry are reached through static
 * members, so a test that changes one has to mind what it leaves behind.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class EffectWidgetTests
{
    /// <summary>
    /// One frame at 60 a second; the shake test also subtracts it by hand to follow the remaining
    /// time.
    /// </summary>
    const float Dt = 1f / 60;

    [Fact]
    public void A_delayed_target_is_hidden_at_creation_and_shown_after_the_delay_of_game_time()
    {
        using var w = new GameWorld();
        var target = new SceneObject("Sparkle");
        var host = new SceneObject("Host");
        // The host is inactive while the component is added, so that delay and target are filled
        // in before activation brings it to life. The target has to be hidden by that activation
        // alone, before any frame runs.
        host.SetActive(false);
        var d = host.AddComponent<DelayEnableAnim>();
        d.delay = 0.5f; d.target = target;
        host.SetActive(true);
        Assert.False(target.ActiveSelf);

        w.Step(0.1f, 4); // first frame schedules, then 0.3 s pass
        Assert.False(target.ActiveSelf);
        // The five paused steps would add 0.5 s, the whole delay, if the component counted real
        // time, so a target still hidden here shows that the scaled clock is used.
        Time.TimeScale = 0; // paused game time does not count
        w.Step(0.1f, 5);
        Assert.False(target.ActiveSelf);
        Time.TimeScale = 1;
        // Three more steps bring the counted time from 0.3 s to 0.6 s, past the 0.5 s delay with a
        // step to spare for rounding.
        w.Step(0.1f, 3);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void A_shake_swings_along_its_direction_as_the_time_runs_down_then_stays_at_its_last_swing()
    {
        using var w = new GameWorld();
        var cam = new SceneObject("Camera");
        cam.Transform.LocalPosition = new Vector3(1, 2, -10);
        var s = cam.AddComponent<CameraShake>();
        s.shakeTimeValue = 0.5f; s.shakeAmount = 0.5f; // ShakeType 1: up
        w.Step(Dt);
        s.Shake();
        // Follows the component's remaining time as it stands before each frame's decrease, since
        // the swing is computed from that value. The first frame gives 2 + 0.5 x sin(7.5), about
        // 2.47, and only then does t drop by Dt.
        float t = 0.5f;
        int frames = 0;
        while (s.shake > 0)
        {
            w.Step(Dt);
            frames++;
            var p = cam.Transform.LocalPosition;
            Assert.Equal(2 + 0.5f * MathF.Sin(15 * t), p.Y, 4);
            Assert.Equal((1f, -10f), (p.X, p.Z));
            t -= Dt;
        }
        // 0.5 s at 60 frames a second is 30 frames; one either way allows for the rounding of
        // repeated float subtraction.
        Assert.InRange(frames, 29, 31);
        // a swing of at most sin(15 x one frame) x amount is left, not carried into the next shake
        Assert.InRange(cam.Transform.LocalPosition.Y, 2f, 2 + 0.5f * MathF.Sin(15 * Dt) + 1e-4f);

        // P starts a shake again, with a fresh time
        w.Backend.Script.KeysHeld.Add(KeyCode.P);
        // The key is held for a single step, and in that step the shake both starts and makes its
        // first swing: the time left is already one Dt short, while the height still comes from
        // the full 0.5 s.
        w.Step(Dt);
        w.Backend.Script.KeysHeld.Clear();
        Assert.Equal(0.5f - Dt, s.shake, 4);
        // The base is 2 again, not the slightly raised height the first shake ended at, so
        // repeated shakes do not drift.
        Assert.Equal(2 + 0.5f * MathF.Sin(15 * 0.5f), cam.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void The_safe_area_panel_reaches_the_bottom_edge_and_takes_only_the_other_insets()
    {
        using var w = new GameWorld();
        // The setting would outlive the world, so the finally block clears it even when an
        // assertion fails.
        try
        {
            // 540 x 960 view: 40 px of rounded corner at the bottom, a 60 px notch at the top, 10 px sides
            Settings.Set("SafeArea", "10,40,520,860");
            var root = new SceneObject("Canvas", typeof(RectTransform));
            var panelObj = new SceneObject("SafeArea", typeof(RectTransform));
            panelObj.Transform.SetParent(root.Transform, false);
            var panel = panelObj.RectTransform!;
            // Offsets other than zero, so that the later check for zero shows that the component
            // wrote them.
            panel.AnchoredPosition = new Vector2(5, 5); panel.SizeDelta = new Vector2(30, 30);
            root.AddComponent<SetCanvasBounds>();
            w.Step(Dt);
            // The anchors are fractions of the 540 x 960 view. The left is 10 / 540, but the
            // bottom is 0 and not 40 / 960; the right is (10 + 520) / 540 and the top (40 + 860) /
            // 960.
            Assert.Equal(new Vector2(10f / 540, 0), panel.AnchorMin);
            Assert.Equal(new Vector2(530f / 540, 900f / 960), panel.AnchorMax);
            Assert.Equal((Vector2.Zero, Vector2.Zero), (panel.AnchoredPosition, panel.SizeDelta));

            // an unchanged area leaves the panel alone
            panel.AnchorMin = new Vector2(0.3f, 0.3f);
            // The 0.3 anchors are a marker: laying the panel out again would overwrite them, so
            // their survival shows that the step skipped an area it had already applied.
            w.Step(Dt);
            Assert.Equal(new Vector2(0.3f, 0.3f), panel.AnchorMin);
        }
        finally { Settings.Clear("SafeArea"); }
    }

    [Fact]
    public void Greying_without_the_shader_logs_and_keeps_the_look_and_a_later_call_tries_again()
    {
        using var w = new GameWorld();
        EngineHost.ResetWorld(); // without the content's shaders
        using var log = new LogCapture();
        var img = new SceneObject("Icon", typeof(RectTransform)).AddComponent<Image>();
        UIGray.SetUIGray(img);
        Assert.Contains("null", log.Lines);
        Assert.Same(Material.DefaultUI, img.MaterialForRendering);

        // Registering the shader after the failed call shows that the failure is not remembered:
        // the same image goes grey on the next call.
        Shader.Register(new Shader(UIGray.ShaderName, greyscale: true));
        UIGray.SetUIGray(img);
        Assert.Equal(UIGray.ShaderName, img.MaterialForRendering.Shader?.Name);
        UIGray.Recovery(img);
        Assert.Same(Material.DefaultUI, img.MaterialForRendering);
    }

    [Fact]
    public void A_nested_canvas_takes_the_layer_and_order_of_the_canvas_above_and_lone_ones_stay()
    {
        using var w = new GameWorld();
        var top = new SceneObject("Top", typeof(RectTransform));
        var topCanvas = top.AddComponent<Canvas>();
        topCanvas.SortingLayerName = "Popup"; topCanvas.SortingOrder = 7;
        var middle = new SceneObject("Middle", typeof(RectTransform)); // no canvas of its own between
        middle.Transform.SetParent(top.Transform, false);
        // Builds one object with a CanvasAutoSet, with or without a canvas of its own. The result
        // is null when own is false, despite the non-null return type, so such a caller must drop
        // it. NeedAdd is set after the component is added but before the first step, when the
        // sorting is checked.
        Canvas Nested(string name, bool own, bool add, Transform? parent)
        {
            var o = new SceneObject(name, typeof(RectTransform));
            if (parent != null) o.Transform.SetParent(parent, false);
            var c = own ? o.AddComponent<Canvas>() : null;
            o.AddComponent<CanvasAutoSet>().NeedAdd = add;
            return c!;
        }
        var plus = Nested("Plus", true, true, middle.Transform);
        var same = Nested("Same", true, false, middle.Transform);
        var alone = Nested("Alone", true, true, null);
        // Puts a CanvasAutoSet that has no canvas beside it through the same step; its null result
        // is dropped.
        Nested("NoCanvas", false, true, middle.Transform);
        w.Step(Dt);
        // Plus gets 7 + 1 because it asks for the addition, Same gets the plain 7. Alone asks for
        // it too but has no canvas above, so it keeps the default layer and order. Both nested
        // ones find Top through Middle, which has no canvas.
        Assert.Equal(("Popup", 8), (plus.SortingLayerName, plus.SortingOrder));
        Assert.Equal(("Popup", 7), (same.SortingLayerName, same.SortingOrder));
        Assert.Equal(("Default", 0), (alone.SortingLayerName, alone.SortingOrder));
    }

    [Fact]
    public void A_curve_gradient_colours_vertices_by_their_place_between_the_lowest_and_highest()
    {
        using var w = new GameWorld();
        var o = new SceneObject("Bar", typeof(RectTransform));
        o.RectTransform!.SizeDelta = new Vector2(100, 40);
        var img = o.AddComponent<Image>();
        var g = o.AddComponent<UIGradient>();
        g.gradient.SetKeys(new[] { new Gradient.ColorKey(Color.Black, 0), new Gradient.ColorKey(Color.White, 1) },
            new[] { new Gradient.AlphaKey(1, 0), new Gradient.AlphaKey(1, 1) });
        var stream = img.BuildMesh(o.RectTransform.rect);
        // The vertices lie only on the lower or upper edge, so each is at one end of the gradient
        // and is pure black or pure white.
        foreach (var v in stream) Assert.Equal(v.position.Y > 0 ? Color.White : Color.Black, v.color);

        g.GradientType = UIGradient.Type.Horizontal;
        g.Offset = 0.5f; // the right edge reads the curve's middle
        stream = img.BuildMesh(o.RectTransform.rect);
        foreach (var v in stream) Assert.Equal(v.position.X > 0 ? 0.5f : 0f, v.color.r, 3);

        // For a type outside the named ones the effect must leave the vertices in the image's own
        // white.
        g.GradientType = (UIGradient.Type)7;
        stream = img.BuildMesh(o.RectTransform.rect);
        Assert.All(stream, v => Assert.Equal(Color.White, v.color));
    }

    [Fact]
    public void An_inverted_mask_below_masks_tests_the_stencil_for_not_equal_and_is_plain_elsewhere()
    {
        using var w = new GameWorld();
        SceneObject Node(string name, Transform? parent, bool mask)
        {
            var o = new SceneObject(name, typeof(RectTransform));
            if (parent != null) o.Transform.SetParent(parent, false);
            if (mask) { o.AddComponent<Image>(); o.AddComponent<Mask>(); }
            return o;
        }
        var outer = Node("Outer", null, true);
        var inner = Node("Inner", outer.Transform, true);
        // Two masks lie above the hole, each with a stencil bit of its own: 1 + 2 gives the
        // reference and read mask of 3. Not-equal then draws where the two bits are not both set,
        // and a write mask of 0 leaves the stencil as it was for later graphics.
        var hole = Node("Hole", inner.Transform, false).AddComponent<RevertMask>();
        var free = Node("Free", null, false).AddComponent<RevertMask>();

        var m = hole.MaterialForRendering;
        Assert.Equal((CompareFunction.NotEqual, 3, 3, 0, StencilOp.Keep), (m.StencilComparison, m.StencilRef, m.StencilReadMask, m.StencilWriteMask, m.StencilOperation));
        Assert.True(m.DrawsOutsideMask);
        Assert.Same(Material.DefaultUI, free.MaterialForRendering);

        hole.Maskable = false;
        // The material has already been read once, so it is marked dirty to be worked out again
        // with the new Maskable value.
        hole.SetMaterialDirty();
        Assert.Same(Material.DefaultUI, hole.MaterialForRendering);
    }

    [Theory]
    [InlineData(0f, 0f, false)]      // the centre of the drawn rectangle: the touch goes through
    [InlineData(90f, -90f, false)]
    [InlineData(125f, 0f, true)]     // between the two: taken
    [InlineData(250f, 50f, false)]   // inside the drawn circle
    [InlineData(250f, 150f, true)]
    public void The_shapes_graphic_lets_touches_through_where_it_draws_its_holes(float x, float y, bool taken)
    {
        using var w = new GameWorld();
        var obj = new SceneObject("Guide", rect: true);
        obj.RectTransform!.SizeDelta = new Vector2(1000, 1000);   // local -500 .. 500 about its pivot
        var shapes = obj.AddComponent<MutiRect>();
        // Local (0, 0) is the rectangle's centre and it spans -100 to 100 on both axes: (90, -90)
        // falls inside, (125, 0) outside.
        shapes.AddRect(new Rect(500, 500, 200, 200));             // centred 500 units from the lower-left corner
        shapes.AddCircle(new Vector2(0.75f, 0.5f), 0.1f);        // centre at (250, 0), radius 100
        // The point (125, 0) is also 125 units from the circle's centre, beyond its radius of 100,
        // so it is taken. At (250, 50) the distance is 50 and the touch passes; at (250, 150) it
        // is 150 and the touch is taken.
        Assert.Equal(taken, shapes.IsRaycastLocationValid(new Vector2(x, y), null));
    }
}
