using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;

/// <summary>
/// Parses a generated 10,000-row song table with the table parser and with a plain split-and-parse of the same text
/// (lines, then cells, each converted by its column's type), alternating which runs first; prints both medians
/// (a collection before each timing, which runs in a no-collection region) and their ratio.
/// </summary>
static class TableBench
{
    const int Runs = 21;

    public static int Run(int rows)
    {
        Log.ToConsole = false;
        var text = SongTableText(rows);
        for (int i = 0; i < 10; i++) { Parser(text); Plain(text); } // warm-up
        var parser = new double[Runs];
        var plain = new double[Runs];
        int parsed = 0;
        for (int i = 0; i < Runs; i++)
        {
            if (i % 2 == 0) { parser[i] = Time(() => parsed = Parser(text)); plain[i] = Time(() => Plain(text)); }
            else { plain[i] = Time(() => Plain(text)); parser[i] = Time(() => parsed = Parser(text)); }
        }
        double a = FrameBench.Median(parser), b = FrameBench.Median(plain);
        Console.WriteLine($"{parsed} song rows ({text.Length / 1024} KB), median of {Runs}:");
        Console.WriteLine($"  table parser:           {a:0.00} ms");
        Console.WriteLine($"  plain split-and-parse:  {b:0.00} ms");
        Console.WriteLine($"ratio parser/plain: {a / b:0.00} (goal at most 1.0); collections inside the timings: {s_Collected}");
        return 0;
    }

    /// <summary>Collections that happened inside a timing (none are expected: each runs in a no-collection region).</summary>
    static int s_Collected;

    static double Time(Action run)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        bool region = GC.TryStartNoGCRegion(200L * 1024 * 1024);
        int before = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        run();
        var ms = sw.Elapsed.TotalMilliseconds;
        s_Collected += GC.CollectionCount(0) - before;
        if (region && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        return ms;
    }

    static int Parser(string text) => BrenFramework.Game.TableParser.ParseValue<SongLevelData>(text, 0, null)!.Length;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The same rows by string.Split and the number parsers, without the parser's quote and error handling.</summary>
    static int Plain(string text)
    {
        var lines = text.Split('\n');
        var rows = new List<SongLevelData>(lines.Length);
        for (int l = 2; l < lines.Length; l++)
        {
            var line = lines[l].TrimEnd('\r');
            if (line.Length == 0) continue;
            var c = line.Split('\t');
            rows.Add(new SongLevelData
            {
                SongId = int.Parse(c[0], Inv), SortId = int.Parse(c[1], Inv), Name = c[2], Author = c[3],
                Character = int.Parse(c[4], Inv), RightUpTag = int.Parse(c[5], Inv), UnlockType = int.Parse(c[6], Inv),
                UnlockNum = int.Parse(c[7], Inv), Note = c[8], Scene = c[9], SongTime = int.Parse(c[10], Inv), File = c[11],
                SongSpeed = float.Parse(c[12], Inv), Hard = int.Parse(c[13], Inv), Life = int.Parse(c[14], Inv), Group = c[15],
                GroupSort = int.Parse(c[16], Inv), GroupNum = int.Parse(c[17], Inv), Reward = int.Parse(c[18], Inv),
            });
        }
        return rows.ToArray().Length;
    }

    static string SongTableText(int rows)
    {
        var sb = new StringBuilder();
        sb.Append("id\torder\ttitle\tartist\topponent\tbadge\tunlock\tprice\tchart\tstage\tms\taudio\tspeed\thard\tlives\tgroup\tin group\tgroup order\treward\n");
        sb.Append("SongId\tSortId\tName\tAuthor\tCharacter\tRightUpTag\tUnlockType\tUnlockNum\tNote\tScene\tSongTime\tFile\tSongSpeed\tHard\tLife\tGroup\tGroupSort\tGroupNum\tReward\n");
        var rnd = new Random(7);
        for (int i = 0; i < rows; i++)
        {
            int id = 2000 + i;
            sb.Append(FormattableString.Invariant(
                $"{id}\t{i}\tSong {id}\tBand {rnd.Next(500)}\t{2000 + rnd.Next(14)}\t{rnd.Next(4)}\t{rnd.Next(3)}\t{rnd.Next(1000)}\tnote_{id}\tStage_{rnd.Next(9)}\t{90000 + rnd.Next(60000)}\tsong_{id}\t{6 + rnd.Next(40) / 10.0}\t{1 + rnd.Next(4)}\t{4 + rnd.Next(6)}\tG{rnd.Next(20)}\t{rnd.Next(10)}\t{rnd.Next(20)}\t{10 * rnd.Next(8)}\r\n"));
        }
        return sb.ToString();
    }
}
