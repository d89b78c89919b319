namespace BrenFramework.Game;

/// <summary>
/// The way into the older song catalogue and back: its scene holds the song-play shell's scene script and the
/// main-menu bar; leaving closes its windows and bars and loads the current main menu again.
/// </summary>
public static class FrameworkEntry
{
    public const string SceneName = "FrameworkMenu";

    /// <summary>From the current main menu: the scene loader switches to the older catalogue.</summary>
    public static void Enter() => GameMapManager.Instance.LoadScene(SceneName);

    /// <summary>No song is being loaded or played, so the catalogue can be left (a load given up hides its loading window and keeps it).</summary>
    public static bool CanLeave =>
        GameScene.Instance?.ActiveScene == null && !GameManager.Instance.IsLoadAndEnterGame && !(Window<LoadingWnd>.Exist && LoadingWnd.Instance.Visible);

    /// <summary>Back to the current main menu; refused while a song is being loaded or played.</summary>
    public static bool Leave()
    {
        if (!CanLeave) return false;
        foreach (var wnd in WindowManager.AllWindows.ToList()) wnd.Close();
        var root = UIRoot.Instance;
        root?.DestroyMainMenu();
        root?.ResourceBar?.Hide();
        root?.LanguageCycler?.SetActive(false); // the common items belong to the classic screens
        SoundManager.Instance.StopMusic();
        GameMapManager.Instance.LoadScene(ConStr.MAINMENUSCENE);
        return true;
    }
}
