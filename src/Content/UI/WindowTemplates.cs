using Engine;

namespace Content;

/// <summary>The first window system's window templates under "UI/Window/": each a placeholder showing its name (the main menu shows the title screen, the loading window its bar).</summary>
public static class WindowTemplates
{
    static readonly string[] Names =
    {
        "MainMenuPanel", "LoadingPanel", "SplashloadPanel", "GameFinishPanel",
        "GameBackstagePanel", "SettingPanel", "PausePanel", "RateUsPanel",
        "SearchPanel",
    };

    public static void Register()
    {
        PlayWindowTemplates.Register();
        foreach (var name in Names)
        {
            if (name == "MainMenuPanel") { Resources.RegisterTemplate("UI/Window/" + name, MainMenu); continue; }
            if (name == "LoadingPanel") { Resources.RegisterTemplate("UI/Window/" + name, LoadingPanelTemplate.Build); continue; }
            if (name == "SplashloadPanel") { Resources.RegisterTemplate("UI/Window/" + name, LoadingPanelTemplate.BuildSplash); continue; }
            Resources.RegisterTemplate("UI/Window/" + name, () =>
            {
                var obj = new SceneObject(name, rect: true);
                obj.AddComponent<WindowPlaceholder>().Title = name;
                return obj;
            });
        }
    }

    /// <summary>Until the main menu screen is built, its window shows the title screen with the song list and play button.</summary>
    static SceneObject MainMenu()
    {
        var obj = new SceneObject("MainMenuPanel", rect: true);
        obj.RectTransform!.Stretch();
        TitleScreenContent.Build(obj.Transform, null);
        return obj;
    }
}
