/// <summary>One packed archive or loose file of the bundle side: its key, expected hash and length, and its cache state.</summary>
public class ABFileInfo
{
    /// <summary>Key: the archive's relative path or the loose file's key.</summary>
    public string m_Name = "";
    /// <summary>Expected hash text (Base64 of SHA-1).</summary>
    public string m_Hash = "";
    /// <summary>Expected length in bytes.</summary>
    public long m_FileLength;
    /// <summary>Length in megabytes: whole kilobytes divided by 1024.</summary>
    public float m_FileLengthMB;
    /// <summary>A newer version than the cached copy is listed; the file must be fetched again.</summary>
    public bool m_Upgrade;
    /// <summary>The file is in the cache folder and is read from there.</summary>
    public bool m_InCacheAsset;
    /// <summary>Download progress of the file, 0 to 1.</summary>
    public float m_DownProgress;

    /// <summary>Megabytes of a length: (length / 1024, whole part) / 1024.</summary>
    public static float MegabytesOf(long length) => (length / 1024) / 1024f;
}
