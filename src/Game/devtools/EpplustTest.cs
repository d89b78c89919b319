using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// A developer check of the workbook library: at start it logs the used range of the sheet "SongData_Color" of the
/// workbook at <see cref="path"/> (setting "EpplusTestPath") and writes 1 into the first column of the next row.
/// </summary>
public sealed class EpplustTest : Behaviour
{
    public string path = Settings.Get("EpplusTestPath", "");

    protected override void Start()
    {
        try
        {
            using var doc = SpreadsheetDocument.Open(path, true);
            var data = EpplusExcelWriter.SheetOf(doc, "SongData_Color");
            var cells = data.Elements<Row>().SelectMany(r => r.Elements<Cell>()).Select(c => Split(c.CellReference?.Value ?? "")).Where(p => p.row > 0).ToList();
            int c1 = cells.Count > 0 ? cells.Min(p => p.col) : 1, c2 = cells.Count > 0 ? cells.Max(p => p.col) : 1;
            uint r1 = cells.Count > 0 ? cells.Min(p => p.row) : 1, r2 = cells.Count > 0 ? cells.Max(p => p.row) : 1;
            Log.Error("c1：" + c1); Log.Error("c2：" + c2); Log.Error("c3：" + (c2 - c1 + 1));
            Log.Error("r1：" + r1); Log.Error("r2：" + r2); Log.Error("r3：" + (r2 - r1 + 1));
            var row = new Row { RowIndex = r2 + 1 };
            row.Append(new Cell { CellReference = EpplusExcelWriter.Column(c1) + (r2 + 1), CellValue = new CellValue(1) });
            data.Append(row);
            doc.Save();
        }
        catch (Exception e) { Log.Error("EpplustTest: " + e.Message); }
    }

    /// <summary>Column number and row number of a cell reference such as "AB12".</summary>
    static (int col, uint row) Split(string reference)
    {
        int col = 0, i = 0;
        for (; i < reference.Length && char.IsAsciiLetterUpper(reference[i]); i++) col = col * 26 + reference[i] - 'A' + 1;
        return (col, uint.TryParse(reference.AsSpan(i), out var r) ? r : 0);
    }
}
