using Engine;
using Engine.Audio;

namespace BrenFramework.Game;

/// <summary>Where an obstacle of the analysis stands.</summary>
public enum ObstaclePos { Left = 0, Middle = 1, Right = 2 }

/// <summary>
/// The beat-analysis controller: analyses the clip it is given, makes its chart and writes it as the clip's
/// name + ".txt" into <see cref="txtpath"/> (empty: the folder "DIYNotes" of the persistent folder), which hands
/// the chart over through <see cref="DIYNotesWriter.isWriting"/>. When no chart can be made, or it cannot be
/// written, <see cref="chartFailed"/> is set and the flag is cleared, so a waiting consumer is released and sees why.
/// </summary>
public sealed class BasicController : MonoSingleton<BasicController>
{
    public const float DIYBeginClipTime = 1.5f;

    BeatAnalyzer? m_Analyzer;
    public AudioClip? audioClip;
    /// <summary>Output folder of the batch note maker; the setting "MusicMakerNoteDir".</summary>
    public string txtpath = "";
    public int frameSpacing = 1470;
    public float _frameLength;
    public SceneObject? cube;
    public readonly List<RingData> timePointConfigList = new();
    public readonly List<Onset> onSetList = new();
    public BeatAnalysisResult? analysisData;
    /// <summary>The last clip given produced no chart (or it could not be written).</summary>
    public bool chartFailed;
    /// <summary>A chart was made but could not be written (a full disk, a folder that cannot be written).</summary>
    public bool chartNotSaved;
    /// <summary>Why the last file given was refused; <see cref="AudioFileError.None"/> when it was read.</summary>
    public AudioFileError fileError;
    /// <summary>The longest and largest file an import takes.</summary>
    public static readonly AudioFileLimits ImportLimits = DIYAudio.Limits;

    public override void Init()
    {
        m_Analyzer = SceneObject.AddComponent<BeatAnalyzer>();
        m_Analyzer.OnAnalysisReady = OnAnalysisReady;
        m_Analyzer.OnAnalysisFailed = OnAnalysisFailed;
        txtpath = Settings.Get("MusicMakerNoteDir", "");
    }

    /// <summary>Hands <paramref name="clip"/> to the analysis as a new song.</summary>
    public void SetAudioClip(AudioClip clip)
    {
        Reset(clip);
        m_Analyzer!.NewSong(clip);
    }

    /// <summary>
    /// Hands the audio file at <paramref name="path"/> to the analysis as a new song; its clip, named
    /// <paramref name="clipName"/>, is <see cref="audioClip"/> once the chart is written.
    /// </summary>
    public void SetAudioFile(string path, string clipName)
    {
        Reset(null);
        m_PendingName = clipName;
        m_Analyzer!.NewSong(path, clipName, ImportLimits);
    }

    string? m_PendingName;

    void Reset(AudioClip? clip)
    {
        audioClip = clip;
        chartFailed = chartNotSaved = false;
        fileError = AudioFileError.None;
        m_PendingName = null;
        timePointConfigList.Clear();
        onSetList.Clear();
        if (m_Analyzer == null) Init();
    }

    /// <summary>0 to 1: how much of the song being analysed is done.</summary>
    public float Progress => m_Analyzer?.Progress ?? 0;

    /// <summary>Stops the analysis of the song being analysed: no chart is written for it.</summary>
    public void Cancel()
    {
        m_Analyzer?.Cancel();
        audioClip = null;
        m_PendingName = null;
    }

    public void onSet(object? type, Onset onset) { }
    public void onBeat(object? beat) { }
    public void OnReadyToPlay() { }

    /// <summary>The folder the charts go to.</summary>
    public string ChartFolder => string.IsNullOrEmpty(txtpath) ? Application.PersistentDataPath + "/DIYNotes" : txtpath;

    void OnAnalysisReady(AudioClip clip, BeatAnalysisResult result)
    {
        if (m_PendingName != null && clip.Name == m_PendingName) { audioClip = clip; m_PendingName = null; }
        if (clip != audioClip) return;
        analysisData = result;
        onSetList.AddRange(result.Onsets);
        timePointConfigList.AddRange(DIYChartMaker.Make(result, DIYBeginClipTime));
        GameLog.Debug($"BasicController: {LogText.Name(clip.Name)} {result.Onsets.Count} onsets, {result.Bpm:0.#} bpm, {timePointConfigList.Count} rows");
        if (timePointConfigList.Count == 0)
        {
            Fail($"no chart can be made for '{LogText.Name(clip.Name)}' ({result.Duration:0.#} s, {result.Onsets.Count} onsets)");
            return;
        }
        var folder = ChartFolder;
        var name = clip.Name + ".txt";
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail("chart folder: " + e.Message, notSaved: true); return; }
        try { DIYNotesWriter.write(name, timePointConfigList, folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail("chart write: " + e.Message, notSaved: true); return; }
        if (DIYNotesWriter.isWriting) Fail($"the chart of '{LogText.Name(clip.Name)}' was not written", notSaved: true);
    }

    void OnAnalysisFailed(AudioFileError error, string why)
    {
        if (audioClip == null && m_PendingName == null) return;
        fileError = error;
        Fail(why);
    }

    void Fail(string why, bool notSaved = false)
    {
        Log.Error("BasicController: " + why);
        chartFailed = true;
        chartNotSaved = notSaved;
        DIYNotesWriter.isWriting = false;
    }
}
