using System.Numerics;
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
/// graphic drawn after it, text cut at the edge of the view, of a clip that is not a scrolling list's or of its
/// own button or tab, text that does not fit its own rectangle, a word split across lines, a label the language
/// table has no words for in the language shown and plates lying partly over one another. Over a run of frames it
/// finds parts that move over a text at any moment of their course; with the pixels under the texts, labels too
/// faint to read.
/// </summary>
public static class LayoutCheck
{
    /// <summary>The faults among the graphics under <paramref name="window"/> in <paramref name="frame"/>, for a view of <paramref name="view"/> pixels.</summary>
    public static List<LayoutFault> Check(string name, SceneObject window, IReadOnlyList<DrawnGraphic> frame, Vector2 view) =>
        Check(name, new[] { window }, frame, view);

    /// <summary>The faults of several windows shown together (one opened over another) as one view.</summary>
    public static List<LayoutFault> Check(string name, IReadOnlyList<SceneObject> window, IReadOnlyList<DrawnGraphic> frame, Vector2 view)
    {
        var faults = new List<LayoutFault>();
        float tol = Tolerance(view);
        var viewRect = new Rect(0, 0, view.X, view.Y);
        var mine = Mine(window, frame);
        var drawn = new Dictionary<Graphic, DrawnGraphic>();
        foreach (var d in frame) drawn.TryAdd(d.Graphic, d);
        var texts = Texts(mine, tol, view);
        foreach (var (d, _) in texts)
        {
            if (Beyond(d.Ink, viewRect, tol))
                faults.Add(new LayoutFault(name, "cut at the view's edge", Describe(d)));
            else if (d.Clip is { } clip && Beyond(d.Ink, clip, tol) && !InScrollList(d.ClipOwner))
                faults.Add(new LayoutFault(name, "cut by " + d.ClipOwner?.Name, Describe(d)));
            else if (OwnControl(d.Graphic, window, drawn) is { } control && Inside(d.Bounds, control.box) && Beyond(d.Ink, Inset(control.box, view), tol))
                faults.Add(new LayoutFault(name, "cut by its own " + control.kind, Describe(d)));
            if (d.Truncated) faults.Add(new LayoutFault(name, "does not fit its rectangle", Describe(d)));
            if (d.BrokeWord) faults.Add(new LayoutFault(name, "word split across lines", Describe(d)));
            if (UntranslatedKey(d.Graphic) is { } key) faults.Add(new LayoutFault(name, "not translated", $"key \"{key}\" in {Describe(d)}"));
        }
        // a text under a dimmed backdrop still shows through it: only a nearly opaque one hides it from a text above
        var curtains = mine.Where(d => d.Graphic is not Text && d.Alpha * d.Graphic.Color.a >= 0.9f && IsBackdrop(d, view)).Select(d => d.Order).ToList();
        bool Hidden(int a, int b) => curtains.Any(o => o > Math.Min(a, b) && o < Math.Max(a, b));
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (Hidden(texts[i].d.Order, texts[j].d.Order)) continue;
                var o = Rect.Intersect(texts[i].shown, texts[j].shown);
                if (o.width > tol && o.height > tol)
                    faults.Add(new LayoutFault(name, "text over text", Describe(texts[i].d) + " and " + Describe(texts[j].d)));
            }
        // a text running into a button that is not its own
        var buttons = mine.Where(d => d.Graphic is not Text && d.Alpha >= 0.5f && d.Graphic.GetComponent<Selectable>() is { Interactable: true }
            && !IsBackdrop(d, view)).ToList(); // a tap-outside-to-close catcher is no button to run into
        foreach (var (t, shown) in texts)
            foreach (var b in buttons)
            {
                if (Under(t.Graphic.Transform, b.Graphic.Transform) || b.Order < t.Order && Hidden(b.Order, t.Order)) continue;
                var o = Rect.Intersect(shown, Shown(b));
                if (o.width > tol && o.height > tol && !Under(b.Graphic.Transform, t.Graphic.Transform))
                    faults.Add(new LayoutFault(name, "text runs into a button", Describe(t) + " and " + Path(b.Graphic.Transform)));
            }
        foreach (var (t, shown) in texts)
            foreach (var g in mine)
            {
                if (buttons.Contains(g)) continue;
                if (g.Order <= t.Order || g.Graphic is Text || g.Alpha < 0.5f || g.Graphic is Image { Sprite: null, Color.a: < 0.5f }) continue;
                if (SameField(t.Graphic, g.Graphic)) continue; // an input field's caret over its own text
                var cover = Shown(g);
                if (cover.width * cover.height > 0.8f * view.X * view.Y) continue; // a dimmed backdrop or a modal overlay
                var o = Rect.Intersect(shown, cover);
                if (o.width > tol && o.height > tol && o.width * o.height > 0.25f * shown.width * shown.height)
                    faults.Add(new LayoutFault(name, "text covered", Describe(t) + " by " + Path(g.Graphic.Transform)));
            }
        faults.AddRange(PlatesOverPlates(name, mine, tol, view));
        return faults;
    }

    /// <summary>
    /// Plates (rounded panels, buttons, counters, list rows) of a window's own parts, or of two windows shown together,
    /// that lie partly over one another. A plate inside another is one laid on it (a button on a card, a rim behind its
    /// panel); one under the other in the tree, or two composed on one drawn plate (a card's cover and the badge at its
    /// corner), are parts of one thing. Two that overlap at an edge are a fault, whether or not a text is covered.
    /// </summary>
    static List<LayoutFault> PlatesOverPlates(string name, List<DrawnGraphic> mine, float tol, Vector2 view)
    {
        var faults = new List<LayoutFault>();
        var drawn = mine.Where(d => !IsBackdrop(d, view) && d.Graphic.Color.a * d.Alpha > 0.05f).Select(d => d.Graphic.Transform).ToHashSet();
        var plates = mine.Where(d => IsPlate(d, view)).Select(d => (d, shown: Shown(d))).Where(p => p.shown.width > tol && p.shown.height > tol).ToList();
        for (int i = 0; i < plates.Count; i++)
            for (int j = i + 1; j < plates.Count; j++)
            {
                var (a, ra) = plates[i];
                var (b, rb) = plates[j];
                var o = Rect.Intersect(ra, rb);
                if (o.width <= tol || o.height <= tol || Within(ra, rb, tol) || Within(rb, ra, tol)) continue;
                if (OnOnePlate(a.Graphic.Transform, b.Graphic.Transform, drawn)) continue;
                faults.Add(new LayoutFault(name, "plate over plate", Path(b.Graphic.Transform) + " over " + Path(a.Graphic.Transform)));
            }
        return faults;
    }

    /// <summary>Whether one of the two is under the other, or their nearest common ancestor or one above it is drawn.</summary>
    static bool OnOnePlate(Transform a, Transform b, HashSet<Transform> drawn)
    {
        var above = new HashSet<Transform>();
        for (var p = a; p != null; p = p.Parent) above.Add(p);
        var common = b;
        while (common != null && !above.Contains(common)) common = common.Parent;
        if (common == a || common == b) return true;
        for (var p = common; p != null; p = p.Parent)
            if (drawn.Contains(p)) return true;
        return false;
    }

    /// <summary>A plate: a sliced (rounded) image or a plain coloured one, mostly opaque, not a backdrop over the view.</summary>
    static bool IsPlate(DrawnGraphic d, Vector2 view) =>
        d.Graphic is Image { Type: Image.ImageType.Sliced } or Image { Sprite: null } && d.Alpha * d.Graphic.Color.a >= 0.5f && !IsBackdrop(d, view);

    static bool Within(Rect inner, Rect outer, float tol) => !Beyond(inner, outer, tol);

    /// <summary>
    /// Parts that move (tweened, animated, driven each frame) drawn over a text at any moment of a run of frames:
    /// a graphic drawn after the text whose place relative to it changes during the run and that touches it in a
    /// frame, or on its way between two frames. Each pair is told once.
    /// </summary>
    public static List<LayoutFault> Motion(string name, SceneObject window, IReadOnlyList<IReadOnlyList<DrawnGraphic>> frames, Vector2 view) =>
        Motion(name, new[] { window }, frames, view);

    public static List<LayoutFault> Motion(string name, IReadOnlyList<SceneObject> window, IReadOnlyList<IReadOnlyList<DrawnGraphic>> frames, Vector2 view)
    {
        var faults = new List<LayoutFault>();
        if (frames.Count < 2) return faults;
        float tol = Tolerance(view);
        // where each text and each other graphic was, frame by frame
        var inks = new Dictionary<Graphic, (DrawnGraphic d, Rect shown)?[]>();
        var parts = new Dictionary<Graphic, DrawnGraphic?[]>();
        for (int f = 0; f < frames.Count; f++)
        {
            var mine = Mine(window, frames[f]);
            foreach (var (d, shown) in Texts(mine, tol, view))
            {
                if (!inks.TryGetValue(d.Graphic, out var a)) inks[d.Graphic] = a = new (DrawnGraphic, Rect)?[frames.Count];
                a[f] = (d, shown);
            }
            foreach (var d in mine)
            {
                if (d.Graphic is Image { Color.a: < 0.05f } || IsBackdrop(d, view)) continue;
                if (!parts.TryGetValue(d.Graphic, out var a)) parts[d.Graphic] = a = new DrawnGraphic?[frames.Count];
                a[f] = d;
            }
        }
        var partReach = parts.ToDictionary(p => p.Key, p => Union(p.Value.Where(d => d != null).Select(d => Place(d!.Value))));
        foreach (var (text, course) in inks)
        {
            var reach = Union(course.Where(c => c != null).Select(c => c!.Value.shown));
            foreach (var (part, path) in parts)
            {
                if (part == text || Under(text.Transform, part.Transform) || Under(part.Transform, text.Transform) || SameField(text, part)) continue;
                if (!Touch(reach, partReach[part], tol)) continue;
                bool moves = false, over = false;
                Vector4? first = null;
                for (int f = 0; f < frames.Count && !(moves && over); f++)
                {
                    if (course[f] is not { } t || path[f] is not { } p) continue;
                    var at = Place(p);
                    var rel = Relative(at, t.shown);
                    first ??= rel;
                    if (MathF.Abs(rel.X - first.Value.X) > tol || MathF.Abs(rel.Y - first.Value.Y) > tol || MathF.Abs(rel.Z - first.Value.Z) > tol || MathF.Abs(rel.W - first.Value.W) > tol)
                        moves = true;
                    if (p.Order < t.d.Order) continue;
                    if (Touch(at, t.shown, tol)) over = true;
                    else if (f > 0 && path[f - 1] is { } before && Swept(Place(before), at, view) is { } way && Touch(way, t.shown, tol)) over = true;
                }
                if (moves && over)
                    faults.Add(new LayoutFault(name, "moving part over text", Describe(course.First(c => c != null)!.Value.d) + " by " + Path(part.Transform)));
            }
        }
        return faults;
    }

    /// <summary>
    /// The WCAG contrast ratio a label needs: 3:1 for large text (bold from 48 units of the 1080-wide reference
    /// layout, about 14 pt bold on a phone; regular from 63 units, about 18 pt), 4.5:1 for all other text.
    /// </summary>
    public static float RequiredContrast(float referenceSize, bool bold) => referenceSize >= (bold ? 48 : 63) ? 3f : 4.5f;

    /// <summary>
    /// Labels whose colour, drawn at its alpha over what lies under it, has a WCAG contrast ratio below
    /// <see cref="RequiredContrast"/> against it. <paramref name="under"/> gives the colour drawn at a view pixel
    /// with the texts left out; a label over a mixed ground is judged where its ground is worst but for the
    /// lightest fifth of its points (a stray spot under one letter does not fail it). An outline or a drop
    /// shadow counts as ground where it gives more contrast.
    /// </summary>
    public static List<LayoutFault> Contrast(string name, SceneObject window, IReadOnlyList<DrawnGraphic> frame, Vector2 view, Func<int, int, Color> under) =>
        Contrast(name, new[] { window }, frame, view, under);

    public static List<LayoutFault> Contrast(string name, IReadOnlyList<SceneObject> window, IReadOnlyList<DrawnGraphic> frame, Vector2 view, Func<int, int, Color> under)
    {
        var faults = new List<LayoutFault>();
        float tol = Tolerance(view);
        var ratios = new List<float>();
        var mine = Mine(window, frame);
        var overlays = mine.Where(d => d.Graphic is not Text && d.Alpha * d.Graphic.Color.a >= 0.3f && IsBackdrop(d, view)).Select(d => d.Order).ToList();
        foreach (var (d, shown) in Texts(mine, tol, view))
        {
            if (overlays.Any(o => o > d.Order)) continue; // under a modal overlay: not meant to be read now
            var text = (Text)d.Graphic;
            var tint = text.CurrentTint;
            var fg = new Color(text.Color.r * tint.r, text.Color.g * tint.g, text.Color.b * tint.b, 1);
            float alpha = Math.Clamp(d.Alpha * text.Color.a, 0, 1);
            var effect = text.GetComponent<Shadow>() is { Enabled: true } sh && sh.EffectColor.a >= 0.5f ? sh.EffectColor : (Color?)null;
            ratios.Clear();
            var area = Rect.Intersect(shown, new Rect(0, 0, view.X, view.Y));
            const int Across = 7, Down = 3;
            for (int i = 0; i < Across; i++)
                for (int j = 0; j < Down; j++)
                {
                    int x = (int)(area.xMin + area.width * (i + 0.5f) / Across), y = (int)(area.yMin + area.height * (j + 0.5f) / Down);
                    var bg = under(x, y);
                    var seen = Over(fg, alpha, bg);
                    float r = Color.ContrastRatio(seen, bg);
                    if (effect is { } e) r = MathF.Max(r, Color.ContrastRatio(seen, Over(e, e.a * alpha, bg)));
                    ratios.Add(r);
                }
            ratios.Sort();
            float ratio = ratios[ratios.Count / 5];
            float scale = text.RectTransform.rect.height > 0 ? d.Bounds.height / text.RectTransform.rect.height : 1;
            float size = text.FontSizeUsedForBestFit * scale * 1920f / view.Y;
            bool bold = text.Font.Path?.Contains("Bold", StringComparison.OrdinalIgnoreCase) == true;
            float need = RequiredContrast(size, bold);
            if (ratio < need)
                faults.Add(new LayoutFault(name, "low contrast", $"{ratio:0.0}:1 of {need:0.#}:1 {Describe(d)}"));
        }
        return faults;
    }

    /// <summary>A colour drawn at an alpha over an opaque ground, as the renderer blends it.</summary>
    static Color Over(Color c, float alpha, Color ground) =>
        new(c.r * alpha + ground.r * (1 - alpha), c.g * alpha + ground.g * (1 - alpha), c.b * alpha + ground.b * (1 - alpha), 1);

    static float Tolerance(Vector2 view) => MathF.Max(1.5f, view.Y / 1920f * 3f);

    /// <summary>What the frame drew under the windows and shows (not faded out).</summary>
    static List<DrawnGraphic> Mine(IReadOnlyList<SceneObject> windows, IReadOnlyList<DrawnGraphic> frame) =>
        frame.Where(d => d.Alpha > 0.05f && windows.Any(w => Under(d.Graphic.Transform, w.Transform))).ToList();

    /// <summary>
    /// The texts among <paramref name="mine"/> with the part of their letters that shows; a text under a nearly opaque
    /// backdrop (a window over the one it is on) does not show.
    /// </summary>
    static List<(DrawnGraphic d, Rect shown)> Texts(List<DrawnGraphic> mine, float tol, Vector2 view)
    {
        var texts = new List<(DrawnGraphic d, Rect shown)>();
        int curtain = mine.Where(d => d.Graphic is not Text && d.Alpha * d.Graphic.Color.a >= 0.9f && IsBackdrop(d, view)).Select(d => d.Order).DefaultIfEmpty(-1).Max();
        foreach (var d in mine)
        {
            if (d.Graphic is not Text || d.Order < curtain) continue;
            var shown = d.Clip is { } c ? Rect.Intersect(d.Ink, c) : d.Ink;
            if (shown.width <= tol || shown.height <= tol) continue; // scrolled out of its list, or hidden by a clip
            texts.Add((d, shown));
        }
        return texts;
    }

    static Rect Shown(DrawnGraphic d) => d.Clip is { } c ? Rect.Intersect(d.Bounds, c) : d.Bounds;

    /// <summary>Where a part shows: a text's letters, another graphic's rectangle, within its clip.</summary>
    static Rect Place(DrawnGraphic d)
    {
        var r = d.Graphic is Text ? d.Ink : d.Bounds;
        return d.Clip is { } c ? Rect.Intersect(r, c) : r;
    }

    static bool IsBackdrop(DrawnGraphic d, Vector2 view) => d.Bounds.width * d.Bounds.height > 0.8f * view.X * view.Y;

    /// <summary>
    /// The button or tab a label belongs to (the nearest control above it, unless a plate of its own, such as a
    /// badge, comes first) and the rectangle its graphic drew.
    /// </summary>
    static (Rect box, string kind)? OwnControl(Graphic label, IReadOnlyList<SceneObject> windows, Dictionary<Graphic, DrawnGraphic> drawn)
    {
        for (var p = label.Transform.Parent; p != null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<Selectable>() is { Enabled: true } control)
            {
                var g = control.TargetGraphic ?? p.SceneObject.GetComponent<Graphic>();
                if (g == null || !drawn.TryGetValue(g, out var d)) return null;
                return (Shown(d), control is Toggle { Group: not null } ? "tab" : "button");
            }
            if (p.SceneObject.GetComponent<Graphic>() is { } plate && drawn.ContainsKey(plate)) return null;
            if (windows.Any(w => w.Transform == p)) return null;
        }
        return null;
    }

    /// <summary>Whether most of <paramref name="r"/> lies in <paramref name="box"/>: a label placed in its control, not a caption beside it.</summary>
    static bool Inside(Rect r, Rect box)
    {
        var o = Rect.Intersect(r, box);
        return r.width > 0 && r.height > 0 && o.width * o.height >= 0.5f * r.width * r.height;
    }

    /// <summary>
    /// The room a label has in its control: the control's rectangle less a margin on every side (a tenth of its
    /// smaller side, at most 10 units of the 1920-high reference), so that no word runs to the control's edge.
    /// </summary>
    static Rect Inset(Rect box, Vector2 view)
    {
        float m = MathF.Min(0.1f * MathF.Min(box.width, box.height), 10f * view.Y / 1920f);
        return Rect.MinMax(box.xMin + m, box.yMin + m, box.xMax - m, box.yMax - m);
    }

    /// <summary>The key of a template label that the loaded language has no words of its own for, or null.</summary>
    static string? UntranslatedKey(Graphic g)
    {
        var languages = LanguagesManager.Instance;
        if (languages.supportedList.Count == 0) return null;
        if (g.GetComponent<TemplateText>() is { ShowsKey: true } t && !languages.HasOwnText(t.Key)) return t.Key;
        if (g.GetComponent<LocalizationText>() is { } l && l.key.Length > 0 && !languages.HasOwnText(l.key)) return l.key;
        return null;
    }

    /// <summary>Offsets of a part's edges from a text's (left, top, right, bottom).</summary>
    static Vector4 Relative(Rect part, Rect text) => new(part.xMin - text.xMin, part.yMin - text.yMin, part.xMax - text.xMax, part.yMax - text.yMax);

    /// <summary>The ground a part covers between two frames, or null when it jumped (moved more than a quarter of the view).</summary>
    static Rect? Swept(Rect a, Rect b, Vector2 view)
    {
        if (a.width <= 0 || a.height <= 0 || b.width <= 0 || b.height <= 0) return null;
        if (Vector2.Distance(a.center, b.center) > 0.25f * MathF.Max(view.X, view.Y)) return null;
        return Rect.MinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));
    }

    static Rect Union(IEnumerable<Rect> rects)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in rects)
        {
            if (r.width <= 0 || r.height <= 0) continue;
            x0 = MathF.Min(x0, r.xMin); y0 = MathF.Min(y0, r.yMin); x1 = MathF.Max(x1, r.xMax); y1 = MathF.Max(y1, r.yMax);
        }
        return x0 > x1 ? default : Rect.MinMax(x0, y0, x1, y1);
    }

    static bool Touch(Rect a, Rect b, float tol)
    {
        var o = Rect.Intersect(a, b);
        return o.width > tol && o.height > tol;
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
