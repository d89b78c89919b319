using Engine;
using Engine.UI;

/// <summary>The widgets of the splash window, set by its template: the progress bar (0 to 1) and the background.</summary>
public class SplashloadPanel : Behaviour
{
    public Slider? m_Slider;
    public RectTransform? m_BGSprite;

    protected override void Awake() => BackgroundCover.Apply(m_BGSprite);
}
