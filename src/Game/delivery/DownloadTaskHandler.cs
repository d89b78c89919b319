using System.Globalization;
using System.Security.Cryptography;
using BrenFramework;
using Engine;
using Engine.Web;

/// <summary>
/// The resumable download handler: the body goes into the target's ".temp" file, a later attempt asks for
/// the bytes from the end of that file on ("Range: bytes=N-"), and the finished file is moved onto the target.
/// Only a 206 answer that starts where the file ends is appended; a 200 answer starts the file over. The file
/// replaces the target only when it is complete and, with an expected hash, when its hash matches; otherwise
/// the request fails and the old target stays.
/// The body is written on the transfer's own thread (the hash taken as it arrives), so downloads do not wait
/// for frames; only the completion (the check and the move) runs on the main thread.
/// A body that passes its size limit is stopped and its partial file deleted.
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
    readonly ulong mLimit;
    readonly object mGate = new();
    FileStream? mFileStream;
    IncrementalHash? mHash;
    readonly WebRequest www;
    ulong mLocalFileSize;
    readonly ulong mStartSize;
    ulong TotalFileSize;
    ulong CurFileSize;
    float LastTime;
    float LastDataSize;
    float DownloadSpeed;
    bool mChecked, mAccepted, mCompleted, mOversize;

    /// <summary>The hash of the received file, once it was checked against an expected hash.</summary>
    public string? ReceivedHash { get; private set; }

    /// <summary>
    /// A handler writing <paramref name="path"/>. <paramref name="limit"/> bytes is the most the file may hold
    /// (0: no limit): an answer announcing more is refused at once, a body passing it is stopped, and either
    /// way the partial file is deleted and the request fails.
    /// </summary>
    public DownloadTaskHandler(string path, WebRequest request, string expectedHash = "", long limit = 0) : base(new byte[BufferSize])
    {
        mPath = path;
        mTempPath = path + Const.TempSuffix;
        mExpectedHash = expectedHash ?? "";
        mLimit = limit > 0 ? (ulong)limit : 0;
        www = request;
        GameUtility.CheckFileAndCreateDirWhenNeeded(mTempPath);
        try
        {
            // a pipe or a device under the temporary name would hold the open: it is the download's own name, so it goes
            if (Engine.Files.RawPath.NotWritableInPlace(mTempPath) is { } why)
            {
                GameLog.Error("(DownTaskHandler) " + Engine.LogText.Name(mTempPath) + ": " + why + "; it is removed and the download starts over");
                File.Delete(mTempPath);
            }
            mFileStream = new FileStream(mTempPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite, 1);
            mFileStream.Seek(0, SeekOrigin.End);
            mLocalFileSize = CurFileSize = (ulong)mFileStream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("(DownTaskHandler) cannot open " + mTempPath + ": " + e.Message);
            mFileStream = null;
            WriteFailed = true;
        }
        mStartSize = mLocalFileSize;
        request.SetRequestHeader("Range", "bytes=" + mLocalFileSize.ToString(CultureInfo.InvariantCulture) + "-");
        request.DisposeDownloadHandlerOnDispose = true;
    }

    /// <summary>
    /// The size limit of a download: a listed length with a listed hash is exact (more cannot match); a listed
    /// length without a hash allows a newer copy up to about twice it; otherwise <paramref name="bound"/> (0: none).
    /// </summary>
    public static long LimitFor(string? hash, long listedLength, long bound) =>
        listedLength > 0 ? (string.IsNullOrEmpty(hash) ? 2 * listedLength + (1 << 20) : listedLength) : Math.Max(0, bound);

    protected override bool ReceivesOnTransferThread => true;

    /// <summary>Kilobytes a second, cut to two decimals.</summary>
    public float Speed => (int)(DownloadSpeed / 1024 * 100) / 100f;
    public ulong CurrentDownFileSize => CurFileSize;
    public ulong FileSize => TotalFileSize;
    public float DownloadProgress => GetProgress();
    /// <summary>The temporary file held bytes when this attempt started (it asked for the rest).</summary>
    public bool Resumed => mStartSize > 0;
    /// <summary>The answer was larger than the limit; its partial file is gone.</summary>
    public bool Oversize => mOversize;
    /// <summary>The download could not be written to the cache (a full disk, a folder that cannot be written).</summary>
    public bool WriteFailed { get; private set; }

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
            if (start != mLocalFileSize)
            {
                GameLog.Error("(DownTaskHandler) the server resumed at " + (start?.ToString(CultureInfo.InvariantCulture) ?? "?") + " instead of " + mLocalFileSize + ": " + mPath);
                return mAccepted = false;
            }
            if (mExpectedHash.Length > 0) StartHash(mLocalFileSize);
            return mAccepted = true;
        }
        if (code != 200) return mAccepted = false;
        if (mLocalFileSize > 0)
        {
            GameLog.Warn("(DownTaskHandler) the server sent the whole file; starting over: " + mPath);
            lock (mGate) mFileStream?.SetLength(0);
            mLocalFileSize = CurFileSize = 0;
        }
        if (mExpectedHash.Length > 0) StartHash(0);
        return mAccepted = true;
    }

    /// <summary>Starts the running hash with the first <paramref name="prefix"/> bytes already in the temporary file.</summary>
    void StartHash(ulong prefix)
    {
        var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA1);
        if (prefix > 0)
        {
            try
            {
                using var read = new FileStream(mTempPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
                var buf = new byte[1 << 16];
                ulong left = prefix;
                while (left > 0)
                {
                    int n = read.Read(buf, 0, (int)Math.Min((ulong)buf.Length, left));
                    if (n <= 0) break;
                    h.AppendData(buf, 0, n);
                    left -= (ulong)n;
                }
                if (left > 0) { h.Dispose(); return; } // checked from the file at the end instead
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                h.Dispose();
                return;
            }
        }
        mHash = h;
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
        if (mAccepted && mLimit > 0 && TotalFileSize > mLimit) Oversized(TotalFileSize + " bytes announced");
        try { StartDownloadEvent?.Invoke(); }
        catch (Exception e) { GameLog.Error("(DownTaskHandler) StartDownloadEvent failed: " + e); }
    }

    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        if (data == null || dataLength <= 0 || mOversize || !Accept()) return false;
        if (mLimit > 0 && CurFileSize + (ulong)dataLength > mLimit)
        {
            Oversized("more than " + (CurFileSize + (ulong)dataLength) + " bytes sent");
            return false;
        }
        lock (mGate)
        {
            if (mFileStream == null) return false;
            try { mFileStream.Write(data, 0, dataLength); }
            catch (IOException e)
            {
                // most likely a full disk: the partial file goes, so the player's own data can still be written
                GameLog.Error("(DownTaskHandler) cannot write " + mTempPath + ": " + e.Message);
                Error = "cannot write " + mTempPath + ": " + e.Message;
                WriteFailed = true;
                mFileStream.Dispose();
                mFileStream = null;
                GameUtility.SafeDeleteFile(mTempPath);
                return false;
            }
            mHash?.AppendData(data, 0, dataLength);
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

    /// <summary>The answer is larger than the file can be: nothing more is taken and the partial file goes.</summary>
    void Oversized(string what)
    {
        mOversize = true;
        lock (mGate)
        {
            mFileStream?.Dispose();
            mFileStream = null;
            GameUtility.SafeDeleteFile(mTempPath);
        }
        Fail("(DownTaskHandler) Download Failure " + mPath + ": larger than its " + mLimit + " bytes (" + what + ")");
    }

    protected override float GetProgress() => mCompleted ? 1f : TotalFileSize == 0 ? 0f : (float)Math.Min(1.0, CurFileSize / (double)TotalFileSize);

    /// <summary>The whole finished file (read when first asked for); empty unless the download completed.</summary>
    protected override byte[]? GetData() => mCompleted ? mData ??= GameUtility.LoadFile(mPath, true) ?? Array.Empty<byte>() : Array.Empty<byte>();

    protected override string? GetText() => null;

    protected override void CompleteContent()
    {
        CloseFile(dropEmpty: false);
        if (mOversize) return;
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
            ReceivedHash = mHash != null ? Convert.ToBase64String(mHash.GetHashAndReset()) : ContentHash.OfFile(mTempPath);
            if (ReceivedHash != mExpectedHash)
            {
                GameUtility.SafeDeleteFile(mTempPath);
                Fail("(DownTaskHandler) Download Failure, hash is not Equal " + mPath + " expected " + mExpectedHash + " received " + ReceivedHash);
                return;
            }
        }
        else if (TotalFileSize == 0 && File.Exists(mPath))
        {
            // nothing says this body is whole: it does not replace the copy there
            GameUtility.SafeDeleteFile(mTempPath);
            Fail("(DownTaskHandler) Download Failure " + mPath + ": no hash and no length to check it by; the cached copy stays");
            return;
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
        lock (mGate)
        {
            if (mFileStream == null) return;
            bool empty = mFileStream.Length == 0;
            mFileStream.Dispose();
            mFileStream = null;
            if (empty && dropEmpty) GameUtility.SafeDeleteFile(mTempPath);
        }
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
        lock (mGate)
        {
            mHash?.Dispose();
            mHash = null;
        }
        mData = null;
    }
}
