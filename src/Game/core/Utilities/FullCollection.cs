/// <summary>
/// The forced collections the start and the splash's close ask for: a full collection of what is no longer referenced,
/// run as a background collection beside the frames (the main thread pauses only for its short phases, not for the
/// whole heap).
/// </summary>
public static class FullCollection
{
    public static void Run() => System.GC.Collect(System.GC.MaxGeneration, System.GCCollectionMode.Forced, blocking: false);
}
