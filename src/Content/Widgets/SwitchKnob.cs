using Engine;
using Engine.UI;

namespace Content;

/// <summary>Shows a switch's knob at the end its toggle's state names: right while on, left while off.</summary>
public sealed class SwitchKnob : Behaviour
{
    public SceneObject? OnKnob, OffKnob;
    Toggle? m_Toggle;

    protected override void Awake() => m_Toggle = GetComponent<Toggle>();

    protected override void LateUpdate()
    {
        if (m_Toggle == null) return;
        bool on = m_Toggle.IsOn;
        if (OnKnob != null && OnKnob.ActiveSelf != on) OnKnob.SetActive(on);
        if (OffKnob != null && OffKnob.ActiveSelf == on) OffKnob.SetActive(!on);
    }
}
