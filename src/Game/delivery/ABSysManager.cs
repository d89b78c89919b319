using BrenFramework;
using Engine.Web;

/// <summary>
/// The bundle version manager: the table of packed archives from the bundle version file (the cached copy
/// when it has the expected version, else a fresh copy of the build's), the table of loose files from the
/// server's loose-file list merged with the list saved in the cache, the archive of the loose-file
/// configuration fetched (hash-checked) with up to three attempts, and the saving of both lists.
/// Every listed name that becomes a file path must stay inside the cache; others are refused with a log line.
/// </summary>
public partial class ABSysManager : Singleton<ABSysManager>
{
    public const string SplashWindow = "SplashloadPanel.prefab";
    const string ReDownloadNSCCall = "ReDownloadNSC";
    const string ReReadVersionCall = "ReReadVersionLocal";

    /// <summary>Packed archives, from the bundle version file.</summary>
    public Dictionary<string, ABFileInfo> ABFileInfoDic = new();
    /// <summary>Loose files, from the loose-file list and from lookups.</summary>
    public Dictionary<string, ABFileInfo> NotPackABInfoDic = new();
    /// <summary>Result of the last reading of the loose-file configuration.</summary>
    public bool CanLoadNoteSongCharactersConfig = true;
    volatile bool m_TryDownloadNotPackOver = true;
    /// <summary>The loose-file list is to be saved at the next save request.</summary>
    public bool NeedReSaveConfig = true;
    bool m_DownNSCSucc;
    int m_DownNSCNum;
    int m_VersionReadFails;

    /// <summary>Reads of the build's version file before start-up goes on without packed archives.</summary>
    public int VersionReadAttempts = 5;
    /// <summary>Seconds between those reads.</summary>
    public float VersionReadDelay = 1f;

    protected ABSysManager() { }

    /// <summary>The loose-file step is over; also read by the scene loader's background task.</summary>
    public bool TryDownloadNotPackOver
    {
        get => m_TryDownloadNotPackOver;
        set => m_TryDownloadNotPackOver = value;
    }

    // ---- A. the packed archives at start-up ----

    public override void Init()
    {
        ABFileInfoDic = new Dictionary<string, ABFileInfo>();
        NotPackABInfoDic = new Dictionary<string, ABFileInfo>();
        DownmgrNative.Instance.BeginInit(CheckVerionLocalAndCache, 5);
    }

    public void CheckVerionLocalAndCache()
    {
        var cached = VerInfo.Read(Const.ABCachePath, false);
        if (cached != null && cached.ver == Const.GAME_VERSION) CheckVerionLocalAndCacheNext(cached);
        else ReadVersionLocal();
    }

    public void ReadVersionLocal() =>
        DownmgrNative.Instance.LoadFromStreamingAssets(Const.FILE_VERSION, "", CheckVerionLocalAndCacheOnLoad).maxLength = Const.MaxListBytes;

    public void CheckVerionLocalAndCacheOnLoad(WebRequest request, string tag)
    {
        if (DownmgrNative.DownFailed(request))
        {
            GameLog.Error("Load StreamingAsset VersionFile Failed");
            if (++m_VersionReadFails < VersionReadAttempts)
            {
                DelayFuncManager.Instance.AddListener(ReReadVersionCall, null, VersionReadDelay, _ => ReadVersionLocal());
                return;
            }
            GameLog.Error("The build's version file could not be read in " + m_VersionReadFails + " attempts; going on without packed archives");
            CheckVerionLocalAndCacheNext(new VerInfo { ver = Const.GAME_VERSION });
            return;
        }
        GameLog.Info("Load StreamingAsset VersionFile Success");
        ListFile.WriteReplacing(Const.ABCachePath + Const.FILE_VERSION + Const.TempFileName, request.DownloadHandler?.Data ?? Array.Empty<byte>());
        CheckVerionLocalAndCacheNext(VerInfo.Read(Const.ABCachePath, true));
    }

    public void CheckVerionLocalAndCacheNext(VerInfo? perVer)
    {
        if (perVer == null)
        {
            GameLog.Error("CheckVerionSAAndPer=> Cache And Sa Ver.text is all not exist");
            perVer = new VerInfo { ver = Const.GAME_VERSION }; // start-up goes on with the built-in content
        }
        foreach (var (key, value) in perVer.filehash)
            if (CachePath.Allowed(key)) ABFileInfoDic[key] = ListValue.Parse(value).ToRecord(key);
        AssetBundleManager.Instance.LoadAssetBundleConfig(true);
        UIManager.Instance.PopUpWindow(SplashWindow, true, WndLayer.loading);
    }

