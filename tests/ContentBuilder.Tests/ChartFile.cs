/*
 * Turns chart text into typed rows for the tests, and fails an assertion or throws on a malformed
 * chart instead of returning part of it.
 */
using System.Globalization;
using Xunit;

namespace ContentBuilder.Tests;

/// <summary>A chart read the way the game's table format reads it: lines at CR/LF, line 2 the field names, integer cells.</summary>
public sealed record ChartFile(string[] Fields, List<ChartFile.Note> Notes)
{
    public sealed record Note(int StartTime, int During, int[] Lanes, int Character);

    public static ChartFile Parse(string text)
    {
        Assert.False(text.StartsWith('\uFEFF'), "no byte-order mark");
        // Each CR LF pair leaves an empty piece between its two characters; dropping empties
        // removes those and blank lines.
        var lines = text.Split('\r', '\n').Where(l => l.Length > 0).ToList();
        Assert.True(lines.Count >= 2, "captions and field names");
        var fields = lines[1].Split('\t');
        var notes = new List<Note>();
        foreach (var line in lines.Skip(2))
        {
            var cells = line.Split('\t');
            Assert.Equal(fields.Length, cells.Length);
            // An empty cell, a space or a decimal point throws here.
            var values = cells.Select(c => int.Parse(c, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)).ToArray();
            // Columns are found by name, so their order is free, but a missing one gives index -1
            // and throws.
            int Field(string name) => values[Array.IndexOf(fields, name)];
            notes.Add(new Note(Field("StartTime"), Field("During"),
                new[] { Field("Line1"), Field("Line2"), Field("Line3"), Field("Line4") }, Field("Character")));
        }
        return new ChartFile(fields, notes);
    }
}
