/*
 * Checks ProgramOptions.Parse, which turns an argument array into either Options or an Error text,
 * and the help text beside it. Accepted lines are reduced by Changed to a short text of what
 * differs from a bare start, so one comparison also catches an option that sets something it
 * should not. Refused lines are compared with their full message. The song file test works on real
 * files in a temporary folder, because Parse looks at the disk.
 */
using App;
using Xunit;

namespace Game.Tests;

/// <summary>The program's command line: every option, the values it refuses, the song file, the help.</summary>
public class ProgramOptionsTests
{
    /// <summary>The options that differ from a bare start, one "Name=value" each, in a fixed order.</summary>
    static string Changed(ProgramOptions o)
    {
        // Supplies the defaults of Frames and Size. The other properties are unset when null,
        // false, 0 or empty, so they are tested directly.
        var bare = new ProgramOptions();
        var parts = new List<string>();
        if (o.Frames != bare.Frames) parts.Add("Frames=" + o.Frames);
        if (o.Screenshot != null) parts.Add("Screenshot=" + o.Screenshot);
        if (o.Headless) parts.Add("Headless");
        if (o.WholeSong) parts.Add("WholeSong");
        if (o.ClassicSong) parts.Add("ClassicSong");
        // The invariant culture keeps the decimal point, whatever the machine's regional settings
        // are.
        if (o.FrameStep != 0) parts.Add("FrameStep=" + o.FrameStep.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (o.Size != bare.Size) parts.Add($"Size={o.Size.Width}x{o.Size.Height}");
        if (o.Gallery != null) parts.Add("Gallery=" + o.Gallery);
        // Joined with a bar and not a comma, so the result shows that the list was really split.
        // An empty list prints as "Only=", which differs from the option not being given.
        if (o.Only != null) parts.Add("Only=" + string.Join("|", o.Only));
        if (o.Languages != null) parts.Add("Languages=" + o.Languages);
        if (o.Cohorts != null) parts.Add("Cohorts=" + o.Cohorts);
        // Pairs are printed in the order given, repeats included, so a name set twice shows up
        // twice.
        if (o.Settings.Count > 0) parts.Add("Settings=" + string.Join("|", o.Settings.Select(kv => kv.Key + ":" + kv.Value)));
        if (o.SongFile != null) parts.Add("SongFile=" + o.SongFile);
        if (o.Help) parts.Add("Help");
        return string.Join(" ", parts);
    }

    /// <summary>The arguments of a line, split at spaces; "%20" stands for a space inside one.</summary>
    static string[] Split(string line) => line.Length == 0 ? Array.Empty<string>() : line.Split(' ').Select(a => a.Replace("%20", " ")).ToArray();

    /// <summary>
    /// A few rows are less plain. "--frames -1" equals the default and so changes nothing. The
    /// names after --only are split at commas, trimmed, and empty ones dropped, while --languages
    /// and --cohorts keep their text whole. A setting is cut at its first "=", so the value may
    /// hold more of them or be empty.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("--frames 120", "Frames=120")]
    [InlineData("--frames -1", "")]
    [InlineData("--screenshot /tmp/a.png", "Screenshot=/tmp/a.png")]
    [InlineData("--headless --whole-song", "Headless WholeSong")]
    [InlineData("--classic-song", "ClassicSong")]
    [InlineData("--frame-step 0.0166667", "FrameStep=0.0166667")]
    [InlineData("--frame-step 0.1", "FrameStep=0.1")]
    [InlineData("--size 1080x1920", "Size=1080x1920")]
    [InlineData("--gallery /tmp/w --only MainMenuWnd,,%20SongListWnd", "Gallery=/tmp/w Only=MainMenuWnd|SongListWnd")]
    [InlineData("--only %20", "Only=")]
    [InlineData("--gallery /tmp/w --languages all --cohorts Default,Coin", "Gallery=/tmp/w Languages=all Cohorts=Default,Coin")]
    [InlineData("--set DataDir=/tmp/d --set Language=fr --set DataDir=/tmp/e", "Settings=DataDir:/tmp/d|Language:fr|DataDir:/tmp/e")]
    [InlineData("--set RemoteConfig={\"a\":\"b=c\"} --set Empty=", "Settings=RemoteConfig:{\"a\":\"b=c\"}|Empty:")]
    [InlineData("--screenshot --headless", "Screenshot=--headless")]   // a value is taken as it stands
    [InlineData("--headless --help --no-such-option", "Headless Help")] // the help is printed before what follows is read
    [InlineData("-h", "Help")]
    public void Each_option_sets_its_own_property(string line, string changed)
    {
        var parsed = ProgramOptions.Parse(Split(line));
        Assert.Null(parsed.Error);
        Assert.Equal(changed, Changed(parsed.Options!));
    }

    /// <summary>
    /// A missing value gives "needs" and the expected form; an unusable one adds "not" and the text
    /// received. The limits are probed from outside: 0 and 0.5 for a step above 0 and up to 0.1,
    /// and 99 for a side of at least 100. "0,01" is refused because a comma is no decimal point
    /// here.
    /// </summary>
    [Theory]
    [InlineData("--frames", "option '--frames' needs N: a whole number (try --help)")]
    [InlineData("--headless --screenshot", "option '--screenshot' needs FILE.png (try --help)")]
    [InlineData("--set", "option '--set' needs name=value: a setting's name, '=' and its value (try --help)")]
    [InlineData("--frames many", "option '--frames' needs N: a whole number, not 'many' (try --help)")]
    [InlineData("--frame-step 0", "option '--frame-step' needs SECONDS: seconds above 0 and at most 0.1, not '0' (try --help)")]
    [InlineData("--frame-step 0.5", "option '--frame-step' needs SECONDS: seconds above 0 and at most 0.1, not '0.5' (try --help)")]
    [InlineData("--frame-step 0,01", "option '--frame-step' needs SECONDS: seconds above 0 and at most 0.1, not '0,01' (try --help)")]
    [InlineData("--size 99x960", "option '--size' needs WxH: a width and a height of at least 100, as 540x960, not '99x960' (try --help)")]
    [InlineData("--size 540", "option '--size' needs WxH: a width and a height of at least 100, as 540x960, not '540' (try --help)")]
    [InlineData("--set =x", "option '--set' needs name=value: a setting's name, '=' and its value, not '=x' (try --help)")]
    [InlineData("--set Language", "option '--set' needs name=value: a setting's name, '=' and its value, not 'Language' (try --help)")]
    [InlineData("--fullscreen", "unknown option '--fullscreen' (try --help)")]
    [InlineData("--frames 5 -x --help", "unknown option '-x' (try --help)")]          // a refusal before the help wins
    [InlineData("--screenshot a\u001b[2J.png --bad\nline", "unknown option '--bad\\nline' (try --help)")] // escaped, on one line
    public void A_missing_or_unusable_value_and_an_unknown_option_are_refused_with_why(string line, string error)
    {
        // Splits at spaces only, so the line break in the last case stays inside its argument and
        // reaches Parse.
        var parsed = ProgramOptions.Parse(line.Split(' '));
        // A refusal returns no options at all, not even those read before the bad argument.
        Assert.Null(parsed.Options);
        Assert.Equal(error, parsed.Error);
    }

    [Fact]
    public void A_song_file_is_taken_by_its_full_path_and_one_missing_or_a_folder_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("tob-options").FullName;
        // Builds the path from the working folder to the temporary one, so the relative cases hold
        // wherever the tests are run from.
        string Relative(string name) => Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(dir, name));
        try
        {
            // The bytes are all zero, yet the path is accepted: Parse does not require playable
            // audio at this stage.
            File.WriteAllBytes(Path.Combine(dir, "song.wav"), new byte[44]);
            // A folder with an audio file's name, so the extension alone cannot decide the case.
            Directory.CreateDirectory(Path.Combine(dir, "album.mp3"));
            // An accepted file is returned by its full path even when named relatively, while an
            // error repeats the path as it was typed. In the last case the first file exists and
            // the second does not, and the whole line is refused.
            var cases = new (string[] args, string? songFile, string? error)[]
            {
                (new[] { Path.Combine(dir, "song.wav") }, Path.Combine(dir, "song.wav"), null),
                (new[] { Relative("song.wav"), "--headless" }, Path.Combine(dir, "song.wav"), null), // relative to the working folder
                (new[] { Path.Combine(dir, "gone.mp3") }, null, "song file not found: " + Path.Combine(dir, "gone.mp3")),
                (new[] { Path.Combine(dir, "album.mp3") }, null, "not an audio file but a folder: " + Path.Combine(dir, "album.mp3")),
                (new[] { Relative("song.wav"), Relative("gone.mp3") }, null, "song file not found: " + Relative("gone.mp3")), // every file named is checked
            };
            foreach (var (args, songFile, error) in cases)
            {
                var parsed = ProgramOptions.Parse(args);
                // Options is null after a refusal, so the song file then compares as null;
                // comparing the pair checks both sides at once.
                Assert.Equal((songFile, error), (parsed.Options?.SongFile, parsed.Error));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_help_starts_with_the_usage_line_and_names_every_option()
    {
        // Splitting at the line feed may leave a carriage return at the end of a line, which is
        // why the usage line is trimmed before it is compared.
        var lines = ProgramOptions.HelpText.Split('\n');
        Assert.Equal("usage: TugOfBeat [--frames N] [--screenshot FILE.png] [--headless] [--whole-song] [--classic-song] [--frame-step SECONDS] "
            + "[--size WxH] [--gallery DIR [--only NAME,...] [--languages all|CODE,...] [--cohorts all|NAME,...]] [--set name=value]... [SONG_FILE]", lines[0].TrimEnd('\r'));
        // The two leading spaces and the space after the name tie each match to the start of an
        // entry in the option list, so a mention in the usage line or inside a description does
        // not count.
        foreach (var option in new[] { "--frames N", "--only NAME,...", "--set name=value", "--help, -h", "SONG_FILE" })
            Assert.Contains(lines, l => l.StartsWith("  " + option + " "));
    }
}
