namespace BrenFramework.Game;

/// <summary>Where a rewarded advertisement is requested.</summary>
public enum SituationType
{
    Revive = 1,
}
