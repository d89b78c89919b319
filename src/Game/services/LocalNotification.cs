/*
 * Builds positional argument lists and hands them to static methods of the class named by
 * fullClassName, through NotificationPlugin. Both send methods go through Call, which inserts the
 * repeat interval only for the repeating form, while cancel, clear and channel creation call the
 * plugin directly. Times are cut to whole seconds and passed as milliseconds, and colours are
 * packed into one integer. No state is kept here, so a caller must remember the id of a
 * notification to cancel it.
 */
using Engine;

namespace BrenFramework.Game;

/// <summary>The local-notification plugin's static calls, with the argument lists the plugin takes.</summary>
public static class LocalNotification
{
    /// <summary>The plugin's manager class (a setting of the build).</summary>
    public static string fullClassName => Settings.Get("NotificationManagerClass", "org.tugofbeat.notification.NotificationManager");

    /// <summary>The plugin's action class (a setting of the build).</summary>
    public static string actionClassName => Settings.Get("NotificationActionClass", "org.tugofbeat.notification.NotificationAction");

    /// <summary>A button of a notification.</summary>
    public sealed class Action
    {
        public string Identifier = "";
        public string Title = "";
        public string Icon = "";
        public bool Foreground = true;
        public string GameObject = "";
        public string HandlerMethod = "";
    }

    /// <summary>A one-time notification after <paramref name="delay"/> (whole seconds).</summary>
    public static void SendNotification(string callbackObjectName, string eventId, int id, TimeSpan delay, string title, string message,
        Color bgColor, bool sound = true, bool vibrate = true, bool lights = true, string bigIcon = "", string? soundName = null,
        string channel = "default", params Action[]? actions)
    {
        // The null is the repeat interval; Call leaves that argument out instead of passing a
        // null.
        Call("SetNotification", callbackObjectName, eventId, id, WholeSecondsMs(delay), null, title, message, bgColor, sound, soundName,
            vibrate, lights, bigIcon, channel, actions);
    }

    /// <summary>A notification after <paramref name="delay"/>, repeated every <paramref name="timeout"/> (whole seconds of each).</summary>
    public static void SendRepeatingNotification(string callbackObjectName, string eventId, int id, TimeSpan delay, TimeSpan timeout,
        string title, string message, Color bgColor, bool sound = true, bool vibrate = true, bool lights = true, string bigIcon = "",
        string? soundName = null, string channel = "default", params Action[]? actions)
    {
        Call("SetRepeatingNotification", callbackObjectName, eventId, id, WholeSecondsMs(delay), WholeSecondsMs(timeout), title, message,
            bgColor, sound, soundName, vibrate, lights, bigIcon, channel, actions);
    }

    public static void CancelNotification(int id) => NotificationPlugin.CallStatic(fullClassName, "CancelPendingNotification", id);

    public static void ClearNotifications() => NotificationPlugin.CallStatic(fullClassName, "ClearShowingNotifications");

    /// <summary>
    /// Here the switches go over as booleans, unlike in Call, which turns them into 1 or 0. A null
    /// sound name or vibration pattern is passed on as null.
    /// </summary>
    public static void CreateChannel(string identifier, string name, string description, Color lightColor, bool enableLights = true,
        string? soundName = null, int importance = 3, bool vibrate = true, long[]? vibrationPattern = null) =>
        NotificationPlugin.CallStatic(fullClassName, "CreateChannel", identifier, name, description, ToRgb(lightColor), enableLights,
            soundName, importance, vibrate, vibrationPattern);

    /// <summary>
    /// The cast applies before the multiplication, so fractions are dropped toward zero: 2.9
    /// seconds gives 2 and then 2000, and 0.9 seconds gives 0.
    /// </summary>
    internal static long WholeSecondsMs(TimeSpan t) => (long)t.TotalSeconds * 1000L;

    /// <summary>
    /// Packs red, green and blue from high byte to low and drops alpha: (1, 0.5, 0) becomes 255,
    /// 128, 0, which is 0xFF8000.
    /// </summary>
    static int ToRgb(Color c) => Byte(c.r) << 16 | Byte(c.g) << 8 | Byte(c.b);

    /// <summary>
    /// Clamping first keeps a channel within 0 to 255, so an out-of-range colour cannot spill into
    /// the neighbouring byte of ToRgb.
    /// </summary>
    static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    static void Call(string method, string callbackObjectName, string eventId, int id, long delayMs, long? repeatMs, string title,
        string message, Color bgColor, bool sound, string? soundName, bool vibrate, bool lights, string bigIcon, string channel, Action[]? actions)
    {
        var args = new List<object?> { callbackObjectName, eventId, id, delayMs };
        // The interval must come fifth, right after the delay. The list then has 18 entries,
        // against 17 for a one-time notification.
        if (repeatMs is { } r) args.Add(r);
        // Order and types matter, as the plugin gets these by position. The message is passed
        // twice, the flags become 1 or 0, and an empty action list is sent as null.
        args.AddRange(new object?[]
        {
            title, message, message, sound ? 1 : 0, soundName, vibrate ? 1 : 0, lights ? 1 : 0, bigIcon, "notify_icon_small",
            ToRgb(bgColor), Application.Identifier, channel, actions is { Length: > 0 } ? actions : null,
        });
        NotificationPlugin.CallStatic(fullClassName, method, args.ToArray());
    }
}