    // ---- B. the loose-file list ----

    public void ReadAndDownNotPackConfig()
    {
        var t = DownmgrNative.Instance.LoadFromRemote(Const.SimpleFile_Config, "", CheckNotPackVersionWithRemoteOnLoad, null, true);
        t.tempFile = true;
        t.maxLength = Const.MaxListBytes;
    }

    public void CheckNotPackVersionWithRemoteOnLoad(WebRequest request, string tag)
    {
        if (DownmgrNative.DownFailed(request))
        {
            GameLog.Error("Download Remote NotPackVersionFile Failed");
            CloseHandler(request);
            EnterSavedList();
            TryDownloadNotPackOver = true;
            return;
        }
        GameLog.Error("Download Remote NotPackVersionFile success");
        CloseHandler(request);
        ReadNotPackConfig();
    }

    public void ReadNotPackConfig()
    {
        var fresh = SimpleABInfo.Read(Const.ABCachePath, true);
        if (fresh == null)
        {
            GameLog.Error("Cant Read NotPackConfig With Remote(TTT)");
            EnterSavedList();
            TryDownloadNotPackOver = true;
            return;
        }
        if (EnterSavedList())
        {
            foreach (var (key, value) in fresh.filehash)
                if (CachePath.Allowed(key)) MergeNotPack(key, ListValue.Parse(value));
        }
        else
        {
            foreach (var (key, value) in fresh.filehash)
                if (CachePath.Allowed(key) && !NotPackABInfoDic.ContainsKey(key)) NotPackABInfoDic[key] = LooseRecord(key, ListValue.Parse(value) with { InCache = false, Upgrade = false });
        }
        CheckAndDownNoteSongConfig();
    }

    /// <summary>
    /// Enters the records of the saved list that the table lacks; false when there is no saved list. Also done
    /// when no fresh list arrives, so that a save in that run writes back what the cache holds instead of
    /// dropping it.
    /// </summary>
    bool EnterSavedList()
    {
        var saved = SimpleABInfo.Read(Const.ABCachePath, false);
        if (saved == null) return false;
        foreach (var (key, value) in saved.filehash)
            if (CachePath.Allowed(key) && !NotPackABInfoDic.ContainsKey(key)) NotPackABInfoDic[key] = LooseRecord(key, ListValue.Parse(value));
        return true;
    }

    static ABFileInfo LooseRecord(string key, ListValue v) => new()
    {
        m_Name = key,
        m_Hash = v.Hash,
        m_FileLength = v.Length,
        m_InCacheAsset = v.InCache,
        m_Upgrade = v.Upgrade,
    };

    /// <summary>
    /// One entry of the fresh list: a new key is fetched at its first use; a changed one is marked to be
    /// fetched again while its cached copy stays usable; a partial download of an older change is dropped.
    /// </summary>
    void MergeNotPack(string key, ListValue fresh)
    {
        if (!NotPackABInfoDic.TryGetValue(key, out var rec))
        {
            NotPackABInfoDic[key] = LooseRecord(key, fresh with { InCache = false, Upgrade = false });
            return;
        }
        if (!rec.m_Upgrade && rec.m_Hash == fresh.Hash && rec.m_FileLength == fresh.Length) return;
        if (rec.m_Hash != fresh.Hash && rec.m_Upgrade) DeletePartial(key);
        rec.m_Upgrade = true;
        rec.m_Hash = fresh.Hash;
        if (rec.m_FileLength != fresh.Length) rec.m_FileLength = fresh.Length;
    }

    static void DeletePartial(string key)
    {
        if (CachePath.Full(key) is { } file) GameUtility.SafeDeleteFile(file + Const.TempSuffix);
    }

    static void CloseHandler(WebRequest request) => (request.DownloadHandler as DownloadTaskHandler)?.Clean();

    // ---- C. the archive of the loose-file configuration ----

