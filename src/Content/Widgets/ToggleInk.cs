using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// Colours the label of its toggle by the toggle's state: one colour on the mark shown while on, another on the
/// plate while off (a light word reads on a dark plate, a dark word on a bright mark).
/// </summary>
public sealed class ToggleInk : Behaviour
{
    public Color On = Color.Black, Off = Color.White;
    Toggle? m_Toggle;
    Text? m_Label;

    protected override void Awake()
    {
        m_Toggle = GetComponent<Toggle>();
        m_Label = SceneObject.GetComponentInChildren<Text>(true);
    }

    protected override void LateUpdate()
    {
        if (m_Toggle == null || m_Label == null) return;
        var c = m_Toggle.IsOn ? On : Off;
        if (m_Label.Color != c) m_Label.Color = c;
    }
}
