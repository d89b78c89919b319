namespace BrenFramework.Game;

/// <summary>
/// One row of an older-generation chart: kind, timing, sound and track values bound by column name,
/// plus the runtime state the play scene keeps on each entry.
/// </summary>
public class RingData
{
    public int Type;
    public string? Description;
    public int Index;
    public string? Action;
    public string? Sound;
    public int Volumn;
    public int Line1;
    public int Line2;
    public int Line3;
    public int Line0;
    /// <summary>Track; also the start time in ms when <see cref="StartTime"/> is 0.</summary>
    public int Path;
    /// <summary>Start time in ms from the start of the song.</summary>
    public int StartTime;
    /// <summary>End time in ms from the start of the song.</summary>
    public int EndTime;

    public RingData()
    {
        RoadNumber = 1;
        CanInstatiate = true;
    }

    public int RoadNumber { get; set; }
    public bool IsInAir { get; set; }
    public bool IsInRamp { get; set; }
    public bool IsRamp { get; set; }
    public bool CanInstatiate { get; set; }
    public bool HasSoundPoint { get; set; }
    /// <summary>Next row of the chain; not owned.</summary>
    public RingData? NextRingData { get; set; }
    /// <summary>Previous row of the chain; not owned.</summary>
    public RingData? LastRingData { get; set; }

    /// <summary>Takes the kind and index of <paramref name="rData"/>; nothing else.</summary>
    public void Copy(RingData rData)
    {
        Type = rData.Type;
        Index = rData.Index;
    }
}

/// <summary>Timing helpers over chart rows.</summary>
public static class RingDataManager
{
    /// <summary>The row's start time in ms: <see cref="RingData.StartTime"/>, or <see cref="RingData.Path"/> when that is 0.</summary>
    public static int GetStartTime(RingData ringData) => ringData.StartTime != 0 ? ringData.StartTime : ringData.Path;
}
