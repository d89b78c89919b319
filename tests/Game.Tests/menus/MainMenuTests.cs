/*
 * Tests the main menu at two levels: the two card layout checks instantiate the panel template
 * alone and compare the world rectangles of a song card's parts, while the window tests boot the
 * whole game with StartupWorld and work the menu's real controls. There, control runs from a
 * toggle or button into managers held as singletons, and the assertions read those managers back.
 * Boot has to come before Menu() is called, because Menu() looks the window up and does not create
 * it. StandingScale is checked on plain numbers with no world at all.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class MainMenuTests
{
    static MainMenuUI Menu() => UIManager.Instance.FindWndByName<MainMenuUI>("MainMenuPanel.prefab")!;
    static LoopScrollView SongList(MainMenuUI m) => m.m_SongContent!.SceneObject.GetComponent<LoopScrollView>()!;
    /// <summary>
    /// Finds a toggle by its object name, which for a song group is the group's own name; First
    /// throws when no toggle carries it.
    /// </summary>
    static Toggle GroupToggle(MainMenuUI m, string name) =>
        m.m_MainPanel!.m_ToggleCentent!.Children.Select(c => c.SceneObject).First(o => o.Name == name).GetComponent<Toggle>()!;

    [Theory]
    [InlineData("SongItem")]
    [InlineData("SongItemCoin")]
    public void A_song_cards_hot_and_new_badges_sit_on_its_cover_clear_of_every_other_part(string card)
    {
        using var w = new GameWorld();
        var menu = SceneObject.Instantiate(Resources.Load<SceneObject>("UI/Window/MainMenuPanel")!);
        var item = menu.Transform.FindDeep(card, false, true)!;
        // Corners 0 and 2 lie diagonally opposite and are taken as minimum and maximum, so this
        // holds for rectangles that are neither rotated nor mirrored.
        static Rect Of(Transform t)
        {
            var c = ((RectTransform)t).GetWorldCorners();
            return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
        }
        var whole = Of(item);
        // Leaves out the badges themselves, the cover they must lie on and the BG images, since
        // overlapping those is allowed.
        var parts = item.Children.Where(c => c.SceneObject.Name is not ("Hot" or "New" or "Head") && !c.SceneObject.Name.StartsWith("BG")).ToList();
        // Guards the loop below: with an empty list of parts no overlap could be found, and the
        // test would pass without checking anything.
        Assert.Contains(parts, p => p.SceneObject.Name == "StartBtn");
        foreach (var badge in new[] { "Hot", "New" })
        {
            var b = Of(item.Find(badge)!);
            Assert.True(b.xMin >= whole.xMin && b.xMax <= whole.xMax && b.yMin >= whole.yMin && b.yMax <= whole.yMax, badge + " leaves the card");
            foreach (var part in parts) Assert.False(b.Overlaps(Of(part)), badge + " lies over " + part.SceneObject.Name);
            Assert.True(b.Overlaps(Of(item.Find("Head")!)), badge + " is not on the cover");
        }
    }

    /// <summary>A long singer's name shrinks to fit its own area, which stays clear of the difficulty word.</summary>
    [Fact]
    public void A_song_cards_singer_shrinks_into_its_own_area_clear_of_the_difficulty_word()
    {
        using var w = new GameWorld();
        var menu = SceneObject.Instantiate(Resources.Load<SceneObject>("UI/Window/MainMenuPanel")!);
        var item = menu.Transform.FindDeep("SongItem", false, true)!;
        static Rect Of(Transform t)
        {
            var c = ((RectTransform)t).GetWorldCorners();
            return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
        }
        var author = item.Find("Author")!;
        // Each difficulty word is an object of its own in the template, so the singer's area is
        // compared with all four.
        foreach (var word in new[] { "Easy", "Normal", "Hard", "Expert" })
            Assert.False(Of(author).Overlaps(Of(item.Find(word)!)), "the singer's area lies over " + word);
        var text = author.SceneObject.GetComponent<Text>()!;
        text.Value = "The Extraordinarily Long Named Orchestra";
        var rect = ((RectTransform)author).rect;
        // Measures the text as drawn inside the author's own rectangle, with half a unit of slack
        // at either side. Truncation is ruled out separately, because a name that was cut off
        // would fit as well.
        Assert.True(text.InkRect(rect, out var ink, out bool truncated, out _));
        Assert.False(truncated);
        Assert.True(ink.xMax <= rect.xMax + 0.5f && ink.xMin >= rect.xMin - 0.5f);
    }

    [Fact]
    public void Choosing_a_group_shows_its_songs_and_all_songs_comes_back()
    {
        using var w = StartupWorld.Boot(returning: true);
        var menu = Menu();
        var songs = SounddataManager.Instance;
        var list = SongList(menu);
        // Same rather than Equal: the scroll view must hold the manager's own list object, so a
        // copy with equal songs fails here.
        Assert.Same(songs.SongLevelDataSortList, list.m_ShowList);
        Assert.Equal(songs.SongLevelDataSortList[0].Name, list.SongViews[0].m_SongData!.Name);

        // one toggle per named group (never "0"), after "All" and "Hot"
        var names = menu.m_MainPanel!.m_ToggleCentent!.Children.Select(c => c.SceneObject.Name).ToList();
        Assert.Equal(new[] { "All", "Hot" }.Concat(songs.mSongGroupList.Select(r => r.Group)), names);
        Assert.DoesNotContain("0", names);

        var group = songs.mSongGroupList[^1].Group;
        GroupToggle(menu, group).IsOn = true;
        Assert.Same(songs.mSongsDicList[group], list.m_ShowList);
        Assert.All(list.SongViews, v => Assert.Equal(group, v.m_SongData!.Group));
        // The chosen toggle takes no clicks until another one is chosen, which the check after Hot
        // confirms.
        Assert.False(GroupToggle(menu, group).Interactable);
        Assert.Equal("clickButton", AudioManager._AudioSource_AudioEffectA!.Clip!.Name);

        GroupToggle(menu, "Hot").IsOn = true;
        Assert.Same(songs.HotSongList, list.m_ShowList);
        Assert.True(GroupToggle(menu, group).Interactable);

        // the shop tab and back: the song tab returns to all songs
        menu.m_MainPanel.m_ShopingPanel!.IsOn = true;
        // Going to the shop hides the menu controls and starts on the boy skins. The Hot list was
        // showing before, so the last assertion can tell a return to all songs from a list that
        // was merely left alone.
        Assert.False(menu.m_MainPanel.m_MenuControl!.ActiveSelf);
        Assert.True(menu.m_MainPanel.m_BoySkin!.IsOn);
        Assert.Same(ShopDataManager.Instance.BoyList, menu.m_MainPanel.m_ShopListCentent!.SceneObject.GetComponent<LoopScrollView>()!.m_ShopList);
        menu.m_MainPanel.m_MenuPanel!.IsOn = true;
        Assert.True(menu.m_MainPanel.m_MenuControl.ActiveSelf);
        Assert.Same(songs.SongLevelDataSortList, list.m_ShowList);
    }

    [Fact]
    public void An_unlocked_song_starts_through_the_gate_and_a_locked_one_offers_its_unlock()
    {
        using var w = StartupWorld.Boot(returning: true);
        var menu = Menu();
        var views = SongList(menu).SongViews;
        // Being unlocked is not enough: the song's file must exist in the resources too, because
        // the test goes on to load it in the play scene.
        var free = views.First(v => v.m_SongData!.UnlockType == 0 && Resources.Exists("Songs/" + v.m_SongData.File));
        var locked = views.First(v => SongUnlock.IsLocked(v.m_SongData!));
        Assert.True(locked.m_LockBtn!.SceneObject.ActiveSelf);
        Assert.False(locked.m_StartBtn!.SceneObject.ActiveSelf);

        // Starts from a different value, so the Song read after the click must have been written
        // by that click.
        DataManager.adsSituation = SituationType.Revive;
        locked.m_LockBtn.OnClick.Invoke();
        Assert.Equal(SituationType.Song, DataManager.adsSituation); // a rewarded advertisement was asked for, as a song unlock
        Assert.False(StartupWorld.IsOpen("LoadingPanel.prefab"));

        free.m_StartBtn!.OnClick.Invoke();
        Assert.True(StartupWorld.IsOpen("LoadingPanel.prefab"));
        Assert.True(w.StepUntil(() => StartupWorld.ActiveScene == "GameDemo", StartupWorld.SongLoadFrames));
        Assert.Same(free.m_SongData, GameDemoManager.Instance!.m_SongOnPlay);
    }

    [Fact]
    public void Seven_quick_taps_open_the_backstage_panel_and_a_slow_tap_restarts_the_count()
    {
        using var w = StartupWorld.Boot(returning: true);
        var menu = Menu();
        // Lets the wanted time pass in frames of 0.05 s and then taps: 0.5 s is 10 frames, 0.9 s
        // is 18 and 1.2 s is 24.
        void Tap(float after) { w.Step(0.05f, (int)MathF.Round(after / 0.05f)); menu.OnCheatClick(null); }
        for (int i = 0; i < 6; i++) Tap(0.5f);
        Tap(1.2f); // too slow: counts as the first again
        Assert.Equal(1, menu.cheatNum);
        // The slow tap counted as one, so five more make six and the panel stays closed; the next
        // is the seventh, which opens it and sets the count to 0. A gap of 0.9 s is still quick
        // and 1.2 s is not, so the limit lies between them.
        for (int i = 0; i < 5; i++) Tap(0.9f);
        Assert.False(StartupWorld.IsOpen("GameBackstagePanel.prefab"));
        Tap(0.9f);
        Assert.True(StartupWorld.IsOpen("GameBackstagePanel.prefab"));
        Assert.Equal(0, menu.cheatNum);
    }

    /// <summary>The gesture through the pointer, with uneven frames: the panel opens and is drawn over the menu, taking the clicks.</summary>
    [Fact]
    public void Seven_clicks_on_the_title_show_the_backstage_panel_over_the_menu()
    {
        using var w = StartupWorld.Boot(returning: true);
        var title = Menu().m_MainPanel!.m_BackstageBtn!;
        var mouse = w.Backend.Script;
        // Projects the title's position through its canvas's camera, so the clicks go through the
        // real hit test and do not call the handler directly.
        mouse.MousePosition = RectTransformUtility.WorldToScreenPoint(title.GetComponentInParent<Canvas>()?.EventCamera, title.Transform.Position);
        // Each click is held for one 13 ms frame and then released for 3, 4 or 5 frames of 21 ms
        // in turn, so press and release fall in different frames and the pauses run from 63 to 105
        // ms.
        for (int i = 0; i < 7; i++)
        {
            mouse.MouseHeld[0] = true; w.Step(0.013f);
            mouse.MouseHeld[0] = false; w.Step(0.021f, 3 + i % 3);
        }
        Assert.True(StartupWorld.IsOpen("GameBackstagePanel.prefab"));
        var hits = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(new PointerEventData(EventSystem.Current) { Position = new(270, 480) }, hits);
        Assert.NotEmpty(hits);
        // The topmost hit may be a child deep in the panel, so the walk climbs to the panel's
        // root. If something else is on top, it ends at the last parent and the name comparison
        // fails.
        var top = hits[0].SceneObject!.Transform;
        while (top.Parent != null && top.SceneObject.Name != "GameBackstagePanel(Clone)") top = top.Parent;
        Assert.Equal("GameBackstagePanel(Clone)", top.SceneObject.Name);
    }

    /// <summary>
    /// The scale depends on the id as well as the type: type 1 gives 70 for 2001 but 60 for 2004.
    /// </summary>
    [Theory]
    [InlineData(1, 2001, 70)]
    [InlineData(1, 2004, 60)]
    [InlineData(0, 2000, 50)]
    [InlineData(2, 2003, 30)]
    public void Stage_characters_stand_at_their_scales(int type, int id, float scale) =>
        Assert.Equal(scale, MainMenuUI.StandingScale(type, id));

    [Fact]
    public void The_menu_stage_holds_the_selected_characters_and_publishes_its_anchors()
    {
        using var w = StartupWorld.Boot(returning: true);
        var p = Menu().m_MainPanel!;
        Assert.Same(p.m_MenuGirlBG!.Transform, DataManager.MenuGirlBG);
        Assert.Same(p.m_MenuBoyBG!.Transform, DataManager.MenuBoyBG);
        var girl = p.m_MenuGirlBG.Transform.GetChild(0);
        Assert.Equal(70f, girl.LocalScale.X);
        // A depth scale of 0 flattens the character along Z, while X keeps its standing scale of
        // 70.
        Assert.Equal(0f, girl.LocalScale.Z);
        Assert.Equal(5, girl.SceneObject.Layer);
        Assert.Equal(50f, p.m_MenuBoyBG.Transform.GetChild(0).LocalScale.X);
        Assert.True(DataManager.IsOnMenu);
    }

    [Fact]
    public void The_gold_a_lucky_spin_pays_shows_on_the_menu_outside_the_coin_cohort_and_the_classic_bar_counts_stars_by_a_star()
    {
        using var w = StartupWorld.Boot(returning: true);
        Assert.False(SkinShop.IsCoinCohort);
        var p = Menu().m_MainPanel!;
        p.m_SpinBtn!.OnClick.Invoke();
        w.Step();
        var wheel = UIManager.Instance.FindWndByName<SpinUI>("SpinPanel.prefab")!.m_MainPanel!;
        wheel.m_SpinBtn!.OnClick.Invoke();
        Assert.True(w.StepUntil(() => wheel.m_Reward!.ActiveSelf, 600));
        wheel.m_RewardBtn!.OnClick.Invoke();
        w.Step();
        Assert.Equal(200, CoinDataManager.Gold);                  // a first spin pays 200
        Assert.True(p.m_GoldText!.SceneObject.ActiveInHierarchy);
        Assert.Equal("200", p.m_GoldText.Value);

        DataManager.StarCount = 3;
        FrameworkEntry.Enter();
        // The pattern is false while the root, the bar or its object is null, so polling can begin
        // before the shell has built them.
        Assert.True(w.StepUntil(() => UIRoot.Instance?.ResourceBar?.SelfObject is { ActiveInHierarchy: true }, 900));
        var bar = UIRoot.Instance!.ResourceBar!;
        // Goes from the bar to the named counter and then to its "core" control, and compares
        // sprites by name.
        string Icon(string counter) => UIItem.Control("core", bar.Control(counter))!.GetComponent<Image>()!.Sprite!.Name;
        Assert.Equal(("3", "star_on"), (bar.StarText, Icon("StarRoot")));
        Assert.Equal((DataManager.DiamondCount.ToString(), "diamond"), (bar.DiamondText, Icon("GemRoot")));
    }
}
