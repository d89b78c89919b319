using Engine;
using Engine.UI;

namespace Content;

/// <summary>A press of its button turns one page of a window on and another off.</summary>
public sealed class PageSwitch : Behaviour
{
    public SceneObject? Show, Hide;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Turn);

    void Turn()
    {
        Hide?.SetActive(false);
        Show?.SetActive(true);
    }
}
