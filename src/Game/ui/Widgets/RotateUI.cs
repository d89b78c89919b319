using System.Numerics;
using Engine;

/// <summary>Turns its rectangle about its forward axis at <see cref="m_speed"/> degrees a second.</summary>
public class RotateUI : Behaviour
{
    public float m_speed = 10f;
    RectTransform? m_rts;

    protected override void Awake() => m_rts = RectTransform;

    protected override void Update()
    {
        if (m_rts == null) return;
        m_rts.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_speed * Time.DeltaTime * Mathf.Deg2Rad) * m_rts.LocalRotation;
    }
}
