using System.Text;

namespace Engine;

public enum LogLevel { Info = 0, Warning = 1, Error = 2, Exception = 3 }

/// <summary>The engine log: to standard error and to "log.txt" in the persistent folder.</summary>
public static class Log
{
    static readonly object s_Lock = new();
    static StreamWriter? s_File;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    /// <summary>Whether lines go to standard error.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line written (tests and the developer console listen).</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e) => Write(LogLevel.Exception, e.ToString());

    /// <summary>Opens (appends to) the log file; a failure leaves logging on standard error only.</summary>
    public static void OpenFile(string path)
    {
        lock (s_Lock)
        {
            try
            {
                s_File?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                s_File = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) { s_File = null; Console.Error.WriteLine($"[log] cannot open {path}: {e.Message}"); }
        }
    }

    public static void CloseFile()
    {
        lock (s_Lock) { s_File?.Dispose(); s_File = null; }
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var tag = level switch { LogLevel.Info => "I", LogLevel.Warning => "W", LogLevel.Error => "E", _ => "X" };
        var line = $"{DateTime.Now:HH:mm:ss.fff} {tag} {message}";
        lock (s_Lock)
        {
            if (ToConsole) Console.Error.WriteLine(line);
            try { s_File?.WriteLine(line); } catch (IOException) { }
        }
        try { Written?.Invoke(level, message); } catch { /* a listener must not break logging */ }
    }
}
