using BrenFramework;
using Engine;
using Engine.Web;

namespace Delivery.Tests;

/// <summary>
/// A fresh engine on the headless backend, in a host state of its own (the test's), its data and read-only folders
/// in a temporary folder, and (optionally) a content server; pumped as the app root does: step the host, then
/// the download engine and the delayed calls.
/// </summary>
public sealed class DeliveryWorld : IDisposable
{
    public readonly EngineHost Host;
    public readonly string Root;
    readonly bool m_OwnsRoot;
    public string DataDir => Path.Combine(Root, "data");
    public string ContentDir => Path.Combine(Root, "content");
    public ServedTree? Tree { get; }

    public DeliveryWorld(ServedTree? tree = null) : this(tree?.Server.BaseUrl) { Tree = tree; }

    /// <summary>
    /// With the content server at <paramref name="serverUrl"/>; none answers when it is null. With <paramref name="root"/>
    /// the folders of an earlier world are used again (a later run of the game) and kept on dispose.
    /// </summary>
    public DeliveryWorld(string? serverUrl, string? root = null)
    {
        m_OwnsRoot = root == null;
        Root = root ?? Directory.CreateTempSubdirectory("tob-delivery").FullName;
        Log.ToConsole = false;
        GameLog.DebugLevel = 0;
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(ContentDir);
        Application.PersistentDataPath = DataDir;
        Settings.Set("ContentDir", ContentDir);
        Settings.Set("ContentServer", serverUrl ?? "http://127.0.0.1:9/"); // nothing listens on port 9
        Host = new EngineHost(new HeadlessBackend());
    }

    /// <summary>The cache folder ("vercache" under the data folder), with a trailing "/".</summary>
    public string Cache => Const.ABCachePath;

    public string CacheFile(string key) => Path.Combine(Cache, key);

    public DownmgrNative Engine => DownmgrNative.Instance;

    /// <summary>One frame: the host, the download engine, the delayed calls.</summary>
    public void Frame()
    {
        Host.Step(1f / 60);
        DownmgrNative.Instance.OnUpdate();
        DelayFuncManager.Instance.OnUpdate();
    }

    /// <summary>
    /// Runs frames (<see cref="Frame"/>, or <paramref name="frame"/>) until <paramref name="done"/> holds; false when it
    /// did not within the time. Each frame is followed by a real pause of <paramref name="pauseMs"/>: the server answers on other threads.
    /// </summary>
    public bool PumpUntil(Func<bool> done, double seconds = 15, Action? frame = null, int pauseMs = 1)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) return false;
            (frame ?? Frame)();
#pragma warning disable RS0030 // paces the frames while other threads work; the wait ends on the condition
            Thread.Sleep(pauseMs);
#pragma warning restore RS0030
        }
        return true;
    }

    /// <summary>Runs frames until the engine holds no task (and a few more for delayed calls).</summary>
    public void PumpIdle(double seconds = 15)
    {
        for (int round = 0; round < 3; round++)
        {
            PumpUntil(() => Engine.TaskCount() == 0 && Engine.RunnerCount() == 0, seconds);
            for (int i = 0; i < 3; i++) Frame();
        }
    }

    /// <summary>Writes a file, making its folder.</summary>
    public static void Put(string file, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public static void Put(string file, string text) => Put(file, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes a configuration archive: one text asset <paramref name="assetName"/> holding the records.</summary>
    public static byte[] PutConfig(string file, string assetName, params ABBase[] records)
    {
        var bytes = global::Engine.Bundles.AssetBundleWriter.Build(new[]
        {
            new global::Engine.Bundles.AssetBundleWriter.Asset(assetName, global::Engine.Bundles.BundleAssetKind.TextAsset, ContentPacker.BundleConfigWriter.Write(records)),
        });
        Put(file, bytes);
        return bytes;
    }

    /// <summary>The build's packed configuration, with no archives, in the read-only folder.</summary>
    public void PutBuiltInConfig() => PutConfig(Path.Combine(ContentDir, "assetbundleconfig"), "assetbundleconfig");

    /// <summary>What a load callback saw, read during the call (the request is disposed afterwards).</summary>
    public sealed record Seen(string Tag, bool Failed, long Code, string? Error, byte[] Data, string? Text);

    public static Seen Look(WebRequest r, string tag) =>
        new(tag, DownmgrNative.DownFailed(r), r.ResponseCode, r.Error, r.DownloadHandler?.Data ?? Array.Empty<byte>(), r.DownloadHandler?.Text);

    public void Dispose()
    {
        EngineHost.ResetWorld();
        if (m_OwnsRoot) try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
