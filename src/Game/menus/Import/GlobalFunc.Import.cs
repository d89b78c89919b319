using System.Collections;
using Engine;
using Engine.Audio;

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
        // a regular file only (not a folder, a pipe that would never answer, or a device), under any name the file system holds
        if (Engine.Files.RawPath.Stat(full, true, out _).Kind != Engine.Files.EntryKind.File) return false;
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

    /// <summary>Why a song file named on the command line cannot be offered for import (the file is missing, or is no audio file); null when it can.</summary>
    public static string? CommandLineSongProblem(string path)
    {
        var kind = Engine.Files.RawPath.Stat(path, true, out var error).Kind;
        if (kind == Engine.Files.EntryKind.Missing)
            return error is null or "No such file or directory" ? "song file not found: " + LogText.Name(path)
                : $"song file cannot be looked at ({error}): " + LogText.Name(path);
        if (kind == Engine.Files.EntryKind.Folder) return "not an audio file but a folder: " + LogText.Name(path);
        if (kind != Engine.Files.EntryKind.File || !MusicScan.IsAudioName(path)) return "not an audio file (MP3, OGG or WAV): " + LogText.Name(path);
        return null;
    }

    /// <summary>Starts the import of one file.</summary>
    public static void StartDIY(string path)
    {
        if (!IsImportable(path))
        {
            Log.Error("StartDIY refused the file: " + LogText.Name(path));
            // gone since it was listed (its drive unplugged) says so; else it is no file the import takes
            ImportFailed(DIYAudio.RefusalKey(AudioFileError.NotRegular, path));
            return;
        }
        var host = UIRoot.Instance;
        if (host == null) { Log.Error("StartDIY: no UI root to run the import"); ImportFailed("unable_to_find_mp3_file"); return; }
        host.StartRoutine(loadSong(path));
    }

    /// <summary>
    /// Has the file analysed (off the main thread, with its progress and a cancel button on the waiting window),
    /// waits for its chart, registers it as an imported song and starts it. A file refused, an analysis that fails,
    /// times out or is cancelled ends with a toast and leaves no chart and no record behind.
    /// </summary>
    public static IEnumerator loadSong(string path)
    {
        GameLog.Debug("path:" + LogText.Name(path));
        var url = Engine.Files.RawPath.ToFileUrl(Path.GetFullPath(path));
        var name = SongDataManager.DIYName(path);
        // the chart's file name and the song id: safe for any name, and never another song's
        var (songId, stem) = DIYLibrary.Assign(name, url);
        var controller = BasicController.Instance;
        // a chart left over from an earlier analysis must not release this import
        DIYNotesWriter.isWriting = true;
        controller.SetAudioFile(path, stem);

        bool cancelled = false;
        // stopped at once, so a result that arrives later writes nothing
        void Cancel() { cancelled = true; controller.Cancel(); }
        var deadline = Time.RealtimeSinceStartup + DIYChartTimeout;
        var label = UILocalization.Name("diy_analysing");
        while (DIYNotesWriter.isWriting)
        {
            if (!cancelled && Time.RealtimeSinceStartup > deadline)
            {
                Log.Error("loadSong: no chart for " + LogText.Name(name) + " after " + DIYChartTimeout + " s");
                controller.Cancel();
                ImportFailed("diy_analysis_timeout", path);
                yield break;
            }
            if (cancelled)
            {
                GameLog.Debug("loadSong: the import of " + LogText.Name(name) + " was cancelled");
                ImportFailed("diy_import_cancelled", path);
                yield break;
            }
            AdWatingWnd.SetProgress(controller.Progress, label, Cancel);
            yield return null;
        }
        if (controller.chartFailed || controller.audioClip == null)
        {
            DIYNotesWriter.isWriting = true;
            ImportFailed(controller.chartNotSaved ? "diy_chart_not_saved"
                : controller.fileError == AudioFileError.None ? "diy_no_chart" : DIYAudio.RefusalKey(controller.fileError, path), path);
            yield break;
        }
        SoundAssetManager.Instance.SetDIYAudio(controller.audioClip, url);

        var data = new DIYData
        {
            songName = name,
            songId = songId,
            audioPath = url,
            noteName = stem,
            speed = 20,
            type = 0,
            videoId = "",
        };
        DIYNotesWriter.isWriting = true;
        var row = SongDataManager.Instance.CreatOneDIYData(data);
        DIYLibrary.Register(data);
        yield return new WaitForSeconds(0.15f);

        row.IsDIY = true;
        row.BPM = 200;
        GameManager.Instance.InitCurrentSongData(row);
        if (DIYSongCofirmWnd.Exist) DIYSongCofirmWnd.Instance.Close();
        if (DIYSearchWnd.Exist) DIYSearchWnd.Instance.Close();
        AdWatingWnd.SetClose();
    }

    /// <summary>Tells the player why, puts the waiting window away and lets the confirm window be closed.</summary>
    static void ImportFailed(string key, string? retry = null)
    {
        HintBoxWnd.Show(UILocalization.Name(key));
        AdWatingWnd.SetClose();
        if (!DIYSongCofirmWnd.Exist) return;
        var confirm = DIYSongCofirmWnd.Instance;
        confirm.ImportFailed();
        // the confirm window's button tries the same file again rather than opening a wait that never ends
        if (retry != null) confirm.continueEvent = () => StartDIY(retry);
    }
}
