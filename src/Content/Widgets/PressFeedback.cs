using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>Shrinks its object a little while the pointer holds it down and springs back on release (real time).</summary>
public sealed class PressFeedback : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerEnterHandler
{
    bool m_Down, m_Inside;

    public float PressedScale { get; set; } = 0.92f;
    /// <summary>Scale units a second the object moves toward its target.</summary>
    public float Speed { get; set; } = 3f;

    float Target => m_Down && m_Inside ? PressedScale : 1f;

    public void OnPointerDown(PointerEventData e) { if (e.Button == PointerEventData.InputButton.Left) m_Down = true; }
    public void OnPointerUp(PointerEventData e) { if (e.Button == PointerEventData.InputButton.Left) m_Down = false; }
    public void OnPointerEnter(PointerEventData e) => m_Inside = true;
    public void OnPointerExit(PointerEventData e) => m_Inside = false;

    protected override void OnDisable()
    {
        m_Down = m_Inside = false;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        float s = Transform.LocalScale.X, t = Target;
        if (s == t) return;
        s = Mathf.MoveTowards(s, t, Speed * Time.UnscaledDeltaTime);
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
