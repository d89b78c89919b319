using Engine;

namespace BrenFramework.Game;

/// <summary>Reads a cached file whole and hands over its bytes (none when it cannot be read).</summary>
public sealed class FrameTaskBytes : FrameTask
{
    public Action<byte[]?, string>? onload;

    public override FrameState Update()
    {
        Log.Info("FrameTaskBytes Update: " + path);
        onload?.Invoke(ResmgrNative.Instance.LoadFromCacheDirect(path), tag);
        return FrameState.Finish;
    }
}
