using System.Text;

/// <summary>The cache key of an asset: the standard CRC-32 (IEEE 802.3, as zlib) of the UTF-8 bytes of its path.</summary>
public static class Crc32
{
    static readonly uint[] crcTable = MakeTable();

    static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The key of <paramref name="msg"/> exactly as written (case and separators count); 0 for the empty text.</summary>
    public static uint GetCrc32(string msg)
    {
        if (string.IsNullOrEmpty(msg)) return 0;
        uint crc = 0xFFFFFFFFu;
        foreach (var b in Encoding.UTF8.GetBytes(msg)) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }
}
