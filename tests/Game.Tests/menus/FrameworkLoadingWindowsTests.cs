/*
 * Covers the start-up window's localised percentage and the loading window's tips, bar, back
 * button and banner. GlobalFunc.OpenWnd builds a new window after Close but shows the existing one
 * again after Hide, and the tests use both routes to separate what belongs to the window object
 * from what is stored. The tip count is kept in Prefs under LoadingWndTipShowedNum, so it outlasts
 * the window. Controls are looked up by name below WndObject.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class FrameworkLoadingWindowsTests : IDisposable
{
    readonly AdsWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    static T Get<T>(IWindow wnd, string name) where T : Component =>
        wnd.WndObject!.Transform.FindDeep(name, ignoreCase: false, includeInactive: true)!.SceneObject.GetComponent<T>()!;

    /// <summary>
    /// Inactive children are searched too, because three of the four tips are hidden at any check
    /// and still have to be found. The name must match in case, and a missing one ends the test
    /// with an exception.
    /// </summary>
    static SceneObject Obj(IWindow wnd, string name) =>
        wnd.WndObject!.Transform.FindDeep(name, ignoreCase: false, includeInactive: true)!.SceneObject;

    /// <summary>The number of the one tip in view; fails unless exactly one is.</summary>
    static int ShownTip(IWindow wnd) =>
        Assert.Single(Enumerable.Range(1, 4), n => Obj(wnd, "tip" + n).ActiveSelf);

    /// <summary>
    /// The percentage is rounded to the nearest whole number: 0.456 gives 46, 0.004 gives 0 and 1
    /// gives 100.
    /// </summary>
    [Theory]
    [InlineData("English", 0.456f, "Loading...46%")]
    [InlineData("French", 0.456f, "Chargement...46%")]
    [InlineData("English", 1f, "Loading...100%")]
    [InlineData("English", 0.004f, "Loading...0%")]
    [InlineData("Arabic", 0.456f, "جار التحميل...46%")] // the percentage after the words in reading order: at their left
    public void The_start_up_window_shows_the_share_as_a_bar_and_a_localised_whole_percentage(string language, float value, string text)
    {
        LanguagesManager.Instance.Initialize(LanguagesManager.TableNameText, language);
        GlobalFunc.OpenWnd<StartUpWnd>();
        var wnd = StartUpWnd.Instance;
        Assert.Contains("0%", Get<Text>(wnd, "InfoText").Value);

        wnd.UpdateSlider(value);
        // The label holds Arabic in its shaped form, so the expected text goes through the same
        // shaper before the comparison.
        Assert.Equal(Engine.TextShaping.ArabicShaper.Shape(text), Get<Text>(wnd, "InfoText").Value);
        // The bar receives the unrounded share, 0.456 and not 0.46.
        Assert.Equal(value, Get<Slider>(wnd, "Slider").Value, 4);

        wnd.Close();
        Assert.False(StartUpWnd.Exist);
    }

    [Fact]
    public void Tips_run_1_to_4_over_openings_and_showings_then_one_at_random_and_the_count_persists()
    {
        GlobalFunc.OpenWnd<LoadingWnd>();
        Assert.Equal(1, ShownTip(LoadingWnd.Instance));
        LoadingWnd.Instance.Close();

        GlobalFunc.OpenWnd<LoadingWnd>();                  // a fresh window object
        Assert.Equal(2, ShownTip(LoadingWnd.Instance));
        LoadingWnd.Instance.Hide();
        GlobalFunc.OpenWnd<LoadingWnd>();                  // the hidden one is shown again
        Assert.Equal(3, ShownTip(LoadingWnd.Instance));
        LoadingWnd.Instance.Hide();
        GlobalFunc.OpenWnd<LoadingWnd>();
        Assert.Equal(4, ShownTip(LoadingWnd.Instance));
        // The count stops at 4, which marks the fixed sequence as finished; later showings draw at
        // random and leave it unchanged.
        Assert.Equal(4, Prefs.GetInt("LoadingWndTipShowedNum"));

        var seen = new HashSet<int>();
        // A tip is chosen at each showing, so hiding and reopening is enough for a new draw. Only
        // two different numbers in sixty rounds are required, so repeats do no harm.
        for (int i = 0; i < 60; i++)
        {
            LoadingWnd.Instance.Hide();
            GlobalFunc.OpenWnd<LoadingWnd>();
            seen.Add(ShownTip(LoadingWnd.Instance));
        }
        Assert.True(seen.Count > 1, "the tips after the fourth are drawn at random");
        Assert.Equal(4, Prefs.GetInt("LoadingWndTipShowedNum"));
    }

    [Fact]
    public void A_returning_count_starts_at_the_stored_tip()
    {
        // A stored 2 means that two tips have been seen, so the next one is number 3.
        Prefs.SetInt("LoadingWndTipShowedNum", 2);
        GlobalFunc.OpenWnd<LoadingWnd>();
        Assert.Equal(3, ShownTip(LoadingWnd.Instance));
    }

    [Fact]
    public void Hiding_empties_the_bar_and_hides_the_back_button_so_a_later_showing_starts_empty()
    {
        GlobalFunc.OpenWnd<LoadingWnd>();
        var wnd = LoadingWnd.Instance;
        Assert.False(wnd.BackBtnGo!.ActiveSelf);
        wnd.UpdateSlider(0.7f);
        wnd.SetBackBtnActive(true);
        Assert.Equal(0.7f, wnd.GetSliderValue(), 4);
        Assert.True(wnd.BackBtnGo.ActiveSelf);

        // Hide keeps the same window object, so the bar value and the button state would carry
        // over to the next showing unless hiding reset them.
        wnd.Hide();
        GlobalFunc.OpenWnd<LoadingWnd>();
        Assert.Equal(0f, wnd.GetSliderValue());
        Assert.False(wnd.BackBtnGo.ActiveSelf);
    }

    [Fact]
    public void The_back_button_abandons_the_load_hides_the_window_and_brings_the_song_list_back()
    {
        GlobalFunc.OpenWnd<LoadingWnd>();
        var wnd = LoadingWnd.Instance;
        wnd.SetBackBtnActive(true);
        // The click goes straight to the button's listener, and its effects are checked without
        // stepping a frame.
        BrenFramework.Game.EventTriggerListener.Get(wnd.BackBtnGo!).OnPointerClick(new PointerEventData(null));
        Assert.False(wnd.Visible);
        Assert.True(SongListWnd.Exist);
        Assert.True(FrameworkEntry.CanLeave, "the hidden loading window of a load given up must not hold HOME and Escape back");
    }

    [Theory]
    [InlineData(true, AdNetwork.BANNER_STATUS.HIDE)]
    [InlineData(false, AdNetwork.BANNER_STATUS.SHOWED)]
    public void The_banner_shows_under_the_loading_window_except_on_the_first_start_and_hides_with_it(bool firstStart, AdNetwork.BANNER_STATUS whileOpen)
    {
        m_World.World.Step();
        DataManager.IsFirstStart = firstStart;
        DataManager.OpenSettlementWndTimes = 1;
        // The banner is put into a known hidden state first, so its status after opening comes
        // from the window. Only IsFirstStart differs between the two cases.
        m_World.Ads.HideBanner();

        GlobalFunc.OpenWnd<LoadingWnd>();
        Assert.Equal(whileOpen, m_World.Ads.GetBannerStatus());
        LoadingWnd.Instance.Close();
        Assert.Equal(AdNetwork.BANNER_STATUS.HIDE, m_World.Ads.GetBannerStatus());
    }
}
