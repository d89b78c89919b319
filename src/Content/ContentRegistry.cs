using Engine;

namespace Content;

/// <summary>Registers every scene and template of the game under the names the code loads them by.</summary>
public static class ContentRegistry
{
    /// <summary>The scene the process starts in.</summary>
    public const string FirstScene = "Home";

    public static void RegisterAll()
    {
        TitleArt.Register();
        GameArt.Register();
        UIShaders.Register();
        SceneManager.Register(FirstScene, HomeSceneContent.Build);
        SwitchScenes.Register();
        MainScriptTemplate.Register();
        WindowTemplates.Register();
        EconomyTemplates.Register();
        WindowsRootTemplate.Register();
        CommonItemTemplates.Register();
        HintBoxWndTemplate.Register();
        FrameworkLoadingTemplates.Register();
        AdTemplates.Register();
        RTCameraTemplate.Register();
        CardTemplates.Register();
        ImportTemplates.Register();
        RewardWindowTemplates.Register();
        PlayTemplates.Register();
        RewardEffectTemplates.Register();
        NoteTemplates.Register();
        FrameworkScenes.Register();
        FrameworkPlayTemplates.Register();
    }
}
