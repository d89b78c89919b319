/*
 * Drives the settings, language and about windows by clicks and toggle changes, and checks what
 * reaches DataManager, Prefs, SoundManager and the shared resource bar. The constructor builds the
 * UI root with its common components and then initialises the language, from which windows and
 * cards take their texts. Without a stored choice English is in use; picking another language
 * stores it under the Language key, closes the list and changes the text of cards that already
 * exist.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>The framework settings, language and about windows.</summary>
public class FrameworkSettingsTests : IDisposable
{
    readonly GameWorld m_World = new();
    readonly UIRoot m_Root;

    public FrameworkSettingsTests()
    {
        m_Root = SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!).GetComponent<UIRoot>()!;
        m_Root.CreateCommonComponent();
        LanguagesManager.InitLanguage();
    }

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// Calls the listener directly instead of simulating a pointer. A missing control or one
    /// without a listener throws, so an unbound row fails the test.
    /// </summary>
    static void Tap(SceneObject? go) => go!.GetComponent<BrenFramework.Game.EventTriggerListener>()!.OnPointerClick(new PointerEventData(null));

    SettingWnd OpenSettings()
    {
        GlobalFunc.OpenWnd<SettingWnd>();
        m_World.Step();
        return SettingWnd.Instance;
    }

    [Fact]
    public void The_settings_rows_flip_music_sound_and_vibration_and_open_the_delay_language_and_about_windows()
    {
        var wnd = OpenSettings();
        Assert.True(wnd.VibrateShownOn);                // on for a new player
        Tap(wnd.Control("Vibrate"));
        Assert.False(DataManager.IsVibrate);
        Assert.False(wnd.VibrateShownOn);
        // The fallback passed here is 1, so a 0 can only be a value that was really stored.
        Assert.Equal(0, Prefs.GetInt("IsVibrate", 1));

        Assert.True(wnd.MusicShownOn && wnd.SoundShownOn);
        Tap(wnd.Control("Music"));
        Assert.False(wnd.MusicShownOn);
        // Switching music off mutes the audio source. The sound switch is turned off in between,
        // and the source still comes back unmuted when music is switched on, so the two settings
        // do not affect each other.
        Assert.True(SoundManager.Instance.audioSource!.Mute);
        Tap(wnd.Control("Sound"));
        Assert.False(DataManager.IsSoundOn);
        Tap(wnd.Control("Music"));
        Assert.False(SoundManager.Instance.audioSource!.Mute);

        Tap(wnd.Control("Adjustment"));
        Assert.True(Window<AdjustDelayWnd>.Exist);
        AdjustDelayWnd.Instance.Close();
        Tap(wnd.Control("Languages"));
        Assert.True(Window<LanguageWnd>.Exist);
        LanguageWnd.Instance.Close();

        var opened = new List<string>();
        // UrlOpened is static and would keep this handler after the test. The finally block
        // therefore detaches it and clears both settings even when an assertion fails.
        Application.UrlOpened += opened.Add;
        Settings.Set("NoOpener", "true");
        Settings.Set("PrivacyUrl", "https://example.org/privacy");
        try
        {
            Tap(wnd.Control("AboutUs"));
            var about = AboutUsWnd.Instance;
            var bar = m_Root.ResourceBar!.SelfObject!;
            // The about window hides the shared resource bar while it is open, so whichever way it
            // closes must restore the bar.
            Assert.False(bar.ActiveSelf);
            Assert.Equal(Application.Version, about.VersionText);
            Tap(about.Control("Privacy"));
            Tap(about.Control("TermOfService"));        // no contact address: nothing opens
            Assert.Equal(new[] { "https://example.org/privacy" }, opened);
            about.Close();                               // closed another way than its button (Escape): the bar comes back too
            Assert.False(Window<AboutUsWnd>.Exist);
            Assert.True(bar.ActiveSelf);
        }
        finally
        {
            Application.UrlOpened -= opened.Add;
            Settings.Clear("PrivacyUrl");
            Settings.Clear("NoOpener");
        }
    }

    [Fact]
    public void Every_shipped_language_is_listed_and_opening_the_list_chooses_nothing()
    {
        GlobalFunc.OpenWnd<LanguageWnd>();
        var items = LanguageWnd.Instance.Items;
        Assert.Equal(LanguagesManager.Instance.supportedList.Count, items.Count);
        Assert.True(items.Count >= 4);
        // An item's Data joins the language name and its own spelling with an underscore, as in
        // French_Français. The part before the underscore is the name that gets stored, so the cut
        // leaves English here.
        Assert.Equal(new[] { "English" }, items.Where(i => i.Toggle!.IsOn).Select(i => (string)i.Data!).Select(d => d[..d.IndexOf('_')]));
        Assert.False(Prefs.HasKey("Language"));       // the list switching its toggles stores no language
        Assert.Equal(60, items.Single(i => ((string)i.Data!).EndsWith("_العربية")).Control("NameText")!.GetComponent<Text>()!.FontSize);

        // an item switched off (as a group does) chooses nothing either; the one in use stays shown on
        items[1].Toggle!.IsOn = false;
        // The first item is the language in use. Switching it off neither stores a choice nor
        // closes the list, and the toggle goes back on.
        items[0].Toggle!.IsOn = false;
        Assert.True(Window<LanguageWnd>.Exist);
        Assert.False(Prefs.HasKey("Language"));
        Assert.True(items[0].Toggle!.IsOn);
    }

    [Fact]
    public void Picking_a_language_stores_it_closes_the_list_and_re_texts_the_cards_at_once()
    {
        var parent = m_Root.SafeLayer(ECanvasLayer.SubWindow)!.SceneObject;
        // The card is bound before the language changes and never rebound, so its badge can only
        // change if the switch reaches existing cards. Hard = 2 is the level shown as Hard in
        // English and Difficile in French.
        var card = new NormalSongCard(parent, 1) { TableItem = new SongData { SongId = 9, Name = "Nine", Hard = 2 } };
        var badge = card.Control("DiffTxt")!.GetComponent<Text>()!;
        Assert.Equal("Hard", badge.Value);

        GlobalFunc.OpenWnd<LanguageWnd>();
        var french = LanguageWnd.Instance.Items.Single(i => ((string)i.Data!).StartsWith("French_"));
        // Switching an item on is what makes the choice. Storing, closing and changing the texts
        // all happen inside this assignment, which is why no frame is stepped before the checks.
        french.Toggle!.IsOn = true;
        Assert.Equal("French", Prefs.GetString("Language", ""));
        Assert.False(Window<LanguageWnd>.Exist);
        Assert.Equal("Difficile", badge.Value);

        GlobalFunc.OpenWnd<LanguageWnd>();             // the stored language is the one shown on
        // Single also proves that the English item is no longer on.
        Assert.Equal("French_Français", LanguageWnd.Instance.Items.Single(i => i.Toggle!.IsOn).Data);
    }
}
