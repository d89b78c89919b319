/*
 * Turns the times in a text config into local notifications. Start clears old ones and runs
 * LoadConfig, which fills pushConfig; after that OnApplicationFocus drives everything. Losing
 * focus runs DailyRewardPush, which hands each time to OnceDailyPush to choose a one-off or a
 * repeating notification. Until pushConfig is set, losing focus schedules nothing.
 */
using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.Web;

namespace BrenFramework.Game;

/// <summary>
/// The two daily reminders: scheduled from "pushconfig.txt" whenever the app loses focus, cleared whenever it
/// regains focus.
/// </summary>
public sealed class DailyPush : Behaviour
{
    public const int EnergyPushID = 2;
    public const int WelcomePushID = 3;
    public const int MusicPushID = 5;
    public const int UniversalPushID = 6;

    public string pushconfigname = "pushconfig.txt";
    public string rootPath = "";
    public PushConfig? pushConfig;

    const string CallbackObject = "AndroidCallback";

    protected override void Start()
    {
        // Must be set before LoadConfig starts, which builds its path from it.
        rootPath = Application.PersistentDataPath + "/_assets";
        ClearNotifications();
        StartRoutine(LoadConfig());
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    IEnumerator LoadConfig()
    {
        var path = rootPath + "/" + pushconfigname;
        // A copy under rootPath wins; the read-only data folder is the fallback.
        if (!File.Exists(path)) path = Path.Combine(Application.ReadOnlyDataPath, pushconfigname);
        using var req = WebRequest.Get(new Uri(Path.GetFullPath(path)).AbsoluteUri);
        yield return req.SendWebRequest();
        if (req.Result != WebRequestResult.Success)
        {
            Log.Warn("[ERROR]本地文件出现问题" + req.Error);
            // the game cannot go on without its content: say which file, and end as a failure
            var why = "the notification schedule " + Path.GetFullPath(path) + " cannot be read (" + req.Error + "): the game quits";
            Log.Error(why);
            Application.Quit(1);
            yield break;
        }
        // Unlike an unreadable file, a malformed one does not quit the game: pushConfig stays
        // null.
        try { pushConfig = PushConfig.Parse(req.DownloadHandler?.Text ?? ""); }
        catch (FormatException e) { Log.Error("[LNPush]" + e.Message); }
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (focus) ClearNotifications();
        else DailyRewardPush();
    }

    public void ClearNotifications()
    {
        Log.Info("[LNPush]clear push");
        LocalNotification.ClearNotifications();
        // A new id must be added to this list, or regaining focus will not cancel it.
        foreach (var id in new[] { EnergyPushID, WelcomePushID, MusicPushID, UniversalPushID }) LocalNotification.CancelNotification(id);
    }

    public void Stop(int id) => LocalNotification.CancelNotification(id);

    public void DailyRewardPush()
    {
        if (pushConfig == null) return;
        try
        {
            var times = pushConfig.pushtimeA.Split(',');
            // The second time is used first, so a list with one entry fails before anything is
            // scheduled. If only the first time is bad, this reminder is already set when the
            // error is logged.
            OnceDailyPush(times[1], "pushtitle1", "pushcontent1", MusicPushID);
            OnceDailyPush(times[0], "pushtitle2", "pushcontent2", UniversalPushID);
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
        {
            Log.Error("[LNPush]" + e.Message);
        }
    }

    public void OnceDailyPush(string time, string title, string body, int id)
    {
        var parts = time.Split(':');
        int h = int.Parse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        int m = int.Parse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        // Throws before any notification is touched; DailyRewardPush catches and logs it.
        if (h is < 0 or > 23 || m is < 0 or > 59) throw new FormatException("push time out of range: " + time);
        var now = Clock.Now;
        var target = now.Date.AddHours(h).AddMinutes(m);
        var titleText = UILocalization.Name(title);
        var bodyText = UILocalization.Name(body);
        var white = new Color(1, 1, 1);
        // At 09:15 a time of "12:30" is ahead, so it fires once, after 3 h 15 min.
        if (now.Hour < h)
        {
            LocalNotification.SendNotification(CallbackObject, "Music", id, target - now, titleText, bodyText, white,
                false, false, false, "bigicon", null, "default", null);
        }
        else
        {
            Stop(id);
            // At 20:00 "12:30" gives -7 h 30 min; the added day makes the first delay 16 h 30 min,
            // then it repeats daily.
            LocalNotification.SendRepeatingNotification(CallbackObject, "Reward", id, target - now + TimeSpan.FromDays(1), TimeSpan.FromDays(1),
                titleText, bodyText, white, false, false, false, "bigicon", null, "default", null);
        }
    }

    /// <summary>
    /// Four to six hex digits match, so plain digits such as "(2024)" are also taken as a code.
    /// </summary>
    static readonly Regex EmojiCode = new(@"\(([0-9A-Fa-f]{4,6})\)", RegexOptions.CultureInvariant);

    /// <summary>The localised text with every hexadecimal code in parentheses replaced by the character it names.</summary>
    public string GetEmojiString(string key)
    {
        var text = UILocalization.Name(key);
        return EmojiCode.Replace(text, m =>
        {
            int cp = int.Parse(m.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            // ConvertFromUtf32 throws on surrogates and on values above 10FFFF, so those stay as
            // written: "(1F600)" becomes one character, "(D800)" is kept.
            return cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF) ? char.ConvertFromUtf32(cp) : m.Value;
        });
    }
}