    public bool CheckAndDownNoteSongConfig()
    {
        if (m_DownNSCNum >= 3)
        {
            GameLog.Error("CheckAndDownNoteSongConfig->ReDownload num is over three");
            return false;
        }
        m_DownNSCNum++;
        CheckNeedDownLoadNoteSongConfig();
        if (m_DownNSCSucc) ReadNSCInAssetBundleMgr();
        return true;
    }

    public void CheckNeedDownLoadNoteSongConfig()
    {
        var key = AssetBundleManager.Instance.NoteSongABConfigABName;
        if (!NotPackABInfoDic.TryGetValue(key, out var rec))
        {
            GameLog.Error("ReadNotPackConfig-> Cant Get notesongconfig in NotPackABInfoDic.Please check SimpleFile_Config:" + key);
            return;
        }
        if (!rec.m_InCacheAsset || rec.m_Upgrade)
        {
            // replaces the cached archive only when it matches the listed hash
            var t = DownmgrNative.Instance.LoadFromRemote(key, key, CheckNoteSongABConfigWithRemoteOnLoad, null, true);
            t.hash = rec.m_Hash;
            t.length = rec.m_FileLength;
            t.maxLength = Const.MaxListBytes;
        }
        else m_DownNSCSucc = true;
    }

    public void CheckNoteSongABConfigWithRemoteOnLoad(WebRequest request, string tag)
    {
        if (DownmgrNative.DownFailed(request))
        {
            GameLog.Error("Download Remote NoteSongABConfig Failed:" + tag);
            CloseHandler(request);
            m_DownNSCSucc = false;
            DelayFuncManager.Instance.AddListener(ReDownloadNSCCall, null, 0f, ReDownloadNSC);
            return;
        }
        GameLog.Error("Download Remote NoteSongABConfig success" + tag);
        CloseHandler(request);
        m_DownNSCSucc = true;
        if (NotPackABInfoDic.TryGetValue(tag, out var rec))
        {
            rec.m_InCacheAsset = true;
            rec.m_Upgrade = false;
        }
        ReadNSCInAssetBundleMgr();
    }

    public void ReDownloadNSC(IDelayFuncMessage message)
    {
        if (!CheckAndDownNoteSongConfig()) ReadNSCInAssetBundleMgr();
    }

    public void ReadNSCInAssetBundleMgr()
    {
        CanLoadNoteSongCharactersConfig = AssetBundleManager.Instance.LoadAssetBundleConfig(false);
        SaveNotPackConfigFile();
        TryDownloadNotPackOver = true;
    }

    // ---- D. saving ----

    /// <summary>Writes the loose table to the saved list (through a temporary file) when a save was asked for.</summary>
    public void SaveNotPackConfigFile()
    {
        if (!NeedReSaveConfig)
        {
            GameLog.Info("Dont Need Save NotPackConfig");
            return;
        }
        NeedReSaveConfig = false;
        GameUtility.SafeDeleteFile(Const.ABCachePath + Const.SimpleFile_Config + Const.TempFileName);
        var list = new SimpleABInfo();
        foreach (var (key, rec) in NotPackABInfoDic) list.SaveInFileHash(key, ListValue.Cached(rec));
        if (list.SaveToPath(Const.ABCachePath)) GameLog.Info("不合入包内的缓存版本文件写入成功");
        else NeedReSaveConfig = true; // the saved list stays as it was; try again at the next request
    }

    /// <summary>Writes the packed table to the cached version file, only after archive downloads; on quit with true.</summary>
    public void SaveCacheVerFile(bool onDestroy)
    {
        if (!onDestroy) m_isSaveCacheVerInfo = true;
        else if (m_isSaveCacheVerInfo)
        {
            GameLog.Info("SaveCacheVerFile=>already save");
            return;
        }
        GameUtility.SafeDeleteFile(Const.ABCachePath + Const.FILE_VERSION + Const.TempFileName);
        if (AllNeedDownNum <= 0)
        {
            GameLog.Info("SaveCacheVerFile=> not file Download");
            return;
        }
        DownABFileOnLoadSuccess = null;
        DownABFileOnLoadFail = null;
        var ver = new VerInfo { ver = Const.GAME_VERSION };
        foreach (var (key, rec) in ABFileInfoDic) ver.SaveInFileHash(key, ListValue.Cached(rec));
        if (ver.SaveToPath(Const.ABCachePath)) GameLog.Info("缓存版本文件写入成功");
    }
}
