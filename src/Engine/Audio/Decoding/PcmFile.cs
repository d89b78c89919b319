using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Audio;

/// <summary>
/// An audio file on disk (WAV, OGG Vorbis, MP3) read as mono samples without holding it in memory. Opening never
/// blocks on a FIFO, and a file that is not regular, empty, larger or longer than the limits is refused at once
/// (<see cref="AudioFileException"/>). Decoding is tolerant: a damaged or cut end is a warning and the samples before
/// it are kept. A file that can be decoded from any point (<see cref="CanSplit"/>) may be decoded in parts at once.
/// </summary>
public abstract class PcmFile : IDisposable
{
    protected readonly SafeFileHandle m_Handle;
    readonly List<string> m_Warnings = new();

    protected PcmFile(SafeFileHandle handle, long size) { m_Handle = handle; Size = size; }

    public abstract string Format { get; }
    internal SafeFileHandle Handle => m_Handle;
    public int Rate { get; protected set; }
    public int Channels { get; protected set; }
    /// <summary>Frames (samples per channel) in the file; an estimate where <see cref="ExactLength"/> is false.</summary>
    public long Frames { get; protected set; }
    public bool ExactLength { get; protected set; }
    /// <summary>Bytes on disk.</summary>
    public long Size { get; }
    public double Seconds => Rate > 0 ? Frames / (double)Rate : 0;
    /// <summary>The longest the audio may run (the limit it was opened with).</summary>
    public double MaxSeconds { get; private set; } = double.MaxValue;
    /// <summary>Whether <see cref="DecodeMono"/> can start anywhere; else it is called once from frame 0.</summary>
    public virtual bool CanSplit => true;

    public IReadOnlyList<string> Warnings { get { lock (m_Warnings) return m_Warnings.ToArray(); } }

    protected void Warn(string text)
    {
        lock (m_Warnings) m_Warnings.Add(text);
        Log.Warn($"audio {Format}: {text}");
    }

    /// <summary>
    /// Decodes mono frames [<paramref name="start"/>, <paramref name="end"/>) in order, handing each block to
    /// <paramref name="sink"/> (buffer, count); stops early at the end of the audio. Thread-safe between calls.
    /// </summary>
    public abstract void DecodeMono(long start, long end, Action<float[], int> sink, CancellationToken cancel);

    public virtual void Dispose() => m_Handle.Dispose();

    /// <summary>Reads at <paramref name="offset"/> as much as the file has, up to the span's length.</summary>
    protected int ReadAt(long offset, Span<byte> into)
    {
        int got = 0;
        while (got < into.Length)
        {
            int n = RandomAccess.Read(m_Handle, into[got..], offset + got);
            if (n <= 0) break;
            got += n;
        }
        return got;
    }

    /// <summary>
    /// Opens and probes the file; throws <see cref="AudioFileException"/> when it is refused. The type is what the
    /// bytes show, else the extension.
    /// </summary>
    public static PcmFile Open(string path, AudioFileLimits limits)
    {
        var handle = OpenNonBlocking(path);
        try
        {
            var kind = RandomAccessKind(handle);
            if (kind != null) throw new AudioFileException(AudioFileError.NotRegular, $"'{LogText.Name(path)}' is {kind}, not a regular file");
            long size = RandomAccess.GetLength(handle);
            if (size <= 0) throw new AudioFileException(AudioFileError.Empty, $"'{LogText.Name(path)}' is empty");
            if (size > limits.MaxBytes)
                throw new AudioFileException(AudioFileError.TooLarge, $"'{LogText.Name(path)}' is {size >> 20} MB, more than {limits.MaxBytes >> 20} MB");
            var head = new byte[(int)Math.Min(size, 16)];
            RandomAccess.Read(handle, head, 0);
            var type = Sniff(head) ?? Path.GetExtension(path).ToLowerInvariant();
            PcmFile file = type switch
            {
                ".wav" => new WavFile(handle, size),
                ".ogg" => new OggFile(handle, size),
                ".mp3" => new Mp3File(handle, size, limits.MaxSeconds),
                _ => throw new AudioFileException(AudioFileError.NotAudio, $"'{LogText.Name(path)}' holds no WAV, OGG or MP3 audio"),
            };
            if (file.Rate is < 8000 or > 384000 || file.Channels is < 1 or > 8)
                throw new AudioFileException(AudioFileError.NotAudio, $"'{LogText.Name(path)}': {file.Rate} Hz, {file.Channels} channels is not playable audio");
            if (file.Frames <= 0) throw new AudioFileException(AudioFileError.NotAudio, $"'{LogText.Name(path)}' holds no audio frames");
            if (file.Seconds > limits.MaxSeconds)
                throw new AudioFileException(AudioFileError.TooLong, $"'{LogText.Name(path)}' lasts {file.Seconds / 60:0.#} min, more than {limits.MaxSeconds / 60:0.#} min");
            file.MaxSeconds = limits.MaxSeconds;
            return file;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The type the first bytes show: ".wav", ".ogg", ".mp3" or null.</summary>
    public static string? Sniff(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b[8..12].SequenceEqual("WAVE"u8)) return ".wav";
        if (b.Length >= 4 && b[..4].SequenceEqual("OggS"u8)) return ".ogg";
        if (b.Length >= 3 && b[..3].SequenceEqual("ID3"u8)) return ".mp3";
        if (b.Length >= 2 && b[0] == 0xFF && (b[1] & 0xE0) == 0xE0) return ".mp3";
        return null;
    }

    // ---- opening without blocking ----

    const int O_RDONLY = 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int PosixOpen(byte[] path, int flags);

    /// <summary>
    /// Opens for reading; on Linux and macOS with O_NONBLOCK, so a FIFO without a writer does not hold the call
    /// (a regular file reads as usual). A missing or unreadable file is <see cref="AudioFileError.Missing"/>.
    /// </summary>
    static SafeFileHandle OpenNonBlocking(string path)
    {
        if (path.IndexOf('\0') >= 0) throw new AudioFileException(AudioFileError.Missing, "a file name with a NUL");
        int nonBlock = OperatingSystem.IsLinux() ? 0x800 : OperatingSystem.IsMacOS() ? 0x4 : -1;
        int cloExec = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0;
        if (nonBlock < 0)
        {
            try { return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            { throw new AudioFileException(AudioFileError.Missing, $"'{LogText.Name(path)}' cannot be opened: {e.Message}"); }
        }
        // the path's own bytes, so a name that is not UTF-8 opens the file it names
        var bytes = Engine.Files.RawPath.ToBytes(path);
        Array.Resize(ref bytes, bytes.Length + 1);
        int fd = PosixOpen(bytes, O_RDONLY | nonBlock | cloExec);
        if (fd < 0)
            throw new AudioFileException(AudioFileError.Missing, $"'{LogText.Name(path)}' cannot be opened (errno {Marshal.GetLastPInvokeError()})");
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>What the handle is when it is not a regular file ("a FIFO", "a folder", "a device"), else null.</summary>
    static string? RandomAccessKind(SafeFileHandle handle)
    {
        // a pipe or socket cannot seek; a folder or device has no length to read
        try
        {
            long length = RandomAccess.GetLength(handle);
            Span<byte> one = stackalloc byte[1];
            if (length > 0) RandomAccess.Read(handle, one, length - 1);
            return null;
        }
        catch (NotSupportedException) { return "a FIFO or socket"; }
        catch (UnauthorizedAccessException) { return "a folder"; }
        catch (IOException e) { return "unreadable (" + e.Message + ")"; }
    }
}
