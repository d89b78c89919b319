/*
 * Keeps a list of options and the index of the chosen one, and mirrors that option in the caption.
 * Show copies the template, makes one row per option and puts a screen-wide blocker beneath the
 * list. A row's toggle leads to Choose, which sets Value and then hides; a click on the blocker
 * only hides. Both temporary objects live from Show to Close, which also runs when the control is
 * disabled.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A control that shows the chosen one of its options; a click opens a list of all of them above everything
/// (a copy of <see cref="Template"/>, or a plain list built from the caption's look), and choosing one, or a click
/// anywhere else, closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    public sealed class OptionData
    {
        public string Text { get; set; }
        public Sprite? Image { get; set; }
        public OptionData(string text = "", Sprite? image = null) { Text = text; Image = image; }
    }

    /// <summary>
    /// The list sorts at 30000 and the blocker at 29999, so the blocker covers the rest of the
    /// canvas but not the list.
    /// </summary>
    const int ListSortingOrder = 30000;
    const int ShownRows = 5;

    List<OptionData> m_Options = new();
    /// <summary>
    /// Index into the options; Set clamps it, but assigning Options leaves it as it was.
    /// </summary>
    int m_Value;
    UIEvent<int> m_OnValueChanged = new();
    SceneObject? m_List, m_Blocker;

    /// <summary>The list's look: a hidden object with a toggle (the item) whose children hold <see cref="ItemText"/>.</summary>
    public RectTransform? Template { get; set; }
    public Text? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    /// <summary>The item's label inside <see cref="Template"/>.</summary>
    public Text? ItemText { get; set; }
    public Image? ItemImage { get; set; }

    /// <summary>
    /// Keeps the given list itself, so later edits made directly to it reach the caption only
    /// through RefreshShownValue.
    /// </summary>
    public List<OptionData> Options { get => m_Options; set { m_Options = value ?? new List<OptionData>(); RefreshShownValue(); } }
    public UIEvent<int> OnValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new UIEvent<int>(); }

    public int Value { get => m_Value; set => Set(value, true); }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public bool IsExpanded => m_List != null && !m_List.IsDestroyed;

    void Set(int value, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; with no options the result is 0.
        value = m_Options.Count == 0 ? 0 : Math.Clamp(value, 0, m_Options.Count - 1);
        // Compared after clamping, so asking for 7 while the last of three is chosen raises no
        // event.
        if (value == m_Value) return;
        m_Value = value;
        // The caption is updated first, so listeners already see it matching the new value.
        RefreshShownValue();
        if (notify) m_OnValueChanged.Invoke(m_Value);
    }

    public void RefreshShownValue()
    {
        // The index can lie past the end after Options receives a shorter list; the caption is
        // then blank.
        var option = m_Options.Count > 0 && m_Value < m_Options.Count ? m_Options[m_Value] : null;
        if (CaptionText != null) CaptionText.Value = option?.Text ?? "";
        if (CaptionImage != null) { CaptionImage.Sprite = option?.Image; CaptionImage.Enabled = option?.Image != null; }
    }

    public void AddOptions(IEnumerable<string> options) { m_Options.AddRange(options.Select(o => new OptionData(o))); RefreshShownValue(); }
    public void AddOptions(IEnumerable<OptionData> options) { m_Options.AddRange(options); RefreshShownValue(); }
    /// <summary>
    /// Goes back to index 0 without raising OnValueChanged.
    /// </summary>
    public void ClearOptions() { m_Options.Clear(); m_Value = 0; RefreshShownValue(); }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        // The blocker hangs under the root canvas, so disabling this control would not take it
        // away. Close is used rather than Hide because Hide may select the control again.
        Close();
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) Show();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();
    public virtual void OnCancel(BaseEventData eventData) => Hide();

    // ---- the list ----

    public void Show()
    {
        // Opening twice would overwrite the fields and leave the first list and blocker with
        // nothing to close them.
        if (!IsActive() || !IsInteractable() || IsExpanded) return;
        var root = GetComponentInParent<Canvas>()?.RootCanvas;
        if (root == null) return;
        // A default template is built once and reused. This must come before the label path is
        // worked out, because building it also sets ItemText.
        var template = Template ??= BuildDefaultTemplate();
        var itemToggle = template.SceneObject.GetComponentInChildren<Toggle>(true);
        if (itemToggle == null) { Log.Error($"Dropdown '{Name}': its template has no item (a toggle)"); return; }
        // Parts are remembered as name paths, such as "Viewport/Content/Item", because the copy
        // made below has its own objects and must be searched again. Renaming parts between here
        // and the lookup would break it.
        string itemPath = PathBelow(template, itemToggle.Transform);
        string? labelPath = ItemText != null && ItemText.Transform.IsChildOf(template) ? PathBelow(template, ItemText.Transform) : null;
        string? imagePath = ItemImage != null && ItemImage.Transform.IsChildOf(template) ? PathBelow(template, ItemImage.Transform) : null;

        m_Blocker = new SceneObject("Blocker", rect: true);
        m_Blocker.Transform.SetParent(root.Transform, false);
        m_Blocker.RectTransform!.Stretch();
        // Keeps a layout group on the root canvas from resizing or moving the blocker.
        m_Blocker.AddComponent<LayoutElement>().IgnoreLayout = true;
        var blockerCanvas = m_Blocker.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true; blockerCanvas.SortingLayerName = root.SortingLayerName; blockerCanvas.SortingOrder = ListSortingOrder - 1;
        m_Blocker.AddComponent<Image>().Color = Color.Clear;
        m_Blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        m_List = SceneObject.Instantiate(template.SceneObject, template.Parent);
        m_List.Name = "Dropdown List";
        m_List.SetActive(true);
        var listCanvas = m_List.GetComponent<Canvas>() ?? m_List.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true; listCanvas.SortingLayerName = root.SortingLayerName; listCanvas.SortingOrder = ListSortingOrder;

        var item = m_List.Transform.Find(itemPath)!.SceneObject;
        var itemRect = item.RectTransform!;
        // An item without a height of its own takes the dropdown's, so rows do not pile up on one
        // spot.
        float h = itemRect.rect.height > 0 ? itemRect.rect.height : RectTransform.rect.height;
        for (int i = 0; i < m_Options.Count; i++)
        {
            var row = SceneObject.Instantiate(item, item.Transform.Parent);
            row.Name = $"Item {i}: {m_Options[i].Text}";
            row.SetActive(true);
            var rt = row.RectTransform!;
            // Rows hang from the top edge of their parent, keeping their horizontal anchors: with
            // h = 30, row 2 sits at -60.
            rt.AnchorMin = new Vector2(rt.AnchorMin.X, 1); rt.AnchorMax = new Vector2(rt.AnchorMax.X, 1);
            rt.Pivot = new Vector2(rt.Pivot.X, 1);
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -i * h);
            if (labelPath != null && row.Transform.Find(RelativeTo(itemPath, labelPath)) is { } label && label.SceneObject.GetComponent<Text>() is { } text)
                text.Value = m_Options[i].Text;
            if (imagePath != null && row.Transform.Find(RelativeTo(itemPath, imagePath)) is { } img && img.SceneObject.GetComponent<Image>() is { } image)
            { image.Sprite = m_Options[i].Image; image.Enabled = m_Options[i].Image != null; }
            var toggle = row.GetComponent<Toggle>()!;
            // Set silently and before the listener is added; otherwise opening the list would
            // choose the current row and close it.
            toggle.SetIsOnWithoutNotify(i == m_Value);
            // A copy for each pass, since the lambda would otherwise share i, which equals the
            // option count once the loop ends.
            int index = i;
            // The toggle's new state is ignored, so switching off the current row also closes the
            // list.
            toggle.OnValueChanged.AddListener(_ => Choose(index));
        }
        // The item served only as the pattern for the rows and stands for no option.
        item.SetActive(false);
        if (itemRect.Parent is RectTransform content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, h * m_Options.Count);
    }

    /// <summary>
    /// Listeners of OnValueChanged run while the list is still open; picking the current value
    /// raises nothing and just closes.
    /// </summary>
    void Choose(int index)
    {
        Value = index;
        Hide();
    }

    /// <summary>Closes the list and selects the dropdown again.</summary>
    public void Hide()
    {
        Close();
        if (IsActive()) Select();
    }

    void Close()
    {
        if (m_List != null) SceneObject.Destroy(m_List);
        if (m_Blocker != null) SceneObject.Destroy(m_Blocker);
        m_List = m_Blocker = null;
    }

    /// <summary>
    /// Climbs from t up to root, which is left out, then reverses the names so they read from the
    /// top down.
    /// </summary>
    static string PathBelow(Transform root, Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x != null && x != root; x = x.Parent) parts.Add(x.SceneObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>
    /// Turns "Viewport/Content/Item/Item Label" into "Item Label", since rows are searched from
    /// themselves. The added slash stops "Item" from matching a sibling whose name merely begins
    /// with it.
    /// </summary>
    static string RelativeTo(string itemPath, string path) => path.StartsWith(itemPath + "/", StringComparison.Ordinal) ? path[(itemPath.Length + 1)..] : path;

    /// <summary>A plain list under the dropdown: a panel of rows with the caption's font, five rows high at most.</summary>
    RectTransform BuildDefaultTemplate()
    {
        float rowH = Math.Max(20, RectTransform.rect.height);
        int fontSize = CaptionText?.FontSize ?? 14;
        var template = Child("Template", Transform);
        // The template stays inactive; Show activates only its copy.
        template.SetActive(false);
        var t = template.RectTransform!;
        t.AnchorMin = Vector2.Zero; t.AnchorMax = new Vector2(1, 0); t.Pivot = new Vector2(0.5f, 1);
        // The height is fixed when the template is built: at rowH 30, eight options give 150 and
        // none gives 30. Options added later scroll instead of enlarging it.
        t.AnchoredPosition = new Vector2(0, -2); t.SizeDelta = new Vector2(0, rowH * Math.Clamp(m_Options.Count, 1, ShownRows));
        template.AddComponent<Image>().Color = new Color(0.12f, 0.1f, 0.18f, 0.98f);
        var scroll = template.AddComponent<ScrollRect>();
        scroll.Horizontal = false; scroll.Movement = ScrollRect.MovementType.Clamped; scroll.ScrollSensitivity = rowH;

        var viewport = Child("Viewport", template.Transform);
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RectMask2D>();
        var content = Child("Content", viewport.Transform);
        var c = content.RectTransform!;
        // Anchored and pivoted at the top, so the content grows downwards when Show sets its full
        // height.
        c.AnchorMin = new Vector2(0, 1); c.AnchorMax = Vector2.One; c.Pivot = new Vector2(0.5f, 1); c.SizeDelta = new Vector2(0, rowH);
        scroll.Viewport = viewport.RectTransform; scroll.Content = c;

        var item = Child("Item", content.Transform);
        var ir = item.RectTransform!;
        ir.AnchorMin = new Vector2(0, 1); ir.AnchorMax = Vector2.One; ir.Pivot = new Vector2(0.5f, 1); ir.SizeDelta = new Vector2(0, rowH);
        var toggle = item.AddComponent<Toggle>();
        var background = Child("Item Background", item.Transform);
        background.RectTransform!.Stretch();
        var bg = background.AddComponent<Image>();
        bg.Color = new Color(1, 1, 1, 0.06f);
        toggle.TargetGraphic = bg;
        toggle.Colors = ColorBlock.Default with { HighlightedColor = new Color(2.5f, 2.5f, 2.5f), PressedColor = new Color(4f, 4f, 4f) };
        var check = Child("Item Checkmark", item.Transform);
        var cr = check.RectTransform!;
        cr.AnchorMin = new Vector2(0, 0); cr.AnchorMax = new Vector2(0, 1); cr.Pivot = new Vector2(0, 0.5f);
        // The height is relative to the stretched anchors: at rowH 30 the mark is 3.6 wide and 12
        // shorter than the row, starting 6 from the left.
        cr.SizeDelta = new Vector2(rowH * 0.12f, -rowH * 0.4f); cr.AnchoredPosition = new Vector2(rowH * 0.2f, 0);
        var mark = check.AddComponent<Image>();
        mark.Color = new Color(1f, 0.85f, 0.3f);
        toggle.Graphic = mark;
        var label = Child("Item Label", item.Transform);
        var lr = label.RectTransform!;
        // At rowH 30 the text starts at 15, clear of the mark, which ends at 9.6.
        lr.Stretch(); lr.OffsetMin = new Vector2(rowH * 0.5f, 0); lr.OffsetMax = new Vector2(-rowH * 0.2f, 0);
        var text = label.AddComponent<Text>();
        text.FontSize = fontSize; text.Alignment = TextAnchor.MiddleLeft; text.Color = Color.White;
        if (CaptionText != null) text.Font = CaptionText.Font;
        // Show needs this to find the label in each row; without it the rows would have no text.
        ItemText = text;
        return t;
    }

    static SceneObject Child(string name, Transform parent)
    {
        var o = new SceneObject(name, rect: true);
        o.Transform.SetParent(parent, false);
        return o;
    }
}
