namespace BrenFramework.Game;

/// <summary>The canvases of the UI root, bottom to top; <see cref="unknown"/> has none.</summary>
public enum ECanvasLayer
{
    Main = 0,
    SubWindow = 1,
    Popup = 2,
    MessageBox = 3,
    Common = 4,
    Guide = 5,
    unknown = 6,
}
