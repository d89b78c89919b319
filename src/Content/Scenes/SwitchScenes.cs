using Engine;

namespace Content;

/// <summary>
/// The scenes the scene loader switches through and to: "Empty", "MainMenu" (with the scene's sound player and the
/// holder "Timer" of the count-downs) and "GameDemo" (with its sound player).
/// </summary>
public static class SwitchScenes
{
    public static void Register()
    {
        SceneManager.Register("Empty", _ => { });
        SceneManager.Register("MainMenu", _ =>
        {
            new SceneObject("MenuStage");
            new SceneObject("Timer");
            SceneAudio.Build();
        });
        SceneManager.Register("GameDemo", _ =>
        {
            new SceneObject("GameDemoManager").AddComponent<GameDemoManager>();
            SceneAudio.Build();
        });
    }
}
