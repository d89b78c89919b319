// Benchmarks that print their figure and its baseline measured in the same run: "frames" (headless frames of the
// play scene), "tables" (the table parser), "download" (the download engine), "analysis" (the song analysis of an
// import against aubio), "replay" (an imported song's audio loaded again from its file) and in a window "play", "cpu",
// "startup" and "playback" (an imported song's memory in play) (see each class); "shots DIR [COHORT]" saves play frames
// drawn at fixed steps, to compare pictures between builds.

var what = args.Length > 0 ? args[0] : "frames";
switch (what)
{
    case "frames":
        return FrameBench.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 10_000);
    case "tables":
        return TableBench.Run(args.Length > 1 && int.TryParse(args[1], out var rows) ? rows : 10_000);
    case "download":
        return DownloadBench.Run(args.Length > 1 && int.TryParse(args[1], out var mb) ? mb : 50);
    case "analysis":
        return AnalysisBench.Run(args.Skip(1).ToArray());
    case "replay":
        return ImportBench.Replay(args.Skip(1).ToArray());
    case "playback":
        return ImportBench.Playback(args.Skip(1).ToArray());
    case "playback-bytes" or "playback-stream" when args.Length > 1:
        return ImportBench.PlaybackChild(what, args[1]);
    case "play" or "cpu" or "startup":
        return WindowBench.Run(what);
    case "shots" when args.Length > 1:
        return WindowBench.Shots(args[1], args.Length > 2 ? args[2] : "Default");
    case "play-empty" or "play-floor" or "play-game" or "cpu-empty" or "cpu-floor" or "cpu-game" or "startup-empty" or "startup-game" when args.Length > 1:
        return WindowBench.RunChild(what, args[1], args.Length > 2 && args[2] == "msaa", args.Length > 3 ? args[3] : null);
    default:
        Console.Error.WriteLine("usage: Bench frames [N] | tables [ROWS] | download [MB] | analysis [FILE...] | replay FILE... | play | cpu | startup | playback FILE... | shots DIR [Default|Coin|Miss]");
        return 2;
}
