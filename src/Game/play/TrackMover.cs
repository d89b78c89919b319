using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Flies a pooled reward particle from its own transform to a target in the interface: it turns toward the
/// target at <see cref="rotateVelocity"/>, speeds up over the last two thirds of the way, slows down while it
/// moves away, and is recycled to the template pool when the next step would carry it past the target.
/// </summary>
public sealed class TrackMover : Behaviour
{
    public enum EndType { UI_TF = 0, Scene_TF = 1 }

    public Transform? startTransform;
    public Transform? endTF;
    public Vector3 endPos;
    public float moveVelocity = 8f;
    public float maxVelocity = 30f;
    public float minVelocity = 4f;
    public float acceleration = 40f;
    public float currentVelocity;
    public Vector3 direction;
    public float rotateVelocity = 360f;
    public float rotateTime;
    public EndType endType;
    public Camera? mCamera;
    public bool isStart;
    public Action? destroyEvent;
    public Vector3 screenDelta = new(0, 0, 10);
    public float currentDistance;
    public float lastDistance;
    public float changePointSizeDis;
    public float startAngle;
    public float maxSize = 0.2f;
    ParticleSystemRenderer? particleRenderer;
    TrailRenderer? trail;
    float trailTime;
    bool m_PartsTaken;

    const float MinSize = 0.01f;

    Transform Mover => startTransform ??= Transform;

    protected override void Awake() => TakeParts();

    void TakeParts()
    {
        if (m_PartsTaken) return;
        m_PartsTaken = true;
        particleRenderer = GetComponentInChildren<ParticleSystemRenderer>(true);
        trail = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<TrailRenderer>() : null;
        if (trail != null) trailTime = trail.time;
    }

    /// <summary>Starts a flight toward <paramref name="tf"/>; a flight to the interface without a target ends at once.</summary>
    public void StartMove(Transform? tf, EndType eType)
    {
        TakeParts();
        endTF = tf;
        endType = eType;
        currentVelocity = moveVelocity;
        isStart = true;
        if (eType == EndType.Scene_TF) endPos = Vector3.Zero;
        else
        {
            if (tf == null) { Finish(); return; }
            StartRoutine(RestoreTrail());
            var world = (mCamera != null ? mCamera.ScreenToWorldPoint(ScreenPointOf(tf) + screenDelta) : ScreenPointOf(tf) + screenDelta);
            endPos = world with { Z = world.Z - 10 };
        }
        lastDistance = Vector3.Distance(Mover.Position, endPos);
        changePointSizeDis = lastDistance / 3 * 2;
        startAngle = Angle(Forward, endPos - Mover.Position);
    }

    /// <summary>
    /// Where <paramref name="tf"/> shows on the screen: through its canvas (an overlay canvas's world space is
    /// the screen), else through the first camera under its root object.
    /// </summary>
    public static Vector3 ScreenPointOf(Transform tf)
    {
        var canvas = tf.SceneObject.GetComponentInParent<Canvas>();
        if (canvas != null)
        {
            var p = RectTransformUtility.WorldToScreenPoint(canvas.EventCamera, tf.Position);
            return new Vector3(p, 0);
        }
        var camera = tf.Root.SceneObject.GetComponentInChildren<Camera>();
        return camera != null ? camera.WorldToScreenPoint(tf.Position) : tf.Position with { Z = 0 };
    }

    protected override void Update()
    {
        if (!isStart) return;
        float dt = Time.DeltaTime;
        var mover = Mover;
        direction = Forward;
        var toTarget = endPos - mover.Position;
        float angle = Angle(direction, toTarget);
        rotateTime = angle / rotateVelocity;
        if (rotateTime > 0.01f)
        {
            Face(RotateToward(direction, toTarget, dt / rotateTime));
            if (particleRenderer != null)
                particleRenderer.minParticleSize = Mathf.Lerp(MinSize, maxSize, startAngle > 0 ? (startAngle - angle) / startAngle : 1);
        }
        else if (toTarget.LengthSquared() > 0) Face(toTarget);

        mover.Position += direction * currentVelocity * dt;

        float k = changePointSizeDis > 0 ? Mathf.Clamp01((changePointSizeDis - lastDistance) / changePointSizeDis) : 1;
        if (k > 0) currentVelocity = MathF.Min(currentVelocity + acceleration * dt, maxVelocity);
        if (rotateTime < 0.01f && particleRenderer != null) particleRenderer.minParticleSize = Mathf.Lerp(maxSize, MinSize, k);

        currentDistance = Vector3.Distance(mover.Position, endPos);
        if (currentDistance > lastDistance) currentVelocity = MathF.Max(currentVelocity - acceleration * dt, minVelocity);
        lastDistance = currentDistance;
        if (currentDistance < currentVelocity * dt) Finish();
    }

    /// <summary>Ends the flight: the trail is cut, the particle goes back to the pool and the end callback runs.</summary>
    public void Finish()
    {
        if (trail != null) trail.time = 0;
        TemplatePool.Despawn(SceneObject);
        destroyEvent?.Invoke();
    }

    IEnumerator RestoreTrail()
    {
        if (trail == null) yield break;
        yield return new WaitForSeconds(0.05f);
        trail.time = trailTime;
    }

    Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Mover.Rotation);

    void Face(Vector3 forward) => Mover.Rotation = FromTo(Vector3.UnitZ, Vector3.Normalize(forward));

    /// <summary>Angle between two directions in degrees (0 when either is zero).</summary>
    static float Angle(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        return d < 1e-12f ? 0 : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Direction <paramref name="from"/> turned toward <paramref name="to"/> by the share <paramref name="t"/> of the angle between them.</summary>
    static Vector3 RotateToward(Vector3 from, Vector3 to, float t)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        return Vector3.Transform(a, Quaternion.Slerp(Quaternion.Identity, FromTo(a, b), Mathf.Clamp01(t)));
    }

    /// <summary>The shortest rotation turning unit vector <paramref name="a"/> into unit vector <paramref name="b"/>.</summary>
    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1 + dot));
    }
}
