// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The resource bar with the star and diamond counters (template "UIResourceBar").</summary>
public class UIResourceBar : UIItem
{
    Text? mStarText;
    Text? mDiamondText;
    SceneObject? mGemRoot;
    /// <summary>The anchor position the bar last rested at.</summary>
    public Vector2 mAnchorPos;

    public UIResourceBar(SceneObject? Parent) : base(Parent) => mAnchorPos = Vector2.Zero;

    public override string PrefabName => "UIResourceBar";

    public override bool Initialize()
    {
        base.Initialize();
        mStarText = Control("Text", Control("StarRoot"))?.GetComponent<Text>();
        mGemRoot = Control("GemRoot");
        mDiamondText = Control("Text", mGemRoot)?.GetComponent<Text>();
        if (mStarText != null) mStarText.Value = DataManager.StarCount.ToString(CultureInfo.InvariantCulture);
        UpdateDiamond();
        return true;
    }

    /// <summary>The diamond total last shown.</summary>
    public string DiamondText => mDiamondText?.Value ?? "";

    /// <summary>Shows the stored diamond total.</summary>
    public void UpdateDiamond()
    {
        if (mDiamondText != null) mDiamondText.Value = DataManager.DiamondCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The diamond icon, where reward icons fly to.</summary>
    public Transform? GetDiamondTF() => Control("icon", mGemRoot)?.Transform;
}
