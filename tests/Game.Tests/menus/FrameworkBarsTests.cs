/*
 * Exercises the resource bar and the main-menu bar under a UI root instantiated in a fresh
 * GameWorld. The bar tests click through the EventTriggerListener, stepping game time between
 * clicks, and change the counts through DataManager or directly in Prefs. The menu tests build a
 * UIMainMenu on the Common layer, switch its toggles by IsOn and look at which window is visible.
 * Plain panels registered under the window names take the place of the song list and settings, so
 * only the switching is tested.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>The resource bar and the main-menu bar of the UI root.</summary>
public class FrameworkBarsTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the world already exists when the
    /// UI root is instantiated there.
    /// </summary>
    readonly GameWorld m_World = new();
    readonly UIRoot m_Root;

    public FrameworkBarsTests()
    {
        m_Root = SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!).GetComponent<UIRoot>()!;
        m_Root.CreateCommonComponent();
        // the windows the menu bar switches between are plain panels here
        foreach (var name in new[] { "SongListWnd", "SettingWnd" })
            Resources.RegisterTemplate("UI/Window/" + name, () => new SceneObject(name, rect: true));
    }

    public void Dispose() => m_World.Dispose();

    UIResourceBar Bar => m_Root.ResourceBar!;

    [Fact]
    public void Eight_taps_each_within_a_second_open_the_cheat_window_and_a_pause_restarts_the_count()
    {
        var gem = Bar.SelfObject!.Transform.FindDeep("GemRoot", false, true)!.SceneObject;
        var listener = gem.GetComponent<BrenFramework.Game.EventTriggerListener>()!;
        // Lets the given game time pass and then clicks the gem: 0.9 s becomes 18 frames of 0.05
        // s, inside the one-second limit, and 1.2 s becomes 24, beyond it.
        void Tap(float after)
        {
            m_World.Step(0.05f, (int)Math.Round(after / 0.05f)); // frames shorter than the engine's longest step
            listener.OnPointerClick(new PointerEventData(null));
        }
        Tap(2f);
        // These six gaps add up to 5.4 s, so the limit applies to the pause between two taps and
        // not to the whole series.
        for (int i = 0; i < 6; i++) Tap(0.9f);
        Assert.False(Window<CheatWnd2>.Exist);           // seven taps
        Tap(1.2f);                                        // too late: counts as the first again
        for (int i = 0; i < 6; i++) Tap(0.5f);
        Assert.False(Window<CheatWnd2>.Exist);
        Tap(0.5f);                                        // eighth
        Assert.True(Window<CheatWnd2>.Exist);
        CheatWnd2.Instance.Close();
        Tap(0.1f);                                        // the count started again at 0
        Assert.False(Window<CheatWnd2>.Exist);
    }

    [Fact]
    public void Setting_stars_or_diamonds_anywhere_refreshes_the_shown_counts_and_the_bar_returns_to_its_cached_place()
    {
        DataManager.StarCount = 42;
        DataManager.DiamondCount = 1234;
        // Show is not called here: assigning the DataManager properties is enough to update both
        // texts.
        Assert.Equal(("42", "1234"), (Bar.StarText, Bar.DiamondText));

        Prefs.SetInt("StarCount", 7);                     // stored behind the bar's back: shown on the next show
        Bar.Show();
        Assert.Equal("7", Bar.StarText);

        var rt = Bar.rectTransform!;
        var home = rt.AnchoredPosition;
        Bar.CacheAnchorPos();
        // The bar is moved well away from home, so a reset that did nothing could not pass.
        rt.AnchoredPosition = new Vector2(300, -900);
        Bar.ResetToCacheAnchorPos();
        Assert.Equal(home, rt.AnchoredPosition);
    }

    [Fact]
    public void A_new_resource_bar_starts_from_the_stored_counts_and_one_built_around_an_existing_object_binds_nothing()
    {
        // The counts are stored before the bar is built, because its constructor reads them once
        // for the first display.
        Prefs.SetInt("StarCount", 3);
        Prefs.SetInt("DiamondCount", 88);
        var fresh = new UIResourceBar(m_Root.SafeLayer(ECanvasLayer.Common)!.SceneObject);
        Assert.Equal(("3", "88"), (fresh.StarText, fresh.DiamondText));

        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>("UIResourceBar")!);
        // This overload takes a ready-made object as its first argument and leaves it unbound: the
        // text stays empty even after the diamond count changes, and the gem gets no click
        // listener.
        var bar = new UIResourceBar(copy, m_Root.SafeLayer(ECanvasLayer.Common)!.SceneObject);
        DataManager.DiamondCount = 5;
        Assert.Equal("", bar.DiamondText);
        Assert.Null(copy.Transform.FindDeep("GemRoot", false, true)!.SceneObject.GetComponent<BrenFramework.Game.EventTriggerListener>());
    }

    /// <summary>
    /// Both halves must agree, the on picture active and the off picture inactive; a toggle showing
    /// both or neither does not count as shown.
    /// </summary>
    static bool Shown(UIMainMenuToggle t) => t.m_enableGo!.ActiveSelf && !t.m_disableGo!.ActiveSelf;

    [Fact]
    public void Menu_toggles_switch_between_the_song_list_the_settings_and_the_shop()
    {
        // the shipped bar has no shop toggle (nothing fills a shop page): a template that has one
        var full = Resources.Load<SceneObject>("UIMainMenu")!;
        // The factory copies the shipped bar and adds a clone of its settings toggle under the
        // name ShopToggle. The shipped template is loaded beforehand, since loading it inside the
        // factory would ask for the name the factory itself now serves.
        Resources.RegisterTemplate("UIMainMenu", () =>
        {
            var o = SceneObject.Instantiate(full);
            var shop = SceneObject.Instantiate(o.Transform.FindDeep("SettingsToggle", false, true)!.SceneObject, o.Transform);
            shop.Name = "ShopToggle";
            return o;
        });
        var menu = new UIMainMenu(m_Root.SafeLayer(ECanvasLayer.Common)!.SceneObject);
        Assert.True(SongListWnd.Instance.Visible);        // built with the level toggle on
        Assert.True(Shown(menu.LevelToggle!));
        Assert.False(Shown(menu.SettingsToggle!));

        menu.SettingsToggle!.toggle!.IsOn = true;
        Assert.True(SettingWnd.Instance.Visible);
        Assert.False(SongListWnd.Instance.Visible);
        Assert.True(Window<SongListWnd>.Exist);           // hidden, not closed
        Assert.False(Shown(menu.LevelToggle!));           // the group turned it off
        Assert.True(Shown(menu.SettingsToggle!));

        menu.LevelToggle!.toggle!.IsOn = true;
        Assert.True(SongListWnd.Instance.Visible);
        Assert.False(SettingWnd.Instance.Visible);

        // The flag is checked before and after, so it is the shop toggle that sets it; with no
        // shop window to open, both other windows simply end up hidden.
        Assert.False(DataManager.ClickMainMenuShopBtn);
        menu.ShopToggle!.toggle!.IsOn = true;
        Assert.False(SongListWnd.Instance.Visible);
        Assert.False(SettingWnd.Instance.Visible);
        Assert.True(Shown(menu.ShopToggle!));
        Assert.True(DataManager.ClickMainMenuShopBtn);
    }

    [Fact]
    public void A_template_without_the_shop_toggle_gives_a_bar_of_two_toggles()
    {
        // The shipped template is used as it is here, so the menu must accept a missing toggle as
        // null and still switch between the other two.
        var menu = new UIMainMenu(m_Root.SafeLayer(ECanvasLayer.Common)!.SceneObject);
        Assert.Null(menu.ShopToggle);
        Assert.True(SongListWnd.Instance.Visible);
        menu.SettingsToggle!.toggle!.IsOn = true;
        Assert.True(SettingWnd.Instance.Visible);
        Assert.False(SongListWnd.Instance.Visible);
    }
}
