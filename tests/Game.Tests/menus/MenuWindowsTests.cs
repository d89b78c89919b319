/*
 * Covers the settings, rating and song search windows and the store and page links, on the real
 * templates. MenuWindowWorld builds a bare UI root, registers the windows under their names and
 * collects in Opened the addresses the game asks to open. A test pops a window, invokes its
 * buttons and then reads DataManager, Prefs, AudioManager or Opened. Those stores are static, so a
 * world has to be disposed before the next one is built. Some settings tests boot the whole game
 * through StartupWorld instead, and the older rating window works over the UI/UIRoot template.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>The menu windows on the real templates, opened through the first window system over a bare UI root.</summary>
sealed class MenuWindowWorld : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the game world is in place when the
    /// constructor touches settings and managers.
    /// </summary>
    public readonly GameWorld World = new();
    public readonly List<string> Opened = new();

    public MenuWindowWorld()
    {
        Settings.Set("NoOpener", "true");
        // Addresses are kept in the order they were requested, which lets a test compare the whole
        // sequence.
        Application.UrlOpened += Opened.Add;
        var root = new SceneObject("UIRoot1", rect: true).RectTransform!;
        // The root receives its three layers before Init is given it. Pop puts windows in the pop
        // layer, and the coin window test uses the loading layer as well.
        foreach (var layer in new[] { "WndRoot", "PopRoot", "LoadingRoot" }) new SceneObject(layer, rect: true).Transform.SetParent(root, false);
        UIManager.Instance.Init(root, null, null);
        UIManager.Instance.Register<SettingUI>(ConStr.SETTINGPANEL);
        UIManager.Instance.Register<RateUsUI>(ConStr.RATEUSPANEL);
        UIManager.Instance.Register<SearchUI>(ConStr.SEARCHPANEL);
        UIManager.Instance.Register<CoinUI>(ConStr.COINPANEL);
    }

    /// <summary>
    /// The cast relies on the type registered for this name in the constructor; asking for a
    /// different window type throws InvalidCastException.
    /// </summary>
    public T Pop<T>(string name) where T : Window => (T)UIManager.Instance.PopUpWindow(name, true, WndLayer.pop)!;

    /// <summary>
    /// False for a hidden window and also for one that was never opened, since a null anywhere
    /// along the chain does not equal true.
    /// </summary>
    public static bool Shown(string name) => UIManager.Instance.FindWndByName<Window>(name)?.m_GameObject?.ActiveSelf == true;

    public void Dispose()
    {
        // Clears the settings that the constructor and the tests write, so that the next test does
        // not inherit an address.
        foreach (var s in new[] { "NoOpener", "StoreUrl", "PrivacyUrl", "ContactUrl" }) Settings.Clear(s);
        World.Dispose();
    }
}

public class LinkTests
{
    /// <summary>
    /// In the first row the package id takes the place of {0}. The third has an opening brace with
    /// no valid index, which string.Format would reject with an exception; GetAppUrl has to give it
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app?id={0}", "https://store.example/app?id=org.tugofbeat.game")]
    [InlineData("https://store.example/fixed", "https://store.example/fixed")]
    [InlineData("https://store.example/{bad", "https://store.example/{bad")]
    public void The_store_address_takes_the_package_id_and_a_setting_without_a_placeholder_stays(string setting, string url)
    {
        using var w = new MenuWindowWorld();
        Settings.Set("StoreUrl", setting);
        Assert.Equal(url, GlobalFunc.GetAppUrl());
    }

    [Fact]
    public void Rating_stores_the_flag_even_with_no_store_address_and_empty_pages_open_nothing()
    {
        using var w = new MenuWindowWorld();
        Settings.Set("StoreUrl", "");
        Settings.Set("PrivacyUrl", "");
        Settings.Set("ContactUrl", "");
        // Capturing begins after the set-up, so the empty log speaks for the three calls alone.
        // The flag is checked both in DataManager and in Prefs, where it outlasts the run.
        using var log = new LogCapture();
        GlobalFunc.RateUs();
        GlobalFunc.Privacy();
        GlobalFunc.TermOfService();
        Assert.True(DataManager.RateUsIsAlready);
        Assert.Equal(1, Prefs.GetInt("RateUsIsAlready", 0));
        Assert.Empty(w.Opened);
        Assert.Empty(log.Lines);

        Settings.Set("PrivacyUrl", "https://pages.example/privacy");
        Settings.Set("ContactUrl", "https://pages.example/contact");
        GlobalFunc.Privacy();
        GlobalFunc.TermOfService();
        // TermOfService takes its address from the ContactUrl setting, and the two pages arrive in
        // the order of the calls.
        Assert.Equal(new[] { "https://pages.example/privacy", "https://pages.example/contact" }, w.Opened);
    }
}

public class RateUsTests
{
    [Fact]
    public void Rate_opens_the_store_and_stops_asking_no_stops_without_store_close_stops_for_this_run_only()
    {
        using var w = new MenuWindowWorld();
        Settings.Set("StoreUrl", "https://store.example/{0}");
        // One window object serves all three showings: wnd stays valid across the later Pop calls,
        // and its buttons are invoked without looking it up again.
        var wnd = w.Pop<RateUsUI>(ConStr.RATEUSPANEL);
        Assert.True(DataManager.IsOpenedRate);
        Assert.Equal(1, DataManager.OpenRateUsWndTimes);

        wnd.m_MainPanel!.m_closeBtn!.OnClick.Invoke();
        Assert.False(MenuWindowWorld.Shown(ConStr.RATEUSPANEL));
        // Closing leaves IsRated at 0, so the question may come again. Refusing sets it to 1 but
        // leaves RateUsIsAlready false; in this test that second flag turns true with the rate
        // button.
        Assert.Equal(0, DataManager.IsRated);

        w.Pop<RateUsUI>(ConStr.RATEUSPANEL);
        Assert.Equal(2, DataManager.OpenRateUsWndTimes);
        wnd.m_MainPanel.m_noRateBtn!.OnClick.Invoke();
        Assert.Equal(1, DataManager.IsRated);
        Assert.Empty(w.Opened);
        Assert.False(DataManager.RateUsIsAlready);

        w.Pop<RateUsUI>(ConStr.RATEUSPANEL);
        wnd.m_MainPanel.m_rateBtn!.OnClick.Invoke();
        Assert.False(MenuWindowWorld.Shown(ConStr.RATEUSPANEL));
        Assert.Equal(new[] { "https://store.example/org.tugofbeat.game" }, w.Opened);
        Assert.True(DataManager.RateUsIsAlready);
    }

    [Fact]
    public void A_click_on_a_star_of_the_current_window_lights_every_star_up_to_it_and_dims_the_rest()
    {
        using var w = new MenuWindowWorld();
        var panel = w.Pop<RateUsUI>(ConStr.RATEUSPANEL).m_MainPanel!;
        // Gives the indexes of the lit stars: an unlit star becomes -1 and is filtered out, so the
        // first two lit read as 0, 1. A gap in the row would show as a missing index.
        int[] Lit() => panel.Stars.Select((s, i) => s.IsOn ? i : -1).Where(i => i >= 0).ToArray();
        // Sends a real pointer click to the star's handlers instead of assigning IsOn, so whatever
        // the star does to its own state on a click is part of the test.
        void Click(int star) => ExecuteEvents.Execute(panel.Stars[star].SceneObject, new PointerEventData(null), ExecuteEvents.PointerClickHandler);
        Assert.Equal(5, panel.Stars.Count);
        Click(1);
        Assert.Equal(new[] { 0, 1 }, Lit());
        Click(3);
        Assert.Equal(new[] { 0, 1, 2, 3 }, Lit());
        Click(3);                                                 // the lit star clicked again stays lit
        Assert.Equal(new[] { 0, 1, 2, 3 }, Lit());
        Click(0);
        Assert.Equal(new[] { 0 }, Lit());
    }

    /// <summary>
    /// Puts the pressed object in PointerPress, the one thing in the event that tells OnClickStar
    /// which star was hit.
    /// </summary>
    static PointerEventData Press(SceneObject obj) => new(null) { PointerPress = obj };

    /// <summary>
    /// Reads the older window's stars in the same way; their state is in IsAtive.
    /// </summary>
    static int[] Lit(RateUsWnd wnd) => wnd.stars.Select((s, i) => s.IsAtive ? i : -1).Where(i => i >= 0).ToArray();

    [Fact]
    public void Stars_light_up_to_the_one_pressed_and_only_five_open_the_store()
    {
        using var w = new MenuWindowWorld();
        Settings.Set("StoreUrl", "https://store.example/{0}");
        // RateUsWnd is not among the windows registered with UIManager here; it is reached through
        // its own Instance, over the UI/UIRoot template.
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        var wnd = RateUsWnd.Instance;
        wnd.Open();
        Assert.Equal(5, wnd.stars.Count);
        Assert.Empty(Lit(wnd));
        Assert.False(wnd.rateBtn!.ActiveSelf);

        wnd.OnClickStar(Press(wnd.stars[2].SceneObject));
        Assert.Equal(new[] { 0, 1, 2 }, Lit(wnd));
        Assert.True(wnd.rateBtn.ActiveSelf);
        // Goes from five stars down to one, which shows that pressing a lower star also dims those
        // above it.
        wnd.OnClickStar(Press(wnd.stars[4].SceneObject));
        wnd.OnClickStar(Press(wnd.stars[0].SceneObject));
        Assert.Equal(new[] { 0 }, Lit(wnd));

        // Index 3 is the fourth star: rating with it closes the window and opens no address. Index
        // 4, used after the second opening, is the fifth star and opens the store once.
        wnd.OnClickStar(Press(wnd.stars[3].SceneObject));
        wnd.OnClickRateBtn(Press(wnd.rateBtn));
        Assert.False(RateUsWnd.Exist);
        Assert.Empty(w.Opened);

        // Instance is read again because the rated window no longer exists, as the Exist check
        // above shows.
        wnd = RateUsWnd.Instance;
        wnd.Open();
        Assert.Empty(Lit(wnd));                                   // every opening starts with no star lit
        wnd.OnClickStar(Press(wnd.stars[4].SceneObject));
        wnd.OnClickRateBtn(Press(wnd.rateBtn!));
        Assert.Single(w.Opened);
        Assert.Equal(2, DataManager.OpenRateUsWndTimes);
        Assert.Equal(2, DataManager.PopRateUsTimesDuringThisRunning);
        // The stored text is the date, a "#" and a count. The window was opened twice above, so it
        // ends in "#2"; the invariant culture keeps the expected date independent of the machine's
        // locale.
        Assert.Equal(DateTime.Now.ToString(DataManager.DateFormat, System.Globalization.CultureInfo.InvariantCulture) + "#2",
            DataManager.PopRateUsDateAndTimes);
    }
}

public class SettingWindowTests
{
    /// <summary>
    /// Returns the world together with the window because the caller has to dispose it. The scene
    /// is loaded before the window is popped, so the effect source exists when the switches are
    /// used.
    /// </summary>
    static (MenuWindowWorld w, SettingUI wnd) Open()
    {
        var w = new MenuWindowWorld();
        SceneManager.LoadNow("MainMenu");                         // the scene's sound player with its interface clips
        return (w, w.Pop<SettingUI>(ConStr.SETTINGPANEL));
    }

    [Fact]
    public void Effects_off_mutes_without_a_click_and_on_restores_the_volume_with_a_click()
    {
        var (w, wnd) = Open();
        // Holds the world from the tuple in a using variable, so it is disposed at the end of the
        // test even when an assertion fails.
        using var _ = w;
        var p = wnd.m_SettingPanel!;
        var effect = AudioManager._AudioSource_AudioEffectA!;
        Assert.True(p.m_SoundEffectTog!.IsOn);

        // Stops any sound still playing, so that IsPlaying afterwards shows whether the switch
        // itself played a click.
        effect.Stop();
        p.m_SoundEffectTog.IsOn = false;
        // The flag is stored inverted: "SoundEffect" is true while effects are off. Switching off
        // writes true and a volume of 0; switching on stores "False" under "SoundEffectBool" and
        // brings the volume back to 1.
        Assert.True(GameDateManager.GetBool("SoundEffect"));
        Assert.Equal(0f, Prefs.GetFloat("AudioEffectVolumns", 1f));
        Assert.Equal(0f, effect.Volume);
        Assert.False(effect.IsPlaying);

        p.m_SoundEffectTog.IsOn = true;
        Assert.Equal("False", Prefs.GetString("SoundEffectBool", ""));
        Assert.Equal(1f, effect.Volume);
        Assert.True(effect.IsPlaying);
        Assert.Equal("clickButton", effect.Clip!.Name);
    }

    /// <summary>ABOUT US shows the about page in place of the main page, and its OK brings the main page back.</summary>
    [Fact]
    public void About_us_opens_its_page_and_ok_brings_the_main_page_back()
    {
        using var w = StartupWorld.Boot(returning: true);
        var p = ((SettingUI)UIManager.Instance.PopUpWindow(ConStr.SETTINGPANEL, true, WndLayer.pop)!).m_SettingPanel!;
        w.Step();
        p.m_AboutusBtn!.OnClick.Invoke();
        w.Step();
        Assert.True(p.m_AboutusObg!.ActiveInHierarchy);
        Assert.False(p.m_OtherAssemblyObj!.ActiveSelf);
        // Single throws unless exactly one button is found on the about page, so the click cannot
        // land on some other control.
        var ok = p.m_AboutusObg.GetComponentsInChildren<Button>().Single();
        ok.OnClick.Invoke();
        w.Step();
        Assert.False(p.m_AboutusObg.ActiveSelf);
        Assert.True(p.m_OtherAssemblyObj.ActiveInHierarchy);
    }

    /// <summary>A switch's knob stands at the end its state names: left while off, right while on.</summary>
    [Fact]
    public void A_switchs_knob_moves_to_the_end_its_state_names()
    {
        using var w = StartupWorld.Boot(returning: true);
        var toggle = ((SettingUI)UIManager.Instance.PopUpWindow(ConStr.SETTINGPANEL, true, WndLayer.pop)!).m_SettingPanel!.m_VibrateTog!;
        string Knob()
        {
            // One frame passes so that the change can reach the images. Exactly one knob image may
            // then be active, and its centre is compared with the centre of the track, which works
            // at any window size.
            w.Step();
            var shown = toggle.SceneObject.GetComponentsInChildren<Image>().Where(i => i.SceneObject.Name.EndsWith("Knob") && i.SceneObject.ActiveInHierarchy).ToList();
            var c = Assert.Single(shown).RectTransform.GetWorldCorners();
            var track = toggle.RectTransform.GetWorldCorners();
            return (c[0].X + c[2].X) / 2 < (track[0].X + track[2].X) / 2 ? "left" : "right";
        }
        // Off, on and off again tests both directions, whatever state the window opened in.
        toggle.IsOn = false;
        Assert.Equal("left", Knob());
        toggle.IsOn = true;
        Assert.Equal("right", Knob());
        toggle.IsOn = false;
        Assert.Equal("left", Knob());
    }

    [Fact]
    public void A_show_reflects_the_stored_switches_and_changes_nothing()
    {
        using var w = new MenuWindowWorld();
        SceneManager.LoadNow("MainMenu");
        // Both flags are inverted, so true means that effects and vibration are off. They are
        // stored before the window is popped, because showing it reads them.
        GameDateManager.SetBool("SoundEffect", true);
        GameDateManager.SetBool("UnShake", true);
        AudioManager.SetAudioEffectVolumns(0);
        var p = w.Pop<SettingUI>(ConStr.SETTINGPANEL).m_SettingPanel!;
        Assert.False(p.m_SoundEffectTog!.IsOn);
        Assert.False(p.m_VibrateTog!.IsOn);
        // Had showing the window run the switch's "on" path, the volume would be back at 1.
        Assert.Equal(0f, AudioManager.AudioEffectVolumns);
        Assert.StartsWith("Version ", p.m_VersionCodeText!.Value);

        // From here the player changes the switch, and each change must reach the stored flag,
        // again inverted: on stores false, off stores true.
        p.m_VibrateTog.IsOn = true;
        Assert.False(GameDateManager.GetBool("UnShake"));
        p.m_VibrateTog.IsOn = false;
        Assert.True(GameDateManager.GetBool("UnShake"));
    }

    [Fact]
    public void A_toggled_language_is_stored_at_once_and_applied_on_confirm()
    {
        var (w, wnd) = Open();
        using var _ = w;
        LanguagesManager.InitLanguage();
        var p = wnd.m_SettingPanel!;
        Assert.Contains("French", wnd.m_ToggleList.Select(t => t.SceneObject.Name));
        Assert.True(wnd.m_ToggleList.Single(t => t.SceneObject.Name == DataManager.Language).IsOn);

        p.m_LanguageBtn!.OnClick.Invoke();
        Assert.True(p.m_LanguageObj!.ActiveSelf);
        Assert.False(p.m_OtherAssemblyObj!.ActiveSelf);
        int changes = 0;
        void Count() => changes++;
        // Counting this event separates storing from applying: choosing French writes the
        // preference with the count still at 0, and confirming raises the event exactly once.
        LanguagesManager.Instance.OnLanguageChange += Count;
        // The handler sits on a shared manager, so it is taken off again even when an assertion
        // throws.
        try
        {
            wnd.m_ToggleList.Single(t => t.SceneObject.Name == "French").IsOn = true;
            Assert.Equal("French", Prefs.GetString("Language", ""));
            Assert.Equal(0, changes);

            p.m_AffirmBtn!.OnClick.Invoke();
            Assert.Equal(1, changes);
            Assert.False(p.m_LanguageObj.ActiveSelf);
            Assert.True(p.m_OtherAssemblyObj.ActiveSelf);
        }
        finally { LanguagesManager.Instance.OnLanguageChange -= Count; }
    }

    [Fact]
    public void No_toggle_for_the_stored_language_leaves_every_toggle_as_it_was()
    {
        using var w = new MenuWindowWorld();
        // A stored language that has no toggle must light none of them and must not be replaced by
        // a default.
        Prefs.SetString("Language", "Klingon");
        var wnd = w.Pop<SettingUI>(ConStr.SETTINGPANEL);
        Assert.All(wnd.m_ToggleList, t => Assert.False(t.IsOn));
        Assert.Equal("Klingon", DataManager.Language);
    }

    [Fact]
    public void In_the_coin_cohort_the_banner_and_the_coin_window_swap_with_the_settings()
    {
        using var m = new MenuWindowWorld();
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        // The executor is initialized before MainScript is instantiated, and a frame passes before
        // AdsManager.instance is read.
        AdsEventExecutor.Initialize();
        SceneObject.Instantiate(Resources.Load<SceneObject>("MainScript")!);
        m.World.Step();
        var ads = AdsManager.instance!;
        // The channel decides the cohort, so it changes before either window opens. Showing the
        // settings then brings up the banner and hides the coin window; closing them does the
        // reverse.
        ChannelDataManager.Instance.ChangeChannel("Coin_1.1.7");
        UIManager.Instance.PopUpWindow(ConStr.COINPANEL, true, WndLayer.loading);
        var wnd = m.Pop<SettingUI>(ConStr.SETTINGPANEL);
        Assert.Equal(AdNetwork.BANNER_STATUS.SHOWED, ads.GetBannerStatus());
        Assert.False(MenuWindowWorld.Shown(ConStr.COINPANEL));

        wnd.m_SettingPanel!.m_CloseBtn!.OnClick.Invoke();
        Assert.Equal(AdNetwork.BANNER_STATUS.HIDE, ads.GetBannerStatus());
        Assert.True(MenuWindowWorld.Shown(ConStr.COINPANEL));
        Assert.False(MenuWindowWorld.Shown(ConStr.SETTINGPANEL));
    }
}

public class SearchWindowTests
{
    static SongLevelData Row(int id, string name, int unlock = 0, int tag = 0) =>
        new() { SongId = id, SortId = id, Name = name, UnlockType = unlock, RightUpTag = tag };

    /// <summary>Songs "Neon Nights", "Night Drive", "sunrise", a hidden "Secret Night" (99) and hot or locked songs.</summary>
    static void Songs()
    {
        var m = SounddataManager.Instance;
        // The lists belong to a shared manager, so they are emptied first and the tests see the
        // five rows below and nothing else.
        foreach (var l in new[] { m.SongLevelDataSortList, m.HotSongList, m.SongLockedList }) l.Clear();
        var rows = new[]
        {
            Row(1, "Neon Nights", tag: 2), Row(2, "Night Drive", unlock: 1), Row(3, "sunrise", tag: 2),
            Row(4, "Secret Night", unlock: 99, tag: 2), Row(5, "Paper (Plane)"),
        };
        m.SongLevelDataSortList.AddRange(rows);
        // Tag 2 makes songs 1, 3 and 4 hot, and a nonzero UnlockType puts 2 and 4 among the
        // locked. Song 4 is thus in both lists, though no search may find it.
        m.HotSongList.AddRange(rows.Where(r => r.RightUpTag == 2));
        m.SongLockedList.AddRange(rows.Where(r => r.UnlockType != 0));
    }

    static string[] Found(SearchUI s)
    {
        int header = s.itemTypeList.IndexOf(SearchUI.PopularHeader);
        return s.matchList.Take(header).Select(r => r?.Name ?? "<none>").ToArray();
    }

    /// <summary>
    /// A typed word may match inside a longer one, as NIGHT does in "Neon Nights", and one matching
    /// word is enough: "drive sun" finds one song through each word.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("   ", new string[0])]
    [InlineData("  NIGHT ", new[] { "Neon Nights", "Night Drive" })]
    [InlineData("drive sun", new[] { "Night Drive", "sunrise" })]
    [InlineData("neon  x", new[] { "Neon Nights" })]          // a double space is no word that matches every song
    [InlineData("zzz", new[] { "<none>" })]
    [InlineData("(plane", new[] { "Paper (Plane)" })]
    [InlineData(".*", new[] { "<none>" })]                    // typed text is text, not a pattern
    [InlineData("r|n", new[] { "<none>" })]
    [InlineData("\tdrive\t", new[] { "Night Drive" })]
    public void Names_match_any_typed_word_in_any_case_and_hidden_songs_never(string typed, string[] found)
    {
        using var w = new MenuWindowWorld();
        Songs();
        var s = new SearchUI();
        s.Search(typed);
        Assert.Equal(found, Found(s));
        int header = s.itemTypeList.IndexOf(SearchUI.PopularHeader);
        // A failed search starts with a NoResult cell and a successful one with a SongCell. With
        // the header at 0 there is no result cell to look at, so both sides are made SongCell.
        Assert.Equal(found.Length == 1 && found[0] == "<none>" ? SearchUI.NoResult : SearchUI.SongCell, header > 0 ? s.itemTypeList[0] : SearchUI.SongCell);
        // Two matches give 2 + 1 + 6 = 9 cells: the matches, the header and the popular block.
        Assert.Equal(header + 1 + 6, s.itemTypeList.Count);       // six popular templates whatever was found
    }

    [Fact]
    public void The_popular_block_takes_locked_hot_songs_then_locked_then_the_other_hot_songs_up_to_six()
    {
        using var w = new MenuWindowWorld();
        Songs();
        // Song 1 alone has a stored unlock. The hot songs 3 and 4 therefore lead, the locked song
        // 2 follows without 4 being repeated, and the hot song 1 closes the list.
        Prefs.SetInt("1UnlockType", 1);                         // a hot song bought already comes last
        var popular = new SearchUI().GetMostPopularList().Select(r => r.SongId).ToArray();
        Assert.Equal(new[] { 3, 4, 2, 1 }, popular);             // the hidden song may still be popular

        var m = SounddataManager.Instance;
        // Ten more locked songs offer more candidates than the block has places, so the limit of
        // six is what is tested.
        for (int i = 10; i < 20; i++) m.SongLockedList.Add(Row(i, "L" + i, unlock: 1));
        Assert.Equal(6, new SearchUI().GetMostPopularList().Count);
    }

    [Fact]
    public void The_window_lists_the_matches_as_song_cells_and_a_new_showing_clears_the_search()
    {
        using var w = new MenuWindowWorld();
        Songs();
        var wnd = w.Pop<SearchUI>(ConStr.SEARCHPANEL);
        w.World.Step(frames: 2);
        var box = wnd.m_SearchPanel!.SearchBox!;
        box.Text = "sun";
        w.World.Step();
        // Entries without an object have no card to read a name from and are passed over.
        var names = wnd.m_SearchPanel.scroll!.CellInfos!.Where(c => c.obj != null && c.prefabIndex == SearchUI.SongCell)
            .Select(c => c.obj!.GetComponentInChildren<SongItem>()!.m_SongName!.Value).ToArray();
        Assert.Equal("sunrise", names[0]);
        Assert.Equal(new[] { "sunrise" }, Found(wnd));

        wnd.m_SearchPanel.m_CloseBtn!.OnClick.Invoke();
        Assert.False(MenuWindowWorld.Shown(ConStr.SEARCHPANEL));
        // wnd and box are the same objects as before the close, so the empty text and results come
        // from the new showing.
        w.Pop<SearchUI>(ConStr.SEARCHPANEL);
        Assert.Equal("", box.Text);
        Assert.Empty(Found(wnd));
    }
}
