namespace BrenFramework.Game;

/// <summary>State of a song preview.</summary>
public enum TryState
{
    close = 0,
    prepare = 1,
    playing = 2,
}
