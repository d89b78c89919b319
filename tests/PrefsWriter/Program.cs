// A second process for the engine's tests.
// "PATH KEY VALUE": writes one preference and then waits to be killed (the store must keep the value).
// "--log PATH LINE": opens the log file at PATH as a copy of the game does, writes LINE and closes it.
// "--window-draw PNG": see WindowDraw.
// "--window-input DIR": see WindowInput.
using Engine;

if (args.Length == 2 && args[0] == "--window-draw") return WindowDraw.Run(args[1]);
if (args.Length == 2 && args[0] == "--window-input") return WindowInput.Run(args[1]);

if (args.Length == 3 && args[0] == "--log")
{
    Log.ToConsole = false;
    Log.OpenFile(args[1]);
    Log.Info(args[2]);
    Log.CloseFile();
    return 0;
}

Prefs.Open(args[0]);
Prefs.SetString(args[1], args[2]);
Console.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
