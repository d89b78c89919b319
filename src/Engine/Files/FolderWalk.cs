namespace Engine.Files;

/// <summary>
/// Lists the files below a folder, the way a music picker scans a music library: every real folder once (by its
/// device and inode, so links back into the tree or to itself add nothing), links to files and folders followed,
/// what cannot be read skipped with one log line, and the walk bounded in depth, folders, entries and files. It
/// touches no file's content, so pipes, devices and huge files cost nothing. Safe to run on a worker thread.
/// </summary>
public sealed class FolderWalk
{
    public int MaxDepth { get; init; } = 32;
    public int MaxFolders { get; init; } = 20_000;
    public int MaxFiles { get; init; } = 100_000;
    /// <summary>Entries looked at in all (a folder of a million other files ends the walk, not the program).</summary>
    public int MaxEntries { get; init; } = 2_000_000;
    /// <summary>Skips logged one by one before the rest are only counted.</summary>
    public int MaxLoggedSkips { get; init; } = 20;
    /// <summary>Which regular files are listed, by name; all of them when null.</summary>
    public Func<string, bool>? Accept { get; init; }
    /// <summary>What the log lines start with.</summary>
    public string Tag { get; init; } = "folder walk";

    /// <summary>The files found so far (for a progress line while the walk runs).</summary>
    public int Found => Volatile.Read(ref m_Found);
    int m_Found;

    public sealed class Result
    {
        /// <summary>Full paths of the listed files, in ordinal order.</summary>
        public readonly List<string> Files = new();
        /// <summary>Entries that could not be read, with why.</summary>
        public readonly List<(string Path, string Why)> Skipped = new();
        /// <summary>A bound ended the walk or cut a branch: some files may be missing.</summary>
        public bool Cut;
        public int Folders;
        /// <summary>The folder itself is missing or is no folder.</summary>
        public string? RootError;
    }

    /// <summary>Walks <paramref name="root"/>; a cancelled walk gives what it found so far.</summary>
    public Result Walk(string root, CancellationToken cancel = default)
    {
        var result = new Result();
        var top = RawPath.Stat(root, true, out var rootError);
        if (top.Kind != EntryKind.Folder)
        {
            result.RootError = rootError ?? "not a folder";
            Log.Warn($"{Tag}: {LogText.Name(root)}: {result.RootError}");
            return result;
        }
        var seen = new HashSet<(ulong, ulong)>();
        var seenPaths = new HashSet<string>(StringComparer.Ordinal);
        Seen(seen, seenPaths, root, top);
        var pending = new Stack<(string Path, int Depth)>();
        pending.Push((Path.TrimEndingDirectorySeparator(root), 0));
        var names = new List<(string Name, EntryKind Kind)>();
        var folders = new List<string>();
        int entries = 0;
        while (pending.Count > 0 && !cancel.IsCancellationRequested)
        {
            var (folder, depth) = pending.Pop();
            names.Clear();
            if (!RawPath.TryList(folder, names, out var error))
            {
                Skip(result, folder, error ?? "cannot be read");
                continue;
            }
            result.Folders++;
            names.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
            folders.Clear();
            foreach (var (name, listedKind) in names)
            {
                if (++entries > MaxEntries) { Bound(result, $"more than {MaxEntries} entries"); pending.Clear(); break; }
                var full = folder + "/" + name;
                var kind = listedKind;
                EntryStat st = default;
                if (kind is EntryKind.Link or EntryKind.Unknown or EntryKind.Folder)
                {
                    st = RawPath.Stat(full, true, out var why);
                    if (st.Kind == EntryKind.Missing) { Skip(result, full, why ?? "cannot be read"); continue; }
                    kind = st.Kind;
                }
                if (kind == EntryKind.Folder)
                {
                    if (!Seen(seen, seenPaths, full, st)) continue;   // a folder met before, through a link or a mount
                    if (depth + 1 > MaxDepth) { Bound(result, $"folders deeper than {MaxDepth} levels"); continue; }
                    folders.Add(full);
                }
                else if (kind == EntryKind.File && (Accept == null || Accept(name)))
                {
                    if (result.Files.Count >= MaxFiles) { Bound(result, $"more than {MaxFiles} files"); pending.Clear(); break; }
                    result.Files.Add(full);
                    Interlocked.Increment(ref m_Found);
                }
            }
            // the next folders in ordinal order: the first pushed last
            for (int i = folders.Count - 1; i >= 0; i--)
            {
                if (result.Folders + pending.Count >= MaxFolders) { Bound(result, $"more than {MaxFolders} folders"); break; }
                pending.Push((folders[i], depth + 1));
            }
        }
        result.Files.Sort(StringComparer.Ordinal);
        int unlogged = result.Skipped.Count - MaxLoggedSkips;
        if (unlogged > 0) Log.Warn($"{Tag}: {unlogged} more entries could not be read");
        return result;
    }

    /// <summary>Whether a folder is met for the first time (by device and inode; by path where the platform gives none).</summary>
    static bool Seen(HashSet<(ulong, ulong)> seen, HashSet<string> seenPaths, string path, EntryStat st)
    {
        if (st.Inode != 0 || st.Device != 0) return seen.Add((st.Device, st.Inode));
        string real;
        try { real = new DirectoryInfo(path).ResolveLinkTarget(true)?.FullName ?? Path.GetFullPath(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { real = Path.GetFullPath(path); }
        return seenPaths.Add(real);
    }

    void Skip(Result result, string path, string why)
    {
        result.Skipped.Add((path, why));
        if (result.Skipped.Count <= MaxLoggedSkips) Log.Warn($"{Tag}: skipped {LogText.Name(path)}: {why}");
    }

    void Bound(Result result, string what)
    {
        if (!result.Cut) Log.Warn($"{Tag}: stopped at {what}; the list is not complete");
        result.Cut = true;
    }
}
