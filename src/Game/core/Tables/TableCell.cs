using System.Globalization;

namespace BrenFramework.Game;

/// <summary>Conversion of one table cell by the type of its field; numbers always in the invariant format.</summary>
internal static class TableCell
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>A decimal integer, or a floating-point number within float tolerance of its truncated value.</summary>
    public static int ToInt(ReadOnlySpan<char> cell)
    {
        if (int.TryParse(cell, NumberStyles.Integer, Inv, out var i)) return i;
        if (float.TryParse(cell, NumberStyles.Float, Inv, out var f) && float.IsFinite(f))
        {
            var t = MathF.Truncate(f);
            if (t >= int.MinValue && t <= int.MaxValue && NearlyEqual(f, t)) return (int)t;
        }
        throw Fail(cell, "int");
    }

    public static byte ToByte(ReadOnlySpan<char> cell) =>
        byte.TryParse(cell, NumberStyles.Integer, Inv, out var b) ? b : throw Fail(cell, "byte");

    public static float ToFloat(ReadOnlySpan<char> cell) =>
        float.TryParse(cell, NumberStyles.Float, Inv, out var f) ? f : throw Fail(cell, "float");

    public static double ToDouble(ReadOnlySpan<char> cell) =>
        double.TryParse(cell, NumberStyles.Float, Inv, out var d) ? d : throw Fail(cell, "double");

    /// <summary>Doubled quotes become one; then outer quotes of a text of 3 or more characters are removed.</summary>
    public static string ToText(ReadOnlySpan<char> cell)
    {
        var s = cell.IndexOf("\"\"".AsSpan()) >= 0 ? cell.ToString().Replace("\"\"", "\"") : cell.ToString();
        if (s.Length >= 3 && s[0] == '"' && s[^1] == '"') s = s[1..^1];
        return s;
    }

    /// <summary>A member name in exact case, or a number.</summary>
    public static object ToEnum(Type enumType, ReadOnlySpan<char> cell)
    {
        var s = cell.ToString();
        if (Enum.TryParse(enumType, s, ignoreCase: false, out var v) && v != null) return v;
        throw Fail(cell, enumType.Name);
    }

    /// <summary>The difference is below a millionth of the larger magnitude, or below 8 smallest positive floats.</summary>
    static bool NearlyEqual(float a, float b)
    {
        var diff = MathF.Abs(a - b);
        return diff < MathF.Max(MathF.Abs(a), MathF.Abs(b)) * 1e-6f || diff < 8 * float.Epsilon;
    }

    public static TableCellException Fail(ReadOnlySpan<char> cell, string want) =>
        new($"cannot read \"{cell.ToString()}\" as {want}");

    /// <summary>The name of a field type as the parse-error line shows it.</summary>
    public static string TypeName(Type t) =>
        t == typeof(int) ? "int" : t == typeof(float) ? "float" : t == typeof(double) ? "double"
        : t == typeof(string) ? "string" : t == typeof(byte) ? "byte" : t.Name;
}
