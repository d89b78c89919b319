// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

/// <summary>A screen of the first window system: one scene object made from its template, driven by <see cref="UIManager"/>.</summary>
public abstract class Window
{
    /// <summary>The template name the window was opened under.</summary>
    public string Name = "";
    public SceneObject? m_GameObject;
    public Transform? Transform;

    public virtual bool OnMessage(UIMsgID uIMsgID, object? p1, object? p2, object? p3) => true;

    /// <summary>Once, right after creation.</summary>
    public virtual void Awake(object? p1, object? p2, object? p3) { }

    /// <summary>After <see cref="Awake"/> and at every later show.</summary>
    public virtual void OnShow(object? p1, object? p2, object? p3) { }

    public virtual void OnDisable() { }

    /// <summary>Every frame while open, hidden or not.</summary>
    public virtual void OnUpdate() { }

    public virtual void OnClose() { }
}
