using Engine;

namespace Content;

/// <summary>
/// The part of the program's start that needs no window: the preference store opened, the content registered and
/// what the first frames need prepared, on background threads while the main thread opens the window (they give way
/// to it when the processors are busy). <see cref="Finish"/> hands the result to the main thread before the first
/// scene boots.
/// </summary>
public static class StartUp
{
    public static Task Begin() => Task.WhenAll(
        Background.Run("start-up content", () =>
        {
            Prefs.Open(Path.Combine(Application.PersistentDataPath, "prefs.db"));
            ContentRegistry.RegisterAll();
            _ = GameArt.DefaultCoverSprite; // painted here, not by the first scene
            // read here, not by the first scene's wake (after the registration, which the lookup reads)
            BrenFramework.Game.LanguagesManager.PrepareTable();
        }),
        Background.Run("start-up preparation", BrenFramework.Game.StartUpPreparation.Run),
        Background.Run("start-up callbacks", () =>
        {
            foreach (var assembly in new[] { typeof(Behaviour).Assembly, typeof(HomeScene).Assembly, typeof(StartUp).Assembly })
                Behaviour.PrepareCallbacks(assembly);
        }));

    /// <summary>
    /// The window's first frame, drawn as soon as it is open, before the first scene has woken: the start screen's sky
    /// colour, which its stage then draws over.
    /// </summary>
    public static void DrawFirstFrame(IBackend backend)
    {
        backend.BeginFrame(StageBackdrop.SkyTop);
        backend.EndFrame();
    }

    /// <summary>Waits for <paramref name="work"/>; its failure is thrown here, on the caller's thread.</summary>
    public static void Finish(Task work) => work.GetAwaiter().GetResult();
}
