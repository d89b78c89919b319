using Engine;

namespace Content;

/// <summary>The scenes the scene loader switches through and to: "Empty", "MainMenu" and "GameDemo".</summary>
public static class SwitchScenes
{
    public static void Register()
    {
        SceneManager.Register("Empty", _ => { });
        SceneManager.Register("MainMenu", _ => new SceneObject("MenuStage"));
        SceneManager.Register("GameDemo", _ => new SceneObject("GameDemoManager").AddComponent<GameDemoManager>());
    }
}
