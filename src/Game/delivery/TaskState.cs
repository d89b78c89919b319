/// <summary>Request counters of the download engine.</summary>
public class TaskState
{
    /// <summary>Tasks accepted (a request merged into an existing task does not count).</summary>
    public int taskcount;
    /// <summary>Tasks that finished, failed or were given up.</summary>
    public int downloadcount;

    public override string ToString() => downloadcount + "/" + taskcount;

    public float per() => taskcount == 0 ? 0f : downloadcount / (float)taskcount;
}
