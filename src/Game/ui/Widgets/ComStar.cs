/*
 * Lights or unlights a star through ActiveStar: false swaps the images at once, while true
 * restarts the star from zero scale and alpha. A fade and a three-step scale sequence then run
 * side by side, and the end of the first scale step calls PlayEffect. Start separately shows the
 * effect object until the next frame.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>A star shown unlit, or lit with a pop (fade in, overshoot, settle) and a burst of particles at its edge.</summary>
public class ComStar : Behaviour
{
    public Image? starBg;
    public Image? star;
    /// <summary>An object with a particle system, played when the star lights.</summary>
    public SceneObject? activeEffect;
    /// <summary>
    /// Multiplies each tween's length: the scale steps last 0.1125, 0.075 and 0.075 seconds, 0.2625
    /// in all.
    /// </summary>
    readonly float timeScale = 0.75f;
    public bool IsActive;
    /// <summary>Stored for callers; not read here.</summary>
    public float Threshold { get; set; }

    Sequence? m_Pop;

    protected override void Start()
    {
        if (activeEffect == null) return;
        activeEffect.SetActive(true);
        StartRoutine(HideEffectNextFrame());
    }

    IEnumerator HideEffectNextFrame()
    {
        yield return null;
        activeEffect?.SetActive(false);
    }

    public void ActiveStar(bool value)
    {
        IsActive = value;
        if (!value)
        {
            if (star != null) star.Enabled = false;
            if (starBg != null) starBg.Enabled = true;
            return;
        }
        if (star == null) return;
        star.Enabled = true;
        var t = star.Transform;
        t.LocalScale = Vector3.Zero;
        star.SetAlpha(0);
        star.DOFade(1, timeScale * 0.15f);
        // Ends an earlier pop, so that two sequences don't drive the same scale.
        m_Pop?.Kill();
        m_Pop = Tweens.Sequence()
            .Append(t.DOScale(1.5f, timeScale * 0.15f).OnComplete(PlayEffect))
            .Append(t.DOScale(0.7f, timeScale * 0.1f))
            .Append(t.DOScale(1f, timeScale * 0.1f));
    }

    void PlayEffect()
    {
        if (activeEffect == null || IsDestroyed) return;
        activeEffect.Transform.SetParent(Transform, false);
        // With a centred pivot, a background 80 wide puts the effect at x = 40; without a
        // background it sits at 0.
        float half = starBg != null ? starBg.RectTransform.rect.width / 2 : 0;
        activeEffect.Transform.LocalPosition = new Vector3(half, 0, 0);
        activeEffect.SetActive(true);
        (activeEffect.GetComponent<ParticleSystem>() ?? activeEffect.GetComponentInChildren<ParticleSystem>(true))?.Play();
    }
}
