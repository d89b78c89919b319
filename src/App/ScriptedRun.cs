using Engine;

namespace App;

/// <summary>
/// The shared frame of CI's scripted runs (--whole-song, --classic-song): the host and screenshot path, the
/// phase clock, the shot of the final screen and the exit code, with one pass or fail line that ends the program.
/// </summary>
abstract class ScriptedRun
{
    protected readonly EngineHost m_Host;
    protected readonly string? m_Screenshot;
    double m_PhaseStarted;

    /// <summary>The name the run's lines start with ("whole song", "classic song").</summary>
    protected abstract string Label { get; }
    protected bool Finished { get; private set; }

    public int ExitCode { get; private set; } = 1;

    protected ScriptedRun(EngineHost host, string? screenshot)
    {
        m_Host = host;
        m_Screenshot = screenshot;
    }

    /// <summary>Marks the player as returning (the main menu comes up, not the first-launch song) and drives <paramref name="run"/> at every frame's end.</summary>
    protected static T Start<T>(EngineHost host, T run) where T : ScriptedRun
    {
        GameDateManager.SetBool("FirstTime", true);
        host.FrameEnded += _ => { if (!run.Finished) run.Frame(); };
        return run;
    }

    /// <summary>One step of the run, at the end of every frame until it has passed or failed.</summary>
    protected abstract void Frame();

    /// <summary>Seconds of frames (real time, or the frame steps of a run faster than real time).</summary>
    protected static double Now => Time.RealtimeSinceStartup;

    protected double PhaseSeconds => Now - m_PhaseStarted;

    protected void StartPhase(object phase)
    {
        Log.Info(Label + ": " + phase);
        m_PhaseStarted = Now;
    }

    protected void SaveScreenshot()
    {
        if (m_Screenshot == null) return;
        if (m_Host.Backend.SaveScreenshot(m_Screenshot)) Log.Info("screenshot saved to " + m_Screenshot);
        else Log.Warn($"screenshot not saved ({m_Host.Backend.Name} backend)");
    }

    protected void Pass(string line)
    {
        Console.WriteLine(line + " -- ok");
        Log.Info(line);
        End(0);
    }

    protected void Fail(string why)
    {
        Console.Error.WriteLine(Label + " FAILED: " + why);
        Log.Error(Label + " FAILED: " + why);
        End(1);
    }

    void End(int code)
    {
        ExitCode = code;
        Finished = true;
        Application.Quit();
    }
}
