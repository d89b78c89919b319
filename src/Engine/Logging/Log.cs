using System.Text;
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Engine;

public enum LogLevel { Info = 0, Warning = 1, Error = 2, Exception = 3 }

/// <summary>
/// The engine log: to standard error and to "log.txt" in the persistent folder. Lines are queued and written on a
/// worker thread; a message longer than <see cref="MaxMessageLength"/> is cut; the file rolls over to a new one at
/// <see cref="FileSizeLimit"/> bytes and only the newest <see cref="RetainedFiles"/> are kept. The file is opened
/// shared, so a second copy of the game on the same data folder logs to it too.
/// </summary>
public static class Log
{
    /// <summary>Characters of a message kept in a line; the rest is replaced by a note of how many were cut.</summary>
    public const int MaxMessageLength = 16 * 1024;
    /// <summary>Bytes of a log file before the log goes on in a new one ("log_001.txt", ...).</summary>
    public const long FileSizeLimit = 4L * 1024 * 1024;
    /// <summary>Log files kept, the current one included.</summary>
    public const int RetainedFiles = 3;
    /// <summary>Lines waiting for the writer before new ones are dropped (the game never waits for its log).</summary>
    const int QueueLength = 10_000;

    static readonly object s_Lock = new();
    static Logger? s_File;
    static Logger? s_Console;
    // while the file opens in the background: the lines written meanwhile, and the opening
    static List<(string line, bool toConsole)>? s_Held;
    static Task? s_Opening;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    /// <summary>Whether lines go to standard error.</summary>
    public static bool ToConsole { get; set; } = true;

    // the log itself (its file, the console, its level) belongs to the process; its listeners to the run
    static readonly HostLocal<Action<LogLevel, string>?> s_Written = new();

    /// <summary>Raised for every line written in this run (tests and the developer console listen).</summary>
    public static event Action<LogLevel, string>? Written
    {
        add => s_Written.Value += value;
        remove => s_Written.Value -= value;
    }

    static Log() => AppDomain.CurrentDomain.ProcessExit += (_, _) => { CloseFile(); CloseConsole(); };

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e) => Write(LogLevel.Exception, e.ToString());

    /// <summary>Opens (appends to) the log file; a failure leaves logging on standard error only.</summary>
    public static void OpenFile(string path)
    {
        WaitForOpening();
        lock (s_Lock)
        {
            s_File?.Dispose();
            s_File = null;
            s_File = NewFile(path);
        }
    }

    /// <summary>
    /// Opens the log file, and the writer to standard error, on a worker thread; lines written meanwhile are held
    /// and go out first, in their order, once they are open.
    /// </summary>
    public static Task OpenFileInBackground(string path)
    {
        WaitForOpening();
        lock (s_Lock)
        {
            s_File?.Dispose();
            s_File = null;
            s_Held = new List<(string, bool)>();
            return s_Opening = Task.Run(() =>
            {
                var file = NewFile(path);
                bool needConsole;
                lock (s_Lock) needConsole = ToConsole && s_Console == null;
                var console = needConsole ? NewConsole() : null;
                lock (s_Lock)
                {
                    s_File = file;
                    if (s_Console == null) s_Console = console;
                    else console?.Dispose();
                    foreach (var (line, toConsole) in s_Held!)
                    {
                        if (toConsole) (s_Console ??= NewConsole()).Write(LogEventLevel.Information, MessageTemplate, line);
                        s_File?.Write(LogEventLevel.Information, MessageTemplate, line);
                    }
                    s_Held = null;
                    s_Opening = null;
                }
            });
        }
    }

    static void WaitForOpening()
    {
        Task? opening;
        lock (s_Lock) opening = s_Opening;
        opening?.Wait();
    }

    static Logger? NewFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // a pipe in its place would hold the writer (and the end of the program) until someone reads it
            if (Files.RawPath.NotWritableInPlace(path) is { } why)
            {
                Console.Error.WriteLine($"[log] cannot open {LogText.Name(path)}: {why}; the log goes to standard error only");
                return null;
            }
            return new LoggerConfiguration()
                .MinimumLevel.Verbose()
                .WriteTo.Async(a => a.File(path, outputTemplate: LineTemplate, fileSizeLimitBytes: FileSizeLimit,
                    rollOnFileSizeLimit: true, retainedFileCountLimit: RetainedFiles, shared: true,
                    encoding: new UTF8Encoding(false)), bufferSize: QueueLength, blockWhenFull: false)
                .CreateLogger();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[log] cannot open {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes what is queued for the file and closes it.</summary>
    public static void CloseFile()
    {
        WaitForOpening();
        lock (s_Lock) { s_File?.Dispose(); s_File = null; }
    }

    /// <summary>Writes what is queued for standard error (the console writer starts again with the next line).</summary>
    public static void Flush()
    {
        lock (s_Lock) CloseConsole();
    }

    static void CloseConsole()
    {
        lock (s_Lock) { s_Console?.Dispose(); s_Console = null; }
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        // no control character of a message reaches the terminal or breaks a line except its own line breaks
        message = LogText.Message(Cut(message ?? ""));
        var tag = level switch { LogLevel.Info => "I", LogLevel.Warning => "W", LogLevel.Error => "E", _ => "X" };
        var line = $"{Clock.Now:HH:mm:ss.fff} {tag} {message}";
        lock (s_Lock)
        {
            if (s_Held != null)
            {
                // while the writers open in the background; a console writer already open writes at once
                bool toConsole = ToConsole;
                if (toConsole && s_Console != null) { s_Console.Write(LogEventLevel.Information, MessageTemplate, line); toConsole = false; }
                s_Held.Add((line, toConsole));
            }
            else
            {
                if (ToConsole) (s_Console ??= NewConsole()).Write(LogEventLevel.Information, MessageTemplate, line);
                s_File?.Write(LogEventLevel.Information, MessageTemplate, line);
            }
        }
        try { s_Written.Value?.Invoke(level, message); } catch { /* a listener must not break logging */ }
    }

    /// <summary><paramref name="message"/> with everything past <see cref="MaxMessageLength"/> characters replaced by a note.</summary>
    public static string Cut(string message)
    {
        if (message.Length <= MaxMessageLength) return message;
        int keep = MaxMessageLength;
        if (char.IsHighSurrogate(message[keep - 1])) keep--; // a character is not split in halves
        return string.Concat(message.AsSpan(0, keep), $" ... ({message.Length - keep} more characters)");
    }

    // the line is made here and carried as one property: the writers print it as it is
    const string MessageTemplate = "{Line:l}";
    const string LineTemplate = "{Message:l}{NewLine}";

    static Logger NewConsole() => new LoggerConfiguration()
        .MinimumLevel.Verbose()
        .WriteTo.Async(a => a.Sink(new ConsoleSink()), bufferSize: QueueLength, blockWhenFull: false)
        .CreateLogger();

    sealed class ConsoleSink : ILogEventSink
    {
        public void Emit(LogEvent e)
        {
            if (e.Properties.TryGetValue("Line", out var v) && v is ScalarValue { Value: string line }) Console.Error.WriteLine(line);
        }
    }
}
