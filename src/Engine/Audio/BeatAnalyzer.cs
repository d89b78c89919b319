namespace Engine.Audio;

/// <summary>
/// Analyses one clip at a time off the main thread and reports the result on the main thread, in the frame
/// after the work ends. A new song cancels the one still being analysed (its result is dropped).
/// </summary>
public sealed class BeatAnalyzer : Behaviour
{
    Task<BeatAnalysisResult>? m_Task;
    CancellationTokenSource? m_Cancel;
    AudioClip? m_Clip;

    /// <summary>Called on the main thread with the clip and its analysis (empty when it could not be read).</summary>
    public Action<AudioClip, BeatAnalysisResult>? OnAnalysisReady;

    public bool IsAnalyzing => m_Task != null;

    /// <summary>Starts the analysis of <paramref name="clip"/> as a new song.</summary>
    public void NewSong(AudioClip clip)
    {
        m_Cancel?.Cancel();
        m_Cancel = new CancellationTokenSource();
        var token = m_Cancel.Token;
        m_Clip = clip;
        m_Task = Task.Run(() => BeatAnalysis.Analyze(clip, token), token);
    }

    protected override void Update()
    {
        var task = m_Task;
        if (task == null || !task.IsCompleted) return;
        var clip = m_Clip!;
        m_Task = null;
        m_Clip = null;
        BeatAnalysisResult result;
        if (task.IsCanceled) return;
        if (task.IsFaulted)
        {
            Log.Error($"beat analysis of '{clip.Name}' failed: {task.Exception?.GetBaseException().Message}");
            result = BeatAnalysisResult.Empty;
        }
        else result = task.Result;
        OnAnalysisReady?.Invoke(clip, result);
    }

    protected override void OnDestroy()
    {
        m_Cancel?.Cancel();
        m_Task = null;
    }
}
