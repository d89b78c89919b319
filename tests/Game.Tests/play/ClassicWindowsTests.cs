/*
 * Checks the preparation window, its skin panel and the ways out of the catalogue. Each test
 * creates its own AdsWorld and disposes it at the end, so the tests share no fields. They open
 * windows directly or load the catalogue scene, press controls through Click, and step the world
 * wherever an advertisement, a load or a pause needs time to take effect.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>The classic catalogue's preparation window, its skin panel and its way back.</summary>
public class ClassicWindowsTests
{
    /// <summary>
    /// Calls the control's click listener directly, without a screen position, so it does not test
    /// whether something covers the control. A name that is not found throws here.
    /// </summary>
    static void Click(IWindow wnd, string control) =>
        BrenFramework.Game.EventTriggerListener.Get(wnd.WndObject!.Transform.FindDeep(control, false, true)!.SceneObject)
            .OnPointerClick(new PointerEventData(null));

    static SkinData Skin(int id) => SkinDataManager.Instance.GetItem(id)!;

    [Fact]
    public void The_skin_advertisement_unlocks_the_skin_once_watched_and_a_failed_one_leaves_no_reward_armed()
    {
        using var w = new AdsWorld();
        w.Step(5);
        GlobalFunc.OpenWnd<PrepareWnd>();
        var wnd = PrepareWnd.Instance;
        Click(wnd, "SkinBtn");
        var panel = wnd.SkinPanel!;
        w.Step(1);                                               // the list has centred a skin
        Assert.NotNull(wnd.SelectedActorData);
        // Centres the skin by calling the handler itself, so the test does not depend on where the
        // list came to rest.
        wnd.OnCentred(Skin(3002));                               // locked behind an advertisement
        Assert.Equal("ad", panel.State);

        // Makes the advertisement fail to show. It is cleared after the attempt, because the
        // advertisements that follow have to appear.
        Settings.Set("AdShowFail", "true");
        panel.ClickAdBtn();
        w.Step(6);
        Settings.Clear("AdShowFail");
        // If the failed attempt had left its reward waiting, closing this unrelated advertisement
        // would pay it out and unlock skin 3002.
        w.Ads.TryShowRewardAds(AdType.UnlockSong, "Main", null, null, false); // an advertisement of someone else
        Assert.True(w.StepUntil(() => w.Showing != null, 5));
        w.Step(5.1f);
        w.Showing?.Close();
        w.Step(1);
        Assert.False(Skin(3002).IsUnlock);

        w.Step(5);
        panel.ClickAdBtn();
        Assert.True(w.StepUntil(() => w.Showing != null, 5));
        w.Step(5.1f);
        w.Showing!.Close();
        w.Step(1);
        Assert.True(Skin(3002).IsUnlock);
        // Watching to the end does more than unlock: the skin is also put on, so the panel goes
        // straight from "ad" to "inuse".
        Assert.Equal(3002, SkinDataManager.Instance.PlayerIdInUse);
        Assert.Equal("inuse", panel.State);
    }

    /// <summary>
    /// Skin 3008 counts as in use while the id in use is 3003, although the two differ; 3001 with
    /// the same id in use is only offered for use. A locked skin of lock type 1 shows the
    /// advertisement state.
    /// </summary>
    [Theory]
    [InlineData(3008, 3003, true, "inuse")]
    [InlineData(3001, 3003, true, "use")]
    [InlineData(3002, 3001, false, "ad")]
    public void The_skin_panel_shows_one_state_by_lock_and_use(int id, int inUse, bool unlocked, string state)
    {
        using var w = new AdsWorld();
        GlobalFunc.OpenWnd<PrepareWnd>();
        var wnd = PrepareWnd.Instance;
        wnd.CheckTableItemState(id, inUse, unlocked, new SkinData { Id = id, LockType = 1 });
        Assert.Equal(state, wnd.SkinPanel!.State);
    }

    [Fact]
    public void Preparing_closes_the_settlement_and_its_back_button_works_once_per_opening()
    {
        using var w = new AdsWorld();
        DataManager.IsFirstStart = false;
        GlobalFunc.OpenWnd<SettlementWnd>();
        GlobalFunc.OpenWnd<PrepareWnd>();
        Assert.False(SettlementWnd.Exist);
        Assert.Equal(GameManager.Instance.CurrentSongData!.Name, PrepareWnd.Instance.WndObject!.Transform.FindDeep("SongNameText", false, true)!.SceneObject.GetComponent<Text>()!.Value);

        var wnd = PrepareWnd.Instance;
        wnd.BackHome(null);
        Assert.True(SongListWnd.Exist);
        Assert.False(PrepareWnd.Exist);
        // The list is closed so that a second BackHome would be noticed if it opened the list
        // again.
        SongListWnd.Instance.Close();
        wnd.BackHome(null);                                      // a second tap of the same opening
        Assert.False(SongListWnd.Exist);
    }

    [Fact]
    public void The_catalogue_is_left_only_while_no_song_loads_or_plays()
    {
        using var w = new AdsWorld();
        DataManager.IsFirstStart = false;
        SceneManager.LoadScene(FrameworkEntry.SceneName, LoadSceneMode.Additive);
        Assert.True(w.StepUntil(() => SongListWnd.Exist, 1));
        Assert.NotNull(UIRoot.Instance!.MainMenu);
        GameManager.Instance.InitCurrentSongData(SongDataManager.Instance.GetItem(101));
        // No frame has passed since the song was chosen, so this refusal comes from the loading
        // state, before any play scene exists.
        Assert.False(FrameworkEntry.Leave());
        Assert.True(w.StepUntil(() => PrepareWnd.Exist, 5));
        Assert.False(FrameworkEntry.Leave());                    // the play scene is loaded

        PrepareWnd.Instance.GameStart(null);
        w.Step(1);
        Assert.True(BackButton.Back());
        Assert.True(PauseWnd.Exist);                             // back (Escape) pauses the song
        // Read while paused and compared after more stepping: exact equality shows that the song
        // clock stands still and does not merely slow down.
        var clock = SceneObject.FindObjectOfType<SplashRunner>()!.Clock;
        w.Step(1);
        Assert.Equal(clock, SceneObject.FindObjectOfType<SplashRunner>()!.Clock);
        Click(PauseWnd.Instance, "StartBtn");                    // continue, then the window loses focus
        Assert.True(IngameWnd.Instance.Visible);
        // One step without focus is enough to pause the song. Focus is given back afterwards so
        // that the remaining steps run normally.
        w.World.Backend.Focused = false;
        w.World.Step();
        w.World.Backend.Focused = true;
        Assert.True(PauseWnd.Exist);
        Click(PauseWnd.Instance, "BackBtn");
        Assert.True(SettlementWnd.Exist);
        w.Step(0.5f);

        // Leaving is allowed with the settlement still open, and it has to close that window
        // itself.
        Assert.True(FrameworkEntry.Leave());
        Assert.False(SettlementWnd.Exist);
        Assert.Null(UIRoot.Instance!.MainMenu);
        Assert.False(UIRoot.Instance.LanguageCycler!.SelfObject!.ActiveSelf); // nothing of the classic screens stays over the current menu
    }
}
