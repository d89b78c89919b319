/*
 * Turns the command line into one content build and reports the outcome as an exit code: 0 for a
 * finished command, 1 for a table or served list that fails with an I/O error, 2 for bad usage.
 * Options are parsed before the command name is looked at, so a missing --out is reported even
 * when the command is unknown. Songs are gathered from the tables first, then split by the served
 * list between two output trees. Summaries go to the output writer, problems and usage to the
 * error writer.
 */
using ContentBuilder.Songs;
using ContentBuilder.Sounds;
using ContentBuilder.Tables;

namespace ContentBuilder;

/// <summary>The command line: "sounds" and "songs".</summary>
public static class Cli
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length == 0) return Usage(errors, "no command");
        string? outDir = null, servedList = null, servedOut = null;
        // Both table options feed one list, so entries are later read in command-line order, each
        // table with its own format.
        var tables = new List<(string File, ChartFormat Format)>();
        for (int i = 1; i < args.Length; i++)
        {
            // The length test makes an option in last place, without its value, fall through to
            // the usage error. The ++i consumes the value, so the loop never reads it as an
            // option.
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else if (args[i] == "--table" && i + 1 < args.Length) tables.Add((args[++i], ChartFormat.Current));
            else if (args[i] == "--ring-table" && i + 1 < args.Length) tables.Add((args[++i], ChartFormat.Ring));
            else if (args[i] == "--served" && i + 1 < args.Length) servedList = args[++i];
            else if (args[i] == "--served-out" && i + 1 < args.Length) servedOut = args[++i];
            else return Usage(errors, $"unknown or incomplete argument: {args[i]}");
        }
        if (outDir == null) return Usage(errors, "--out is required");

        void Log(string line) => errors.WriteLine($"content builder: {line}");
        switch (args[0])
        {
            case "sounds":
                var written = InterfaceSounds.WriteAll(outDir);
                output.WriteLine($"content builder: {written.Count} sounds in {outDir}");
                return 0;
            case "songs":
                if (tables.Count == 0) return Usage(errors, "songs needs --table FILE or --ring-table FILE");
                var entries = new List<SongEntry>();
                foreach (var (table, format) in tables)
                {
                    string text;
                    try { text = File.ReadAllText(table); }
                    catch (IOException e) { Log($"cannot read {table}: {e.Message}"); return 1; }
                    entries.AddRange(SongTable.Read(text, Path.GetFileName(table), Log, format));
                }
                // True when just one of the two is given, since the list picks the songs and the
                // folder receives them.
                if ((servedList == null) != (servedOut == null)) return Usage(errors, "--served and --served-out go together");
                // Ignores case, so a listed "Song.mp3" also matches an entry "song.mp3". Without a
                // list the set stays empty and every entry goes to outDir.
                var served = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
                if (servedList != null)
                {
                    try { served.UnionWith(ServedNames(File.ReadAllLines(servedList))); }
                    catch (IOException e) { Log($"cannot read {servedList}: {e.Message}"); return 1; }
                }
                // This filter and the one below are opposites: change them together, or a song
                // lands in both trees or neither.
                int count = SongBuilder.WriteAll(entries.Where(e => !served.Contains(e.File)), outDir, Log);
                output.WriteLine($"content builder: {count} songs in {outDir}");
                if (servedOut != null)
                {
                    // the content packer's input: loose songs keep the served name (the game reads them by their bytes)
                    int n = SongBuilder.WriteAll(entries.Where(e => served.Contains(e.File)),
                        Path.Combine(servedOut, "resources", "Songs"), ".mp3", Path.Combine(servedOut, "resources", "Notes"), Log);
                    output.WriteLine($"content builder: {n} served songs in {servedOut}");
                }
                return 0;
            default:
                return Usage(errors, $"unknown command: {args[0]}");
        }
    }

    /// <summary>The audio names of a served-songs list: one a line; blank lines and "#" comments skipped.</summary>
    static IEnumerable<string> ServedNames(IEnumerable<string> lines) =>
        lines.Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'));

    static int Usage(TextWriter errors, string problem)
    {
        errors.WriteLine($"content builder: {problem}");
        errors.WriteLine("usage: ContentBuilder sounds --out DIR");
        errors.WriteLine("       ContentBuilder songs --table FILE [--table FILE ...] [--ring-table FILE ...] --out DIR [--served LIST --served-out DIR]");
        return 2;
    }
}
