using ContentServer;
using Engine;

namespace App;

/// <summary>
/// The content server started with the game: the tree packed at build time ("served" beside the program),
/// served on loopback at the default content-server address while the setting "ContentServer" names no other.
/// When it cannot start (the port is taken, no tree) the game goes on with what answers there, or its built-in content.
/// </summary>
public static class LocalContentServer
{
    public static ContentServerHost? Start()
    {
        var setting = Settings.Get("ContentServer").Trim();
        var local = new Uri(BrenFramework.Const.DefaultContentServer);
        if (setting.Length > 0 && !(Uri.TryCreate(setting, UriKind.Absolute, out var asked) && asked == local))
        {
            Log.Info($"content server: {setting} (the local one is not started)");
            return null;
        }
        var root = Path.Combine(AppContext.BaseDirectory, "served");
        if (!Directory.Exists(root))
        {
            Log.Warn($"content server: no served tree at {root}; not started");
            return null;
        }
        try
        {
            var server = ContentServerHost.Start(root, local.Port);
            Log.Info($"content server listening on {server.BaseUrl} over {root}");
            return server;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            Log.Warn($"content server: cannot listen on {local}: {e.Message}; the game uses what answers there");
            return null;
        }
    }
}
