/*
 * Tests UIRoot, which owns the layer canvases, matches their scaling to the screen, creates the
 * common items and finds the UI camera. NewRoot instantiates the real root template, so a test
 * that depends on the screen size sets it and steps the world beforehand. Log lines are counted
 * where the number of reports is the behaviour under test.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class UIRootTests : IDisposable
{
    readonly GameWorld m_World = new();
    readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_World.Dispose();
    }

    static UIRoot NewRoot() => SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!).GetComponent<UIRoot>()!;

    /// <summary>
    /// Passes true to include inactive objects, so a canvas that is switched off is counted as
    /// well.
    /// </summary>
    static float[] Weights(UIRoot root) =>
        root.SceneObject.GetComponentsInChildren<CanvasScaler>(true).Select(s => s.MatchWidthOrHeight).ToArray();

    /// <summary>
    /// Width over height gives 0.5625, 0.6 and 0.75. The limit itself still counts as a phone; just
    /// the last row changes the weight to 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]   // portrait phone keeps the content's setting
    [InlineData(600, 1000, 0f)]    // exactly 0.6 too
    [InlineData(1536, 2048, 1f)]   // tablet scales by height
    public void Screens_wider_than_0_6_scale_every_canvas_by_height(int width, int height, float weight)
    {
        m_World.Backend.ViewSize = new Vector2(width, height);
        m_World.Step();
        var root = NewRoot();
        Assert.Equal(Enumerable.Repeat(weight, 6), Weights(root));
        Assert.Equal(6, root.AllUICanvas.Count);
    }

    [Fact]
    public void A_second_root_destroys_itself_after_matching_its_own_canvases_and_the_first_stays()
    {
        var first = NewRoot();
        // The screen changes between the two roots, so weights of 1 on the second show that it
        // matched its canvases before giving way.
        m_World.Backend.ViewSize = new Vector2(1536, 2048);
        m_World.Step();
        var second = NewRoot();
        // Read before the step, after which the second root is destroyed.
        var weights = Weights(second);
        m_World.Step();
        Assert.Same(first, UIRoot.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Contains("[WARN]--WindowsRoot has exist! Destorying self", m_Log.Lines);
        Assert.Equal(Enumerable.Repeat(1f, 6), weights);
        // One Awake line for two roots: the second leaves without logging it.
        Assert.Equal(1, m_Log.Count("[INFO]--WindowsRoot Awake"));
    }

    [Fact]
    public void Layers_map_to_their_canvases_and_safe_areas_and_the_unknown_layer_has_none()
    {
        var root = NewRoot();
        Assert.Same(root.MainCanvas!.Transform, root.RootLayer(ECanvasLayer.Main));
        Assert.Same(root.MainCanvas.Transform, root.MainCanvasRts);
        Assert.Equal("SafeArea", root.SafeLayer(ECanvasLayer.Guide)!.Name);
        Assert.Same(root.AllUICanvas[ECanvasLayer.Guide].Transform, root.SafeLayer(ECanvasLayer.Guide)!.Parent);
        // ThrowsAny also accepts derived exceptions, so the test fixes that the lookup fails but
        // not with which type.
        Assert.ThrowsAny<Exception>(() => root.SafeLayer(ECanvasLayer.unknown));
        Assert.ThrowsAny<Exception>(() => root.RootLayer(ECanvasLayer.unknown));

        var loose = new SceneObject("Loose", rect: true);
        root.PutOnCanvas(ECanvasLayer.Popup, loose);
        Assert.Same(root.SafeLayer(ECanvasLayer.Popup), loose.Transform.Parent);
        root.PutOnCanvas(ECanvasLayer.Popup, null);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Common_items_are_made_once_on_their_canvases_and_the_frame_rate_read_out_follows_the_stored_switch(int showFps)
    {
        var root = NewRoot();
        // Stored before the common items are made, because the read-out takes its visibility from
        // this switch.
        Prefs.SetInt("showFps", showFps);
        root.CreateCommonComponent();
        Assert.True(root.CommonComponentExists);
        Assert.Same(root.SafeLayer(ECanvasLayer.Common), root.ResourceBar!.SelfObject!.Transform.Parent);
        Assert.Same(root.AllUICanvas[ECanvasLayer.Guide].Transform, root.mFps!.SelfObject!.Transform.Parent);
        Assert.Equal(showFps == 1, root.mFps.SelfObject.ActiveSelf);
        // The fallback of -1 would expose a missing key; the stored value must come through
        // unchanged.
        Assert.Equal(showFps, Prefs.GetInt("showFps", -1));
        Assert.Equal("icon", root.ResourceBar.GetDiamondTF()!.Name);

        var (bar, fps) = (root.ResourceBar, root.mFps);
        int children = root.SafeLayer(ECanvasLayer.Common)!.ChildCount;
        root.CreateCommonComponent();                                   // reused, not made again
        Assert.Same(bar, root.ResourceBar);
        Assert.Same(fps, root.mFps);
        Assert.Equal(children, root.SafeLayer(ECanvasLayer.Common)!.ChildCount);
        root.DestroyCommonComponent();
        Assert.False(root.CommonComponentExists);
        // Checked without a step in between: the bar can still be reached and its object is not
        // yet destroyed, although the items no longer count as existing.
        Assert.False(root.ResourceBar.SelfObject.IsDestroyed);
    }

    [Fact]
    public void The_ui_camera_is_found_once_and_kept_and_its_absence_is_reported_on_each_query()
    {
        var root = NewRoot();
        Assert.Null(root.MainUICamera);
        // Read a second time on purpose: a failed search is not remembered, so two reads give two
        // log lines.
        Assert.Null(root.MainUICamera);
        Assert.Equal(2, m_Log.Count("UIRoot.MainUICamera is null."));
        var cam = new SceneObject("UICamera").AddComponent<Camera>();
        Assert.Same(cam, root.MainUICamera);
        // After the renaming, a new search by name would fail, so getting the same camera proves
        // that the reference was kept.
        cam.SceneObject.Name = "Renamed";
        Assert.Same(cam, root.MainUICamera);
    }
}
