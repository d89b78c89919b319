using System.Globalization;

namespace BrenFramework.Game;

/// <summary>
/// Dates kept in the preference store: written in the invariant round-trip form, so their meaning never depends
/// on the device's culture. A value in the older culture-dependent form still reads (current culture first,
/// then invariant), and the caller stores it again in the round-trip form.
/// </summary>
public static class StoredDate
{
    public static string Format(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date; <paramref name="oldForm"/> tells a value that should be written again.</summary>
    public static bool TryRead(string? text, out DateTime value, out bool oldForm)
    {
        oldForm = false;
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)) return true;
        oldForm = DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
        return oldForm;
    }
}
