using System.Globalization;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The frame-rate read-out item (template "UIFps"): its child "UIFps" holds the text.</summary>
public class UIFps : UIItem
{
    public Text? fpsText;

    public UIFps(SceneObject? Parent) : base(Parent) { }

    public override string PrefabName => "UIFps";

    public override bool Initialize()
    {
        base.Initialize();
        fpsText = Control("UIFps")?.GetComponent<Text>();
        return true;
    }

    /// <summary>Shows or hides the read-out's text.</summary>
    public void EnableMask(bool turn) => Control("UIFps", true)?.SetActive(turn);

    public void SetFps(float fps)
    {
        if (fpsText != null) fpsText.Value = fps.ToString("f2", CultureInfo.InvariantCulture);
    }
}
