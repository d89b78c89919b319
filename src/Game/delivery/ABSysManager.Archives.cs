using BrenFramework;
using Engine.Web;

/// <summary>The remote update of packed archives: compare the server's version file, download what changed.</summary>
public partial class ABSysManager
{
    /// <summary>Archives scheduled for download.</summary>
    public List<ABFileInfo>? abFileDownloadList;
    /// <summary>Told once whether the remote version file was fetched and matched the game's bundle version.</summary>
    public Action<bool>? DownloadVerFileFinsh;
    public Action<string>? DownABFileOnLoadSuccess;
    public Action<string>? DownABFileOnLoadFail;
    /// <summary>Megabytes scheduled for archive download.</summary>
    public float TotalDownSize;
    public int AllNeedDownNum;
    public int CurrentDownedNum;
    public int CurrentDownFailNum;
    VerInfo? remoteVer;
    bool m_isSaveCacheVerInfo;

    public void CheckVersionWithRemote(Action<bool> downloadVerFileFinsh) => DownloadVerFileFinsh = downloadVerFileFinsh;

    public void CheckVersionWithRemoteOnLoad(WebRequest request, string tag)
    {
        bool result = false;
        if (DownmgrNative.DownFailed(request))
        {
            GameLog.Error("Download Remote VersionFile Failed");
            CloseHandler(request);
        }
        else
        {
            GameLog.Error("Download Remote VersionFile success");
            CloseHandler(request);
            remoteVer = VerInfo.Read(Const.ABCachePath, true);
            if (remoteVer != null && remoteVer.ver == Const.GAME_VERSION)
            {
                CheckNeedDownFiles(remoteVer);
                result = true;
            }
        }
        var finish = DownloadVerFileFinsh;
        DownloadVerFileFinsh = null;
        finish?.Invoke(result);
    }

    public void CheckNeedDownFiles(VerInfo? remote)
    {
        if (remote == null || remote.filehash.Count == 0)
        {
            GameLog.Error("CheckNeedDownFiles=> remote Ver.text is not exist");
            return;
        }
        foreach (var (key, value) in remote.filehash)
        {
            if (!CachePath.Allowed(key)) continue;
            var v = ListValue.Parse(value);
            if (!ABFileInfoDic.TryGetValue(key, out var rec))
            {
                rec = v.ToRecord(key);
                rec.m_Upgrade = rec.m_InCacheAsset = true;
                ABFileInfoDic[key] = rec;
                Schedule(rec);
                continue;
            }
            if (!rec.m_Upgrade && rec.m_FileLength != 0 && rec.m_Hash == v.Hash && rec.m_FileLength == v.Length) continue;
            if (rec.m_Hash != v.Hash && rec.m_Upgrade) DeletePartial(key);
            rec.m_Upgrade = true;
            rec.m_Hash = v.Hash;
            if (rec.m_FileLength != v.Length)
            {
                rec.m_FileLength = v.Length;
                rec.m_FileLengthMB = ABFileInfo.MegabytesOf(v.Length);
            }
            Schedule(rec);
        }
        GameLog.Info("CheckNeedDownFiles=> all need down file num:{0}  size:{1}", AllNeedDownNum, TotalDownSize);
        if (AllNeedDownNum > 0) StartDownABFile(null, null);
    }

    void Schedule(ABFileInfo rec)
    {
        (abFileDownloadList ??= new List<ABFileInfo>()).Add(rec);
        AllNeedDownNum++;
        if (rec.m_FileLength == 0) GameLog.Error("CheckNeedDownFiles=>aBFileInfo=> m_FileLength is 0!!: name:{0} ", rec.m_Name);
        TotalDownSize += rec.m_FileLengthMB;
    }

    public void StartDownABFile(Action<string>? successEvent, Action<string>? failEvent)
    {
        if (abFileDownloadList == null) return;
        DownABFileOnLoadSuccess = successEvent;
        DownABFileOnLoadFail = failEvent;
        foreach (var rec in abFileDownloadList)
        {
            var t = DownmgrNative.Instance.LoadFromRemoteWithVersion(rec.m_Name, rec.m_Name, DownABFileOnLoad, null, true);
            t.hash = rec.m_Hash;
            t.length = rec.m_FileLength;
        }
    }

    /// <summary>An archive download ended; the engine moved it into place only when its hash matched the record's.</summary>
    public void DownABFileOnLoad(WebRequest request, string tag)
    {
        if (!ABFileInfoDic.TryGetValue(tag, out var rec)) return;
        if (!DownmgrNative.DownFailed(request))
        {
            ReNameABFile(tag);
            rec.m_DownProgress = 1;
            rec.m_Upgrade = false;
            rec.m_InCacheAsset = true;
            CurrentDownedNum++;
            DownABFileOnLoadSuccess?.Invoke(tag);
            return;
        }
        if ((request.DownloadHandler as DownloadTaskHandler)?.ReceivedHash is { } received && received != rec.m_Hash)
            GameLog.Error("DownABFileOnLoad Fail, hash is not Equal  name:" + tag + "  local hash: " + rec.m_Hash + "  remote hash :" + received);
        DownAbFailEvnet(rec, tag);
    }

    public void DownAbFailEvnet(ABFileInfo rec, string tag)
    {
        CurrentDownFailNum++;
        rec.m_FileLength = 0;
        rec.m_FileLengthMB = 0;
        rec.m_DownProgress = 0;
        DownABFileOnLoadFail?.Invoke(tag);
    }

    /// <summary>Moves a fetched list copy ("TTT") of an archive onto its name, when there is one.</summary>
    public void ReNameABFile(string path)
    {
        if (CachePath.Full(path) is { } to && to + Const.TempFileName is var from && File.Exists(from))
            ListFile.MoveReplacing(from, to);
    }

    /// <summary>Keeps the failed archives (length 0) for another attempt and resets the counters.</summary>
    public void ReDownABEvent()
    {
        m_isSaveCacheVerInfo = false;
        var kept = new List<ABFileInfo>();
        foreach (var rec in abFileDownloadList ?? new List<ABFileInfo>())
        {
            if (rec.m_FileLength == 0)
            {
                rec.m_DownProgress = 0;
                kept.Add(rec);
            }
            else TotalDownSize -= rec.m_FileLengthMB;
        }
        if (kept.Count != CurrentDownFailNum)
            GameLog.Error("ReDown: CurrentDownFailNum:{0}  is not this same with abFileDownloadList.Count:{1}", CurrentDownFailNum, kept.Count);
        abFileDownloadList = kept;
        AllNeedDownNum = CurrentDownFailNum;
        CurrentDownFailNum = 0;
        CurrentDownedNum = 0;
    }

    public float GetAllDownFileProgress()
    {
        if (TotalDownSize <= 0) return 0f;
        float done = 0;
        foreach (var rec in abFileDownloadList ?? new List<ABFileInfo>())
            if (rec.m_DownProgress >= 1) done += rec.m_FileLengthMB;
        return (done + DownmgrNative.Instance.AllRunnerDownFileSize()) / TotalDownSize;
    }

    public void ClearabFileDownloadList() => abFileDownloadList?.Clear();
}
