using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Files of the desktop stand-ins of the phone services, all in the persistent folder: JSON lines appended
/// one record per call, and whole JSON documents replaced through a temporary file.
/// </summary>
internal static class ServiceFiles
{
    static readonly object s_Lock = new();

    internal static readonly JsonSerializerOptions Json = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(ServiceJson.Default, new ConcreteTypesByReflection()),
    };

    internal static string PathOf(string fileName) => Path.Combine(Application.PersistentDataPath, fileName);

    /// <summary>Appends one record as a JSON line; a write error is logged and the record dropped.</summary>
    internal static void AppendLine(string fileName, object record)
    {
        try
        {
            // by the record's own type: the same text as through object, without resolving its base types first
            var line = JsonSerializer.Serialize(record, record.GetType(), Json);
            lock (s_Lock) File.AppendAllText(PathOf(fileName), line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warn("[services] cannot write " + fileName + ": " + e.Message);
        }
    }

    internal static string? ReadAll(string fileName)
    {
        lock (s_Lock)
        {
            var path = PathOf(fileName);
            return File.Exists(path) ? Engine.Files.RawPath.ReadAllText(path) : null;
        }
    }

    /// <summary>Replaces the file's text through a temporary file, so a crash leaves the old or the new text.</summary>
    internal static void WriteAll(string fileName, string text)
    {
        try
        {
            lock (s_Lock)
            {
                var path = PathOf(fileName);
                File.WriteAllText(path + ".temp", text);
                File.Move(path + ".temp", path, true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[services] cannot write " + fileName + ": " + e.Message);
        }
    }

    internal static string Stamp(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
