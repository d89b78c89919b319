using Engine;

namespace Content;

/// <summary>
/// The part of the program's start that needs no window: the preference store opened, the content registered and
/// what the first frames need prepared, on worker threads while the main thread opens the window.
/// <see cref="Finish"/> hands the result to the main thread before the first scene boots.
/// </summary>
public static class StartUp
{
    public static Task Begin() => Task.WhenAll(
        Task.Run(() =>
        {
            Prefs.Open(Path.Combine(Application.PersistentDataPath, "prefs.db"));
            ContentRegistry.RegisterAll();
            _ = GameArt.DefaultCoverSprite; // painted here, not by the first scene
            // read here, not by the first scene's wake (after the registration, which the lookup reads)
            BrenFramework.Game.LanguagesManager.PrepareTable();
        }),
        Task.Run(BrenFramework.Game.StartUpPreparation.Run),
        Task.Run(() =>
        {
            foreach (var assembly in new[] { typeof(Behaviour).Assembly, typeof(HomeScene).Assembly, typeof(StartUp).Assembly })
                Behaviour.PrepareCallbacks(assembly);
        }));

    /// <summary>Waits for <paramref name="work"/>; its failure is thrown here, on the caller's thread.</summary>
    public static void Finish(Task work) => work.GetAwaiter().GetResult();
}
