using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The resource-group manager as far as the tables use it. With only built-in content no group lists a
/// file, so every lookup answers empty at once.
/// </summary>
public sealed class ResmgrNative
{
    static ResmgrNative? g_this;

    public static ResmgrNative Instance => g_this ??= new ResmgrNative();

    static ResmgrNative() => global::Game.SingletonReset.Register(() => g_this = null);

    /// <summary>Whether the group lists <paramref name="path"/> readable without a download.</summary>
    public bool CheckFileExist(string group, string path) => false;

    /// <summary>The text of a listed file; the empty text and the tag when the group does not list it.</summary>
    public void LoadTextAsset(string group, string path, string tag, Action<string, string> onLoad)
    {
        if (string.IsNullOrEmpty(tag)) tag = group + "/" + path;
        onLoad("", tag);
    }

    /// <summary>One step of the manager's downloads, once per frame; nothing is ever queued here.</summary>
    public void Update() { }

    /// <summary>Requests <paramref name="path"/> from the content server; there is none, so nothing arrives.</summary>
    public void LoadFromRemote(string path, string tag, Action<object?, string>? onLoad, Action<float>? onProgress, bool download)
    {
        GameLog.Debug("(ResmgrNative)Request ulr " + path);
    }
}
