using System.Globalization;
using Engine;

public enum EDebugLevel
{
    Debug = 1,
    Info = 2,
    Warn = 3,
    Error = 4,
    Exception = 5,
}

/// <summary>The levelled logger: a line of level L is written while <see cref="DebugLevel"/> is at most L.</summary>
public static class GameLog
{
    /// <summary>The threshold; 0 until set, so everything is written.</summary>
    static readonly HostLocal<EDebugLevel> s_DebugLevel = new();
    public static EDebugLevel DebugLevel { get => s_DebugLevel.Value; set => s_DebugLevel.Value = value; }

    static bool On(EDebugLevel level) => (int)DebugLevel < (int)level + 1;

    public static void Debug(string message) { if (On(EDebugLevel.Debug)) Engine.Log.Info("[DEBUG]--" + message); }
    public static void Info(string message) { if (On(EDebugLevel.Info)) Engine.Log.Info("[INFO]--" + message); }
    public static void Warn(string message) { if (On(EDebugLevel.Warn)) Engine.Log.Warn("[WARN]--" + message); }
    public static void Error(string message) { if (On(EDebugLevel.Error)) Engine.Log.Error("[ERROR]--" + message); }

    public static void Debug(string message, params object[] args) { if (On(EDebugLevel.Debug)) Debug(Format(message, args)); }
    public static void Info(string message, params object[] args) { if (On(EDebugLevel.Info)) Info(Format(message, args)); }
    public static void Warn(string message, params object[] args) { if (On(EDebugLevel.Warn)) Warn(Format(message, args)); }
    public static void Error(string message, params object[] args) { if (On(EDebugLevel.Error)) Error(Format(message, args)); }

    /// <summary>Exceptions are never written at this level.</summary>
    public static void Exception(Exception e) { }

    static string Format(string message, object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, message, args); }
        catch (FormatException) { return message; }
    }

    /// <summary>A line as a log message quotes it: the first 120 characters and the full length of a longer one.</summary>
    public static string Short(string line) => line.Length <= 120 ? line : line[..120] + "... (" + line.Length + " characters)";
}
