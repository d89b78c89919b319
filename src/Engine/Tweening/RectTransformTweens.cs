/*
 * Builds tweens from a getter and a setter over one rectangle property and tags them with the
 * rectangle as target; the single-axis forms go through AnchorAxis.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a rectangle's anchored position and size; the rectangle is their target.</summary>
public static class RectTransformTweens
{
    public static Tweener<Vector2> DOAnchorPos(this RectTransform t, Vector2 endValue, float duration) =>
        Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOAnchorPosX(this RectTransform t, float endValue, float duration) => AnchorAxis(t, 0, endValue, duration);

    public static Tweener<float> DOAnchorPosY(this RectTransform t, float endValue, float duration) => AnchorAxis(t, 1, endValue, duration);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform t, Vector2 endValue, float duration) =>
        Tweens.To(() => t.SizeDelta, v => t.SizeDelta = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Axis 0 is X and 1 is Y. Each write reads the current position again and replaces one
    /// element, so an X and a Y tween can run on the same rectangle together.
    /// </summary>
    static Tweener<float> AnchorAxis(RectTransform t, int axis, float endValue, float duration) =>
        Tweens.To(() => t.AnchoredPosition[axis], v => t.AnchoredPosition = t.AnchoredPosition.WithElement(axis, v), endValue, duration).SetTarget(t);
}
