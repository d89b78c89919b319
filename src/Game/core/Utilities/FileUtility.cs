namespace BrenFramework.Game;

/// <summary>The framework generation's file operations: the safe ones of <see cref="GameUtility"/> and folder listings.</summary>
public static class FileUtility
{
    public static bool SafeRenameFile(string sourceFileName, string destFileName) => GameUtility.SafeRenameFile(sourceFileName, destFileName);
    public static bool SafeDeleteFile(string filePath) => GameUtility.SafeDeleteFile(filePath);
    public static byte[]? LoadFile(string filePath, bool isAbsolutePath = false) => GameUtility.LoadFile(filePath, isAbsolutePath);
    public static string GetWritablePath(string relativeFilePath) => GameUtility.GetWritablePath(relativeFilePath);

    public static string[] GetAllFilesInFolder(string path) => GetSpecifyFilesInFolder(path);

    /// <summary>
    /// Every file of the folder and the folders below it; with extensions (dot included, lower case),
    /// only those whose extension is listed, or with <paramref name="exclude"/> only those whose is not.
    /// Empty for an empty path or a folder that cannot be read.
    /// </summary>
    public static string[] GetSpecifyFilesInFolder(string path, string[]? extensions = null, bool exclude = false)
    {
        if (string.IsNullOrEmpty(path)) return Array.Empty<string>();
        string[] files;
        try { files = Directory.GetFiles(path, "*.*", SearchOption.AllDirectories); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("GetSpecifyFilesInFolder failed! path = {0} with err: {1}", path, e.Message);
            return Array.Empty<string>();
        }
        if (extensions == null || extensions.Length == 0) return files;
        return Array.FindAll(files, f => Array.IndexOf(extensions, GetFileExtension(f)) >= 0 != exclude);
    }

    /// <summary>The extension with its dot, in lower case; "" when there is none.</summary>
    public static string GetFileExtension(string path) => Path.GetExtension(path ?? "").ToLowerInvariant();
}
