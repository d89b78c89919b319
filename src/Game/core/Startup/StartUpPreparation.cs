using Engine;

namespace BrenFramework.Game;

/// <summary>
/// What the first frames would otherwise build on the main thread and what needs no scene, done once on a worker
/// thread while the window opens: the column bindings of the tables read at start, the JSON contracts of the service
/// records and of the bundle manifest, the built-in bundle configuration decoded, the window classes registered by
/// name, the network state, the crypto library and the address parser set up. Everything made here is kept where the
/// game looks it up, so the result is the same.
/// </summary>
public static class StartUpPreparation
{
    public static void Run()
    {
        TableParser.PrepareBinding<ChannelData>();
        TableParser.PrepareBinding<SongLevelData>();
        TableParser.PrepareBinding<CharacterData>();
        TableParser.PrepareBinding<ShopData>();
        ServiceFiles.Json.MakeReadOnly(); // as its first use does; only then are the contracts it builds kept
        foreach (var t in s_RecordTypes) ServiceFiles.Json.GetTypeInfo(t);
        Engine.Bundles.AssetBundle.PrepareManifestReader();
        AssetBundleManager.PrepareBuiltInConfig();
        UIManager.PrepareWindowClasses();
        _ = Application.InternetReachability;
        // the hash of the first list checked at start loads the system's crypto library
        _ = ContentHash.OfBytes(Array.Empty<byte>());
        // the first addresses parsed (web requests of local files at start) set up the parser's tables
        _ = Uri.TryCreate("http://127.0.0.1/", UriKind.Absolute, out _);
        _ = Uri.TryCreate(Path.Combine(Application.ReadOnlyDataPath, "x"), UriKind.Absolute, out _);
    }

    // the records and the values they carry at start
    static readonly Type[] s_RecordTypes =
    {
        typeof(Dictionary<string, object?>), typeof(Dictionary<string, string>), typeof(object), typeof(string),
        typeof(int), typeof(long), typeof(float), typeof(double), typeof(bool),
    };
}
