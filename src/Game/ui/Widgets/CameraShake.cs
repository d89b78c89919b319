using System.Numerics;
using Engine;

/// <summary>
/// Shakes a camera (or its own object) about where it stands: along a fixed direction, or to a new random
/// point each frame, swinging with sin(<see cref="decreaseFactor"/> × the time left). P starts a shake.
/// </summary>
public class CameraShake : Behaviour
{
    public Transform? camTransform;
    /// <summary>Stored for callers; the shake does not read it.</summary>
    public Transform? followTransform;
    /// <summary>Seconds left of the running shake.</summary>
    public float shake;
    public float shakeTimeValue;
    public float shakeAmount;
    public float decreaseFactor = 15f;
    /// <summary>0 random, 1 up, 2 left, 3 forward; other values keep <see cref="shakeVector3"/>.</summary>
    public int ShakeType = 1;
    public Vector3 shakeVector3;
    Vector3 originalPos;
    Vector3 originalFollowPos;

    protected override void Awake() => camTransform ??= Transform;

    protected override void OnEnable()
    {
        if (camTransform != null) originalPos = camTransform.LocalPosition;
    }

    public void SetFollowTransform(Transform tf)
    {
        followTransform = tf;
        if (tf != null) originalFollowPos = tf.LocalPosition;
    }

    public void Shake()
    {
        shake = shakeTimeValue;
        if (camTransform != null) originalPos.Z = camTransform.LocalPosition.Z;
        switch (ShakeType)
        {
            case 0: shakeVector3 = InsideUnitSphere() * shakeAmount; break;
            case 1: shakeVector3 = new Vector3(0, 1, 0) * shakeAmount; break;
            case 2: shakeVector3 = new Vector3(-1, 0, 0) * shakeAmount; break;
            case 3: shakeVector3 = new Vector3(0, 0, 1) * shakeAmount; break;
        }
    }

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.P)) Shake();
        if (camTransform == null) return;
        if (shake > 0)
        {
            originalPos.Z = camTransform.LocalPosition.Z;
            camTransform.LocalPosition = originalPos + Offset(shake);
            shake -= Time.DeltaTime;
            // the camera stays at its last swing; the next shake starts from the stored position again
            if (shake <= 0) shake = 0;
        }
        else shake = 0;
    }

    Vector3 Offset(float t) => ShakeType == 0
        ? InsideUnitSphere() * MathF.Sin(decreaseFactor * t) * shakeAmount
        : shakeVector3 * MathF.Sin(decreaseFactor * t);

    static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Chance.NextSingle() * 2 - 1, Chance.NextSingle() * 2 - 1, Chance.NextSingle() * 2 - 1);
            if (v.LengthSquared() <= 1) return v;
        }
    }
}
