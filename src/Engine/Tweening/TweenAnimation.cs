namespace Engine.Tweening;

/// <summary>
/// A tween set up on a template: <see cref="Build"/> makes it on the object, <see cref="DORestart"/> plays it
/// again from its start (the running one is dropped), and <see cref="onComplete"/> runs when a play ends.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    Tween? m_Tween;

    /// <summary>Makes the tween for this object; set by the template.</summary>
    public Func<TweenAnimation, Tween>? Build;
    public Action? onComplete;

    public Tween? Current => m_Tween;

    public void DORestart()
    {
        m_Tween?.Kill();
        m_Tween = null;
        if (Build == null) return;
        var tween = Build(this);
        tween.OnComplete(() => onComplete?.Invoke());
        m_Tween = tween;
    }

    public void DOKill()
    {
        m_Tween?.Kill();
        m_Tween = null;
    }

    protected override void OnDestroy() => DOKill();
}
