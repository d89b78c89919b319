namespace Game.Tests.Architecture;

/// <summary>
/// Which folder of src/Game may use which. docs/ARCHITECTURE.md explains the rule; keep the two together.
/// </summary>
public static class FolderRules
{
    /// <summary>
    /// Each folder and the folders it builds on, in the order the subsystems are built: a folder may use its
    /// own types and those of the folders it builds on, never one built after it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> BuildsOn = new Dictionary<string, string[]>
    {
        ["core"] = Array.Empty<string>(),
        ["delivery"] = new[] { "core" },
        ["ui"] = new[] { "core" },
        ["services"] = new[] { "core", "ui" },
        ["play"] = new[] { "core", "delivery", "ui", "services" },
        ["menus"] = new[] { "core", "delivery", "ui", "services", "play" },
        ["devtools"] = new[] { "core", "delivery", "ui", "services", "play", "menus" },
    };

    /// <summary>
    /// The app root's wiring: it starts every subsystem, registers every first-system screen, pumps the
    /// per-frame services and switches scenes into play, so these files may use every folder.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Wiring = new Dictionary<string, string>
    {
        ["core/Startup/VOZedizuvaz.cs"] = "the app root: starts the managers, registers the screens, pumps the frame, starts songs",
        ["core/Startup/HomeScene.cs"] = "the start scene: runs the start-up sequence across every subsystem",
        ["core/Startup/MainScript.cs"] = "the main script: day reset, table binding, the ad and analytics start",
        ["core/Startup/StartUpPreparation.cs"] = "the start-up's work off the main thread: store, tables, service files, window classes",
        ["core/Scenes/GameMapManager.cs"] = "the scene loader: loading windows, the song lookup and the play scene's start",
    };

    /// <summary>
    /// The loaders of core fetch what is not built in through delivery: these files may also use delivery.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> LoadsThroughDelivery = new Dictionary<string, string>
    {
        ["core/Resources/ResourceManager.cs"] = "the resource cache loads packed assets through the bundle loader",
        ["core/Assets/NoteAssetManager.cs"] = "charts come from the resource groups when not built in",
        ["core/Assets/SoundAssetManager.cs"] = "sounds come from the resource groups when not built in",
        ["core/Tables/TextAssetManager.cs"] = "tables come from the resource groups when not built in",
    };

    /// <summary>Types every folder may use, whatever folder declares them.</summary>
    public static readonly IReadOnlyDictionary<string, string> Shared = new Dictionary<string, string>
    {
        ["BrenFramework.Const"] = "the constants of asset delivery (folders, versions, groups, bounds, the fade time), read by every layer",
        ["BrenFramework.Game.HintBoxWnd"] = "the toast: any layer shows the player a failure through it",
    };

