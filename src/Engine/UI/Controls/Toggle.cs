/*
 * Holds an on/off state that clicks, submits and code all change through Set, which asks the
 * group, stores the state, fades the check and then calls the listeners. The toggle is registered
 * with its group only while active, so OnEnable and OnDisable mirror the Group setter.
 */
namespace Engine.UI;

/// <summary>A control that is on or off: a click switches it and tells the listeners; its check graphic shows when on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool m_IsOn = true;
    ToggleGroup? m_Group;
    UIEvent<bool> m_OnValueChanged = new();

    /// <summary>The check mark (shown when on).</summary>
    public Graphic? Graphic { get; set; }

    public UIEvent<bool> OnValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new UIEvent<bool>(); }

    public ToggleGroup? Group
    {
        get => m_Group;
        set
        {
            m_Group?.Unregister(this);
            m_Group = value;
            // An inactive toggle only remembers the group; OnEnable registers it later.
            if (m_Group != null && IsActive())
            {
                m_Group.Register(this);
                if (m_IsOn) m_Group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn { get => m_IsOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (m_IsOn == value) return;
        // The group may refuse to let this toggle go off; the state then stays and no listener
        // hears of it.
        if (!value && m_Group != null && IsActive() && !m_Group.MayTurnOff(this)) return;
        // Stored before the group is told, so code called from there already reads the new state.
        m_IsOn = value;
        if (value && m_Group != null && IsActive()) m_Group.NotifyToggleOn(this, notify);
        ShowCheck(false);
        if (notify) m_OnValueChanged.Invoke(m_IsOn);
    }

    void ShowCheck(bool instant) => Graphic?.CrossFadeAlpha(m_IsOn ? 1f : 0f, instant ? 0f : 0.1f, true);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Group != null)
        {
            m_Group.Register(this);
            if (m_IsOn) m_Group.NotifyToggleOn(this);
        }
        ShowCheck(true);
    }

    protected override void OnDisable()
    {
        m_Group?.Unregister(this);
        base.OnDisable();
    }

    void Switch()
    {
        // Only user input is checked here; code setting IsOn also works on a disabled control.
        if (!IsActive() || !IsInteractable()) return;
        IsOn = !m_IsOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) Switch();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Switch();
}
