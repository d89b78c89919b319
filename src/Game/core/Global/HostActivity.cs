using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The host activity's methods that the song catalogue calls. On the desktop the permission is always
/// granted and the music picker lists the audio files of the user's music folder.
/// </summary>
internal static class HostActivity
{
    static readonly string[] AudioExt = { ".mp3", ".wav", ".ogg" };
    static readonly HostLocal<List<string>> s_ClipsSlot = new(() => new List<string>());
    static ref List<string> s_Clips => ref s_ClipsSlot.Ref;

    public static bool GetPermission1() => true;

    /// <summary>The storage permission: 1, granted (a desktop program reads the user's own files).</summary>
    public static int GetPermission() => 1;

    public static void myRequestPersmission() => Log.Info("storage permission: granted on the desktop");

    /// <summary>Refreshes the list of the music folder's audio files.</summary>
    public static void newclip()
    {
        var list = new List<string>();
        try
        {
            var dir = Application.MusicPath;
            if (Directory.Exists(dir))
                list.AddRange(Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
                    .Where(f => AudioExt.Contains(Path.GetExtension(f).ToLowerInvariant())));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("music folder: " + e.Message); }
        list.Sort(StringComparer.Ordinal);
        s_Clips = list;
    }

    public static int listcount() => s_Clips.Count;

    public static string getMusic(int i) => i >= 0 && i < s_Clips.Count ? s_Clips[i] : "";

    /// <summary>The default locale's country; "Error" when it has none.</summary>
    public static string DefaultLocaleCountry()
    {
        try
        {
            var culture = System.Globalization.CultureInfo.CurrentCulture;
            if (string.IsNullOrEmpty(culture.Name)) return "Error";
            return new System.Globalization.RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException) { return "Error"; }
    }
}
