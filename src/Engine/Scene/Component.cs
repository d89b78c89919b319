namespace Engine;

/// <summary>Something attached to a scene object. Behaviours add callbacks; plain components hold data.</summary>
public abstract class Component
{
    internal SceneObject? m_Owner;
    internal bool m_Destroyed;

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject => m_Owner ?? Detached();
    public Transform Transform => SceneObject.Transform;
    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public bool IsDestroyed => m_Destroyed || m_Owner == null || m_Owner.IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called on the copy after a deep copy, once every field is remapped; copy internal state here.</summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    /// <summary>Called when the component is attached, before any callback.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the component is removed or its object destroyed.</summary>
    internal virtual void OnDetached() { }

    // kept out of the getter above so that the getter stays small enough to inline
    static SceneObject Detached() => throw new InvalidOperationException("component is not attached");

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    public override string ToString() => $"{(m_Owner?.Name ?? "(detached)")} ({GetType().Name})";
}
