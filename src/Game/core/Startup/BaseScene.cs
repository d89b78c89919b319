using Engine;

/// <summary>The base of scene scripts: <see cref="OnAwake"/> runs when the component is created.</summary>
public abstract class BaseScene : Behaviour
{
    public virtual void OnAwake() { }

    public virtual void OnStart() { }

    protected override void Awake() => OnAwake();
}
