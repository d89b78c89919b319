// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using System.Globalization;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The frame-rate read-out (template "UIFps"): its child "UIFps" shows the frames of the last second.</summary>
public class UIFps : UIItem
{
    Text? mText;

    public UIFps(SceneObject? Parent) : base(Parent) { }

    public override string PrefabName => "UIFps";

    public override bool Initialize()
    {
        base.Initialize();
        mText = Control("UIFps")?.GetComponent<Text>();
        return true;
    }

    /// <summary>Shows a frame rate.</summary>
    public void SetFps(float fps)
    {
        if (mText != null) mText.Value = fps.ToString("0", CultureInfo.InvariantCulture);
    }
}
