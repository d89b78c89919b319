// Writes one preference and then waits to be killed: the store must keep the value.
using Engine;

Prefs.Open(args[0]);
Prefs.SetString(args[1], args[2]);
Console.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
