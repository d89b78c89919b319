namespace BrenFramework.Game;

/// <summary>The play state of the current full-screen advertisement.</summary>
public enum AdPlayState { NONE = 0, Load = 1, PLAY = 2, GIVEN = 3, FAIL = 4, CLOSE = 5 }
