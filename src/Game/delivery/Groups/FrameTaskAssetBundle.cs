using Engine.Bundles;

namespace BrenFramework.Game;

/// <summary>Reads a cached file whole and opens it as a bundle asynchronously; hands over the bundle (none when it cannot be opened).</summary>
public sealed class FrameTaskAssetBundle : FrameTask
{
    public AssetBundleCreateRequest? request;
    public Action<AssetBundle?, string>? onload;

    public override FrameState Update()
    {
        if (request == null)
        {
            var bytes = ResmgrNative.Instance.LoadFromCacheDirect(path);
            if (bytes == null)
            {
                onload?.Invoke(null, tag);
                return FrameState.Finish;
            }
            request = AssetBundle.LoadFromMemoryAsync(bytes);
            return FrameState.Slow;
        }
        if (!request.IsDone) return FrameState.Nothing;
        onload?.Invoke(request.AssetBundle, tag);
        return FrameState.Finish;
    }
}
