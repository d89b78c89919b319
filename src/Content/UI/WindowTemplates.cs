using Engine;

namespace Content;

/// <summary>The first window system's window templates under "UI/Window/": each a placeholder showing its name.</summary>
public static class WindowTemplates
{
    static readonly string[] Names =
    {
        "MainMenuPanel", "LoadingPanel", "SplashloadPanel", "GameDemoPanel", "GameRevivePanel", "GameFinishPanel",
        "GameBackstagePanel", "SettingPanel", "RewardPanel", "PausePanel", "ConfirmShowAdWnd", "RateUsPanel",
        "SearchPanel", "SpinPanel", "CoinPanel",
    };

    public static void Register()
    {
        foreach (var name in Names)
            Resources.RegisterTemplate("UI/Window/" + name, () =>
            {
                var obj = new SceneObject(name, rect: true);
                obj.AddComponent<WindowPlaceholder>().Title = name;
                return obj;
            });
    }
}
