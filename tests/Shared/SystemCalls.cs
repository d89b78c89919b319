using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>What tests of the real file system need and .NET does not offer: named pipes, and programs such as mount.</summary>
internal static class SystemCalls
{
    [DllImport("libc", SetLastError = true)]
    public static extern int mkfifo(string path, uint mode);

    /// <summary>Runs a program to its end: true when it exits with 0; false too when it cannot be started.</summary>
    public static bool Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
