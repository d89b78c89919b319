namespace Engine.Bundles;

/// <summary>An asynchronous bundle open; <see cref="AssetBundle"/> is the bundle, or null when it could not be opened.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    public AssetBundle? AssetBundle { get; private set; }

    /// <summary>Reads on a worker thread, opens the bundle on the main thread at a later frame.</summary>
    internal static AssetBundleCreateRequest Start(string name, Func<byte[]?> read)
    {
        var request = new AssetBundleCreateRequest();
        Task.Run(() =>
        {
            byte[]? bytes;
            try { bytes = read(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"AssetBundle: cannot read {name}: {e.Message}");
                bytes = null;
            }
            MainThread.Post(() =>
            {
                request.AssetBundle = bytes == null ? null : AssetBundle.Open(name, bytes);
                request.Finish();
            });
        });
        return request;
    }
}
