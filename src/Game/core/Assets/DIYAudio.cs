using Engine.Audio;

namespace BrenFramework.Game;

/// <summary>What an imported song's audio file may be, and the toast for one that is refused: shared by the import and the replay of imported songs.</summary>
public static class DIYAudio
{
    /// <summary>The longest and largest file an import takes.</summary>
    public static readonly AudioFileLimits Limits = AudioFileLimits.Default;

    /// <summary>The toast for an audio file that was refused or could not be read.</summary>
    public static string RefusalKey(AudioFileError error) => error switch
    {
        AudioFileError.TooLarge => "diy_file_too_large",
        AudioFileError.TooLong => "diy_file_too_long",
        _ => "unable_to_find_mp3_file",
    };

    /// <summary>
    /// The toast for the file <paramref name="path"/> that could not be used: a file that is not there now (its drive
    /// unplugged, the file moved) says so; otherwise why it was refused.
    /// </summary>
    public static string RefusalKey(AudioFileError error, string? path) =>
        path == null || Engine.Files.RawPath.Stat(path, true, out _).Kind == Engine.Files.EntryKind.Missing ? "diy_file_missing" : RefusalKey(error);
}
