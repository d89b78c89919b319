// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

namespace BrenFramework.Game;

/// <summary>The main-menu bar (template "UIMainMenu"), shown and hidden by the framework screens.</summary>
public class UIMainMenu : UIItem
{
    public UIMainMenu(SceneObject? Parent) : base(Parent) { }

    public override string PrefabName => "UIMainMenu";
}