    /// <summary>
    /// Uses that break the rule and stay for now: the using file, why, and the types it uses. Each is a call
    /// up the layers that the game makes; removing one means giving the lower folder a hook (an event, a
    /// registered factory) that the higher folder fills, which is more than moving a file.
    /// </summary>
    static readonly (string File, string Reason, string[] Types)[] Exceptions =
    {
        ("core/Data/DataManager.cs", "the diamond and star setters refresh the resource bar and the analytics property; the model keeps the last ad request's situation",
            new[] { "BrenFramework.Game.UIRoot", "UIResourceBar", "BrenFramework.Game.AnalyticDataHelper", "BrenFramework.Game.SituationType" }),
        ("core/Data/SkinDataManager.cs", "a skin unlocked by count queues the framework reward window",
            new[] { "BrenFramework.Game.GetRewardWnd", "BrenFramework.Game.WindowManager", "BrenFramework.Game.Window<T>", "BrenFramework.Game.PopListType" }),
        ("core/Songs/SongData.cs", "unlocking a framework song adds to the analytics song total",
            new[] { "BrenFramework.Game.AnalyticDataHelper" }),
        ("core/Songs/SongDataManager.cs", "the framework catalogue lists the imported songs from their records and the charts the import wrote",
            new[] { "BrenFramework.Game.DIYData", "BrenFramework.Game.DIYLibrary" }),
        ("core/Localisation/SwitchLanguage.cs", "a language change re-measures the in-song window's hit labels",
            new[] { "BrenFramework.Game.IngameWnd", "BrenFramework.Game.Window<T>" }),
        ("delivery/ABSysManager.cs", "the bundle version check pops the splash window at start-up",
            new[] { "UIManager", "WndLayer" }),
        ("ui/UIRoot.cs", "the UI root builds the common items: resource bar, main-menu bar, frame-rate read-out, language cycler, imported-song search",
            new[] { "UIResourceBar", "UIMainMenu", "BrenFramework.Game.DIYSearchWnd", "BrenFramework.Game.UIFps", "BrenFramework.Game.UIVYK", "BrenFramework.Game.GoldFingerManager" }),
        ("ui/BackButton.cs", "the back key closes a showing house advertisement before any window, and cancels a song's analysis on the waiting window",
            new[] { "BrenFramework.Game.HouseAdView", "BrenFramework.Game.AdWatingWnd" }),
        ("ui/ResourceTrackMoverManager.cs", "reward icons fly as play's pooled particles to the resource bar's gem",
            new[] { "TrackMover", "TrackMover.EndType", "UIResourceBar" }),
        ("ui/Lists/SongCardFactory.cs", "the song-card lists create and drive the menus' card classes",
            new[] { "NormalSongCard", "DailySongCard", "BrenFramework.Game.DIYSongCard", "BrenFramework.Game.DIYSongLoadCard", "BrenFramework.Game.FavoritesCard" }),
        ("ui/Lists/SongCardListBase.cs", "the song-card lists create and drive the menus' card classes",
            new[] { "NormalSongCard", "DailySongCard", "BrenFramework.Game.SongCardPlayBtn" }),
        ("ui/Lists/ScrollViewExpand.cs", "the song-card lists create and drive the menus' card classes",
            new[] { "NormalSongCard", "BrenFramework.Game.DIYSongLoadCard", "BrenFramework.Game.FavoritesCard", "SongListType" }),
        ("ui/Lists/ScrollViewAutoCentered.cs", "the carousel selects the menus' actor cards",
            new[] { "BrenFramework.Game.ActorItemCard" }),
        ("ui/Lists/LoopScrollView.cs", "the loop list binds the main menu's song and shop views",
            new[] { "SongItem", "GoodsItem" }),
        ("play/GameDemoManager.cs", "the first launch's play closes the framework start-up window",
            new[] { "BrenFramework.Game.StartUpWnd" }),
        ("play/Framework/GameScene.cs", "the older shell's scene script owns the framework song list and its windows",
            new[] { "BrenFramework.Game.SongListWnd", "BrenFramework.Game.SearchWnd", "BrenFramework.Game.LoadingWnd", "BrenFramework.Game.StartUpWnd", "UIResourceBar", "BrenFramework.Game.GlobalFunc" }),
        ("play/Framework/GameManager.cs", "the older shell opens and closes the framework menus around a song",
            new[] { "BrenFramework.Game.SongListWnd", "BrenFramework.Game.LoadingWnd", "BrenFramework.Game.StartUpWnd" }),
        ("play/Framework/FrameworkEntry.cs", "the way into the older catalogue waits for its loading window",
            new[] { "BrenFramework.Game.LoadingWnd" }),
        ("play/Framework/PrepareWnd.cs", "the older shell's windows return to the framework song list",
            new[] { "BrenFramework.Game.SongListWnd" }),
        ("play/Framework/SettlementWnd.cs", "the older shell's windows return to the framework song list",
            new[] { "BrenFramework.Game.SongListWnd" }),
        ("menus/UIResourceBar.cs", "eight quick taps on the gem counter open the developer cheat window",
            new[] { "BrenFramework.Game.CheatWnd2" }),
    };

    /// <summary>The known exceptions by (using file, type used), with their reasons.</summary>
    public static readonly IReadOnlyDictionary<(string File, string Type), string> KnownExceptions =
        Exceptions.SelectMany(e => e.Types.Select(t => (key: (e.File, t), e.Reason))).ToDictionary(e => e.key, e => e.Reason);

    /// <summary>A folder's place in the build order: how many folders it builds on; a folder without a rule comes last.</summary>
    public static int BuildOrder(string folder) => BuildsOn.TryGetValue(folder, out var below) ? below.Length : int.MaxValue;

    public static string FolderOf(string file)
    {
        var slash = file.IndexOf('/');
        return slash < 0 ? "" : file[..slash];
    }

    /// <summary>Why a use is allowed, or null when it breaks the rule.</summary>
    public static string? Allows(CrossUse use)
    {
        var from = use.FromFolder;
        if (!BuildsOn.TryGetValue(from, out var below)) return null;
        if (below.Contains(use.Folder)) return from + " builds on " + use.Folder;
        if (Wiring.ContainsKey(use.File)) return "wiring";
        if (use.Folder == "delivery" && LoadsThroughDelivery.ContainsKey(use.File)) return "loads through delivery";
        if (Shared.ContainsKey(use.Type)) return "shared";
        if (KnownExceptions.ContainsKey((use.File, use.Type))) return "known exception";
        return null;
    }

    /// <summary>The rule a use breaks, in words.</summary>
    public static string Broken(CrossUse use)
    {
        if (!BuildsOn.TryGetValue(use.FromFolder, out var below))
            return use.FromFolder.Length == 0 ? "a file of src/Game must sit in one of its folders" : "the folder " + use.FromFolder + " has no rule";
        return use.FromFolder + " builds on " + (below.Length == 0 ? "no other folder" : string.Join(", ", below)) + ", not on " + use.Folder;
    }
}
