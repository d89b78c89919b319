namespace Engine.Tweening;

/// <summary>Runs the tweens once a frame; lives on a hidden object kept across scene loads.</summary>
internal sealed class TweenDriver : Behaviour
{
    protected override void Update() => Tweens.Update();
}
