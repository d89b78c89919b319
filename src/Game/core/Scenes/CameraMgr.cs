/// <summary>A plain singleton of the play scenes' cameras; it holds nothing yet.</summary>
public sealed class CameraMgr : Singleton<CameraMgr>
{
    CameraMgr() { }
}
