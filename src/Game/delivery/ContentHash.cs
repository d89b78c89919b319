using System.Security.Cryptography;

/// <summary>Content hashes of the delivery lists: the Base64 text of the SHA-1 digest (28 characters).</summary>
public static class ContentHash
{
    public static string OfBytes(byte[] data) => Convert.ToBase64String(SHA1.HashData(data ?? Array.Empty<byte>()));

    public static string OfBytes(ReadOnlySpan<byte> data) => Convert.ToBase64String(SHA1.HashData(data));

    /// <summary>The hash of a file's bytes, read in a stream; null (logged) when it cannot be read.</summary>
    public static string? OfFile(string file)
    {
        try
        {
            using var stream = Engine.Files.RawPath.OpenRead(file);
            return Convert.ToBase64String(SHA1.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("ContentHash cannot read {0}: {1}", file, e.Message);
            return null;
        }
    }
}
