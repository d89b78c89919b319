using Engine;

namespace BrenFramework.Game;

/// <summary>Shows one of two objects: <see cref="turnOn"/> while on, <see cref="turnOff"/> while off.</summary>
public class Switcher : Behaviour
{
    public SceneObject? turnOn;
    public SceneObject? turnOff;
    bool _IsOn = true;

    public bool IsOn
    {
        get => _IsOn;
        set { _IsOn = value; Apply(); }
    }

    protected override void Start() => Apply();

    /// <summary>Shows the look of the present state.</summary>
    public void SetState() => Apply();

    void Apply()
    {
        turnOn?.SetActive(_IsOn);
        turnOff?.SetActive(!_IsOn);
    }
}
