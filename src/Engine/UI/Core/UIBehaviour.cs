namespace Engine.UI;

/// <summary>The base of the UI components: it lives on a rectangle transform (added when the object has a plain one).</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's rectangle transform.</summary>
    public new RectTransform RectTransform => (RectTransform)Transform;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (SceneObject.Transform is not Engine.RectTransform) SceneObject.AddComponent<Engine.RectTransform>();
        LayoutRebuilder.Attached(this);
    }

    internal override void OnDetached()
    {
        base.OnDetached();
        LayoutRebuilder.Detached(this);
    }

    /// <summary>Enabled, on an active object and not destroyed.</summary>
    public bool IsActive() => IsActiveAndEnabled;
}
