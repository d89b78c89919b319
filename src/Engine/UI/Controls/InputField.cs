namespace Engine.UI;

/// <summary>What an input field accepts: any text, a whole number, or a decimal number.</summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber }

/// <summary>
/// A line of text the player types into. A click (or submit) focuses it; while focused it takes the frame's typed
/// characters ("\b" removes the last, "\n" ends the edit), keeps to the content type and the character limit, shows
/// a blinking caret, and tells its listeners of every change; the edit ends (end-edit listeners) on return or
/// when it loses the selection. The placeholder shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, ISubmitHandler
{
    string m_Text = "";
    bool m_Focused;
    float m_BlinkStart;
    InputCaret? m_Caret;
    Text? m_TextComponent;
    Graphic? m_Placeholder;
    UIEvent<string> m_OnValueChanged = new(), m_OnEndEdit = new();

    public Text? TextComponent { get => m_TextComponent; set { m_TextComponent = value; if (value != null) value.InField = true; UpdateLabel(); } }
    public Graphic? Placeholder { get => m_Placeholder; set { m_Placeholder = value; if (value is Text t) t.InField = true; UpdateLabel(); } }
    /// <summary>The most characters the text holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    /// <summary>Caret blinks a second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    public Color CaretColor { get; set; } = new(0.196f, 0.196f, 0.196f, 1f);
    public UIEvent<string> OnValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new UIEvent<string>(); }
    public UIEvent<string> OnEndEdit { get => m_OnEndEdit; set => m_OnEndEdit = value ?? new UIEvent<string>(); }

    public bool IsFocused => m_Focused;

    public string Text { get => m_Text; set => SetText(value, true); }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string? value, bool notify)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var ch in value ?? "")
            if (Accepts(sb, ch)) sb.Append(ch);
        var v = sb.ToString();
        if (v == m_Text) return;
        m_Text = v;
        UpdateLabel();
        if (notify) m_OnValueChanged.Invoke(m_Text);
    }

    /// <summary>Whether <paramref name="ch"/> may follow <paramref name="text"/> (the content type and the limit).</summary>
    bool Accepts(System.Text.StringBuilder text, char ch)
    {
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return false;
        if (char.IsControl(ch)) return false;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(ch) || (ch == '-' && text.Length == 0);
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch) || (ch == '-' && text.Length == 0)) return true;
                return ch == '.' && !text.ToString().Contains('.');
            default:
                return true;
        }
    }

    void UpdateLabel()
    {
        if (m_TextComponent != null) m_TextComponent.Value = m_Text;
        if (m_Placeholder != null) m_Placeholder.Enabled = m_Text.Length == 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        m_Focused = false;
        base.OnDisable();
    }

    // ---- focus ----

    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable() || m_TextComponent == null) return;
        if (EventSystem.Current is { } es && es.CurrentSelectedObject != SceneObject && !es.AlreadySelecting) es.SetSelectedObject(SceneObject);
        if (m_Focused) return;
        m_Focused = true;
        m_BlinkStart = Time.UnscaledTime;
        EnsureCaret();
    }

    public void DeactivateInputField()
    {
        if (!m_Focused) return;
        m_Focused = false;
        m_OnEndEdit.Invoke(m_Text);
    }

    void EnsureCaret()
    {
        if (m_Caret != null && !m_Caret.IsDestroyed || m_TextComponent == null) return;
        var obj = new SceneObject("InputField Caret", rect: true);
        obj.Transform.SetParent(m_TextComponent.Transform, false);
        var rt = obj.RectTransform!;
        rt.Stretch();
        rt.Pivot = m_TextComponent.RectTransform.Pivot;
        m_Caret = obj.AddComponent<InputCaret>();
        m_Caret.Field = this;
        m_Caret.RaycastTarget = false;
    }

    /// <summary>Whether the caret shows now (focused, in the visible half of a blink).</summary>
    internal bool CaretVisible
    {
        get
        {
            if (!m_Focused) return false;
            if (CaretBlinkRate <= 0) return true;
            float period = 1f / CaretBlinkRate;
            return (Time.UnscaledTime - m_BlinkStart) % period < period / 2;
        }
    }

    // ---- events ----

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) ActivateInputField();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!m_Focused) ActivateInputField();
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!m_Focused) return;
        var typed = Input.InputString;
        if (typed.Length > 0)
        {
            var sb = new System.Text.StringBuilder(m_Text);
            bool changed = false;
            foreach (var ch in typed)
            {
                if (ch == '\b') { if (sb.Length > 0) { sb.Length--; changed = true; } }
                else if (ch is '\n' or '\r')
                {
                    Apply(sb, changed);
                    DeactivateInputField();
                    eventData.Use();
                    return;
                }
                else if (Accepts(sb, ch)) { sb.Append(ch); changed = true; }
            }
            Apply(sb, changed);
            m_BlinkStart = Time.UnscaledTime;
        }
        eventData.Use();
    }

    void Apply(System.Text.StringBuilder sb, bool changed)
    {
        if (!changed) return;
        var v = sb.ToString();
        if (v == m_Text) return;
        m_Text = v;
        UpdateLabel();
        m_OnValueChanged.Invoke(m_Text);
    }
}
