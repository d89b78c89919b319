using System.Runtime.CompilerServices;
using Engine;
using Engine.Bundles;
using Engine.Web;

/// <summary>
/// One cacheable asset: where it lives (archive, or loose file), the loaded object and its reference count.
/// Made by the bundle registry and shared with the resource cache.
/// </summary>
public class ResouceItem
{
    /// <summary>Key: CRC-32 of the asset's path.</summary>
    public uint m_Crc;
    /// <summary>Name of the asset inside its archive.</summary>
    public string m_AssetName = "";
    /// <summary>Name of the archive (or of the loose file) that holds it.</summary>
    public string m_ABName = "";
    /// <summary>Names of the archives it depends on.</summary>
    public List<string> m_DependAssetBundle = new();
    /// <summary>The archive is read from the download cache rather than the built-in folder.</summary>
    public bool m_IsUpgrade;
    /// <summary>The opened archive; null for a loose file.</summary>
    public AssetBundle? m_AssetBundle;
    /// <summary>The loaded asset; null while not loaded.</summary>
    public object? m_Obj;
    /// <summary>Instance id of <see cref="m_Obj"/>, set when cached.</summary>
    public int m_Guid;
    /// <summary>Real seconds since start-up of the last cache hit or caching.</summary>
    public float m_LastUseTime;
    protected int m_RefCount;
    /// <summary>A cache clear at scene switch may destroy this item.</summary>
    public bool m_Clear = true;
    /// <summary>The path the item stands for (empty when unknown); two paths with one key are told apart by it.</summary>
    public string m_Path = "";

    public int RefCount
    {
        get => m_RefCount;
        set
        {
            m_RefCount = value;
            if (m_RefCount < 0) Log.Error("refcount < 0" + m_RefCount + " ," + (m_Obj?.ToString() ?? "name is null"));
        }
    }

    /// <summary>Turns a finished loose-file read into the asset: audio for ".mp3", a text asset for ".txt"; other files leave it unchanged.</summary>
    public void DataTransformation(WebRequest request)
    {
        if (request.Url.Contains(".mp3", StringComparison.Ordinal))
            m_Obj = DownloadHandlerAudioClip.GetContent(request);
        else if (request.Url.Contains(".txt", StringComparison.Ordinal))
            m_Obj = new TextAsset(Path.GetFileNameWithoutExtension(m_AssetName), request.DownloadHandler?.Data ?? Array.Empty<byte>());
    }

    /// <summary>The id recorded for an asset: a scene object's instance id, else the object's identity hash (lookups compare the object itself).</summary>
    internal static int InstanceIdOf(object obj) => obj is SceneObject o ? o.InstanceId : RuntimeHelpers.GetHashCode(obj);
}
