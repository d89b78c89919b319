using System.Globalization;
using System.Text.Json;
using Engine;

namespace BrenFramework.Game;

/// <summary>One pending notification of the desktop schedule.</summary>
public sealed record ScheduledNotification(
    int Id, string EventId, string Title, string Message, DateTime FireAt, long DelayMs, long RepeatMs,
    string CallbackObject, string Channel);

/// <summary>
/// Desktop stand-in of the local-notification plugin: its static methods called by name keep the pending
/// notifications in the schedule file "notification_schedule.json" of the persistent folder, one per id
/// (a new one replaces the pending one of the same id).
/// </summary>
public static class NotificationPlugin
{
    public const string FileName = "notification_schedule.json";

    static readonly object s_Lock = new();

    /// <summary>Calls the plugin's static method <paramref name="method"/> of <paramref name="className"/>.</summary>
    public static void CallStatic(string className, string method, params object?[] args)
    {
        try
        {
            switch (method)
            {
                case "SetNotification": Schedule(args, repeating: false); break;
                case "SetRepeatingNotification": Schedule(args, repeating: true); break;
                case "CancelPendingNotification": Cancel(Convert.ToInt32(args[0], CultureInfo.InvariantCulture)); break;
                case "ClearShowingNotifications": Log.Info("[notifications] shown notifications cleared"); break;
                case "CreateChannel": Log.Info("[notifications] channel " + args[0]); break;
                default: Log.Warn("[notifications] " + className + " has no method " + method); break;
            }
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or IndexOutOfRangeException or OverflowException)
        {
            Log.Warn("[notifications] " + method + ": bad arguments (" + e.Message + ")");
        }
    }

    /// <summary>The pending notifications in id order.</summary>
    public static IReadOnlyList<ScheduledNotification> Pending()
    {
        lock (s_Lock) return Read().OrderBy(n => n.Id).ToList();
    }

    // arguments: callback object, event id, id, delay ms, [repeat ms,] title, message, ticker, sound, sound name,
    // vibrate, lights, big icon, small icon, colour, package, channel, actions
    static void Schedule(object?[] a, bool repeating)
    {
        int i = 0;
        var callback = (string)a[i++]!;
        var eventId = (string)a[i++]!;
        int id = Convert.ToInt32(a[i++], CultureInfo.InvariantCulture);
        long delay = Convert.ToInt64(a[i++], CultureInfo.InvariantCulture);
        long repeat = repeating ? Convert.ToInt64(a[i++], CultureInfo.InvariantCulture) : 0;
        var title = (string)a[i++]!;
        var message = (string)a[i++]!;
        var channel = (string)a[i + 9]!;
        var entry = new ScheduledNotification(id, eventId, title, message, Clock.Now.AddMilliseconds(delay), delay, repeat, callback, channel);
        lock (s_Lock)
        {
            var list = Read();
            list.RemoveAll(n => n.Id == id);
            list.Add(entry);
            Write(list);
        }
        Log.Info(FormattableString.Invariant($"[notifications] {id} ({eventId}) at {ServiceFiles.Stamp(entry.FireAt)}") + (repeating ? FormattableString.Invariant($", every {repeat} ms") : ""));
    }

    static void Cancel(int id)
    {
        lock (s_Lock)
        {
            var list = Read();
            if (list.RemoveAll(n => n.Id == id) > 0) Write(list);
        }
    }

    static List<ScheduledNotification> Read()
    {
        var text = ServiceFiles.ReadAll(FileName);
        if (string.IsNullOrWhiteSpace(text)) return new();
        try { return JsonSerializer.Deserialize<List<ScheduledNotification>>(text, ServiceFiles.Json) ?? new(); }
        catch (JsonException e)
        {
            Log.Warn("[notifications] unreadable schedule, starting a new one: " + e.Message);
            return new();
        }
    }

    static void Write(List<ScheduledNotification> list) =>
        ServiceFiles.WriteAll(FileName, JsonSerializer.Serialize(list.OrderBy(n => n.Id).ToList(), ServiceFiles.Json));
}
