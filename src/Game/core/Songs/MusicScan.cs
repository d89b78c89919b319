using Engine;
using Engine.Files;

namespace BrenFramework.Game;

/// <summary>
/// One scan of the music folder for its audio files (MP3, OGG, WAV), walked on a worker thread so the window keeps
/// drawing, however large or tangled the folder is; the search window starts one and takes its files once done.
/// </summary>
public sealed class MusicScan
{
    static readonly string[] AudioExt = { ".mp3", ".wav", ".ogg" };

    readonly FolderWalk m_Walk = NewWalk();
    readonly CancellationTokenSource m_Cancel = new();
    readonly Task<FolderWalk.Result> m_Task;

    /// <summary>The folder scanned.</summary>
    public string Folder { get; }
    /// <summary>Audio files found so far.</summary>
    public int Found => m_Walk.Found;
    public bool IsDone => m_Task.IsCompleted;
    /// <summary>What the walk found; empty until it is done (and after a walk that failed, which is logged).</summary>
    public FolderWalk.Result Result => m_Task.IsCompletedSuccessfully ? m_Task.Result : new FolderWalk.Result();

    MusicScan(string folder)
    {
        Folder = folder;
        var token = m_Cancel.Token;
        m_Task = Task.Run(() => Run(m_Walk, folder, token));
    }

    /// <summary>Starts a scan of <paramref name="folder"/> on a worker thread.</summary>
    public static MusicScan Start(string folder) => new(folder);

    /// <summary>Stops the walk (the window closed); what it found so far is its result.</summary>
    public void Cancel() => m_Cancel.Cancel();

    /// <summary>Scans <paramref name="folder"/> on this thread.</summary>
    public static FolderWalk.Result Walk(string folder, CancellationToken cancel) => Run(NewWalk(), folder, cancel);

    /// <summary>Whether a file name is one the import takes (by its extension, any letter case).</summary>
    public static bool IsAudioName(string name) => AudioExt.Contains(Path.GetExtension(name).ToLowerInvariant());

    static FolderWalk NewWalk() => new() { Accept = IsAudioName, Tag = "music folder" };

    static FolderWalk.Result Run(FolderWalk walk, string folder, CancellationToken cancel)
    {
        try
        {
            var result = walk.Walk(folder, cancel);
            Log.Info($"music folder: {result.Files.Count} audio files in {result.Folders} folders of {LogText.Name(folder)}"
                + (result.Skipped.Count > 0 ? $", {result.Skipped.Count} entries skipped" : "") + (result.Cut ? ", the walk was cut short" : ""));
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("music folder: the scan failed: " + LogText.Name(e.Message));
            return new FolderWalk.Result();
        }
    }
}
