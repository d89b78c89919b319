using System.Globalization;
using System.Text;
using Engine;

namespace App;

/// <summary>The command line of one run, parsed by <see cref="Parse"/>; <see cref="HelpText"/> is written from the same table.</summary>
public sealed record ProgramOptions
{
    /// <summary>Frames to run before quitting; negative runs until the player quits.</summary>
    public int Frames { get; init; } = -1;
    /// <summary>Where the last frame (or the scripted run's final screen) is saved.</summary>
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public bool WholeSong { get; init; }
    public bool ClassicSong { get; init; }
    /// <summary>Seconds every frame advances by whatever real time passes; 0 follows real time.</summary>
    public float FrameStep { get; init; }
    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) Size { get; init; } = (540, 960);
    /// <summary>The folder of the window check's screenshots; null when no window check runs.</summary>
    public string? Gallery { get; init; }
    /// <summary>The windows the window check is limited to; null checks every window.</summary>
    public IReadOnlyList<string>? Only { get; init; }
    /// <summary>The languages the window check walks ("all", names or codes); null checks the language of the run.</summary>
    public string? Languages { get; init; }
    /// <summary>The cohorts the window check walks ("all", Default, Coin); null checks the cohort of the run.</summary>
    public string? Cohorts { get; init; }
    /// <summary>The "--set name=value" pairs in command-line order (a later one wins).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = Array.Empty<KeyValuePair<string, string>>();
    /// <summary>The full path of the song file offered for import at start.</summary>
    public string? SongFile { get; init; }
    public bool Help { get; init; }

    /// <summary>The options, or why the command line was refused (the program then ends with exit code 2).</summary>
    public readonly record struct Result(ProgramOptions? Options, string? Error);

    /// <summary>One option: its name, the value it takes (null for a switch), its help line and how it sets the options (null: a value it refuses).</summary>
    sealed record Option(string Name, string? Value, string Help, Func<ProgramOptions, string, ProgramOptions?> Apply, string? Needs = null, string? Within = null, string? Alias = null);

    static readonly Option[] Table =
    {
        new("--frames", "N", "quit after N frames",
            (o, v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? o with { Frames = n } : null, "a whole number"),
        new("--screenshot", "FILE.png", "save the last frame (with --whole-song or --classic-song: the final screen)", (o, v) => o with { Screenshot = v }),
        new("--headless", null, "run without a window", (o, _) => o with { Headless = true }),
        new("--whole-song", null, "play the shortest built-in song to its result and check it", (o, _) => o with { WholeSong = true }),
        new("--classic-song", null, "play a song of the classic catalogue to its settlement and check it", (o, _) => o with { ClassicSong = true }),
        new("--frame-step", "SECONDS", "advance every frame by SECONDS, whatever real time passes",
            (o, v) => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is > 0 and <= 0.1f ? o with { FrameStep = s } : null,
            "seconds above 0 and at most 0.1"),
        new("--size", "WxH", "the window's size in pixels (default 540x960)",
            (o, v) => ParseSize(v, out var w, out var h) ? o with { Size = (w, h) } : null, "a width and a height of at least 100, as 540x960"),
        new("--gallery", "DIR", "open every window in turn, save a screenshot of each in DIR and check its layout", (o, v) => o with { Gallery = v }),
        new("--only", "NAME,...", "with --gallery: check only the windows named", (o, v) => o with { Only = v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) },
            Within: "--gallery"),
        new("--languages", "all|CODE,...", "with --gallery: check every window in each language named", (o, v) => o with { Languages = v }, Within: "--gallery"),
        new("--cohorts", "all|NAME,...", "with --gallery: check every window in each cohort named", (o, v) => o with { Cohorts = v }, Within: "--gallery"),
        new("--set", "name=value", "set a setting (may be given more than once)",
            (o, v) => v.IndexOf('=') is > 0 and var eq ? o with { Settings = [.. o.Settings, new(v[..eq], v[(eq + 1)..])] } : null,
            "a setting's name, '=' and its value"),
        new("--help", null, "print this text", (o, _) => o with { Help = true }, Alias: "-h"),
    };

    const string SongFileName = "SONG_FILE";
    const string SongFileHelp = "an audio file (MP3, OGG or WAV) offered for import at start";

    /// <summary>
    /// Reads the command line in order; the first refusal (an unknown option, a missing or unusable value, a song
    /// file that is missing or no audio file) ends the parse. A name that does not start with '-' is the song file;
    /// of several, the last one counts.
    /// </summary>
    public static Result Parse(IReadOnlyList<string> args)
    {
        var options = new ProgramOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (Array.Find(Table, o => o.Name == arg || o.Alias == arg) is { } option)
            {
                if (option.Value == null)
                {
                    options = option.Apply(options, "")!;
                    // the help is printed as soon as it is asked for: what follows is not read
                    if (options.Help) return new(options, null);
                    continue;
                }
                if (i + 1 >= args.Count) return Refused($"option '{arg}' needs {option.Value}" + (option.Needs != null ? $": {option.Needs}" : ""));
                var value = args[++i];
                if (option.Apply(options, value) is not { } applied)
                    return Refused($"option '{arg}' needs {option.Value}: {option.Needs}, not '{LogText.Name(value)}'");
                options = applied;
                continue;
            }
            if (arg.StartsWith('-')) return Refused($"unknown option '{LogText.Name(arg)}'");
            // a song file to import, as the song picker of a phone hands one over
            if (BrenFramework.Game.GlobalFunc.CommandLineSongProblem(arg) is { } problem) return new(null, problem);
            options = options with { SongFile = Path.GetFullPath(arg) };
        }
        return new(options, null);
    }

    static Result Refused(string why) => new(null, why + " (try --help)");

    /// <summary>The usage line and one line for each option.</summary>
    public static string HelpText { get; } = WriteHelp();

    static string WriteHelp()
    {
        static string Usage(Option o) => o.Value == null ? o.Name : o.Name + " " + o.Value;
        static string Names(Option o) => o.Alias == null ? Usage(o) : Usage(o) + ", " + o.Alias;
        var usage = new StringBuilder("usage: TugOfBeat");
        foreach (var o in Table)
        {
            if (o.Within != null || o.Name == "--help") continue;
            usage.Append(" [").Append(Usage(o));
            foreach (var inner in Table.Where(t => t.Within == o.Name)) usage.Append(" [").Append(Usage(inner)).Append(']');
            usage.Append(o.Name == "--set" ? "]..." : "]");
        }
        usage.Append(" [").Append(SongFileName).Append(']').AppendLine().AppendLine();
        foreach (var o in Table) usage.Append("  ").Append(Names(o).PadRight(24)).AppendLine(o.Help);
        usage.Append("  ").Append(SongFileName.PadRight(24)).Append(SongFileHelp);
        return usage.ToString();
    }

    static bool ParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var p = s.Split('x');
        return p.Length == 2 && int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out w)
            && int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out h) && w >= 100 && h >= 100;
    }
}
