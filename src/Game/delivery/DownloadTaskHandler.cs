using System.Globalization;
using BrenFramework;
using Engine;
using Engine.Web;

/// <summary>
/// The resumable download handler: the body goes into the target's ".temp" file, a later attempt asks for
/// the bytes from the end of that file on ("Range: bytes=N-"), and the finished file is moved onto the target.
/// Only a 206 answer that starts where the file ends is appended; a 200 answer starts the file over. The file
/// replaces the target only when it is complete and, with an expected hash, when its hash matches; otherwise
/// the request fails and the old target stays.
/// </summary>
public class DownloadTaskHandler : DownloadHandlerScript
{
    const int BufferSize = 204800;

    /// <summary>Raised when the length of the response is known.</summary>
    public event Action? StartDownloadEvent;

    byte[]? mData;
    readonly string mPath;
    readonly string mTempPath;
    readonly string mExpectedHash;
    FileStream? mFileStream;
    readonly WebRequest www;
    ulong mLocalFileSize;
    ulong TotalFileSize;
    ulong CurFileSize;
    float LastTime;
    float LastDataSize;
    float DownloadSpeed;
    bool mChecked, mAccepted, mCompleted;

    /// <summary>The hash of the received file, once it was checked against an expected hash.</summary>
    public string? ReceivedHash { get; private set; }

    public DownloadTaskHandler(string path, WebRequest request, string expectedHash = "") : base(new byte[BufferSize])
    {
        mPath = path;
        mTempPath = path + Const.TempSuffix;
        mExpectedHash = expectedHash ?? "";
        www = request;
        GameUtility.CheckFileAndCreateDirWhenNeeded(mTempPath);
        try
        {
            mFileStream = new FileStream(mTempPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, 1);
            mFileStream.Seek(0, SeekOrigin.End);
            mLocalFileSize = CurFileSize = (ulong)mFileStream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("(DownTaskHandler) cannot open " + mTempPath + ": " + e.Message);
            mFileStream = null;
        }
        request.SetRequestHeader("Range", "bytes=" + mLocalFileSize.ToString(CultureInfo.InvariantCulture) + "-");
        request.DisposeDownloadHandlerOnDispose = true;
    }

    /// <summary>Kilobytes a second, cut to two decimals.</summary>
    public float Speed => (int)(DownloadSpeed / 1024 * 100) / 100f;
    public ulong CurrentDownFileSize => CurFileSize;
    public ulong FileSize => TotalFileSize;
    public float DownloadProgress => GetProgress();

    /// <summary>
    /// Whether the answer's body belongs in the temporary file: a 206 that starts where the file ends is
    /// appended; a 200 is the whole file, so the file starts over; anything else is not written.
    /// </summary>
    bool Accept()
    {
        if (mChecked) return mAccepted;
        mChecked = true;
        var code = www.ResponseCode;
        if (mFileStream == null) return mAccepted = false;
        if (code == 206)
        {
            var start = RangeStart(www.GetResponseHeader("Content-Range"));
            if (start == mLocalFileSize) return mAccepted = true;
            GameLog.Error("(DownTaskHandler) the server resumed at " + (start?.ToString(CultureInfo.InvariantCulture) ?? "?") + " instead of " + mLocalFileSize + ": " + mPath);
            return mAccepted = false;
        }
        if (code != 200) return mAccepted = false;
        if (mLocalFileSize > 0)
        {
            GameLog.Warn("(DownTaskHandler) the server sent the whole file; starting over: " + mPath);
            mFileStream.SetLength(0);
            mLocalFileSize = CurFileSize = 0;
        }
        return mAccepted = true;
    }

    static ulong? RangeStart(string? contentRange)
    {
        // "bytes a-b/total"
        if (contentRange == null || !contentRange.StartsWith("bytes ", StringComparison.OrdinalIgnoreCase)) return null;
        var dash = contentRange.IndexOf('-', 6);
        return dash > 6 && ulong.TryParse(contentRange.AsSpan(6, dash - 6), NumberStyles.None, CultureInfo.InvariantCulture, out var a) ? a : null;
    }

