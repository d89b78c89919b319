using BrenFramework.Game;
using Engine;

/// <summary>
/// The platform's back button (Escape on a desktop), read once a frame by the app root: a showing advertisement
/// takes it first, then the topmost window of the second window system, then the topmost shown window of the first.
/// Each window says what back does on it; where none does, the top window closes.
/// </summary>
public static class BackButton
{
    public static void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
    }

    /// <summary>A full-screen advertisement is showing over every window.</summary>
    public static bool AdOnTop => SceneObject.FindObjectOfType<HouseAdView>() is { IsDestroyed: false };

    /// <summary>Gives the back button to whatever is on top; false when nothing took it.</summary>
    public static bool Back()
    {
        if (SceneObject.FindObjectOfType<HouseAdView>() is { IsDestroyed: false } ad)
        {
            ad.Close();
            return true;
        }
        // a long wait that can be cancelled (the analysis of an imported song)
        if (AdWatingWnd.TryCancel()) return true;
        if (WindowManager.ActiveWindow is { } top && BackOnSecondSystem(top)) return true;
        foreach (var wnd in UIManager.Instance.ShownWindowsTopDown())
            if (wnd.OnBack()) return true;
        return false;
    }

    static readonly string[] CloseButtonNames = { "CloseBtn", "closeBtn", "Close", "CloseButton" };

    /// <summary>
    /// A window of its own says what back does; else its close button is clicked; else a pop-up or message box
    /// closes. Any other window (a loading screen, a full screen without a close button) hands it on.
    /// </summary>
    static bool BackOnSecondSystem(IWindow window)
    {
        if (window is IBackButton own) return own.OnBack();
        if (window.WndObject is { } obj)
            foreach (var button in obj.GetComponentsInChildren<Engine.UI.Button>())
                if (Array.IndexOf(CloseButtonNames, button.SceneObject.Name) >= 0 && button.Interactable)
                {
                    // a click as the pointer gives it: the button's own listeners and any pointer listener on it
                    Engine.UI.ExecuteEvents.Execute(button.SceneObject, new Engine.UI.PointerEventData(null), Engine.UI.ExecuteEvents.PointerClickHandler);
                    return true;
                }
        if (window.CanvasLayer is ECanvasLayer.Popup or ECanvasLayer.MessageBox)
        {
            window.Close();
            return true;
        }
        return false;
    }
}
