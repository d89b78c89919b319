// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>Messages to first-system windows.</summary>
public enum UIMsgID
{
    None = 0,
    ResetEvent = 1,
}
