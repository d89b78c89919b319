namespace BrenFramework.Game;

/// <summary>The situation reported with an advertisement request.</summary>
public enum SituationType
{
    Song = 0,
    Revive = 1,
    Adi = 2,
    NextSong = 3,
    Diamond = 4,
    UnlockSkin = 5,
}
