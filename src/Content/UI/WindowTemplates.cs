using Engine;

namespace Content;

/// <summary>The first window system's window templates under "UI/Window/": each a placeholder showing its name (the main menu, the splash and the loading window have their own).</summary>
public static class WindowTemplates
{
    static readonly string[] Names =
    {
        "MainMenuPanel", "LoadingPanel", "SplashloadPanel",
    };

    public static void Register()
    {
        PlayWindowTemplates.Register();
        ResultWindowTemplates.Register();
        BackstageTemplate.Register();
        MenuWindowTemplates.Register();
        AdjustDelayTemplate.Register();
        SongListTemplates.Register();
        SettingWindowTemplates.Register();
        foreach (var name in Names)
        {
            if (name == "MainMenuPanel") { Resources.RegisterTemplate("UI/Window/" + name, MainMenuTemplate.Build); continue; }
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
}
