/// <summary>
/// One value of a delivery list, fields joined by "@": hash, length, and in the cached copies the in-cache
/// and upgrade flags ("1" true, anything else or missing false).
/// </summary>
public readonly record struct ListValue(string Hash, long Length, bool InCache, bool Upgrade)
{
    public const char Separator = '@';
    public const string FlagTrue = "1";

    /// <summary>Splits a value; a missing or unreadable length reads as 0.</summary>
    public static ListValue Parse(string value)
    {
        var f = (value ?? "").Split(Separator);
        long length = 0;
        if (f.Length > 1) long.TryParse(f[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out length);
        return new ListValue(f[0], length, f.Length > 2 && f[2] == FlagTrue, f.Length > 3 && f[3] == FlagTrue);
    }

    /// <summary>The server form: hash "@" length.</summary>
    public static string Listed(string hash, long length) => hash + Separator + length.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The cached form of a record: hash, length, in-cache flag and upgrade flag.</summary>
    public static string Cached(ABFileInfo info) =>
        Listed(info.m_Hash, info.m_FileLength) + Separator + (info.m_InCacheAsset ? "1" : "0") + Separator + (info.m_Upgrade ? "1" : "0");

    /// <summary>A record for a key from this value.</summary>
    public ABFileInfo ToRecord(string key) => new()
    {
        m_Name = key,
        m_Hash = Hash,
        m_FileLength = Length,
        m_FileLengthMB = ABFileInfo.MegabytesOf(Length),
        m_InCacheAsset = InCache,
        m_Upgrade = Upgrade,
    };
}
