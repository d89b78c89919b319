using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Reads the pointers every frame and sends UI events: enter, exit, down, up, click, drags, scroll; keeps the
/// selected object (select, deselect, update selected every frame) and sends it submit (Return) and cancel
/// (Escape). Rays go over what the enabled canvases drew in the last frame, the top-most canvas and graphic first.
/// Only the current event system (the last enabled) works.
/// </summary>
public sealed class EventSystem : Behaviour
{
    static readonly HostLocal<List<EventSystem>> s_SystemsSlot = new(() => new List<EventSystem>());
    static List<EventSystem> s_Systems => s_SystemsSlot.Value;
    static readonly HostLocal<List<Canvas>> s_CanvasesSlot = new(() => new List<Canvas>());
    static List<Canvas> s_Canvases => s_CanvasesSlot.Value;

    readonly PointerInput m_Input = new();
    BaseEventData? m_BaseData;
    SceneObject? m_Selected;
    bool m_Selecting;

    /// <summary>The event system at work (the most recently enabled one).</summary>
    public static EventSystem? Current => s_Systems.Count > 0 ? s_Systems[^1] : null;

    /// <summary>Selected when the event system starts (and by <see cref="SetSelectedObject"/> callers that ask for it).</summary>
    public SceneObject? FirstSelectedObject { get; set; }

    public SceneObject? CurrentSelectedObject => m_Selected != null && !m_Selected.IsDestroyed ? m_Selected : null;

    /// <summary>How far, in screen pixels, a pressed pointer moves before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Whether Return and Escape send submit and cancel to the selected object.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    public bool AlreadySelecting => m_Selecting;

    BaseEventData BaseData
    {
        get { m_BaseData ??= new BaseEventData(this); m_BaseData.Reset(); return m_BaseData; }
    }

    protected override void OnEnable()
    {
        s_Systems.Remove(this);
        s_Systems.Add(this);
    }

    protected override void OnDisable()
    {
        m_Input.Clear();
        s_Systems.Remove(this);
    }

    protected override void Start()
    {
        if (FirstSelectedObject != null && CurrentSelectedObject == null) SetSelectedObject(FirstSelectedObject);
    }

    protected override void Update()
    {
        if (Current != this) return;
        bool used = false;
        if (CurrentSelectedObject is { } sel)
        {
            var data = BaseData;
            ExecuteEvents.Execute(sel, data, ExecuteEvents.UpdateSelectedHandler);
            used = data.Used;
        }
        if (!used && SendNavigationEvents && CurrentSelectedObject is { } target)
        {
            if (Input.GetKeyDown(KeyCode.Return)) ExecuteEvents.Execute(target, BaseData, ExecuteEvents.SubmitHandler);
            if (Input.GetKeyDown(KeyCode.Escape)) ExecuteEvents.Execute(target, BaseData, ExecuteEvents.CancelHandler);
        }
        m_Input.Process(this);
    }

    // ---- selection ----

    /// <summary>Makes <paramref name="obj"/> the selected object: deselect to the old one, select to the new one.</summary>
    public void SetSelectedObject(SceneObject? obj, BaseEventData? data = null)
    {
        if (m_Selecting)
        {
            Log.Error($"EventSystem: selecting '{obj?.Name}' while already selecting");
            return;
        }
        if (obj == CurrentSelectedObject) return;
        m_Selecting = true;
        try
        {
            data ??= BaseData;
            ExecuteEvents.Execute(CurrentSelectedObject, data, ExecuteEvents.DeselectHandler);
            m_Selected = obj;
            ExecuteEvents.Execute(obj, data, ExecuteEvents.SelectHandler);
        }
        finally { m_Selecting = false; }
    }

    /// <summary>On a press: drops the selection when the object pressed would not select itself as the selected one.</summary>
    internal void DeselectIfSelectionChanged(SceneObject? pressed, BaseEventData data)
    {
        var handler = ExecuteEvents.GetEventHandler<ISelectHandler>(pressed);
        if (handler != CurrentSelectedObject) SetSelectedObject(null, data);
    }

    // ---- rays ----

    /// <summary>Every graphic under the pointer that stops rays, the top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var screen = eventData.Position;
        var view = new Vector2(screen.X, Screen.Height - screen.Y);
        s_Canvases.Clear();
        var enabled = Canvas.AllEnabled;
        for (int i = 0; i < enabled.Count; i++) // by index: no enumerator to allocate each frame
        {
            var c = enabled[i];
            if (c.m_DrawSerial > 0 && c.m_Hits.Count > 0 && c.IsActiveAndEnabled) s_Canvases.Add(c);
        }
        s_Canvases.Sort((a, b) => b.m_DrawSerial.CompareTo(a.m_DrawSerial));
        foreach (var canvas in s_Canvases)
        {
            var cam = canvas.EventCamera;
            var hits = canvas.m_Hits;
            for (int i = hits.Count - 1; i >= 0; i--)
            {
                var h = hits[i];
                var g = h.Graphic;
                // the point test first: it is cheaper than walking up the hierarchy
                if (!g.RaycastTarget || !h.Contains(view) || !g.IsActiveAndEnabled) continue;
                bool valid;
                try { valid = g.IsRaycastLocationValid(screen, cam); }
                catch (Exception e) { Log.Error($"{g.GetType().Name}.IsRaycastLocationValid: {e}"); valid = false; }
                if (!valid) continue;
                results.Add(new RaycastResult { SceneObject = g.SceneObject, Graphic = g, Canvas = canvas, EventCamera = cam, ScreenPosition = screen, Index = results.Count });
            }
        }
        s_Canvases.Clear();
    }

    /// <summary>Whether the pointer (-1 the mouse, else a finger id) is over a UI object.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
        => m_Input.TryGet(pointerId, out var data) && data.PointerEnter != null && !data.PointerEnter.IsDestroyed;

}
