using Engine;

/// <summary>The kinds of log message the crash-log writer is handed.</summary>
public enum LogType { Error = 0, Assert = 1, Warning = 2, Log = 3, Exception = 4 }

/// <summary>
/// Writes errors, assertions and exceptions to "Crashlog/" in the persistent folder: one file per second of
/// local time ("yyyy_MM_dd-HH_mm_ss.txt"), one four-line block per message. While <see cref="IsHandler"/> is
/// set it is fed the exceptions the engine logs; plain error lines are only written when handed over directly.
/// </summary>
public class ExceptionHandler : Behaviour
{
    public bool IsHandler = true;
    /// <summary>Kept for the content; the game does not quit on an exception.</summary>
    public bool IsQuitWhenException = true;
    public string LogPath = "";

    Action<LogLevel, string>? m_Subscription;

    protected override void Start()
    {
        LogPath = Application.PersistentDataPath + "/Crashlog";
        Log.Info("init Crashlog LogPath:" + LogPath);
        if (!Directory.Exists(LogPath)) Directory.CreateDirectory(LogPath);
        SceneObject.DontDestroyOnLoad(SceneObject);
        if (IsHandler)
        {
            m_Subscription = OnLogWritten;
            Log.Written += m_Subscription;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Subscription != null) Log.Written -= m_Subscription;
        m_Subscription = null;
    }

    public void OnDestory() { }

    void OnLogWritten(LogLevel level, string message)
    {
        if (level != LogLevel.Exception) return;
        int nl = message.IndexOf('\n');
        Handler(nl < 0 ? message : message[..nl].TrimEnd('\r'), nl < 0 ? "" : message[(nl + 1)..], LogType.Exception);
    }

    public void Handler(string logString, string stackTrace, LogType type)
    {
        if (type != LogType.Error && type != LogType.Assert && type != LogType.Exception) return;
        if (LogPath.Length == 0 || !Directory.Exists(LogPath)) return;
        var now = Clock.Now;
        var path = LogPath + "/" + now.ToString("yyyy_MM_dd-HH_mm_ss", System.Globalization.CultureInfo.InvariantCulture) + ".txt";
        var block = "[time]:" + now.ToString() + "\r\n"
                  + "[type]:" + type + "\r\n"
                  + "[exception message]:" + logString + "\r\n"
                  + "[stack trace]:" + stackTrace + "\r\n";
        try { File.AppendAllText(path, block); }
        catch (IOException) { /* the log cannot be written; nothing else to tell */ }
        catch (UnauthorizedAccessException) { }
    }
}
