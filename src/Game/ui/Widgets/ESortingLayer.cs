namespace BrenFramework.Game;

/// <summary>The sorting layers by name (the engine's layers carry these names).</summary>
public enum ESortingLayer
{
    Default = 0,
    SubWindow = 1,
    Popup = 2,
    MessageBox = 3,
    Common = 4,
    Guide = 5,
}
