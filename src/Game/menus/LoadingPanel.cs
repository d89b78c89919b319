using Engine;
using Engine.UI;

/// <summary>The widgets of the loading window, set by its template: the bar (range 0 to 300), the percentage text, the back button and the background.</summary>
public class LoadingPanel : Behaviour
{
    /// <summary>The share of the remaining distance the bar moves each frame.</summary>
    public const float ProgressStep = 0.05f;

    public Slider? m_Slider;
    public Text? m_Text;
    public Button? m_BackBtn;
    public RectTransform? m_BGSprite;

    protected override void Awake() => BackgroundCover.Apply(m_BGSprite);

    /// <summary>Moves the bar a step towards <paramref name="progress"/> (0 to 300) in whole numbers and shows a third of it as a percentage.</summary>
    public void UpdateProgress(int progress)
    {
        if (m_Slider == null) return;
        int v = Step(m_Slider.Value, progress);
        m_Slider.SetValueWithoutNotify(v);
        if (m_Text != null) m_Text.Value = BrenFramework.Game.UILocalization.Name("Loading").TrimEnd() + " " + v / 3 + "%";
    }

    /// <summary>The bar's next whole value from <paramref name="current"/> towards <paramref name="progress"/>.</summary>
    public static int Step(float current, int progress) => (int)(current + (progress - current) * ProgressStep);
}

/// <summary>Scales a loading background so it covers screens taller or wider than 16:9, never below its designed size.</summary>
public static class BackgroundCover
{
    const float Aspect = 16f / 9f;

    public static void Apply(RectTransform? bg)
    {
        if (bg == null) return;
        float a = Scale(bg.rect.width, bg.rect.height, Screen.Width, Screen.Height);
        bg.LocalScale = new System.Numerics.Vector3(a, a, a);
    }

    /// <summary>The scale for a background of <paramref name="w"/> by <paramref name="h"/> on a screen of <paramref name="screenW"/> by <paramref name="screenH"/> pixels.</summary>
    public static float Scale(float w, float h, float screenW, float screenH)
    {
        if (w <= 0 || h <= 0 || screenW <= 0 || screenH <= 0) return 1f;
        float r = screenH / screenW, a = 1f;
        if (r > Aspect) a = screenW * Aspect / h;
        else if (r < Aspect) a = screenH / Aspect / w;
        return MathF.Max(a, 1f);
    }
}
