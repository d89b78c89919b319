using System.Text;
using BrenFramework;
using BrenFramework.Game;
using ContentServer;

namespace Delivery.Tests;

/// <summary>
/// The resource groups on their three sides: lists and files in the read-only folder, the cache folder, and
/// (optionally) a content server whose tree the packer wrote from "groups/NAME/" files. Pumped with the
/// group manager's <see cref="ResmgrNative.Update"/> unless the start-up updater does it.
/// </summary>
public sealed class GroupWorld : IDisposable
{
    public const string Main = "game-118";
    public const string Res = "resources";

    public readonly DeliveryWorld World;
    public readonly string ServerRoot = Directory.CreateTempSubdirectory("tob-groups-served").FullName;
    readonly string m_PackInput = Directory.CreateTempSubdirectory("tob-groups-in").FullName;
    public ContentServerHost? Server { get; }

    /// <summary>With a content server when <paramref name="serve"/> is set; nothing answers otherwise.</summary>
    public GroupWorld(bool serve = true)
    {
        if (serve) Server = ContentServerHost.Start(ServerRoot);
        World = new DeliveryWorld(Server?.BaseUrl);
    }

    public string Pattern => Const.ABRemotePath + "android/{0}";
    public string CacheRoot => Path.Combine(World.DataDir, "vercache");
    public string Cached(string relative) => Path.Combine(CacheRoot, relative);

    public static string Hash(string text) => ContentHash.OfBytes(Encoding.UTF8.GetBytes(text));

    /// <summary>Ships a group in the read-only folder: its list (version <paramref name="ver"/>) and its files.</summary>
    public void Embed(int ver, params (string Group, (string Name, string Text)[] Files)[] groups) =>
        EmbedFiles(ver, groups.Select(g => (g.Group, g.Files.Select(f => (f.Name, Encoding.UTF8.GetBytes(f.Text))).ToArray())).ToArray());

    /// <summary>Ships a group in the read-only folder with files of any bytes (packed archives among them).</summary>
    public void EmbedFiles(int ver, params (string Group, (string Name, byte[] Bytes)[] Files)[] groups)
    {
        var all = new StringBuilder("Ver:" + ver + "\n");
        foreach (var (group, files) in groups)
        {
            var list = new StringBuilder($"Ver:{ver}|FileCount:{files.Length}\n");
            foreach (var (name, bytes) in files)
            {
                DeliveryWorld.Put(Path.Combine(World.ContentDir, group, name), bytes);
                list.Append($"{name}|{ContentHash.OfBytes(bytes)}@{bytes.Length}\n");
            }
            DeliveryWorld.Put(Path.Combine(World.ContentDir, group + ".ver.txt"), list.ToString());
            all.Append($"{group}||{Hash(list.ToString())}|{files.Length}\n");
        }
        DeliveryWorld.Put(Path.Combine(World.ContentDir, Const.RES_BASE, Const.FILE_VERSION), all.ToString());
    }

    /// <summary>Packs the server's groups from "groups/NAME/" files with list version <paramref name="ver"/>.</summary>
    public void Publish(int ver, params (string Group, (string Name, string Text)[] Files)[] groups)
    {
        foreach (var (group, files) in groups)
            foreach (var (name, text) in files)
                DeliveryWorld.Put(Path.Combine(m_PackInput, "groups", group, name), text);
        ContentPacker.GroupPacker.Pack(m_PackInput, ServerRoot, ver);
    }

    /// <summary>Writes a file of the server's tree as it stands ("android/..." paths).</summary>
    public void Serve(string relative, string text) => DeliveryWorld.Put(Path.Combine(ServerRoot, relative), text);

    /// <summary>Initialises the manager on <paramref name="groups"/> (default: both groups) and pumps until it called back.</summary>
    public ResmgrNative Init(bool remote, params string[] groups)
    {
        var mgr = ResmgrNative.Instance;
        int calls = 0;
        mgr.BeginInit(Pattern, _ => calls++, groups.Length > 0 ? groups : new[] { Main, Res }, 5, remote);
        // the remote check waits 3 s of the game's real time: frames paced so that it is that long on the clock too
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        void Paced()
        {
            Frame();
            var ahead = ++frames / 60.0 - clock.Elapsed.TotalSeconds - 0.25;
#pragma warning disable RS0030 // holds the frames to real time: the remote check counts 3 s of frame time
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
#pragma warning restore RS0030
        }
        if (!World.PumpUntil(() => calls > 0, 10, Paced)) throw new TimeoutException("the manager did not call back");
        return mgr;
    }

    /// <summary>One frame of the host and one pass of the manager.</summary>
    public void Frame()
    {
        World.Frame();
        ResmgrNative.Instance.Update();
    }

    public bool PumpUntil(Func<bool> done, double seconds = 10) => World.PumpUntil(done, seconds, Frame);

    /// <summary>Every file below <paramref name="root"/>, as paths relative to it with "/".</summary>
    public static string[] Files(string root) => Directory.Exists(root)
        ? Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).OrderBy(f => f, StringComparer.Ordinal).ToArray()
        : Array.Empty<string>();

    public void Dispose()
    {
        World.Dispose();
        Server?.Dispose();
        foreach (var dir in new[] { ServerRoot, m_PackInput })
            try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
