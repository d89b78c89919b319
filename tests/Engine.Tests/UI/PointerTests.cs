/*
 * Checks which object a pointer press reaches, using real screen positions and the buttons' click
 * counters. UIWorld sets up the canvas and moves, presses and releases the pointer; the counters
 * are never reset, so later assertions include earlier clicks. The cases cover canvas scaling,
 * canvas groups, drags, sorting between canvases and a canvas placed in the world.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// The scale is the mean of the two logarithmic size ratios, weighted by match. 540 x 960 gives
    /// 0.5 either way; 1280 x 720 gives 720 / 1920 = 0.375 at match 1, and the square root of 1.185
    /// * 0.375, about 0.667, at match 0.5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, RenderMode.ScreenSpaceOverlay, 0f)]
    [InlineData(1280, 720, RenderMode.ScreenSpaceCamera, 0.5f)]
    [InlineData(1280, 720, RenderMode.ScreenSpaceOverlay, 1f)]
    public void A_click_hits_the_button_under_it_on_a_scaled_canvas(float w, float h, RenderMode mode, float match)
    {
        using var ui = new UIWorld(w, h, mode, match);
        var (_, left) = ui.Button("Left", new Vector2(-250, 0), new Vector2(300, 200));
        var (_, right) = ui.Button("Right", new Vector2(250, 0), new Vector2(300, 200));
        ui.Step();

        // where the reference layout lands on this screen, worked out independently of the toolkit
        float scale = MathF.Pow(2, Mathf.LerpUnclamped(MathF.Log2(w / 1080f), MathF.Log2(h / 1920f), match));
        var centre = new Vector2(w / 2, h / 2);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);

        // Offsets are in reference units times the scale. The button reaches 100 above its centre,
        // so 40 is inside.
        ui.Click(centre + new Vector2(-250 * scale, 40 * scale));
        Assert.Equal((1, 0), (left(), right()));
        ui.Click(centre + new Vector2(250 * scale + 140 * scale, -90 * scale)); // near its lower-right corner
        Assert.Equal((1, 1), (left(), right()));
        ui.Click(centre); // the gap between them
        ui.Click(centre + new Vector2(-250 * scale - 160 * scale, 0)); // just left of the left button
        Assert.Equal((1, 1), (left(), right()));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_canvas_group_that_does_not_block_lets_the_click_through(bool blocks, int expectedClicks)
    {
        using var ui = new UIWorld();
        var (_, below) = ui.Button("Below", Vector2.Zero, new Vector2(400, 400));
        var cover = ui.Node("Cover", Vector2.Zero, new Vector2(800, 800));
        cover.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        var inner = ui.Node("Inner", Vector2.Zero, new Vector2(200, 200), cover);
        inner.SceneObject.AddComponent<Image>();
        cover.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;
        ui.Step();

        // Aimed at the child of the cover, so the group's setting has to reach its descendants as
        // well.
        ui.Click(ui.ScreenOf(inner));
        Assert.Equal(expectedClicks, below());
        // True in both cases: the pointer is over the cover's images or, when they let it through,
        // over the button.
        Assert.True(EventSystem.Current!.IsPointerOverGameObject());
    }

    [Fact]
    public void A_press_that_drags_off_a_button_is_not_a_click_and_a_disabled_group_takes_no_clicks()
    {
        using var ui = new UIWorld();
        var (button, clicks) = ui.Button("B", Vector2.Zero, new Vector2(300, 200));
        ui.Step();
        var at = ui.ScreenOf(button.RectTransform);
        ui.MoveTo(at);
        ui.Press(at);
        ui.MoveTo(at + new Vector2(200, 0)); // released outside
        ui.Release();
        Assert.Equal(0, clicks());

        // The group sits on the button's own object, and the button reports itself as not
        // interactable although none of its own settings changed.
        button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Click(at);
        Assert.Equal(0, clicks());
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void The_canvas_on_the_later_sorting_layer_or_higher_order_takes_the_click()
    {
        using var ui = new UIWorld();
        var (_, below) = ui.Button("Below", Vector2.Zero, new Vector2(400, 400));
        var popupObj = new SceneObject("Popup", rect: true);
        var popup = popupObj.AddComponent<Canvas>();
        popupObj.AddComponent<CanvasScaler>();
        var (_, above) = ui.Button("Above", Vector2.Zero, new Vector2(400, 400), popupObj.Transform);
        // The middle of the default 540 x 960 screen, where both buttons lie, so only sorting
        // decides which one is hit.
        var centre = new Vector2(270, 480);

        popup.SortingLayerName = "Popup";
        ui.Step();
        ui.Click(centre);
        Assert.Equal((0, 1), (below(), above()));

        // Both canvases are now on the same layer, and order 5 puts the main one on top.
        ui.Canvas.SortingLayerName = "Popup";
        ui.Canvas.SortingOrder = 5;
        ui.Step();
        ui.Click(centre);
        Assert.Equal((1, 1), (below(), above()));

        // The order is still 5, yet the popup wins again: the layer is compared before the order.
        ui.Canvas.SortingLayerName = "Default";
        ui.Step();
        ui.Click(centre);
        Assert.Equal((1, 2), (below(), above()));
    }

    [Fact]
    public void A_world_space_canvas_is_hit_where_its_camera_shows_it()
    {
        using var ui = new UIWorld();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5; // 960 px for 10 units: 96 px a unit
        var obj = new SceneObject("World", rect: true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = cam;
        var rt = obj.RectTransform!;
        rt.SizeDelta = new Vector2(200, 200);
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1); // 2 x 2 units
        rt.Position = new Vector3(2, 1, 0);
        var (_, clicks) = ui.Button("OnWorld", Vector2.Zero, new Vector2(200, 200), obj.Transform);
        ui.Step();

        // World position (2, 1) at 96 pixels a unit, from the screen centre (270, 480).
        var centre = new Vector2(270 + 2 * 96, 480 + 96);
        // The canvas reaches 1 unit, 96 pixels, from its centre: 90 is just inside and the 100 of
        // the next click just outside.
        ui.Click(centre + new Vector2(90, -90));
        Assert.Equal(1, clicks());
        ui.Click(centre + new Vector2(-100, 0));
        Assert.Equal(1, clicks());
        Assert.Equal(centre, RectTransformUtility.WorldToScreenPoint(cam, rt.Position));
    }
}
