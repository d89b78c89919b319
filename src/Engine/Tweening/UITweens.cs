/*
 * Wraps a property of a UI part in a getter and setter for Tweens, which registers and runs the
 * tween; setting the part as target lets calls such as Tweens.Kill find it.
 */
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Fades and fills of UI parts; the part is the tween's target.</summary>
public static class UITweens
{
    public static Tweener<float> DOFade(this CanvasGroup g, float endAlpha, float duration) =>
        Tweens.To(() => g.Alpha, v => g.Alpha = v, endAlpha, duration).SetTarget(g);

    public static Tweener<float> DOFade(this Graphic g, float endAlpha, float duration) =>
        Tweens.ToAlpha(() => g.Color, c => g.Color = c, endAlpha, duration).SetTarget(g);

    /// <summary>
    /// Writes alpha with the other channels, so a DOFade on the same graphic competes with it.
    /// </summary>
    public static Tweener<Color> DOColor(this Graphic g, Color endValue, float duration) =>
        Tweens.To(() => g.Color, c => g.Color = c, endValue, duration).SetTarget(g);

    public static Tweener<float> DOFillAmount(this Image image, float endValue, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, endValue, duration).SetTarget(image);
}
