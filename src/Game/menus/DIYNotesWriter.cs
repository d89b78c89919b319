using System.Globalization;
using System.Text;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Writes chart rows as a tab-separated table text, and hands each finished chart to one waiting consumer
/// through <see cref="isWriting"/>: false only between the end of a write and the moment a consumer takes it.
/// </summary>
public static class DIYNotesWriter
{
    /// <summary>Rows in the last file written.</summary>
    static readonly HostLocal<int> noteNumSlot = new();
    public static ref int noteNum => ref noteNumSlot.Ref;
    /// <summary>True while no chart is ready; a consumer sets it back to true when it takes one.</summary>
    static readonly HostLocal<bool> isWritingSlot = new(true);
    public static ref bool isWriting => ref isWritingSlot.Ref;
    static readonly HostLocal<StringBuilder> tempSbSlot = new(() => new StringBuilder());
    static StringBuilder tempSb => tempSbSlot.Value;

    internal const string CaptionLine = "类型\t轨道\t开始时间\t结束时间\t音效\t音量\t特殊\t音轨1\t音轨2\t音轨3\t\t";
    internal const string NameLine = "Type\tPath\tStartTime\tEndTime\tSound\tVolumn\tAction\tLine1\tLine2\tLine3\tLine0";

    static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>
    /// Writes <paramref name="noteDatas"/> to <paramref name="txtPath"/> + "/" + <paramref name="name"/> (name with
    /// extension), replacing a file of that name; the folder is made when missing. A name leaving it is refused
    /// (logged). The rows go to a temporary file that replaces the chart only once whole, so a failed write (a full
    /// disk) leaves the chart as it was. False when nothing could be written (logged); a failed write leaves
    /// <see cref="noteNum"/> and <see cref="isWriting"/> as they were.
    /// </summary>
    public static bool write(string name, List<RingData> noteDatas, string txtPath)
    {
        isWriting = true;
        GameLog.Debug("write to path :         " + Engine.LogText.Name(txtPath + "/" + name));
        // the name comes from the player's audio file: it must not lead out of the folder
        var path = CachePath.Inside(txtPath, name);
        if (path == null) return false;
        var temp = path + ".saving";
        try
        {
            Write(temp, noteDatas);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("DIYNotesWriter cannot write " + Engine.LogText.Name(path) + ": " + e.Message);
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
        noteNum = noteDatas.Count;
        isWriting = false;
        return true;
    }

    static void Write(string path, List<RingData> noteDatas)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var writer = new StreamWriter(path, false, Utf8NoBom))
        {
            writer.NewLine = "\n";
            writer.WriteLine(CaptionLine);
            writer.WriteLine(NameLine);
            foreach (var row in noteDatas)
            {
                tempSb.Clear();
                Int(row.Type); Int(row.Path); Int(row.StartTime); Int(row.EndTime);
                tempSb.Append(row.Sound).Append('\t');
                Int(row.Volumn);
                tempSb.Append(row.Action).Append('\t');
                Int(row.Line1); Int(row.Line2); Int(row.Line3); Int(row.Line0);
                writer.WriteLine(tempSb);
            }
            writer.Flush();
            ((FileStream)writer.BaseStream).Flush(flushToDisk: true);
        }
    }

    static void Int(int v) => tempSb.Append(v.ToString(CultureInfo.InvariantCulture)).Append('\t');
}