    protected override void ReceiveContentLengthHeader(ulong contentLength)
    {
        Accept();
        var header = www.GetResponseHeader("Content-Length");
        TotalFileSize = contentLength;
        if (!string.IsNullOrEmpty(header))
        {
            if (ulong.TryParse(header, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed)) TotalFileSize = parsed;
            else GameLog.Error("Down Task " + "cannot read Content-Length '" + header + "'");
        }
        GameLog.Debug("DownmgrNative=>Total File Size  " + TotalFileSize + "  " + mLocalFileSize + " " + contentLength + "  mpath:" + mPath);
        TotalFileSize += mLocalFileSize;
        LastTime = Time.GameTime;
        LastDataSize = CurFileSize;
        try { StartDownloadEvent?.Invoke(); }
        catch (Exception e) { GameLog.Error("(DownTaskHandler) StartDownloadEvent failed: " + e); }
    }

    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        if (data == null || dataLength <= 0 || !Accept() || mFileStream == null) return false;
        try { mFileStream.Write(data, 0, dataLength); }
        catch (IOException e)
        {
            GameLog.Error("(DownTaskHandler) cannot write " + mTempPath + ": " + e.Message);
            return false;
        }
        CurFileSize += (ulong)dataLength;
        var now = Time.GameTime;
        if (now - LastTime >= 1.0f)
        {
            DownloadSpeed = (CurFileSize - LastDataSize) / (now - LastTime);
            LastTime = now;
            LastDataSize = CurFileSize;
        }
        return true;
    }

    protected override float GetProgress() => mCompleted ? 1f : TotalFileSize == 0 ? 0f : (float)(CurFileSize / (double)TotalFileSize);

    /// <summary>The whole finished file (read when first asked for); empty unless the download completed.</summary>
    protected override byte[]? GetData() => mCompleted ? mData ??= GameUtility.LoadFile(mPath, true) ?? Array.Empty<byte>() : Array.Empty<byte>();

    protected override string? GetText() => null;

    protected override void CompleteContent()
    {
        CloseFile(dropEmpty: false);
        if (!Accept())
        {
            // the files stay as they are; an error status fails the request by itself
            if (www.ResponseCode < 400) Fail("(DownTaskHandler) Download Failure " + mPath + ": unusable answer " + www.ResponseCode);
            return;
        }
        if (!File.Exists(mTempPath))
        {
            Fail("(DownTaskHandler) Download Failure " + mTempPath);
            return;
        }
        var length = (ulong)new FileInfo(mTempPath).Length;
        if (TotalFileSize > 0 && length != TotalFileSize)
        {
            // short: kept for the next attempt to resume; long: cannot be right
            if (length > TotalFileSize) GameUtility.SafeDeleteFile(mTempPath);
            Fail("(DownTaskHandler) Download Failure " + mTempPath + " holds " + length + " of " + TotalFileSize + " bytes");
            return;
        }
        if (mExpectedHash.Length > 0)
        {
            ReceivedHash = ContentHash.OfFile(mTempPath);
            if (ReceivedHash != mExpectedHash)
            {
                GameUtility.SafeDeleteFile(mTempPath);
                Fail("(DownTaskHandler) Download Failure, hash is not Equal " + mPath + " expected " + mExpectedHash + " received " + ReceivedHash);
                return;
            }
        }
        if (!ListFile.MoveReplacing(mTempPath, mPath))
        {
            Fail("(DownTaskHandler) Download Failure, cannot move into place " + mPath);
            return;
        }
        mCompleted = true;
    }

    void Fail(string line)
    {
        GameLog.Error(line);
        Error = line;
    }

    /// <summary>Stops the speed and closes the temporary file (deleted when nothing was written to it).</summary>
    public void Clean() => CloseFile(dropEmpty: true);

    void CloseFile(bool dropEmpty)
    {
        DownloadSpeed = 0;
        if (mFileStream == null) return;
        bool empty = mFileStream.Length == 0;
        mFileStream.Dispose();
        mFileStream = null;
        if (empty && dropEmpty) GameUtility.SafeDeleteFile(mTempPath);
    }

    /// <summary>Closes and deletes the temporary file, so the next attempt starts from the first byte.</summary>
    public void CleanTemp()
    {
        Clean();
        GameUtility.SafeDeleteFile(mTempPath);
    }

    public override void Dispose()
    {
        Clean();
        mData = null;
    }
}
