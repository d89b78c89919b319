namespace BrenFramework.Game;

/// <summary>The pop-up queues: those of the song-list screen and those of the result screen.</summary>
public enum PopListType
{
    songlistWnd = 0,
    settlementWnd = 1,
}
