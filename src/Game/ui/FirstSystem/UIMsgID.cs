/// <summary>Messages to first-system windows.</summary>
public enum UIMsgID
{
    None = 0,
    ResetEvent = 1,
}
