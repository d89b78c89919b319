using Engine;

/// <summary>
/// File operations that log and give false (or an empty result) instead of letting a file-system
/// failure escape to the caller.
/// </summary>
public static class GameUtility
{
    const string RenameFailed = "SafeRenameFile failed! path = {0} with err: {1}";
    const string DeleteFailed = "SafeDeleteFile failed! path = {0} with err: {1}";

    /// <summary>Moves the source onto the destination, replacing it; false when the source is empty or missing or the move fails.</summary>
    public static bool SafeRenameFile(string sourceFileName, string destFileName)
    {
        if (string.IsNullOrEmpty(sourceFileName)) return false;
        try
        {
            if (!File.Exists(sourceFileName))
            {
                GameLog.Error(RenameFailed, sourceFileName, "source file does not exist");
                return false;
            }
            SafeDeleteFile(destFileName);
            File.SetAttributes(sourceFileName, FileAttributes.Normal);
            File.Move(sourceFileName, destFileName);
            return true;
        }
        catch (Exception e)
        {
            GameLog.Error(RenameFailed, sourceFileName, e.Message);
            return false;
        }
    }

    /// <summary>Deletes the file, read-only or not; true also for an empty or missing path.</summary>
    public static bool SafeDeleteFile(string filePath)
    {
        try
        {
            if (string.IsNullOrEmpty(filePath) || !File.Exists(filePath)) return true;
            File.SetAttributes(filePath, FileAttributes.Normal);
            File.Delete(filePath);
            return true;
        }
        catch (Exception e)
        {
            GameLog.Error(DeleteFailed, filePath, e.Message);
            return false;
        }
    }

    /// <summary>All bytes of the file (a relative path is under the persistent folder), or null when it is missing or unreadable.</summary>
    public static byte[]? LoadFile(string filePath, bool isAbsolutePath = false)
    {
        if (string.IsNullOrEmpty(filePath)) return null;
        var path = isAbsolutePath ? filePath : GetWritablePath(filePath);
        try
        {
            return File.Exists(path) ? Engine.Files.RawPath.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("LoadFile failed! path = {0} with err: {1}", path, e.Message);
            return null;
        }
    }

    public static string GetWritablePath(string relativeFilePath) => Application.PersistentDataPath + "/" + relativeFilePath;

    /// <summary>Creates the file's folder, with its missing parents, when it does not exist.</summary>
    public static void CheckFileAndCreateDirWhenNeeded(string filePath)
    {
        if (string.IsNullOrEmpty(filePath)) return;
        var dir = Path.GetDirectoryName(filePath);
        if (string.IsNullOrEmpty(dir) || Directory.Exists(dir)) return;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("CheckFileAndCreateDirWhenNeeded failed! path = {0} with err: {1}", dir, e.Message);
        }
    }
}
