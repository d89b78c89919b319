using Engine.Bundles;
using Engine.Web;

namespace BrenFramework.Game;

public sealed partial class ResInfo
{
    /// <summary>
    /// Requests the file from where its state points: bit 1 the read-only folder, else bit 2 the cache.
    /// An entry with neither bit cannot be read: logged, and false, so the caller answers empty.
    /// </summary>
    bool RequestByState(string tag, bool logSource, Action<WebRequest, string> answer)
    {
        var mgr = ResmgrNative.Instance;
        if (((int)state & 1) != 0)
        {
            if (logSource) GameLog.Debug("(ResmgrNative) Load Asset {0} From Use Local ", name);
            mgr.LoadFromStreamingAssets(RelativePath, tag, answer);
            return true;
        }
        if (((int)state & 2) != 0)
        {
            if (logSource) GameLog.Debug("(ResmgrNative) Load Asset {0} From Use Downloaded", name);
            mgr.LoadFromStreamingAssetsCache(RelativePath, tag, answer);
            return true;
        }
        GameLog.Error("这个资源不能加载 " + RelativePath + " state " + GroupListText.Int((int)state));
        return false;
    }

    string TagOrPath(string? tag) => string.IsNullOrEmpty(tag) ? RelativePath : tag;

    /// <summary>Opens the file as a bundle; none when it cannot be opened, which demotes the entry so the next asynchronous load downloads it.</summary>
    public void BeginLoadAssetBundle(string tag, Action<AssetBundle?, string>? onLoad)
    {
        tag = TagOrPath(tag);
        if (!RequestByState(tag, true, (www, t) =>
            {
                AssetBundle? bundle = null;
                try
                {
                    var bytes = GroupListText.Bytes(www);
                    bundle = bytes.Length > 0 ? AssetBundle.LoadFromMemory(bytes) : null;
                    if (bundle == null)
                    {
                        GameLog.Error("(Res) Failed create asset bundle from memory, tag: {0}", t);
                        state = ResState.ResState_UseRemote;
                    }
                    else GameLog.Info("(Res) Success create asset bundle from memory, tag: {0}", t);
                }
                catch (Exception e)
                {
                    GameLog.Error("assetBundle加载失败:{0} - {1}", t, e.Message);
                    bundle = null;
                }
                onLoad?.Invoke(bundle, t);
            }))
            onLoad?.Invoke(null, tag);
    }

    /// <summary>The file's bytes (empty when it could not be read).</summary>
    public void BeginLoadAssetData(string tag, Action<byte[]?, string>? onLoad)
    {
        tag = TagOrPath(tag);
        if (!RequestByState(tag, true, (www, t) =>
            {
                var bytes = GroupListText.Bytes(www);
                if (bytes.Length == 0) GameLog.Error("(Res) Failed create asset bundle from memory, tag: {0}", t);
                onLoad?.Invoke(bytes, t);
            }))
            onLoad?.Invoke(null, tag);
    }

    /// <summary>The file's text; an empty text demotes the entry so the next asynchronous load downloads it.</summary>
    public void BeginLoadTextAsset(string tag, Action<string, string>? onLoad)
    {
        tag = TagOrPath(tag);
        if (!RequestByState(tag, false, (www, t) =>
            {
                var text = GroupListText.DropBom(GroupListText.Text(www));
                if (text.Length == 0) state = ResState.ResState_UseRemote;
                onLoad?.Invoke(text, t);
            }))
            onLoad?.Invoke("", tag);
    }

    /// <summary>The file's text, handed over only when it is not empty.</summary>
    public void BeginLoadString(string tag, Action<string, string>? onLoad)
    {
        tag = TagOrPath(tag);
        RequestByState(tag, false, (www, t) =>
        {
            var text = GroupListText.DropBom(GroupListText.Text(www));
            if (text.Length > 0) onLoad?.Invoke(text, t);
        });
    }

    /// <summary>
    /// Downloads the file into the cache (resuming a partial file). The copy must arrive with the listed hash
    /// when one is known, else it is not moved into place. On success the entry reads from the cache, takes the
    /// hash and length of what arrived and, with <paramref name="UpdateVerInfo"/>, the lists are saved. Any
    /// failure reaches <paramref name="onDown"/> as an error; the entry then keeps its state and update flag.
    /// </summary>
    public void Download(Action<ResInfo, Exception?>? onDown, Action<float>? onProgress, bool UpdateVerInfo)
    {
        GameLog.Debug("(ResmgrNative)   Download {0}", name);
        needupdate = true;
        var expected = ExpectedHash;
        ResmgrNative.Instance.LoadFromRemote(RelativePath, "", (www, _) =>
        {
            Exception? result = null;
            try
            {
                if (www.IsHttpError || www.IsNetworkError) result = new Exception("下载失败 " + www.Error + " " + www.Url);
                else
                {
                    var data = www.DownloadHandler?.Data ?? Array.Empty<byte>();
                    size = data.Length;
                    if (size > 0)
                    {
                        hash = ContentHash.OfBytes(data);
                        state = ResState.ResState_UseDownloaded;
                        needupdate = false;
                        remotehash = "";
                        remotesize = 0;
                    }
                    else result = new Exception("下载size==0" + www.Url);
                }
            }
            catch (Exception e) { result = e; }
            if (result == null && UpdateVerInfo)
            {
                var view = ResmgrNative.Instance.verLocal;
                view?.SaveGroup(groupname);
                view?.Save();
            }
            onDown?.Invoke(this, result);
        }, onProgress, true, expected, ExpectedLength);
    }

    /// <summary>The listed length that goes with <see cref="ExpectedHash"/> (0 when none is known).</summary>
    long ExpectedLength => remotehash.Length > 0 ? remotesize : state == ResState.ResState_UseRemote ? size : 0;

    /// <summary>The hash a download must arrive with: the server's listed copy, or for a file known only from the server its own hash.</summary>
    string ExpectedHash => remotehash.Length > 0 ? remotehash : state == ResState.ResState_UseRemote ? hash : "";
}
