namespace Engine.Audio;

/// <summary>
/// Analyses one song at a time off the main thread and reports the result on the main thread, in the frame after
/// the work ends. A song is a clip already in memory, or a file: the file is opened, checked, decoded and analysed
/// on a thread of its own (so a file that hangs on opening holds only that thread), then its clip is made for play.
/// A new song, <see cref="Cancel"/> or the component's end stops the one still being analysed: its result is dropped.
/// </summary>
public sealed class BeatAnalyzer : Behaviour
{
    sealed class Job
    {
        public readonly CancellationTokenSource Cancel = new();
        public AudioClip? Clip;
        public BeatAnalysisResult? Result;
        public AudioFileError Error;
        public string? Why;
        public volatile bool Done;
        public double Progress;
    }

    Job? m_Job;

    /// <summary>Called on the main thread with the clip and its analysis (empty when it could not be read).</summary>
    public Action<AudioClip, BeatAnalysisResult>? OnAnalysisReady;
    /// <summary>Called on the main thread when a file was refused or could not be analysed.</summary>
    public Action<AudioFileError, string>? OnAnalysisFailed;

    public bool IsAnalyzing => m_Job != null;

    /// <summary>0 to 1: how much of the current song is analysed.</summary>
    public float Progress => m_Job is { } j ? (float)Volatile.Read(ref j.Progress) : 0f;

    /// <summary>Starts the analysis of <paramref name="clip"/> as a new song.</summary>
    public void NewSong(AudioClip clip)
    {
        var job = Begin();
        job.Clip = clip;
        Task.Run(() =>
        {
            try { job.Result = BeatAnalysis.Analyze(clip, job.Cancel.Token); }
            catch (OperationCanceledException) { job.Error = AudioFileError.Cancelled; }
            catch (Exception e) { job.Error = AudioFileError.NotAudio; job.Why = e.Message; }
            job.Done = true;
        });
    }

    /// <summary>
    /// Starts the analysis of the audio file at <paramref name="path"/> as a new song; its clip, named
    /// <paramref name="clipName"/>, plays streamed from the file.
    /// </summary>
    public void NewSong(string path, string clipName, AudioFileLimits limits)
    {
        var job = Begin();
        var thread = new Thread(() => RunFile(job, path, clipName, limits)) { IsBackground = true, Name = "song analysis" };
        thread.Start();
    }

    static void RunFile(Job job, string path, string clipName, AudioFileLimits limits)
    {
        var token = job.Cancel.Token;
        try
        {
            using var file = PcmFile.Open(path, limits);
            token.ThrowIfCancellationRequested();
            var result = BeatAnalysis.AnalyzeFile(file, p => Volatile.Write(ref job.Progress, p), token);
            token.ThrowIfCancellationRequested();
            // the clip plays streamed from the file: none of it is held for play
            var clip = AudioClip.FromFile(clipName, path, file, limits);
            foreach (var w in file.Warnings) Log.Warn($"'{LogText.Name(path)}': {w}");
            token.ThrowIfCancellationRequested();
            job.Clip = clip;
            job.Result = result;
            Volatile.Write(ref job.Progress, 1.0);
        }
        catch (OperationCanceledException) { job.Error = AudioFileError.Cancelled; }
        catch (AudioFileException e) { job.Error = e.Reason; job.Why = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            job.Error = AudioFileError.NotAudio;
            job.Why = $"'{LogText.Name(path)}' cannot be analysed: {e.GetType().Name}: {e.Message}";
        }
        job.Done = true;
    }

    Job Begin()
    {
        Cancel();
        var job = new Job();
        m_Job = job;
        return job;
    }

    /// <summary>Stops the song being analysed; nothing is reported for it.</summary>
    public void Cancel()
    {
        m_Job?.Cancel.Cancel();
        m_Job = null;
    }

    protected override void Update()
    {
        var job = m_Job;
        if (job == null || !job.Done) return;
        m_Job = null;
        if (job.Error == AudioFileError.Cancelled) return;
        if (job.Error != AudioFileError.None || job.Result == null || job.Clip == null)
        {
            Log.Error($"beat analysis failed: {job.Why}");
            if (OnAnalysisFailed != null) OnAnalysisFailed(job.Error, job.Why ?? "");
            else if (job.Clip != null) OnAnalysisReady?.Invoke(job.Clip, BeatAnalysisResult.Empty);
            return;
        }
        OnAnalysisReady?.Invoke(job.Clip, job.Result);
    }

    protected override void OnDestroy() => Cancel();
}
