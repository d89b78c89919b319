using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Files;

/// <summary>What a path names.</summary>
public enum EntryKind { Missing, File, Folder, Link, Other, Unknown }

/// <summary>The facts of one file-system entry: its kind, size and identity (device and inode, 0 where unknown).</summary>
public readonly record struct EntryStat(EntryKind Kind, long Size, ulong Device, ulong Inode);

/// <summary>
/// Paths as the file system holds them. On Linux a name is bytes, not always UTF-8 (an old Latin-1 music
/// collection); such a name is carried in a string with each stray byte b as the character U+DC00 + b, so
/// every name read from a folder opens again and no two names meet. The operations here read, list and open such
/// paths; everything else in the program may treat them as plain strings (join, split, compare).
/// </summary>
public static class RawPath
{
    const char RawBase = '\uDC00';

    /// <summary>Whether <paramref name="c"/> stands for a byte of a name that is not UTF-8.</summary>
    public static bool IsRawByte(char c) => c >= '\uDC80' && c <= '\uDCFF';

    /// <summary>Whether a path holds bytes that are not UTF-8 (the .NET file API cannot open it).</summary>
    public static bool HasRawBytes(string path)
    {
        for (int i = 0; i < path.Length; i++)
            if (IsRawByte(path[i]) && (i == 0 || !char.IsHighSurrogate(path[i - 1]))) return true;
        return false;
    }

    /// <summary>A name or path from its bytes: UTF-8 where it is, each other byte as U+DC00 + byte.</summary>
    public static string FromBytes(ReadOnlySpan<byte> bytes)
    {
        var sb = new StringBuilder(bytes.Length);
        while (!bytes.IsEmpty)
        {
            if (Rune.DecodeFromUtf8(bytes, out var rune, out int used) == OperationStatus.Done)
            {
                sb.Append(rune.ToString());
                bytes = bytes[used..];
            }
            else
            {
                sb.Append((char)(RawBase + bytes[0]));
                bytes = bytes[1..];
            }
        }
        return sb.ToString();
    }

