using System.Globalization;
using System.Text;
using Engine.Web;

namespace BrenFramework.Game;

/// <summary>
/// The text side of the resource-group lists: lines cut at line feeds and carriage returns (empty lines
/// dropped), "Ver:" lines, decimal numbers, list names checked like cache names, and UTF-8 files written
/// without a byte-order mark.
/// </summary>
internal static class GroupListText
{
    static readonly char[] LineEnds = { '\n', '\r' };
    static readonly string[] VerSeparators = { "Ver:", "|FileCount:" };
    static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>The non-empty lines; one leading U+FEFF is dropped when <paramref name="dropBom"/> is set.</summary>
    public static string[] Lines(string? text, bool dropBom)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<string>();
        if (dropBom) text = DropBom(text);
        return text.Split(LineEnds, StringSplitOptions.RemoveEmptyEntries);
    }

    public static string DropBom(string text) => text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;

    public static bool IsVerLine(string line) => line.StartsWith("Ver:", StringComparison.Ordinal);

    /// <summary>The two numbers of a line "Ver:" id "|FileCount:" count; false when either is missing or unreadable.</summary>
    public static bool ReadVerCount(string line, out int ver, out int count)
    {
        var parts = line.Split(VerSeparators, StringSplitOptions.RemoveEmptyEntries);
        ver = count = 0;
        return parts.Length >= 2 && TryInt(parts[0], out ver) && TryInt(parts[1], out count);
    }

    /// <summary>The number of an all-version "Ver:" line (the text after "Ver:", up to a "|" when there is one).</summary>
    public static bool ReadVer(string line, out int ver)
    {
        var rest = line[4..];
        var bar = rest.IndexOf('|');
        return TryInt(bar >= 0 ? rest[..bar] : rest, out ver);
    }

    public static bool TryInt(string s, out int value) =>
        int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a group or file name from a list may become a cache path and a URL; a refused one is logged.</summary>
    public static bool SafeName(string name) => CachePath.Allowed(name, top: false);

    /// <summary>The text of a finished request; empty when it failed or carried none.</summary>
    public static string Text(WebRequest www) =>
        www.IsHttpError || www.IsNetworkError ? "" : www.DownloadHandler?.Text ?? "";

    /// <summary>The raw bytes of a finished request; empty when it failed or carried none.</summary>
    public static byte[] Bytes(WebRequest www) =>
        www.IsHttpError || www.IsNetworkError ? Array.Empty<byte>() : www.DownloadHandler?.Data ?? Array.Empty<byte>();

    /// <summary>Creates or overwrites <paramref name="file"/> with the text (UTF-8, no byte-order mark); false (logged) on failure.</summary>
    public static bool Write(string? file, string text) => file != null && ListFile.WriteReplacing(file, Utf8.GetBytes(text));
}
