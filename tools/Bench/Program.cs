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
        return TableBench.Run(args.Length > 1 && int.TryParse(args[1], out var rows) ? rows : 10_000);
    case "download":
        return DownloadBench.Run(args.Length > 1 && int.TryParse(args[1], out var mb) ? mb : 50);
    default:
        Console.Error.WriteLine("usage: Bench frames [N] | tables [ROWS] | download [MB]");
        return 2;
}
