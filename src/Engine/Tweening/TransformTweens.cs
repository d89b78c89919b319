using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation; the transform is their target.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.Position, v => t.Position = v, 0, endValue, duration);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.Position, v => t.Position = v, 1, endValue, duration);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.LocalPosition, v => t.LocalPosition = v, 0, endValue, duration);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.LocalPosition, v => t.LocalPosition = v, 1, endValue, duration);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration).SetTarget(t);

    /// <summary>Scales all three axes to the same value.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    /// <summary>Turns the world rotation to the given Euler angles (degrees) the short way.</summary>
    public static Tweener<Quaternion> DORotate(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.Custom(() => t.Rotation, q => t.Rotation = q, FromEuler(endEuler), duration, Quaternion.Slerp).SetTarget(t);

    /// <summary>Turns the local rotation to the given Euler angles (degrees) the short way.</summary>
    public static Tweener<Quaternion> DOLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.Custom(() => t.LocalRotation, q => t.LocalRotation = q, FromEuler(endEuler), duration, Quaternion.Slerp).SetTarget(t);

    /// <summary>
    /// Shakes the scale by <paramref name="punch"/> and back: <paramref name="vibrato"/> swings that fade out,
    /// those against the punch shortened by <paramref name="elasticity"/> (0..1); it ends at the start scale.
    /// </summary>
    public static Tweener<Vector3> DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        int swings = Math.Max(1, vibrato);
        var elastic = Mathf.Clamp01(elasticity);
        return Tweens.Custom(() => t.LocalScale, v => t.LocalScale = v, punch, duration, (start, p, k) =>
        {
            var wave = MathF.Sin(k * swings * MathF.PI);
            if (wave < 0) wave *= elastic;
            return start + p * (wave * (1 - k));
        }).SetTarget(t).SetEase(Ease.OutQuad);
    }

    /// <summary>A tween of one axis of a vector; the other axes are read afresh at every step.</summary>
    static Tweener<float> Axis(Transform t, Func<Vector3> get, Action<Vector3> set, int axis, float endValue, float duration) =>
        Tweens.To(() => get()[axis], x => set(get().WithElement(axis, x)), endValue, duration).SetTarget(t);

    /// <summary>The rotation of Euler angles in degrees, as <see cref="Transform.LocalEulerAngles"/> reads them.</summary>
    static Quaternion FromEuler(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Mathf.Deg2Rad, e.X * Mathf.Deg2Rad, e.Z * Mathf.Deg2Rad);
}
