using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>A small builder for UI trees in content: nodes, placement by anchors, and the common graphics.</summary>
public static class UIBuild
{
    /// <summary>A new UI object under <paramref name="parent"/>.</summary>
    public static RectTransform Node(string name, Transform parent)
    {
        var o = new SceneObject(name, rect: true);
        o.Transform.SetParent(parent, false);
        return o.RectTransform!;
    }

    /// <summary>
    /// A vertical scroll rectangle on <paramref name="host"/> over <paramref name="viewport"/>, with a content that hangs
    /// from the viewport's top edge across its width and grows downwards.
    /// </summary>
    public static (RectTransform content, ScrollRect scroll) VerticalScroll(RectTransform host, RectTransform viewport)
    {
        var content = Node("Content", viewport).Place(Anchor.TopStretch, size: Vector2.Zero);
        var scroll = host.Add<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 90;
        return (content, scroll);
    }

    /// <summary>
    /// Places the rectangle in its parent: anchored at <paramref name="anchor"/>, its <paramref name="pivot"/> (by default
    /// the anchors' middle, for a point anchor the point itself) <paramref name="at"/> an offset from the anchors, and
    /// <paramref name="size"/> large (along a stretched axis: how much larger than the anchors' span).
    /// </summary>
    public static RectTransform Place(this RectTransform rt, Anchor anchor, Vector2 size, Vector2 at = default, Vector2? pivot = null)
    {
        rt.AnchorMin = anchor.Min;
        rt.AnchorMax = anchor.Max;
        rt.Pivot = pivot ?? anchor.Middle;
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }

    /// <summary>
    /// Stretches over the parent, less the given insets (a negative one reaches past the parent's edge), with its
    /// pivot at <paramref name="pivot"/> (by default the middle). The pivot is set before the insets: set after them it
    /// would move the rectangle, as a pivot keeps the anchored position.
    /// </summary>
    public static RectTransform Fill(this RectTransform rt, float left = 0, float right = 0, float top = 0, float bottom = 0, Vector2? pivot = null)
    {
        rt.Stretch();
        if (pivot is { } p) rt.Pivot = p;
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>Stretches over the parent, less <paramref name="all"/> on every side (a negative inset reaches past them).</summary>
    public static RectTransform Inset(this RectTransform rt, float all, Vector2? pivot = null) =>
        rt.Fill(left: all, right: all, top: all, bottom: all, pivot: pivot);

    /// <summary>
    /// A rim of <paramref name="width"/> around a placed rectangle: a sibling drawn just before it, with its anchors,
    /// pivot and position and a size larger by the rim on each side (a child would be drawn over the rectangle).
    /// </summary>
    public static Image RimBehind(this RectTransform rt, float width, Color color, Sprite? sprite)
    {
        var rim = Node(rt.SceneObject.Name + "Rim", rt.Parent!);
        rim.AnchorMin = rt.AnchorMin; rim.AnchorMax = rt.AnchorMax; rim.Pivot = rt.Pivot;
        rim.SizeDelta = rt.SizeDelta + new Vector2(2 * width, 2 * width);
        rim.AnchoredPosition = rt.AnchoredPosition + new Vector2((2 * rt.Pivot.X - 1) * width, (2 * rt.Pivot.Y - 1) * width);
        rim.Transform.SetSiblingIndex(rt.Transform.GetSiblingIndex());
        var image = rim.AddImage(color, sprite, sliced: sprite != null);
        image.RaycastTarget = false;
        return image;
    }

    public static Image AddImage(this RectTransform rt, Color color, Sprite? sprite = null, bool sliced = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        if (sliced) image.Type = Image.ImageType.Sliced;
        return image;
    }

    /// <summary>Room kept between a control's label and the control's left and right edges, in reference units.</summary>
    public const float LabelPad = 16;

    /// <summary>The smallest share of its size a label shrinks to when its words (in any language) are too long for its place.</summary>
    public const float LabelShrink = 0.6f;

    /// <summary>
    /// A text; words in it are looked up in the language table (<see cref="BrenFramework.Game.TemplateText"/>) unless the
    /// game's code writes it. Too long for its rectangle, it is drawn smaller, down to <see cref="LabelShrink"/> of its size.
    /// </summary>
    public static Text AddText(this RectTransform rt, string value, int size, Color color, TextAnchor alignment, Font? font = null)
    {
        var text = rt.SceneObject.AddComponent<Text>();
        text.ShrinkToFit = LabelShrink;
        text.Value = value;
        if (BrenFramework.Game.TemplateText.IsWords(value)) rt.SceneObject.AddComponent<BrenFramework.Game.TemplateText>().Bind(value);
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        if (font != null) text.Font = font;
        return text;
    }

    /// <summary>Of two text colours, the one that reads better on <paramref name="ground"/> (the higher contrast ratio).</summary>
    public static Color ReadableOn(Color ground, Color light, Color dark) =>
        Color.ContrastRatio(light, ground) >= Color.ContrastRatio(dark, ground) ? light : dark;

    public static T Add<T>(this RectTransform rt) where T : Component, new() => rt.SceneObject.AddComponent<T>();
}
