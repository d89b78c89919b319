// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

/// <summary>
/// The bundle registry, as far as start-up waits for it. The build carries no packed archives, so the
/// packed configuration reads as empty and counts as loaded.
/// </summary>
public sealed class AssetBundleManager : Singleton<AssetBundleManager>
{
    public string NoteSongABConfigABName = "resources/notesongconfig";

    /// <summary>A bundle configuration has been read.</summary>
    public bool IsloadEnd;

    AssetBundleManager() { }

    /// <summary>Reads the packed (true) or the loose-file (false) configuration; there is no loose-file configuration here.</summary>
    public bool LoadAssetBundleConfig(bool readPackXml)
    {
        if (!readPackXml)
        {
            Log.Error("configAB is not exist , cant find in Local");
            return false;
        }
        IsloadEnd = true;
        return true;
    }
}
