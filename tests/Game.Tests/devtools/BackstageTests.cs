/*
 * Opens the developer panel in a small hand-built UI and works its toggles, fields, buttons and
 * channel list as a user would. The nested fixture supplies the world, two in-memory tables and a
 * captured log, then registers the windows and opens the panel. Tests change a control and read
 * the effect from game state, stored preferences or the log. Opening the window again makes it
 * read the current state anew, which several tests depend on.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class BackstageTests
{
    /// <summary>
    /// Tab-separated, with two heading rows before the data.
    /// </summary>
    const string Languages =
        "key\tEnglish\tChinese\tFrench\n" +
        "Key\tEnglish\tChinese\tFrench\n" +
        "hello\tHello\t你好\tBonjour\n";

    /// <summary>
    /// The two heading rows must not turn up as channels; the list test expects just the three
    /// names below them.
    /// </summary>
    const string Channels =
        "id\tcohort\tshare\tshare on redraw\n" +
        "Id\tName\tPercent\tPercentOldUser\n" +
        "1\tdefault1.1.8\t0.6\t1\n" +
        "2\tCoin_1.1.7\t0.2\t1\n" +
        "3\tmiss1.1.8\t0.2\t1\n";

    /// <summary>
    /// The field initialisers run before the constructor body and in the order written, so world,
    /// tables and log are ready when the window is built. Disposal goes the other way round.
    /// </summary>
    sealed class Backstage : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly TableFixture Tables = new(("tables/Languages", Languages), ("Channel", Channels));
        public readonly LogCapture Log = new();
        public GameBackstageUI Wnd = null!;
        /// <summary>
        /// Reads through Wnd, so it follows whatever window the latest Open returned.
        /// </summary>
        public GameBackstagePanel Panel => Wnd.m_MainPanel!;

        public Backstage(string? storedChannel = null)
        {
            // Has to be stored before Open, because the panel preselects the stored channel when
            // it is shown.
            if (storedChannel != null) Prefs.SetString("OtherChannel", storedChannel);
            LanguagesManager.InitLanguage();
            var root = new SceneObject("UIRoot1", rect: true).RectTransform!;
            root.SceneObject.AddComponent<Canvas>();
            // The manager is given only the root, so the layers are made under it by name before
            // Init.
            foreach (var layer in new[] { "WndRoot", "PopRoot", "LoadingRoot" }) new SceneObject(layer, rect: true).Transform.SetParent(root, false);
            UIManager.Instance.Init(root, null, null);
            UIManager.Instance.Register<GameBackstageUI>(ConStr.GAMEBACKSTAGEINLET);
            UIManager.Instance.Register<ConfirmShowAdUI>(ConStr.ConfirmShowAdWnd);
            Open();
        }

        public void Open() => Wnd = (GameBackstageUI)UIManager.Instance.PopUpWindow(ConStr.GAMEBACKSTAGEINLET, true, WndLayer.pop)!;

        public void Dispose()
        {
            // These values are static and would otherwise carry over into the next test.
            GameDemoManager.AutoPlay = false;
            GameDemoManager.GameSpeed = 1f;
            GlobalFunc.AdShowIntersCallback = null;
            Log.Dispose();
            Tables.Dispose();
            World.Dispose();
        }
    }

    /// <summary>
    /// True while the manager still knows the window. A window that is merely hidden needs a check
    /// of ActiveSelf instead.
    /// </summary>
    static bool IsOpen(string name) => UIManager.Instance.FindWndByName<Window>(name) != null;

    [Fact]
    public void The_toggles_follow_the_switches_when_shown_and_set_them_when_changed()
    {
        using var b = new Backstage();
        GameDemoManager.AutoPlay = true;
        VOZedizuvaz.Instance.m_UnLock = true;
        // The fixture has already shown the panel once, so the switches set above reach the
        // toggles only through this second showing.
        b.Open();
        Assert.True(b.Panel.m_AutoPlay!.IsOn);
        Assert.True(b.Panel.m_UnLock!.IsOn);

        b.Panel.m_AutoPlay.IsOn = false;
        b.Panel.m_UnLock.IsOn = false;
        Assert.False(GameDemoManager.AutoPlay);
        Assert.False(VOZedizuvaz.Instance.m_UnLock);
        Assert.Contains("Close AutoPlay", b.Log.Lines);
        Assert.Contains("关闭解锁", b.Log.Lines);
        b.Panel.m_AutoPlay.IsOn = true;
        Assert.True(GameDemoManager.AutoPlay);
        Assert.True(GameDemoManager.BackstageAutoPlay); // held across songs
        Assert.Contains("Start AutoPlay", b.Log.Lines);
    }

    [Fact]
    public void Typing_a_speed_changes_it_at_each_new_value_and_an_empty_field_changes_nothing()
    {
        using var b = new Backstage();
        GameDemoManager.GameSpeed = 2f;
        b.Open();
        Assert.Equal("当前游戏速度=2", b.Panel.m_SpeedText!.Value);
        // From 2, "1" changes the speed, "1." is still 1 and does nothing, "1.5" and the second
        // "1" change it again, and the empty text is ignored. That leaves three log lines for five
        // inputs.
        foreach (var typed in new[] { "1", "1.", "1.5", "1", "" })
            b.Panel.m_GameSpeed!.Text = typed;
        Assert.Equal(new[] { "切换游戏速度:2=>1", "切换游戏速度:1=>1.5", "切换游戏速度:1.5=>1" },
            b.Log.Lines.Where(l => l.StartsWith("切换游戏速度")));
        Assert.Equal(1f, GameDemoManager.GameSpeed);
        Assert.Equal("当前游戏速度=1", b.Panel.m_SpeedText.Value);
    }

    [Fact]
    public void The_vibration_button_stores_the_strength_and_vibrates_once_but_not_for_an_empty_field()
    {
        using var b = new Backstage();
        Assert.Equal("震动强度：20", b.Panel.m_VibrateText!.Value);
        // The field is still empty, so this press must leave the strength at 20 and not vibrate.
        b.Panel.m_VibrateBtn!.OnClick.Invoke();
        Assert.Equal(20, ConstantData.Vibrate_Time_Fierce);
        Assert.Equal(0, b.Log.Count("Vibrate ："));

        b.Panel.m_VibrateFierece!.Text = "35";
        b.Panel.m_VibrateBtn.OnClick.Invoke();
        Assert.Equal(35, ConstantData.Vibrate_Time_Fierce);
        Assert.Equal("震动强度：35", b.Panel.m_VibrateText.Value);
        Assert.Equal(1, b.Log.Count("Vibrate ：35"));
    }

    /// <summary>
    /// The marker is cut out wherever it stands and the rest is read as one number, so "tj@1tj@2"
    /// becomes "12". An expected 3 is the starting value left alone.
    /// </summary>
    [Theory]
    [InlineData("tj@12.5", 12.5)]
    [InlineData("12.5tj@", 12.5)]
    [InlineData("tj@1tj@2", 12)]
    [InlineData("TJ@12.5", 3)]     // the marker is lower case only
    [InlineData("tj@abc", 3)]      // not a number: nothing changes
    [InlineData("hello", 3)]
    public void The_revenue_instruction_sets_the_cumulative_ad_revenue(string typed, double expected)
    {
        using var b = new Backstage();
        Taichi.Instance.TotalRevenue = 3;
        b.Panel.m_InstructInput!.Text = typed;
        b.Panel.m_InstructBtn!.OnClick.Invoke();
        Assert.Equal(expected, Taichi.Instance.TotalRevenue, 6);
        // This instruction leaves the panel open, unlike the rewarded interstitial one.
        Assert.True(IsOpen(ConStr.GAMEBACKSTAGEINLET));
    }

    [Fact]
    public void The_rewarded_interstitial_instruction_opens_the_confirmation_closes_the_panel_and_arms_a_one_shot_callback()
    {
        using var b = new Backstage();
        b.Panel.m_InstructInput!.Text = "激励插屏";
        b.Panel.m_InstructBtn!.OnClick.Invoke();
        Assert.True(IsOpen(ConStr.ConfirmShowAdWnd));
        Assert.False(IsOpen(ConStr.GAMEBACKSTAGEINLET));
        Assert.NotNull(GlobalFunc.AdShowIntersCallback);
        // Invoking the callback also clears it, so a second ad cannot grant the test reward again.
        GlobalFunc.AdShowIntersCallback!.Invoke();
        Assert.Null(GlobalFunc.AdShowIntersCallback);
        Assert.Contains("激励插屏 获取奖励接口 测试成功 ", b.Log.Lines);
    }

    [Fact]
    public void Gold_is_added_by_the_typed_amount()
    {
        using var b = new Backstage();
        b.Panel.m_GoldNumInput!.Text = "250";
        b.Panel.m_AddGoldBtn!.OnClick.Invoke();
        // The amount stays in the field after the first press, so the second adds another 250 and
        // the total is 500.
        b.Panel.m_AddGoldBtn.OnClick.Invoke();
        Assert.Equal(500, CoinDataManager.Gold);
    }

    [Fact]
    public void The_channel_list_holds_the_table_and_a_pick_after_an_unchanged_preselection_changes_the_channel()
    {
        // The stored channel is the first option, so preselecting it leaves the dropdown at 0 and
        // raises no change. The flag marking a change made by code must be down all the same, or
        // the pick of option 1 would be mistaken for one and lost.
        using var b = new Backstage("default1.1.8");
        var dropdown = b.Panel.m_ChannelDropdowm!;
        Assert.Equal(new[] { "default1.1.8", "Coin_1.1.7", "miss1.1.8" }, dropdown.Options.Select(o => o.Text));
        Assert.Equal(0, dropdown.Value);
        Assert.False(b.Wnd.isCodeSetItemValue);
        dropdown.Value = 1;
        Assert.Equal("Coin_1.1.7", Prefs.GetString("OtherChannel", ""));
    }

    [Fact]
    public void Preselecting_the_stored_channel_does_not_change_it_and_the_next_pick_does()
    {
        // Here the preselection really moves the dropdown, from 0 to 2. That change must be
        // recognised as the code's own: no success line is logged, and the flag is down again
        // before the user's pick.
        using var b = new Backstage("miss1.1.8");
        var dropdown = b.Panel.m_ChannelDropdowm!;
        Assert.Equal(2, dropdown.Value);
        Assert.False(b.Wnd.isCodeSetItemValue);
        Assert.DoesNotContain("修改渠道成功", b.Log.Lines);
        dropdown.Value = 0;
        Assert.Equal("default1.1.8", Prefs.GetString("OtherChannel", ""));
    }

    [Fact]
    public void The_language_page_applies_a_supported_key_and_reports_an_unknown_one()
    {
        using var b = new Backstage();
        DataManager.Language = "English";
        b.Panel.m_LanguageDebug!.OnClick.Invoke();
        Assert.False(b.Panel.m_BakeStageObj!.ActiveSelf);
        Assert.True(b.Panel.m_LanguageDebugObj!.ActiveSelf);

        // A key missing from the table's headings is named in the message and leaves the language
        // as it was.
        b.Panel.m_LanguageKey!.Text = "Klingon";
        b.Panel.m_ChangeLanguageBtn!.OnClick.Invoke();
        Assert.Equal("Klingon--不是Key", b.Panel.m_Text!.Value);
        Assert.Equal("English", DataManager.Language);

        b.Panel.m_LanguageKey.Text = "French";
        b.Panel.m_ChangeLanguageBtn.OnClick.Invoke();
        Assert.Equal("French", DataManager.Language);
        Assert.Equal("输入LanguageKey", b.Panel.m_Text.Value);
        // Looking up a word shows that the texts were switched too, not only the stored language
        // name.
        Assert.Equal("Bonjour", LanguagesManager.Instance.Name("hello"));

        b.Panel.m_ReturnBtn!.OnClick.Invoke();
        Assert.True(b.Panel.m_BakeStageObj.ActiveSelf);
        Assert.False(b.Panel.m_LanguageDebugObj.ActiveSelf);
    }

    [Fact]
    public void Close_hides_the_panel_and_showing_again_clears_the_instruction_read_out()
    {
        using var b = new Backstage();
        b.Panel.m_InstructText!.Value = "old";
        b.Panel.m_CloseButton!.OnClick.Invoke();
        // The close button hides the window and keeps its object, so the check is on ActiveSelf
        // rather than on the manager's list.
        Assert.False(b.Wnd.m_GameObject!.ActiveSelf);
        b.Open();
        Assert.True(b.Wnd.m_GameObject!.ActiveSelf);
        Assert.Equal("", b.Panel.m_InstructText.Value);
    }
}
