// Benchmarks that print their figure: "frames" runs headless frames of the first scene; "tables" parses a
// generated 10,000-row song table; "download" fetches a generated file from the local content server through
// the download engine and through a plain HttpClient.
using System.Diagnostics;
using Engine;

var what = args.Length > 0 ? args[0] : "frames";
switch (what)
{
    case "frames":
        return FrameBench.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 10_000);
    case "tables":
        return Tables(args.Length > 1 && int.TryParse(args[1], out var rows) ? rows : 10_000);
    case "download":
        return DownloadBench.Run(args.Length > 1 && int.TryParse(args[1], out var mb) ? mb : 50);
    default:
        Console.Error.WriteLine("usage: Bench frames [N] | tables [ROWS] | download [MB]");
        return 2;
}

static int Tables(int rows)
{
    Log.ToConsole = false;
    var text = SongTableText(rows);
    for (int i = 0; i < 20; i++) BrenFramework.Game.TableParser.ParseValue<SongLevelData>(text, 0, null); // warm-up
    const int runs = 20;
    var times = new double[runs];
    SongLevelData[]? parsed = null;
    for (int i = 0; i < runs; i++)
    {
        var sw = Stopwatch.StartNew();
        parsed = BrenFramework.Game.TableParser.ParseValue<SongLevelData>(text, 0, null);
        times[i] = sw.Elapsed.TotalMilliseconds;
    }
    Array.Sort(times);
    Console.WriteLine($"{parsed!.Length} song rows ({text.Length / 1024} KB) parsed in {times[runs / 2]:0.00} ms (median of {runs}, best {times[0]:0.00} ms)");
    return 0;
}

static string SongTableText(int rows)
{
    var sb = new System.Text.StringBuilder();
    sb.Append("id\torder\ttitle\tartist\topponent\tbadge\tunlock\tprice\tchart\tstage\tms\taudio\tspeed\thard\tlives\tgroup\tin group\tgroup order\treward\n");
    sb.Append("SongId\tSortId\tName\tAuthor\tCharacter\tRightUpTag\tUnlockType\tUnlockNum\tNote\tScene\tSongTime\tFile\tSongSpeed\tHard\tLife\tGroup\tGroupSort\tGroupNum\tReward\n");
    var rnd = new Random(7);
    for (int i = 0; i < rows; i++)
    {
        int id = 2000 + i;
        sb.Append(System.FormattableString.Invariant(
            $"{id}\t{i}\t\"Song {id}\"\tBand {rnd.Next(500)}\t{2000 + rnd.Next(14)}\t{rnd.Next(4)}\t{rnd.Next(3)}\t{rnd.Next(1000)}\tnote_{id}\tStage_{rnd.Next(9)}\t{90000 + rnd.Next(60000)}\tsong_{id}\t{6 + rnd.Next(40) / 10.0}\t{1 + rnd.Next(4)}\t{4 + rnd.Next(6)}\tG{rnd.Next(20)}\t{rnd.Next(10)}\t{rnd.Next(20)}\t{10 * rnd.Next(8)}\r\n"));
    }
    return sb.ToString();
}
