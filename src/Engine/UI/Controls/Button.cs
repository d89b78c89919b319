namespace Engine.UI;

/// <summary>A control that calls its click listeners when clicked (left button) or submitted, while it takes input.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    UIEvent m_OnClick = new();

    public UIEvent OnClick { get => m_OnClick; set => m_OnClick = value ?? new UIEvent(); }

    void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        m_OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();
}
