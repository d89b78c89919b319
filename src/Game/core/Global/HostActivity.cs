using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The host activity's methods that the song catalogue calls. On the desktop the permission is always
/// granted and the music picker lists the audio files of the user's music folder.
/// </summary>
internal static class HostActivity
{
    static readonly HostLocal<List<string>> s_ClipsSlot = new(() => new List<string>());
    static ref List<string> s_Clips => ref s_ClipsSlot.Ref;

    public static bool GetPermission1() => true;

    /// <summary>The storage permission: 1, granted (a desktop program reads the user's own files).</summary>
    public static int GetPermission() => 1;

    public static void myRequestPersmission() => Log.Info("storage permission: granted on the desktop");

    /// <summary>Refreshes the list of the music folder's audio files (every one, in ordinal order of their paths).</summary>
    public static void newclip() => SetClips(MusicScan.Walk(Application.MusicPath, CancellationToken.None).Files);

    /// <summary>Takes the files a scan found as the list <see cref="getMusic"/> answers from.</summary>
    public static void SetClips(List<string> files) => s_Clips = files;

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