    /// <summary>The bytes of a path: UTF-8, each raw-byte character as its byte.</summary>
    public static byte[] ToBytes(string path)
    {
        var buffer = new ArrayBufferWriter<byte>(path.Length + 8);
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < path.Length; i++)
        {
            char c = path[i];
            if (char.IsHighSurrogate(c) && i + 1 < path.Length && char.IsLowSurrogate(path[i + 1]))
            {
                int n = new Rune(c, path[++i]).EncodeToUtf8(utf8);
                buffer.Write(utf8[..n]);
            }
            else if (IsRawByte(c)) buffer.Write(new[] { (byte)(c - RawBase) });
            else
            {
                var rune = Rune.IsValid(c) ? new Rune(c) : Rune.ReplacementChar;
                int n = rune.EncodeToUtf8(utf8);
                buffer.Write(utf8[..n]);
            }
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>A name for people: each byte that is not UTF-8 read as Latin-1 ("caf\xe9" shows as "café").</summary>
    public static string Display(string name)
    {
        if (!HasRawBytes(name)) return name;
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (IsRawByte(chars[i]) && (i == 0 || !char.IsHighSurrogate(chars[i - 1]))) chars[i] = (char)(chars[i] - RawBase);
        return new string(chars);
    }

    /// <summary>The "file://" address of a full path: every byte but the unreserved ones and "/" percent-escaped.</summary>
    public static string ToFileUrl(string fullPath)
    {
        var sb = new StringBuilder("file://", fullPath.Length + 16);
        foreach (var b in ToBytes(fullPath))
        {
            if (b is (>= (byte)'a' and <= (byte)'z') or (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'0' and <= (byte)'9')
                or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~' or (byte)'/')
                sb.Append((char)b);
            else sb.Append('%').Append(b.ToString("X2"));
        }
        return sb.ToString();
    }

    /// <summary>The path of a "file://" address (percent escapes read as bytes, so every name comes back); null for another address.</summary>
    public static string? FromFileUrl(string? url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile) return null;
        if (!string.IsNullOrEmpty(uri.Host) && uri.Host != "localhost") return null;
        var escaped = uri.AbsolutePath;
        var bytes = new List<byte>(escaped.Length);
        for (int i = 0; i < escaped.Length; i++)
        {
            if (escaped[i] == '%' && i + 2 < escaped.Length && IsHex(escaped[i + 1]) && IsHex(escaped[i + 2]))
            {
                bytes.Add(Convert.ToByte(escaped.Substring(i + 1, 2), 16));
                i += 2;
            }
            else bytes.AddRange(ToBytes(escaped[i].ToString()));
        }
        return FromBytes(bytes.ToArray());
    }

    static bool IsHex(char c) => char.IsAsciiHexDigit(c);

    // ---- the file system ----

    static bool Native => OperatingSystem.IsLinux() && IntPtr.Size == 8 && s_NativeWorks;
    static bool s_NativeWorks = true;

    /// <summary>What <paramref name="path"/> names, following links unless <paramref name="follow"/> is false; <paramref name="error"/> says why it could not be looked at.</summary>
    public static EntryStat Stat(string path, bool follow, out string? error)
    {
        error = null;
        if (Native)
        {
            try { return NativeStat(path, follow, out error); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { s_NativeWorks = false; }
        }
        try
        {
            var info = new FileInfo(path);
            if (!follow && info.LinkTarget != null) return new EntryStat(EntryKind.Link, 0, 0, 0);
            if (Directory.Exists(path)) return new EntryStat(EntryKind.Folder, 0, 0, 0);
            if (!info.Exists) { error = "No such file or directory"; return new EntryStat(EntryKind.Missing, 0, 0, 0); }
            return new EntryStat((info.Attributes & FileAttributes.Device) != 0 ? EntryKind.Other : EntryKind.File, info.Length, 0, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return new EntryStat(EntryKind.Missing, 0, 0, 0);
        }
    }

    /// <summary>
    /// The names in a folder (not "." and ".."), each with its kind as the folder's listing gives it (<see cref="EntryKind.Unknown"/>
    /// when the listing does not say); false with <paramref name="error"/> when the folder cannot be read.
    /// </summary>
    public static bool TryList(string folder, List<(string Name, EntryKind Kind)> into, out string? error)
    {
        error = null;
        if (Native)
        {
            try { return NativeList(folder, into, out error); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { s_NativeWorks = false; }
        }
        try
        {
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
            {
                var kind = entry.LinkTarget != null ? EntryKind.Link
                    : entry is DirectoryInfo ? EntryKind.Folder
                    : (entry.Attributes & FileAttributes.Device) != 0 ? EntryKind.Other : EntryKind.File;
                into.Add((entry.Name, kind));
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Opens a regular file to read (any name the file system holds); a folder, a pipe or a device is refused
    /// without waiting on it. Raises <see cref="FileNotFoundException"/> or <see cref="IOException"/> as the .NET file API does.
    /// <paramref name="useAsync"/> asks for overlapped reads where the platform has them.
    /// </summary>
    public static FileStream OpenRead(string path, bool useAsync = false)
    {
        if (!Native)
        {
            var st = Stat(path, true, out var error);
            if (st.Kind == EntryKind.Missing) throw new FileNotFoundException(error ?? "No such file", path);
            if (st.Kind != EntryKind.File) throw new IOException("not a regular file: " + LogText.Name(path));
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, useAsync);
        }
        var bytes = Terminated(path);
        int fd = open(bytes, O_RDONLY | O_CLOEXEC | O_NONBLOCK);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            var text = Marshal.GetPInvokeErrorMessage(errno);
            if (errno == ENOENT || errno == ENOTDIR) throw new FileNotFoundException(text, path);
            if (errno == EACCES || errno == EPERM) throw new UnauthorizedAccessException(text);
            throw new IOException(text);
        }
        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        try
        {
            var st = FdStat(fd);
            if (st.Kind != EntryKind.File) throw new IOException("not a regular file: " + LogText.Name(path));
            return new FileStream(handle, FileAccess.Read, 1, isAsync: false);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// All bytes of a regular file, read through <see cref="OpenRead"/> (a pipe or a device is refused without waiting on
    /// it); an <see cref="IOException"/> when it holds more than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = int.MaxValue)
    {
        using var stream = OpenRead(path);
        long length = stream.Length;
        if (length > maxBytes) throw new IOException($"larger than {maxBytes} bytes: {LogText.Name(path)}");
        var bytes = new byte[length];
        int read = 0;
        while (read < bytes.Length && stream.Read(bytes, read, bytes.Length - read) is var n and > 0) read += n;
        // a file that grew while it was read: what it held at the start is taken
        if (read < bytes.Length) Array.Resize(ref bytes, read);
        return bytes;
    }

    /// <summary>The text of a regular file as UTF-8 (a byte order mark dropped), read as <see cref="ReadAllBytes"/> does.</summary>
    public static string ReadAllText(string path, long maxBytes = int.MaxValue)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>
    /// Why a file the program writes in place cannot be written there: "not a regular file" when the name is held by a
    /// pipe, a device, a socket or a folder (opening it could wait for ever); null when it is a file or missing.
    /// </summary>
    public static string? NotWritableInPlace(string path)
    {
        var kind = Stat(path, true, out _).Kind;
        return kind switch
        {
            EntryKind.Missing or EntryKind.File => null,
            EntryKind.Folder => "a folder stands in its place",
            _ => "not a regular file (a pipe, a device or a socket stands in its place)",
        };
    }

    /// <summary>
    /// The program's arguments as the system passed them: .NET reads them as UTF-8 and puts U+FFFD for the bytes
    /// that are not, so a file name of such bytes would name no file. Each argument holding U+FFFD is taken again from
    /// the process's own command line (/proc/self/cmdline), its stray bytes carried as the other names here are.
    /// </summary>
    public static string[] ProgramArguments(string[] args)
    {
        if (!OperatingSystem.IsLinux() || !args.Any(a => a.Contains('\uFFFD'))) return args;
        byte[] line;
        try { line = File.ReadAllBytes("/proc/self/cmdline"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return args; }
        return ProgramArguments(args, line);
    }

    /// <summary><see cref="ProgramArguments(string[])"/> given the command line's bytes (each argument ended by a NUL).</summary>
    public static string[] ProgramArguments(string[] args, byte[] line)
    {
        var all = new List<byte[]>();
        int start = 0;
        for (int i = 0; i < line.Length; i++)
            if (line[i] == 0) { all.Add(line[start..i]); start = i + 1; }
        if (start < line.Length) all.Add(line[start..]);
        if (all.Count < args.Length) return args;
        // the program's own arguments are the last ones (the host's, such as "dotnet" and the assembly, come first)
        var tail = all.GetRange(all.Count - args.Length, args.Length);
        var result = (string[])args.Clone();
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].Contains('\uFFFD')) continue;
            if (Encoding.UTF8.GetString(tail[i]) != args[i]) return args; // not the same list: leave them all as .NET read them
            result[i] = FromBytes(tail[i]);
        }
        return result;
    }

    // ---- Linux ----

    const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    const int ENOENT = 2, EACCES = 13, EPERM = 1, ENOTDIR = 20;
    const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, AT_EMPTY_PATH = 0x1000;
    const uint STATX_BASIC_STATS = 0x7FF;
    const int S_IFMT = 0xF000, S_IFDIR = 0x4000, S_IFREG = 0x8000, S_IFLNK = 0xA000;
    const byte DT_DIR = 4, DT_REG = 8, DT_LNK = 10, DT_UNKNOWN = 0;

    [DllImport("libc.so.6", SetLastError = true)]
    static extern int open(byte[] path, int flags);

    [DllImport("libc.so.6", SetLastError = true)]
    static extern unsafe int statx(int dirfd, byte[] path, int flags, uint mask, byte* buffer);

    [DllImport("libc.so.6", SetLastError = true)]
    static extern IntPtr opendir(byte[] path);

    [DllImport("libc.so.6", SetLastError = true)]
    static extern IntPtr readdir(IntPtr dir);

    [DllImport("libc.so.6")]
    static extern int closedir(IntPtr dir);

    static byte[] Terminated(string path)
    {
        var b = ToBytes(path);
        Array.Resize(ref b, b.Length + 1);
        return b;
    }

    static unsafe EntryStat NativeStat(string path, bool follow, out string? error)
    {
        error = null;
        byte* buf = stackalloc byte[256];
        if (statx(AT_FDCWD, Terminated(path), follow ? 0 : AT_SYMLINK_NOFOLLOW, STATX_BASIC_STATS, buf) != 0)
        {
            error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return new EntryStat(EntryKind.Missing, 0, 0, 0);
        }
        return FromStatx(buf);
    }

    static unsafe EntryStat FdStat(int fd)
    {
        byte* buf = stackalloc byte[256];
        if (statx(fd, new byte[1], AT_EMPTY_PATH, STATX_BASIC_STATS, buf) != 0) return new EntryStat(EntryKind.Missing, 0, 0, 0);
        return FromStatx(buf);
    }

    static unsafe EntryStat FromStatx(byte* buf)
    {
        int mode = *(ushort*)(buf + 28) & S_IFMT;
        ulong ino = *(ulong*)(buf + 32);
        long size = *(long*)(buf + 40);
        ulong dev = ((ulong)*(uint*)(buf + 136) << 32) | *(uint*)(buf + 140);
        var kind = mode switch { S_IFDIR => EntryKind.Folder, S_IFREG => EntryKind.File, S_IFLNK => EntryKind.Link, _ => EntryKind.Other };
        return new EntryStat(kind, size, dev, ino);
    }

    static unsafe bool NativeList(string folder, List<(string, EntryKind)> into, out string? error)
    {
        error = null;
        var dir = opendir(Terminated(folder));
        if (dir == IntPtr.Zero)
        {
            error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return false;
        }
        try
        {
            while (true)
            {
                Marshal.SetLastPInvokeError(0);
                var entry = readdir(dir);
                if (entry == IntPtr.Zero)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno == 0) return true;
                    error = Marshal.GetPInvokeErrorMessage(errno);
                    return false;
                }
                // struct dirent on 64-bit Linux: d_ino, d_off, d_reclen (2 bytes), d_type (1 byte), d_name
                byte* p = (byte*)entry;
                byte type = p[18];
                var name = new ReadOnlySpan<byte>(p + 19, 256);
                int len = name.IndexOf((byte)0);
                if (len < 0) len = name.Length;
                name = name[..len];
                if (name.SequenceEqual("."u8) || name.SequenceEqual(".."u8)) continue;
                var kind = type switch
                {
                    DT_DIR => EntryKind.Folder,
                    DT_REG => EntryKind.File,
                    DT_LNK => EntryKind.Link,
                    DT_UNKNOWN => EntryKind.Unknown,
                    _ => EntryKind.Other,
                };
                into.Add((FromBytes(name), kind));
            }
        }
        finally { closedir(dir); }
    }
}
