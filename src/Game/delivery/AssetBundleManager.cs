// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using BrenFramework;

/// <summary>
/// The bundle loader as far as the version manager uses it: the packed configuration is the build's own and
/// always reads (so start-up goes on); the loose-file configuration is not read.
/// </summary>
public class AssetBundleManager : Singleton<AssetBundleManager>
{
    /// <summary>Archive of the loose-file configuration.</summary>
    public string NoteSongABConfigABName = Const.NotPackInABDicName + "notesongconfig";
    /// <summary>A configuration has been read.</summary>
    public bool IsloadEnd;
    /// <summary>Tests set this to stand for a packed configuration that never loads.</summary>
    internal bool m_PackedConfigMissing;

    protected AssetBundleManager() { }

    /// <summary>Reads the packed configuration (true) or the loose-file configuration (false); true on success.</summary>
    public bool LoadAssetBundleConfig(bool readPackXml)
    {
        if (readPackXml && !m_PackedConfigMissing)
        {
            IsloadEnd = true;
            return true;
        }
        GameLog.Error("configAB is not exist , cant find in Local");
        return false;
    }
}
