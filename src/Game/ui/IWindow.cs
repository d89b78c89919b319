using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>A window of the second window system, as the window manager and the pop-up queues see it.</summary>
public interface IWindow
{
    SceneObject? WndObject { get; }
    string PrefabName { get; }
    bool Visible { get; }
    bool CanBeActiveWindow { get; }
    bool CloseByClickBackground { get; }
    WindowStyle WinStyle { get; set; }
    ECanvasLayer CanvasLayer { get; }
    Canvas OwnCanvas { get; }
    int PopWndPriority { get; }
    bool IsCutOff { get; }
    void Open();
    void Close();
    void Show();
    void Hide();
    void Active();
    void Deactive();
}
