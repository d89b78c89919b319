/// <summary>
/// Downloads of loose files for the song lookup: checked ones for files the loose-file configuration knows
/// (the listed hash must match before the file replaces the cached copy), unchecked ones for files it does not
/// know (registered on the fly with the hash they arrived with). Each ends in an asynchronous load of the
/// resource cache at the highest priority, or calls back with the empty path when nothing can be loaded.
/// </summary>
public partial class DownmgrNative
{
    public void DownLoadNotPackSong(ABFileInfo aBFileInfo, string loadName, OnAsyncObjFinish deadFinish) =>
        DownLoadNotPack(aBFileInfo, ABLoadSongNoteMgr.SongKey(loadName), deadFinish);

    public void DownLoadNotPackNote(ABFileInfo aBFileInfo, string loadName, OnAsyncObjFinish deadFinish) =>
        DownLoadNotPack(aBFileInfo, ABLoadSongNoteMgr.NoteKey(loadName), deadFinish);

    public void DownLoadNotPackCharacters(ABFileInfo aBFileInfo, string loadName, OnAsyncObjFinish deadFinish) =>
        DownLoadNotPack(aBFileInfo, ABLoadSongNoteMgr.CharactersFolder + loadName, deadFinish);

    public void DownLoadNotPackScene(ABFileInfo aBFileInfo, string loadName, OnAsyncObjFinish deadFinish) =>
        DownLoadNotPack(aBFileInfo, ABLoadSongNoteMgr.ScenesFolder + loadName, deadFinish);

    public void DownLoadNotPackSongNotInConfig(string m_Name, string loadName, OnAsyncObjFinish deadFinish) =>
        DownLoadNotInConfig(m_Name, loadName + ".mp3", deadFinish, progress: true, logError: false);

    public void DownLoadNotPackNoteNotInConfig(string m_Name, string loadName, OnAsyncObjFinish deadFinish) =>
        DownLoadNotInConfig(m_Name, loadName + ".txt", deadFinish, progress: false, logError: true);

    public void DownLoadNotPackCharactersNotInConfig(string m_Name, string loadName, OnAsyncObjFinish deadFinish) =>
        DownLoadNotInConfig(m_Name, loadName, deadFinish, progress: true, logError: false);

    /// <summary>
    /// Fetches the record's file when it is not cached or a newer one is listed, then loads <paramref name="loadPath"/>.
    /// The engine moves a download onto the cached copy only when its hash is the listed one, so after a failed
    /// or mismatching download an older copy is still there and is loaded; without one the caller gets the empty path.
    /// </summary>
    void DownLoadNotPack(ABFileInfo info, string loadPath, OnAsyncObjFinish deadFinish)
    {
        if (info.m_InCacheAsset && !info.m_Upgrade)
        {
            ABLoadSongNoteMgr.LoadCached(loadPath, info.m_Name, deadFinish);
            return;
        }
        var key = info.m_Name;
        if (info.m_Hash.Length == 0 && info.m_InCacheAsset)
        {
            // nothing could pass the check: a download would only replace the cached copy with unchecked bytes
            GameLog.Error("DownLoad NotPack: the loose-file list gives no hash for " + key + "; the cached copy is kept and loaded");
            ABLoadSongNoteMgr.Load(loadPath, deadFinish);
            return;
        }
        var t = LoadFromRemote(key, key, (request, _) =>
        {
            if (DownmgrNative.DownFailed(request))
            {
                if ((request.DownloadHandler as DownloadTaskHandler)?.ReceivedHash is { } received && received != info.m_Hash)
                    LogHashMismatch(key, info.m_Hash, received);
                GameLog.Error("DownLoad NotPack Failed:" + key);
                if (info.m_InCacheAsset) ABLoadSongNoteMgr.Load(loadPath, deadFinish);
                else deadFinish("", null, null, null, null);
                return;
            }
            // the engine took the hash while the bytes arrived when it knew the listed one
            var hash = (request.DownloadHandler as DownloadTaskHandler)?.ReceivedHash ?? (CachePath.Full(key) is { } file ? ContentHash.OfFile(file) : null);
            if (hash != info.m_Hash)
            {
                LogHashMismatch(key, info.m_Hash, hash);
                // the record stays to be fetched again; a file that no copy stood behind is not used
                if (info.m_Upgrade && info.m_InCacheAsset) ABLoadSongNoteMgr.Load(loadPath, deadFinish);
                else deadFinish("", null, null, null, null);
                return;
            }
            GameLog.Info("DownLoad NotPack Success:" + key);
            info.m_InCacheAsset = true;
            info.m_Upgrade = false;
            ABLoadSongNoteMgr.Load(loadPath, deadFinish);
        }, null, true);
        if (t.hash.Length == 0)
        {
            t.hash = info.m_Hash;
            t.length = info.m_FileLength;
        }
    }

    static void LogHashMismatch(string key, string listed, string? received) =>
        GameLog.Error("DownLoad NotPack Failed, hash is not Equal  name:" + key + "  local hash: " + listed + "  remote hash :" + received);

    /// <summary>Fetches a file no configuration names, takes the hash it arrived with into the loose table, registers and loads it.</summary>
    void DownLoadNotInConfig(string key, string assetName, OnAsyncObjFinish deadFinish, bool progress, bool logError)
    {
        var table = ABSysManager.Instance.NotPackABInfoDic;
        var info = table.GetValueOrDefault(key) ?? new ABFileInfo { m_Name = key };
        Action<float, string>? onProgress = progress ? (p, tag) => GameLog.Debug("Donwload file" + key + "  Progress:" + p + "    str:" + tag) : null;
        LoadFromRemote(key, key, (request, _) =>
        {
            var file = CachePath.Full(key);
            if (DownmgrNative.DownFailed(request) || file == null)
            {
                GameLog.Error("DownLoad NotPack Failed:" + key);
                if (logError) GameLog.Error("DownLoad NotPack Failed:" + key + request.Error);
                deadFinish("", null, null, null, null);
                return;
            }
            var hash = ContentHash.OfFile(file) ?? "";
            GameLog.Info("DownLoad NotPack Success:" + key);
            info.m_InCacheAsset = true;
            info.m_Upgrade = false;
            info.m_Hash = hash;
            table[key] = info;
            AssetBundleManager.Instance.TryAddNewInResouceItemDic(key, assetName, key);
            ABLoadSongNoteMgr.LoadCached(key, key, deadFinish);
        }, onProgress, true);
    }
}
