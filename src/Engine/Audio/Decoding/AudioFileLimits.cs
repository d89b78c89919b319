namespace Engine.Audio;

/// <summary>The largest audio file taken in: its size on disk and its length.</summary>
public sealed record AudioFileLimits(long MaxBytes, double MaxSeconds)
{
    /// <summary>256 MB and 20 minutes.</summary>
    public static readonly AudioFileLimits Default = new(256L << 20, 20 * 60);
}

/// <summary>Why an audio file was not taken in.</summary>
public enum AudioFileError
{
    None,
    /// <summary>No such file, or it cannot be opened.</summary>
    Missing,
    /// <summary>A FIFO, a device, a folder: not a regular file.</summary>
    NotRegular,
    Empty,
    TooLarge,
    TooLong,
    /// <summary>No audio of a known format in it.</summary>
    NotAudio,
    Cancelled,
}

/// <summary>An audio file refused, with the reason the player is told.</summary>
public sealed class AudioFileException : Exception
{
    public AudioFileException(AudioFileError reason, string message) : base(message) { Reason = reason; }
    public AudioFileError Reason { get; }
}
