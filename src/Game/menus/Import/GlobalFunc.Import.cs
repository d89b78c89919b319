using System.Collections;
using Engine;
using Engine.Web;

namespace BrenFramework.Game;

public static partial class GlobalFunc
{
    /// <summary>The longest an import waits for its chart, in real seconds.</summary>
    public const float DIYChartTimeout = 120;
    static readonly string[] ImportExt = { ".mp3", ".wav", ".ogg" };

    static readonly HostLocal<string?> s_PendingImportSlot = new();
    static ref string? s_PendingImport => ref s_PendingImportSlot.Ref;
    static readonly HostLocal<bool> s_ImportOfferedSlot = new();
    static ref bool s_ImportOffered => ref s_ImportOfferedSlot.Ref;
    static readonly HostLocal<bool> s_PendingReadSlot = new();
    static ref bool s_PendingRead => ref s_PendingReadSlot.Ref;

    /// <summary>A file named on the command line to import (setting "ImportFile"): the desktop's song picker.</summary>
    public static string? PendingImport
    {
        get
        {
            if (!s_PendingRead)
            {
                s_PendingRead = true;
                var f = Settings.Get("ImportFile");
                s_PendingImport = f.Length > 0 ? f : null;
            }
            return s_PendingImport;
        }
        set { s_PendingRead = true; s_PendingImport = value; }
    }

    /// <summary>A file named on the command line waits to be offered.</summary>
    public static bool ImportWaiting => !s_ImportOffered && PendingImport != null;

    /// <summary>Offers the file named on the command line, once, as the host's song picker hands one over.</summary>
    public static void OfferPendingImport()
    {
        if (!ImportWaiting) return;
        s_ImportOffered = true;
        SongImport.Import();
        SongImport._Instance!.onSongExportFinish(PendingImport!);
    }

    /// <summary>The permission check, then the search window of the device's audio files.</summary>
    public static void GetPerMissionScanning()
    {
        SetOpenAdWaitTime(60, true);
        int result = HostActivity.GetPermission();
        Log.Error("GetPerMissionScanning result:  " + result);
        if (result is -1 or 0) { HostActivity.myRequestPersmission(); return; }
        if (result == 1) { OpenWnd<DIYSearchWnd>(); return; }
        Log.Error("GetPerMissionScanning Error:   result=" + result);
    }

    /// <summary>Song id of an imported song: a hash of its name that is the same in every run, never positive.</summary>
    public static int GetDIYSongId(string name)
    {
        int h;
        unchecked
        {
            h = 0;
            foreach (var c in name) h = h * 31 + c;
        }
        return h > 0 ? -h : h;
    }

    /// <summary>
    /// Whether <paramref name="path"/> may be imported: an existing regular audio file that the scan of the music
    /// folder listed or that the player named on the command line.
    /// </summary>
    public static bool IsImportable(string path)
    {
        if (string.IsNullOrEmpty(path) || path.IndexOf('\0') >= 0) return false;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        if (!ImportExt.Contains(Path.GetExtension(full).ToLowerInvariant())) return false;
        try
        {
            var info = new FileInfo(full);
            if (!info.Exists || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        if (PendingImport != null && SamePath(PendingImport, full)) return true;
        foreach (var listed in SongDataManager.Instance.songsDIY.Values)
            if (SamePath(listed, full)) return true;
        return false;
    }

    static bool SamePath(string a, string b)
    {
        try { return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
    }

    /// <summary>Starts the import of one file.</summary>
    public static void StartDIY(string path)
    {
        if (!IsImportable(path))
        {
            Log.Error("StartDIY refused the file: " + path);
            ImportFailed("unable_to_find_mp3_file");
            return;
        }
        var host = UIRoot.Instance;
        if (host == null) { Log.Error("StartDIY: no UI root to run the import"); ImportFailed("unable_to_find_mp3_file"); return; }
        host.StartRoutine(loadSong(path));
    }

    /// <summary>Loads the file, waits for its chart, registers it as an imported song and starts it.</summary>
    public static IEnumerator loadSong(string path)
    {
        GameLog.Debug("path:" + path);
        var url = new Uri(Path.GetFullPath(path)).AbsoluteUri;
        var request = new WebRequest(url) { DownloadHandler = new DownloadHandlerAudioClip(url) };
        yield return request.SendWebRequest();
        var clip = DownloadHandlerAudioClip.GetContent(request);
        if (request.Result != WebRequestResult.Success || clip == null)
        {
            Log.Error(request.Error ?? "no audio in " + path);
            request.Dispose();
            ImportFailed("unable_to_find_mp3_file");
            yield break;
        }
        request.Dispose();
        var name = Path.GetFileNameWithoutExtension(path);
        clip.Name = name;
        var controller = BasicController.Instance;
        // a chart left over from an earlier analysis must not release this import
        DIYNotesWriter.isWriting = true;
        controller.SetAudioClip(clip);
        SoundAssetManager.Instance.SetDIYAudio(clip, url);

        var deadline = Time.RealtimeSinceStartup + DIYChartTimeout;
        while (DIYNotesWriter.isWriting)
        {
            if (Time.RealtimeSinceStartup > deadline)
            {
                Log.Error("loadSong: no chart for " + name + " after " + DIYChartTimeout + " s");
                ImportFailed("diy_no_chart");
                yield break;
            }
            yield return null;
        }
        if (controller.chartFailed)
        {
            DIYNotesWriter.isWriting = true;
            ImportFailed("diy_no_chart");
            yield break;
        }

        var data = new DIYData
        {
            songName = name,
            songId = GetDIYSongId(name),
            audioPath = url,
            noteName = name,
            speed = 20,
            type = 0,
            videoId = "",
        };
        DIYNotesWriter.isWriting = true;
        var row = SongDataManager.Instance.CreatOneDIYData(data);
        data.WriteToPresis();
        yield return new WaitForSeconds(0.15f);

        row.IsDIY = true;
        row.BPM = 200;
        GameManager.Instance.InitCurrentSongData(row);
        if (DIYSongCofirmWnd.Exist) DIYSongCofirmWnd.Instance.Close();
        if (DIYSearchWnd.Exist) DIYSearchWnd.Instance.Close();
        AdWatingWnd.SetClose();
    }

    /// <summary>Tells the player why, puts the waiting window away and lets the confirm window be closed.</summary>
    static void ImportFailed(string key)
    {
        HintBoxWnd.Show(UILocalization.Name(key));
        AdWatingWnd.SetClose();
        if (DIYSongCofirmWnd.Exist) DIYSongCofirmWnd.Instance.ImportFailed();
    }
}
