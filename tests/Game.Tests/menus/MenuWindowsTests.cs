using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>The menu windows on the real templates, opened through the first window system over a bare UI root.</summary>
sealed class MenuWindowWorld : IDisposable
{
    public readonly GameWorld World = new();
    public readonly List<string> Opened = new();

    public MenuWindowWorld()
    {
        Settings.Set("NoOpener", "true");
        Application.UrlOpened += Opened.Add;
        var root = new SceneObject("UIRoot1", rect: true).RectTransform!;
        foreach (var layer in new[] { "WndRoot", "PopRoot", "LoadingRoot" }) new SceneObject(layer, rect: true).Transform.SetParent(root, false);
        UIManager.Instance.Init(root, null, null);
        UIManager.Instance.Register<SettingUI>(ConStr.SETTINGPANEL);
        UIManager.Instance.Register<RateUsUI>(ConStr.RATEUSPANEL);
        UIManager.Instance.Register<SearchUI>(ConStr.SEARCHPANEL);
        UIManager.Instance.Register<CoinUI>(ConStr.COINPANEL);
    }

    public T Pop<T>(string name) where T : Window => (T)UIManager.Instance.PopUpWindow(name, true, WndLayer.pop)!;

    public static bool Shown(string name) => UIManager.Instance.FindWndByName<Window>(name)?.m_GameObject?.ActiveSelf == true;

    public void Dispose()
    {
        foreach (var s in new[] { "NoOpener", "StoreUrl", "PrivacyUrl", "ContactUrl" }) Settings.Clear(s);
        World.Dispose();
    }
}

public class LinkTests
{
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
        var wnd = w.Pop<RateUsUI>(ConStr.RATEUSPANEL);
        Assert.True(DataManager.IsOpenedRate);
        Assert.Equal(1, DataManager.OpenRateUsWndTimes);

        wnd.m_MainPanel!.m_closeBtn!.OnClick.Invoke();
        Assert.False(MenuWindowWorld.Shown(ConStr.RATEUSPANEL));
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

    static PointerEventData Press(SceneObject obj) => new(null) { PointerPress = obj };

    static int[] Lit(RateUsWnd wnd) => wnd.stars.Select((s, i) => s.IsAtive ? i : -1).Where(i => i >= 0).ToArray();

    [Fact]
    public void Stars_light_up_to_the_one_pressed_and_only_five_open_the_store()
    {
        using var w = new MenuWindowWorld();
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        var wnd = RateUsWnd.Instance;
        wnd.Open();
        Assert.Equal(5, wnd.stars.Count);
        Assert.Empty(Lit(wnd));
        Assert.False(wnd.rateBtn!.ActiveSelf);

        wnd.OnClickStar(Press(wnd.stars[2].SceneObject));
        Assert.Equal(new[] { 0, 1, 2 }, Lit(wnd));
        Assert.True(wnd.rateBtn.ActiveSelf);
        wnd.OnClickStar(Press(wnd.stars[4].SceneObject));
        wnd.OnClickStar(Press(wnd.stars[0].SceneObject));
        Assert.Equal(new[] { 0 }, Lit(wnd));

        wnd.OnClickStar(Press(wnd.stars[3].SceneObject));
        wnd.OnClickRateBtn(Press(wnd.rateBtn));
        Assert.False(RateUsWnd.Exist);
        Assert.Empty(w.Opened);

        wnd = RateUsWnd.Instance;
        wnd.Open();
        Assert.Empty(Lit(wnd));                                   // every opening starts with no star lit
        wnd.OnClickStar(Press(wnd.stars[4].SceneObject));
        wnd.OnClickRateBtn(Press(wnd.rateBtn!));
        Assert.Single(w.Opened);
        Assert.Equal(2, DataManager.OpenRateUsWndTimes);
        Assert.Equal(2, DataManager.PopRateUsTimesDuringThisRunning);
        Assert.Equal(DateTime.Now.ToString(DataManager.DateFormat, System.Globalization.CultureInfo.InvariantCulture) + "#2",
            DataManager.PopRateUsDateAndTimes);
    }
}
