using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>A fault of a window's layout: what is wrong and the names of the objects involved.</summary>
public sealed record LayoutFault(string Window, string Kind, string Detail)
{
    public override string ToString() => $"{Window}: {Kind}: {Detail}";
}

/// <summary>
/// Finds, from the rectangles a frame drew (not its pixels), text drawn over other text, text covered by a
/// graphic drawn after it, text cut at the edge of the view or of a clip that is not a scrolling list's, and text
/// that does not fit its own rectangle.
/// </summary>
public static class LayoutCheck
{
    /// <summary>The faults among the graphics under <paramref name="window"/> in <paramref name="frame"/>, for a view of <paramref name="view"/> pixels.</summary>
    public static List<LayoutFault> Check(string name, SceneObject window, IReadOnlyList<DrawnGraphic> frame, System.Numerics.Vector2 view)
    {
        var faults = new List<LayoutFault>();
        float tol = MathF.Max(1.5f, view.Y / 1920f * 3f);
        var viewRect = new Rect(0, 0, view.X, view.Y);
        var mine = frame.Where(d => d.Alpha > 0.05f && Under(d.Graphic.Transform, window.Transform)).ToList();
        var texts = new List<(DrawnGraphic d, Rect shown)>();
        foreach (var d in mine)
        {
            if (d.Graphic is not Text) continue;
            var shown = d.Clip is { } c ? Rect.Intersect(d.Ink, c) : d.Ink;
            if (shown.width <= tol || shown.height <= tol) continue; // scrolled out of its list, or hidden by a clip
            texts.Add((d, shown));
            if (Beyond(d.Ink, viewRect, tol))
                faults.Add(new LayoutFault(name, "cut at the view's edge", Describe(d)));
            else if (d.Clip is { } clip && Beyond(d.Ink, clip, tol) && !InScrollList(d.ClipOwner))
                faults.Add(new LayoutFault(name, "cut by " + d.ClipOwner?.Name, Describe(d)));
            if (d.Truncated) faults.Add(new LayoutFault(name, "does not fit its rectangle", Describe(d)));
        }
        // a modal overlay (a graphic over most of the view) parts what lies under it from what it shows
        var overlays = mine.Where(d => d.Graphic is not Text && d.Alpha >= 0.5f && d.Bounds.width * d.Bounds.height > 0.8f * view.X * view.Y)
            .Select(d => d.Order).ToList();
        bool Parted(int a, int b) => overlays.Any(o => o > Math.Min(a, b) && o < Math.Max(a, b));
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (Parted(texts[i].d.Order, texts[j].d.Order)) continue;
                var o = Rect.Intersect(texts[i].shown, texts[j].shown);
                if (o.width > tol && o.height > tol)
                    faults.Add(new LayoutFault(name, "text over text", Describe(texts[i].d) + " and " + Describe(texts[j].d)));
            }
        // a text running into a button that is not its own
        var buttons = mine.Where(d => d.Graphic is not Text && d.Alpha >= 0.5f && d.Graphic.GetComponent<Selectable>() is { Interactable: true }
            && d.Bounds.width * d.Bounds.height < 0.8f * view.X * view.Y).ToList(); // a tap-outside-to-close catcher is no button to run into
        foreach (var (t, shown) in texts)
            foreach (var b in buttons)
            {
                if (Under(t.Graphic.Transform, b.Graphic.Transform) || b.Order < t.Order && Parted(b.Order, t.Order)) continue;
                var o = Rect.Intersect(shown, b.Clip is { } c ? Rect.Intersect(b.Bounds, c) : b.Bounds);
                if (o.width > tol && o.height > tol && !Under(b.Graphic.Transform, t.Graphic.Transform))
                    faults.Add(new LayoutFault(name, "text runs into a button", Describe(t) + " and " + Path(b.Graphic.Transform)));
            }
        foreach (var (t, shown) in texts)
            foreach (var g in mine)
            {
                if (buttons.Contains(g)) continue;
                if (g.Order <= t.Order || g.Graphic is Text || g.Alpha < 0.5f || g.Graphic is Image { Sprite: null, Color.a: < 0.5f }) continue;
                var cover = g.Clip is { } c ? Rect.Intersect(g.Bounds, c) : g.Bounds;
                if (SameField(t.Graphic, g.Graphic)) continue; // an input field's caret over its own text
                if (cover.width * cover.height > 0.8f * view.X * view.Y) continue; // a dimmed backdrop or a modal overlay
                var o = Rect.Intersect(shown, cover);
                if (o.width > tol && o.height > tol && o.width * o.height > 0.25f * shown.width * shown.height)
                    faults.Add(new LayoutFault(name, "text covered", Describe(t) + " by " + Path(g.Graphic.Transform)));
            }
        return faults;
    }

    static bool SameField(Graphic a, Graphic b) =>
        a.GetComponentInParent<InputField>() is { } f && f == b.GetComponentInParent<InputField>();

    static bool Beyond(Rect inner, Rect outer, float tol) =>
        inner.xMin < outer.xMin - tol || inner.yMin < outer.yMin - tol || inner.xMax > outer.xMax + tol || inner.yMax > outer.yMax + tol;

    static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>Whether the clip is a scrolling list's view (its items are meant to be cut at its edge).</summary>
    static bool InScrollList(SceneObject? clipOwner)
    {
        for (var p = clipOwner?.Transform; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<ScrollRect>() is { } sr && (sr.Viewport == null || sr.Viewport == clipOwner!.Transform || p == clipOwner!.Transform))
                return true;
        return false;
    }

    static string Describe(DrawnGraphic d) => $"\"{Short(((Text)d.Graphic).Value)}\" ({Path(d.Graphic.Transform)} {((Text)d.Graphic).FontSizeUsedForBestFit} {d.Graphic.RectTransform.rect.width})";

    static string Short(string s)
    {
        s = s.Replace('\n', ' ');
        return s.Length > 30 ? s[..30] + "..." : s;
    }

    static string Path(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p != null && parts.Count < 3; p = p.Parent) parts.Add(p.SceneObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
