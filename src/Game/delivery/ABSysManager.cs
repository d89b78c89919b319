// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

/// <summary>
/// The bundle version manager, as far as start-up, song starts and quit use it. With built-in content only
/// there is no version file to compare and no loose file to track: the configuration is read at once.
/// </summary>
public sealed class ABSysManager : Singleton<ABSysManager>
{
    public Action<bool>? DownloadVerFileFinsh;
    public bool CanLoadNoteSongCharactersConfig = true;
    public bool TryDownloadNotPackOver = true;
    public bool NeedReSaveConfig = true;
    bool m_isSaveCacheVerInfo;

    ABSysManager() { }

    /// <summary>Starts the bundle version check, which reads the bundle configuration and pops the splash window.</summary>
    public override void Init() => DownmgrNative.Instance.BeginInit(CheckVerionLocalAndCache, 5);

    public void CheckVerionLocalAndCache()
    {
        AssetBundleManager.Instance.LoadAssetBundleConfig(true);
        UIManager.Instance.PopUpWindow("SplashloadPanel.prefab", true, WndLayer.loading);
    }

    /// <summary>The loose-file step: there is no loose-file list to fetch, so it is over at once.</summary>
    public void ReadAndDownNotPackConfig()
    {
        Log.Error("Download Remote NotPackVersionFile Failed");
        TryDownloadNotPackOver = true;
    }

    /// <summary>Saves the loose-file list when it is marked for saving; no loose file is known here.</summary>
    public void SaveNotPackConfigFile()
    {
        if (!NeedReSaveConfig)
        {
            Log.Info("Dont Need Save NotPackConfig");
            return;
        }
        NeedReSaveConfig = false;
        Log.Info("SaveNotPackConfigFile: no loose files known, nothing written");
    }

    /// <summary>Rewrites the cached version file after archive downloads; none are ever started here.</summary>
    public void SaveCacheVerFile(bool onDestroy)
    {
        if (!onDestroy) m_isSaveCacheVerInfo = true;
        else if (m_isSaveCacheVerInfo)
        {
            Log.Info("SaveCacheVerFile=>already save");
            return;
        }
        Log.Info("SaveCacheVerFile=> not file Download");
    }
}
