// Stand-in: completes as on a machine with built-in content only; replaced by the full service.

/// <summary>The first window system as far as asset delivery uses it: opening a window only logs its name.</summary>
public class UIManager : Singleton<UIManager>
{
    protected UIManager() { }

    public void PopUpWindow(string wndName, bool bTop, WndLayer wndLayer) =>
        GameLog.Info("UIManager PopUpWindow " + wndName + " layer " + wndLayer);
}
