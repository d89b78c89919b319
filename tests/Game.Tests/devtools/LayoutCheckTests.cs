using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class LayoutCheckTests
{
    static RectTransform Canvas()
    {
        var rt = new SceneObject("Wnd", rect: true).RectTransform!;
        rt.Stretch();
        rt.AddComponent<Canvas>();
        rt.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        return rt;
    }

    static Text Label(RectTransform parent, string name, string value, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, rect: true);
        o.Transform.SetParent(parent, false);
        var rt = o.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size; rt.AnchoredPosition = pos;
        var t = o.AddComponent<Text>();
        t.Value = value; t.FontSize = 60; t.Alignment = TextAnchor.MiddleCenter;
        return t;
    }

    static List<LayoutFault> Frame(GameWorld w, SceneObject root)
    {
        DrawRecord.Enabled = true;
        try
        {
            w.Step();
            return LayoutCheck.Check("Wnd", root, DrawRecord.LastFrame, new Vector2(Screen.Width, Screen.Height));
        }
        finally { DrawRecord.Enabled = false; }
    }

    [Fact]
    public void Finds_text_over_text_text_cut_at_the_edge_and_text_that_does_not_fit_but_not_a_list_cut_at_its_view()
    {
        using var w = new GameWorld();
        var rt = Canvas();
        Label(rt, "Score", "SCORE", new Vector2(0, 400), new Vector2(400, 80));
        Label(rt, "Number", "12345", new Vector2(40, 410), new Vector2(400, 80));
        Label(rt, "Edge", "FAR RIGHT", new Vector2(560, -200), new Vector2(400, 80));
        var tight = Label(rt, "Tight", "one two three four", new Vector2(0, -500), new Vector2(300, 70));
        Label(rt, "Alone", "OK", new Vector2(0, 0), new Vector2(200, 80));

        // a scrolling list whose rows are cut at the edge of its view
        var view = new SceneObject("Viewport", rect: true).RectTransform!;
        view.SetParent(rt, false);
        view.AnchorMin = view.AnchorMax = view.Pivot = new Vector2(0.5f, 0.5f);
        view.SizeDelta = new Vector2(600, 200); view.AnchoredPosition = new Vector2(0, -800);
        view.AddComponent<RectMask2D>();
        view.AddComponent<ScrollRect>().Viewport = view;
        Label(view, "Row", "HALF SHOWN", new Vector2(0, 110), new Vector2(400, 80));

        var faults = Frame(w, rt.SceneObject);
        Assert.Contains(faults, f => f.Kind == "text over text" && f.Detail.Contains("Score") && f.Detail.Contains("Number"));
        Assert.Contains(faults, f => f.Kind == "cut at the view's edge" && f.Detail.Contains("Edge"));
        Assert.Contains(faults, f => f.Kind == "does not fit its rectangle" && f.Detail.Contains("Tight"));
        Assert.DoesNotContain(faults, f => f.Detail.Contains("Alone") || f.Detail.Contains("Row"));

        // shrinking to fit mends the tight one
        tight.ResizeTextMinSize = 10; tight.ResizeTextMaxSize = 60; tight.ResizeTextForBestFit = true;
        Assert.DoesNotContain(Frame(w, rt.SceneObject), f => f.Detail.Contains("Tight"));
    }

    [Fact]
    public void A_badge_drawn_over_a_text_covers_it_and_a_dimmed_backdrop_does_not()
    {
        using var w = new GameWorld();
        var rt = Canvas();
        var dim = new SceneObject("Dim", rect: true).RectTransform!;
        dim.SetParent(rt, false); dim.Stretch();
        Label(rt, "Caption", "NEXT SONG", new Vector2(0, 0), new Vector2(500, 100));
        var badge = new SceneObject("Badge", rect: true).RectTransform!;
        badge.SetParent(rt, false);
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = new Vector2(0.5f, 0.5f);
        badge.SizeDelta = new Vector2(200, 100); badge.AnchoredPosition = new Vector2(80, 0);
        badge.AddComponent<Image>().Color = Color.White;
        var over = new SceneObject("Over", rect: true).RectTransform!;
        over.SetParent(rt, false); over.Stretch();
        over.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);

        var faults = Frame(w, rt.SceneObject);
        Assert.Single(faults, f => f.Kind == "text covered");
        Assert.Contains("Badge", faults.Single().Detail);
    }
}

public class WindowGalleryTests
{
    /// <summary>No house advertisement over the windows (interstitials fill by default).</summary>
    sealed class NoAds : IDisposable
    {
        public NoAds() => Settings.Set("AdFill", "false");
        public void Dispose() => Settings.Clear("AdFill");
    }

    /// <summary>Every registered window, opened in turn on the headless backend at both sizes, lays out without a fault.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Every_window_opens_and_lays_out_without_a_fault(int width, int height)
    {
        using var w = new GameWorld();
        using var noAds = new NoAds();
        w.Backend.ViewSize = new Vector2(width, height);
        w.Boot();
        w.Step(1f / 60, 240);
        var shown = new List<string>();
        var faults = new WindowGallery(w.Host).Run(shown.Add);
        Assert.Empty(faults);
        Assert.Contains("GameFinishPanel", shown);
        Assert.Contains("SearchPanel", shown);
        Assert.True(shown.Count >= 15, string.Join(", ", shown));
    }

    [Fact]
    public void The_result_windows_advertisement_caption_is_clear_of_its_badge()
    {
        using var w = new GameWorld();
        using var noAds = new NoAds();
        w.Boot();
        w.Step(1f / 60, 240);
        var faults = new List<LayoutFault>();
        new WindowGallery(w.Host).Run(name =>
        {
            var wnd = UIManager.Instance.FindWndByName<Window>("GameFinishPanel.prefab")!;
            var root = wnd.m_GameObject!;
            var panel = root.GetComponent<GameFinishPanel>()!;
            panel.adicon!.SetActive(true); // the next song is locked: its caption beside the advertisement badge
            panel.m_NextLevelName!.SceneObject.SetActive(false);
            DrawRecord.Enabled = true;
            w.Step();
            faults.AddRange(LayoutCheck.Check(name, root, DrawRecord.LastFrame, new Vector2(Screen.Width, Screen.Height)));
        }, new[] { "GameFinishPanel" });
        Assert.Empty(faults);
    }
}
