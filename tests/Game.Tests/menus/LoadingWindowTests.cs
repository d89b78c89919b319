/*
 * Checks the screens shown while the game loads: the splash bar and its bounded wait, the easing
 * of the loading bar, the scaling of the background, and when the loading window offers Back,
 * opens the menu and closes. The arithmetic is tested by direct calls and the windows in a stepped
 * world. Loading progress and several flags are static, so the tests set them before use and put
 * some back at the end.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class LoadingWindowTests
{
    /// <summary>
    /// Progress runs to 300, and the share is cut down to a whole percent, not rounded: 149 / 300
    /// is 0.4967 and shows as 0.49.
    /// </summary>
    [Theory]
    [InlineData(150, 0.5f)]
    [InlineData(149, 0.49f)]
    [InlineData(0, 0f)]
    [InlineData(300, 1f)]
    public void The_splash_bar_shows_whole_percent_of_the_loader(int progress, float bar) =>
        Assert.Equal(bar, SplashloadUI.BarValue(progress), 4);

    [Fact]
    public void The_splash_wait_for_the_loose_file_step_ends_at_its_time_limit_with_a_log_line()
    {
        using var w = new GameWorld();
        using var log = new LogCapture();
        // Marks the step as unfinished, so the call below blocks until its limit. The flag is set
        // again at the end so that later waits do not block on it.
        ABSysManager.Instance.TryDownloadNotPackOver = false;
        SplashloadUI.NotPackWaitLimit = TimeSpan.FromMilliseconds(50);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        new SplashloadUI().LoadNotPackFinish();
        // The limit is 50 ms; 40 allows for timer inaccuracy and 2000 for a busy machine.
        Assert.InRange(watch.ElapsedMilliseconds, 40, 2000);
        Assert.Contains(log.Lines, l => l.Contains("the loose-file step did not end within"));
        ABSysManager.Instance.TryDownloadNotPackOver = true;
    }

    [Fact]
    public void The_loading_bar_eases_in_whole_numbers_and_settles_below_a_held_progress()
    {
        using var w = new GameWorld();
        var panel = SceneObject.Instantiate(Resources.Load<SceneObject>("UI/Window/LoadingPanel")!).GetComponent<LoadingPanel>()!;
        // The numbers fit a step of a twentieth of the gap in whole numbers: 100 / 20 is 5 at the
        // start, and at 81 the gap of 19 gives 0, so the bar stops there. 81 of 300 is the 27%
        // shown.
        for (int i = 0; i < 400; i++) panel.UpdateProgress(100);
        Assert.Equal(81f, panel.m_Slider!.Value);
        Assert.Equal("Loading 27%", panel.m_Text!.Value);
        Assert.Equal(5, LoadingPanel.Step(0, 100));
    }

    [Theory]
    [InlineData(1080, 1920, 1080, 2400, 1f)]     // 1080 × 16/9 / 1920 is 1: never below the design size
    [InlineData(1080, 1500, 1080, 2400, 1.28f)]   // tall: width × 16/9 over the height
    [InlineData(1080, 1920, 2400, 1080, 1f)]     // wide: 1080 / (16/9) / 1080 is below 1
    [InlineData(1080, 1920, 1440, 2400, 1.25f)]  // wide of 16:9: 2400 / (16/9) / 1080
    [InlineData(1080, 1920, 1080, 1920, 1f)]
    public void The_background_scales_to_cover_and_never_shrinks(float w, float h, float sw, float sh, float scale) =>
        Assert.Equal(scale, BackgroundCover.Scale(w, h, sw, sh), 3);

    [Fact]
    public void The_back_button_comes_after_30_s_sets_the_give_up_flag_and_the_menu_opens_once_at_100()
    {
        using var w = StartupWorld.Boot(returning: true);
        UIManager.Instance.CloseAllWnd();
        GameMapManager.LoadingProgress = 0;
        UIManager.Instance.PopUpWindow("LoadingPanel.prefab", true, WndLayer.loading, "MainMenu");
        var ui = UIManager.Instance.FindWndByName<LoadingUI>("LoadingPanel.prefab")!;
        var back = ui.m_GameObject!.GetComponent<LoadingPanel>()!.m_BackBtn!;
        Assert.False(DataManager.IsOnMenu);

        GameMapManager.LoadingProgress = 99;
        // 116 steps of 0.25 s make 29 s, just short of the button's time, and 99 is just short of
        // opening the menu. The 8 steps further down bring the total to 31 s.
        w.Step(0.25f, 29 * 4);
        Assert.False(back.SceneObject.ActiveSelf);
        Assert.False(StartupWorld.IsOpen("MainMenuPanel.prefab"));
        GameMapManager.LoadingProgress = 100;
        w.Step(0.25f, 8);
        Assert.True(back.SceneObject.ActiveSelf);
        Assert.True(StartupWorld.IsOpen("MainMenuPanel.prefab"));
        UIManager.Instance.CloseWnd("MainMenuPanel.prefab", true);
        w.Step(1f);
        Assert.False(StartupWorld.IsOpen("MainMenuPanel.prefab")); // once per showing

        // Cleared first, so that only the button's click can account for the flag being set.
        GameMapManager.Instance.m_LoadGameDemoOut = false;
        back.OnClick.Invoke();
        Assert.True(GameMapManager.Instance.m_LoadGameDemoOut);
        GameMapManager.Instance.m_LoadGameDemoOut = false;

        GameMapManager.LoadingProgress = 300;
        w.Step();
        Assert.False(StartupWorld.IsOpen("LoadingPanel.prefab"));
    }

    [Fact]
    public void A_switch_to_GameDemo_does_not_open_the_menu()
    {
        using var w = StartupWorld.Boot(returning: true);
        UIManager.Instance.CloseAllWnd();
        UIManager.Instance.PopUpWindow("LoadingPanel.prefab", true, WndLayer.loading, "GameDemo");
        // 299 is past the 100 at which the menu opens on the way to MainMenu, but below the 300
        // that closes the loading window.
        GameMapManager.LoadingProgress = 299;
        w.Step(frames: 3);
        Assert.False(StartupWorld.IsOpen("MainMenuPanel.prefab"));
        Assert.True(StartupWorld.IsOpen("LoadingPanel.prefab"));
        GameMapManager.LoadingProgress = 0;
    }
}
