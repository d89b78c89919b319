namespace Engine.UI;

/// <summary>
/// The base of the controls: whether it takes input (its own flag and the canvas groups above it), and its state
/// (normal, highlighted under the pointer, pressed, selected, disabled) shown by tinting its target graphic.
/// A press selects it in the event system.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum TransitionType { None, ColorTint }
    protected enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    bool m_Interactable = true;
    Graphic? m_TargetGraphic;
    bool m_PointerInside, m_PointerDown, m_HasSelection;
    SelectionState? m_Shown;

    public bool Interactable
    {
        get => m_Interactable;
        set { if (m_Interactable == value) return; m_Interactable = value; if (!value && m_HasSelection) EventSystem.Current?.SetSelectedObject(null); Refresh(false); }
    }

    /// <summary>The graphic the state tints (the object's own graphic when not set).</summary>
    public Graphic? TargetGraphic { get => m_TargetGraphic ??= GetComponent<Graphic>(); set { m_TargetGraphic = value; m_Shown = null; } }
    public TransitionType Transition { get; set; } = TransitionType.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    protected bool IsPointerInside => m_PointerInside;
    protected bool IsPointerDown => m_PointerDown;
    protected bool HasSelection => m_HasSelection;

    /// <summary>Takes input: interactable, and every canvas group above allows it.</summary>
    public virtual bool IsInteractable() => m_Interactable && CanvasGroup.Combined(SceneObject).interactable;

    protected SelectionState CurrentSelectionState
        => !IsInteractable() ? SelectionState.Disabled
        : m_PointerDown ? SelectionState.Pressed
        : m_HasSelection ? SelectionState.Selected
        : m_PointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void OnEnable()
    {
        m_Shown = null;
        Refresh(true);
    }

    protected override void OnDisable()
    {
        m_PointerInside = m_PointerDown = m_HasSelection = false;
        m_Shown = null;
        TargetGraphic?.CrossFadeColor(Color.White, 0, true, true);
    }

    // a canvas group above may change at any time: the state is checked once a frame
    protected override void LateUpdate() => Refresh(false);

    void Refresh(bool instant)
    {
        if (!IsActiveAndEnabled) return;
        var state = CurrentSelectionState;
        if (m_Shown == state) return;
        m_Shown = state;
        DoStateTransition(state, instant);
    }

    /// <summary>Shows a state: the tint of the state fades in on the target graphic.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != TransitionType.ColorTint || TargetGraphic is not { } g) return;
        var cb = Colors;
        var c = state switch
        {
            SelectionState.Highlighted => cb.HighlightedColor,
            SelectionState.Pressed => cb.PressedColor,
            SelectionState.Selected => cb.SelectedColor,
            SelectionState.Disabled => cb.DisabledColor,
            _ => cb.NormalColor,
        };
        var tint = c * new Color(cb.ColorMultiplier, cb.ColorMultiplier, cb.ColorMultiplier, cb.ColorMultiplier);
        g.CrossFadeColor(tint, instant ? 0 : cb.FadeDuration, true, true);
    }

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select()
    {
        var es = EventSystem.Current;
        if (es == null || es.AlreadySelecting) return;
        es.SetSelectedObject(SceneObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        if (IsInteractable() && eventData.EventSystem is { } es && !es.AlreadySelecting) es.SetSelectedObject(SceneObject, eventData);
        m_PointerDown = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        m_PointerDown = false;
        Refresh(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { m_PointerInside = true; Refresh(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { m_PointerInside = false; Refresh(false); }
    public virtual void OnSelect(BaseEventData eventData) { m_HasSelection = true; Refresh(false); }
    public virtual void OnDeselect(BaseEventData eventData) { m_HasSelection = false; Refresh(false); }
}
