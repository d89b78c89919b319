using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The window that announces a skin won by count, as far as the skin table opens it.</summary>
public sealed class GetRewardWnd : IWindow
{
    public static GetRewardWnd Instance => new();

    public string PrefabName => "GetRewardWnd";

    // Until the window is built it has no window object: it opens nowhere and is never the active window.
    public SceneObject? WndObject => null;
    public bool Visible => false;
    public bool CanBeActiveWindow => true;
    public bool CloseByClickBackground => false;
    public WindowStyle WinStyle { get; set; } = new();
    public ECanvasLayer CanvasLayer => ECanvasLayer.Popup;
    public Canvas OwnCanvas => UIRoot.Instance!.AllUICanvas[CanvasLayer];
    public int PopWndPriority => 100;
    public bool IsCutOff => false;
    public void Open() { }
    public void Close() { }
    public void Show() { }
    public void Hide() { }
    public void Active() { }
    public void Deactive() { }

    /// <summary>The skin the window shows.</summary>
    public SkinData? m_skinData;

    public bool GetButtonShown { get; private set; }

    /// <summary>Readies and shows the get button.</summary>
    public void CheckUnlockType() => GetButtonShown = true;

    /// <summary>Shows the portrait of <see cref="m_skinData"/>.</summary>
    public void SetImage() { }
}
