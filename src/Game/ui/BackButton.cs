using BrenFramework.Game;
using Engine;

/// <summary>
/// The platform's back button (Escape on a desktop), read once a frame by the app root: a showing advertisement
/// takes it first, then the topmost window of the second window system, then the topmost shown window of the first.
/// </summary>
public static class BackButton
{
    public static void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
    }

    /// <summary>Gives the back button to whatever is on top; false when nothing took it.</summary>
    public static bool Back()
    {
        if (SceneObject.FindObjectOfType<HouseAdView>() is { } ad && !ad.IsDestroyed)
        {
            ad.Close();
            return true;
        }
        if (WindowManager.ActiveWindow is { } top)
        {
            top.Close();
            return true;
        }
        foreach (var wnd in UIManager.Instance.ShownWindowsTopDown())
            if (wnd.OnBack()) return true;
        return false;
    }
}
