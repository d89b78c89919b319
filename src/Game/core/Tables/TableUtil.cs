using System.Globalization;

namespace BrenFramework.Game;

/// <summary>Splitting list cells stored as items joined by "|".</summary>
public static class TableUtil
{
    /// <summary>The items as integers, empty items kept; an item that is not a decimal integer gives 0.</summary>
    public static int[] IntArray(string val)
    {
        var items = (val ?? "").Split('|');
        var result = new int[items.Length];
        for (int i = 0; i < items.Length; i++)
            result[i] = int.TryParse(items[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        return result;
    }

    /// <summary>The items, empty items kept.</summary>
    public static string[] StringArray(string val) => (val ?? "").Split('|');
}
