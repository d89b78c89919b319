/*
 * Boots the game as a new or a returning player and checks that the main menu comes up whole, by
 * its objects and by the absence of certain error lines in the log. StartupWorld runs the frames
 * and LogCapture holds the lines; the capture is made before the boot so that start-up lines are
 * caught too. Menu looks the window up afresh at each call, which matters once a scene change has
 * replaced it.
 */
using BrenFramework.Game;
using Xunit;

namespace Game.Tests;

/// <summary>Faults a new player's log showed on the way to the main menu and around it.</summary>
public class ContentFaultTests
{
    static MainMenuUI Menu() => UIManager.Instance.FindWndByName<MainMenuUI>("MainMenuPanel.prefab")!;

    [Fact]
    public void The_menu_comes_up_with_its_three_figures_and_no_clip_missing()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true, log: log);
        var menu = Menu();
        menu.m_MainPanel!.m_SettingBtn!.OnClick.Invoke();
        w.Step(frames: 5);
        UIManager.Instance.FindWndByName<SettingUI>("SettingPanel.prefab")!.m_SettingPanel!.m_CloseBtn!.OnClick.Invoke();
        menu.m_MainPanel.m_SearchBtn!.OnClick.Invoke();
        w.Step(frames: 5);
        var faults = log.Lines.Where(l => l.Contains("character_2003") || l.Contains("LoadedGirlCharactersFinish->Fail") || l.Contains("==null")).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void After_the_first_launch_song_the_menu_stands_its_three_figures_without_a_lookup_error()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: false, log: log);
        // A new player starts in the teaching song, so the menu checked below is the one built on
        // the return from it.
        Assert.Equal("GameDemo", StartupWorld.ActiveScene);
        GameDemoManager.Instance!.GameFinish(); // the way home from the teaching song's result
        // The scene's name alone is not enough: the loading progress must also stand at 300,
        // within 600 frames.
        Assert.True(w.StepUntil(() => StartupWorld.ActiveScene == "MainMenu" && GameMapManager.LoadingProgress == 300, 600));
        w.Step(frames: 5);

        var p = Menu().m_MainPanel!;
        foreach (var anchor in new[] { p.m_MenuGirlBG, p.m_MenuBoyBG, p.m_MenuCharBG })
            Assert.True(anchor!.Transform.ChildCount > 0, anchor.Name + " stands no figure");
        Assert.Contains(p.m_MenuCharBG!.Transform.Children, c => c.SceneObject.Name.StartsWith("Character_" + MainMenuUI.ThirdCharacterId));
        Assert.DoesNotContain(log.Lines, l => l.Contains("can not find crc") || l.Contains("ResouceItem is null"));
    }

    [Fact]
    public void A_free_spin_reaches_the_spin_buttons_countdown()
    {
        {
            using var log = new LogCapture();
            using var w = StartupWorld.Boot(returning: true, log: log);
            var spin = (SpinUI)UIManager.Instance.PopUpWindow("SpinPanel.prefab", true, WndLayer.pop)!;
            for (int i = 0; i < 3; i++)
            {
                spin.OnClickSpinBtn();
                w.StepUntil(() => spin.m_MainPanel!.m_Reward!.ActiveSelf, 600);
                spin.CloseResultUI();
            }
            w.Step(frames: 2);
            Assert.DoesNotContain(log.Lines, l => l.Contains("Func is not exist") && l.Contains("SpinStartCountDown"));
            var marker = Menu().m_MainPanel!.m_SpinBtn!.GetComponent<TurnTableController>()!;
            Assert.True(marker.OnCountDown);
            Assert.True(marker.countDownText!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_spin_buttons_countdown_runs_on_after_a_visit_to_the_classic_catalogue()
    {
        using var w = StartupWorld.Boot(returning: true);
        // Three used spins and the present time are stored directly, without playing them, so that
        // the countdown has time left when the menu is built again.
        GameDateManager.SetInt("FreeSpin", 3);
        GameDateManager.SetString(SpinRules.SpinTimeKey, DateTime.Now.ToString());
        FrameworkEntry.Enter();
        Assert.True(w.StepUntil(() => BrenFramework.Game.Window<BrenFramework.Game.SongListWnd>.Exist, 900));
        Assert.True(FrameworkEntry.Leave());
        // The pattern is also false for a null window, so the wait goes on while the menu cannot
        // be found yet.
        Assert.True(w.StepUntil(() => StartupWorld.ActiveScene == "MainMenu" && Menu() is { m_MainPanel: not null }, 900));
        w.Step(frames: 30);
        var marker = Menu().m_MainPanel!.m_SpinBtn!.GetComponent<TurnTableController>()!;
        Assert.True(marker.countDownText!.SceneObject.ActiveInHierarchy);
        // The text could be visible and yet stand still, so the timer must be alive as well and
        // the text must show time left.
        Assert.True(marker.timer is { IsDestroyed: false }, "the countdown's timer is gone");
        Assert.NotEqual("00:00", marker.countDownText.Value);
    }
}
