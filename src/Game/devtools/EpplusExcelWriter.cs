using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using Engine;

namespace BrenFramework.Game;

/// <summary>The two workbook operations of the batch note maker, over an .xlsx file on disk.</summary>
public static class EpplusExcelWriter
{
    /// <summary>
    /// Splits <paramref name="dataStr"/> at every TAB (a final TAB leaves an empty last cell) and writes the pieces as
    /// text into the row after the used range of each sheet named, in order; saves the workbook. Errors are logged and raised.
    /// </summary>
    public static void AddExcelData(string path, string[] sheetNames, string dataStr)
    {
        var pieces = dataStr.Split('\t');
        try
        {
            // every sheet is found before any is written, and nothing is saved unless all were
            using var doc = SpreadsheetDocument.Open(path, true, new OpenSettings { AutoSave = false });
            var sheets = sheetNames.Select(name => (name, data: SheetOf(doc, name))).ToList();
            foreach (var (name, data) in sheets)
            {
                uint r = UsedRows(data);
                var row = new Row { RowIndex = r + 1 };
                for (int j = 0; j < pieces.Length; j++)
                    row.Append(new Cell
                    {
                        CellReference = Column(j + 1) + (r + 1),
                        DataType = CellValues.InlineString,
                        InlineString = new InlineString(new DocumentFormat.OpenXml.Spreadsheet.Text(pieces[j]) { Space = SpaceProcessingModeValues.Preserve }),
                    });
                data.Append(row);
                Log.Info(name + "成功~");
            }
            doc.Save();
        }
        catch (Exception e)
        {
            Log.Error("错误：" + e.Message);
            throw;
        }
    }

    /// <summary>Why the workbook at <paramref name="path"/> cannot take rows in every sheet named, or null when it can.</summary>
    public static string? CheckWorkbook(string path, string[] sheetNames)
    {
        if (!File.Exists(path)) return "no song-table workbook at '" + path + "'";
        try
        {
            using var doc = SpreadsheetDocument.Open(path, false);
            foreach (var name in sheetNames) SheetOf(doc, name);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
                                      or KeyNotFoundException or OpenXmlPackageException or FileFormatException)
        {
            return "the workbook '" + path + "' cannot be used: " + e.Message;
        }
    }

    /// <summary>Deletes the last row of the used range of each sheet named and saves. Errors are written to the console and raised.</summary>
    public static void DeleteLastExcelData(string path, string[] sheetNames)
    {
        try
        {
            using var doc = SpreadsheetDocument.Open(path, true);
            foreach (var name in sheetNames)
            {
                var data = SheetOf(doc, name);
                uint r = UsedRows(data);
                data.Elements<Row>().FirstOrDefault(x => (x.RowIndex?.Value ?? 0) == r)?.Remove();
                Log.Error(name + "删除最后一行成功~");
            }
            doc.Save();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            throw;
        }
    }

    /// <summary>The cell data of the sheet of that name; raises when the workbook has none.</summary>
    internal static SheetData SheetOf(SpreadsheetDocument doc, string name)
    {
        var book = doc.WorkbookPart ?? throw new InvalidDataException("the workbook has no workbook part");
        var sheet = book.Workbook.Sheets?.Elements<Sheet>().FirstOrDefault(s => s.Name == name)
            ?? throw new KeyNotFoundException("no sheet named " + name);
        var part = (WorksheetPart)book.GetPartById(sheet.Id!);
        return part.Worksheet.GetFirstChild<SheetData>() ?? part.Worksheet.AppendChild(new SheetData());
    }

    /// <summary>The number of the last row that holds a cell (0 for an empty sheet).</summary>
    internal static uint UsedRows(SheetData data)
    {
        uint last = 0;
        foreach (var row in data.Elements<Row>())
            if (row.Elements<Cell>().Any()) last = Math.Max(last, row.RowIndex?.Value ?? 0);
        return last;
    }

    /// <summary>The column letters of column <paramref name="n"/> (1 is "A").</summary>
    internal static string Column(int n)
    {
        var s = "";
        for (; n > 0; n = (n - 1) / 26) s = (char)('A' + (n - 1) % 26) + s;
        return s;
    }
}
