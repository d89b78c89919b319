/*
 * Exercises the song list window, its cards and tabs, the search and the song preview over six
 * songs held in a TableFixture. The constructor loads the tables before it builds the UI root, and
 * most tests then open the window through OpenList and read the songs back from the active pooled
 * cards. Cards act on shared state: SongDataManager supplies songs and their locks, DataManager
 * the diamonds, and GameManager the current song, the tab number and the note chart. Dispose
 * releases the tables before the world.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>The framework song list, its cards and the song search over a small catalogue.</summary>
public class FrameworkSongListTests : IDisposable
{
    readonly GameWorld m_World = new();
    readonly TableFixture m_Tables;
    readonly UIRoot m_Root;

    public FrameworkSongListTests()
    {
        m_Tables = Catalogue();
        m_Root = SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!).GetComponent<UIRoot>()!;
        m_Root.CreateCommonComponent();
    }

    /// <summary>Six songs, one of each lock type (free, diamond or advertisement, advertisement, diamond only, event, never offered), and a hot list of 3 and 1.</summary>
    internal static TableFixture Catalogue()
    {
        // The config row leads to the songs: SongDataName names the second table, and HotList
        // separates its ids with a bar. UnlockType is 0 for Alpha, 1 for Bravo, 2 for Charlie, 4
        // for Delta, 5 for Echo and 99 for Foxtrot, in the order of the lock types listed above.
        // The caller owns the fixture and must dispose it.
        var f = new TableFixture(
            ("config", TableFixture.Table("Region DailyList HotList SongDataName", "English 0 3|1 Fw")),
            ("Fw", TableFixture.Table("SongId SortId Name Author UnlockType UnlockNum Hard RightUpTag File Note",
                "1 1 Alpha Ann 0 0 1 1 fw_a fw_a", "2 2 Bravo Bob 1 50 2 2 fw_b fw_b", "3 3 Charlie Cat 2 0 2 0 fw_c fw_c",
                "4 4 Delta Dan 4 120 3 0 fw_d fw_d", "5 5 Echo Eve 5 0 3 0 fw_e fw_e", "6 6 Foxtrot Fay 99 0 0 0 fw_f fw_f")));
        // Matches the Region of the only config row.
        DataManager.Language = "English";
        return f;
    }

    public void Dispose()
    {
        m_Tables.Dispose();
        m_World.Dispose();
    }

    static SongData Song(int id) => SongDataManager.Instance.GetItem(id)!;

    static int[] Ids(IEnumerable<ITableItem?> rows) => rows.Select(r => ((SongData)r!).SongId).ToArray();

    static void Tap(SceneObject? go) => go!.GetComponent<BrenFramework.Game.EventTriggerListener>()!.OnPointerClick(new PointerEventData(null));

    static SceneObject Part(UIItem card, string name) => card.Control(name)!;

    /// <summary>
    /// Two frames are stepped because the window finishes part of its work after opening; the
    /// my-songs tab, for one, comes back a frame later.
    /// </summary>
    SongListWnd OpenList()
    {
        GlobalFunc.OpenWnd<SongListWnd>();
        m_World.Step(frames: 2);
        return SongListWnd.Instance;
    }

    /// <summary>
    /// The pool also holds inactive cards, which must not count as listed, and OfType passes over
    /// cards of other kinds.
    /// </summary>
    static IEnumerable<SongData> Shown(ScrollViewExpand list) =>
        list.PooledCards.OfType<NormalSongCard>().Where(c => c.SelfObject!.ActiveSelf).Select(c => c.SongData!);

    [Fact]
    public void A_recycled_card_shows_the_buttons_of_each_lock_type_and_a_locked_song_never_starts_from_it()
    {
        var wnd = OpenList();
        var card = new NormalSongCard(wnd.WndObject, 1);
        bool On(string name) => Part(card, name).ActiveSelf;
        // id, play, advertisement, diamond
        var cases = new (int id, bool play, bool ad, bool gem)[]
        {
            (1, true, false, false), (2, false, true, true), (3, false, true, false), (4, false, false, true), (5, false, false, false),
            (1, true, false, false), (5, false, false, false),
        };
        foreach (var (id, play, ad, gem) in cases)
        {
            card.TableItem = Song(id);
            // The id stands on both sides only so that a failure message names the song.
            Assert.Equal((id, play, ad, gem), (id, On("playBtn"), On("adBtn"), On("diamondBtn")));
            Assert.Equal(!Song(id).IsUnLock, On("LockState"));
        }
        // type 4 moves the price to the play button's place, type 1 keeps it at its own
        card.TableItem = Song(4);
        Assert.Equal(Part(card, "playBtn").RectTransform!.AnchoredPosition, Part(card, "diamondBtn").RectTransform!.AnchoredPosition);
        Assert.Equal("120", Part(card, "diamondBtn").Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);

        card.TableItem = Song(5);                    // after a free song: the card's tap does not start the locked one
        // A locked card may have no listener or no click handler, hence the null checks; whichever
        // holds, neither this tap nor the direct call to OnClickPlay may make song 5 current.
        var listener = card.SelfObject!.GetComponent<BrenFramework.Game.EventTriggerListener>();
        listener?.onPointerClick?.Invoke(new PointerEventData(null));
        card.OnClickPlay();
        Assert.NotEqual(5, GameManager.Instance.CurrentSongData?.SongId);

        card.TableItem = Song(1);
        Tap(card.SelfObject);
        Assert.Equal(1, GameManager.Instance.CurrentSongData!.SongId);
    }

    [Fact]
    public void A_diamond_unlock_spends_only_a_covered_price_and_outside_the_list_no_price_is_shown()
    {
        // This card sits on a plain layer and not in the song list window, so its diamond button
        // stays hidden although song 2 costs 50.
        var outside = new NormalSongCard(m_Root.SafeLayer(ECanvasLayer.SubWindow)!.SceneObject, 1) { TableItem = Song(2) };
        Assert.False(outside.Control("diamondBtn")!.ActiveSelf);

        var wnd = OpenList();
        var card = new NormalSongCard(wnd.WndObject, 1) { TableItem = Song(4) };
        // One diamond short of the price of 120: nothing is spent, the song stays locked and a
        // hint box opens.
        DataManager.DiamondCount = 119;
        Tap(card.Control("diamondBtn"));
        Assert.Equal(119, DataManager.DiamondCount);
        Assert.False(Song(4).IsUnLock);
        Assert.True(Window<HintBoxWnd>.Exist);
        Assert.NotEqual(4, GameManager.Instance.CurrentSongData?.SongId);

        // 130 less the price of 120 leaves 10, which the resource bar shows at once. The unlocked
        // song also becomes the current one.
        DataManager.DiamondCount = 130;
        Tap(card.Control("diamondBtn"));
        Assert.Equal(10, DataManager.DiamondCount);
        Assert.True(Song(4).IsUnLock);
        Assert.Equal(4, GameManager.Instance.CurrentSongData!.SongId);
        Assert.Equal("10", m_Root.ResourceBar!.DiamondText);
        Assert.True(card.Control("playBtn")!.ActiveSelf);          // the card shows the song unlocked at once
        card.OnClickDiamondBtn();                                   // a second tap before the card changes costs nothing
        Assert.Equal(10, DataManager.DiamondCount);

        // Subtracting a price of -500 would raise the count from 10 to 510, so the unlock must be
        // refused and the count stay at 10.
        card.TableItem = new SongData { SongId = 77, UnlockType = 4, UnlockNum = -500 };   // a damaged row
        card.OnClickDiamondBtn();
        Assert.Equal(10, DataManager.DiamondCount);
        Assert.False(card.SongData!.IsUnLock);
    }

    [Fact]
    public void The_tabs_list_their_songs_and_the_first_opening_shows_the_catalogue()
    {
        var wnd = OpenList();
        var list = wnd.SongScrollView!;
        Assert.Equal(1, GameManager.Instance.SongListTabNumber);
        Assert.Equal(new[] { 3, 1, 2, 3, 4, 5 }, Shown(list).Select(s => s.SongId).Take(6));   // the recommended song first
        // only its head card says it is today's song, so its own place does not read as a second listing
        string Today() => string.Join(",", list.PooledCards.OfType<NormalSongCard>().Where(c => c.SelfObject!.ActiveSelf).Select(c => c.ShowsToday ? "today" : "-"));
        Assert.Equal("today,-,-,-,-,-,-", Today());   // the recommended song, then all six

        // Hot puts the recommended song 3 before the hot list 3 and 1, which is why 3 comes twice.
        // Hard lists the songs whose Hard column is 2, and Expert those with 3.
        var tabs = new (string control, int number, int[] ids, string today)[]
        {
            ("Hot", 5, new[] { 3, 3, 1 }, "today,-,-"), ("Hard", 2, new[] { 2, 3 }, "-,-"), ("Expert", 3, new[] { 4, 5 }, "-,-"),
        };
        foreach (var (control, number, ids, today) in tabs)
        {
            wnd.Control(control)!.GetComponent<Toggle>()!.IsOn = true;
            Assert.Equal((control, number, string.Join(",", ids), today),
                (control, GameManager.Instance.SongListTabNumber, string.Join(",", Shown(list).Select(s => s.SongId)), Today()));
        }

        Song(2).Fevorite = true;
        wnd.Control("Favorite")!.GetComponent<Toggle>()!.IsOn = true;
        Assert.False(list.SceneObject.ActiveSelf);
        var mine = wnd.MySongScrollView!;
        // The my-songs tab has a scroll view of its own, in which a load card and a favourites
        // card come before the songs. The only favourite, song 2, is therefore at index 2.
        Assert.Equal(new[] { typeof(DIYSongLoadCard), typeof(FavoritesCard), typeof(NormalSongCard) }, mine.Items.Select(c => c.GetType()));
        Assert.Equal(2, ((NormalSongCard)mine.Items[2]).SongData!.SongId);
        Assert.Equal(4, GameManager.Instance.SongListTabNumber);

        wnd.Close();
        m_World.Step();
        var again = OpenList();                     // the my-songs tab comes back a frame later, the window hidden meanwhile
        Assert.True(again.MySongScrollView!.SceneObject.ActiveSelf);
        Assert.Equal(1f, again.CanvasGroup!.Alpha);
    }

    [Fact]
    public void The_resource_bar_moves_with_the_list_over_the_header_from_where_it_rests()
    {
        var list = OpenList().SongScrollView!;
        var bar = m_Root.ResourceBar!.rectTransform!;
        var rest = bar.AnchoredPosition;
        Assert.Equal(-24, rest.Y);
        // The second number is the running total: 30, then 50, then 35. The last move would take
        // it to -65 but it is held at 0. The bar's height is its resting -24 plus that total, so
        // 26 at the highest point, and its horizontal place never changes.
        foreach (var (delta, raised) in new[] { (30f, 30f), (20f, 50f), (-15f, 35f), (-100f, 0f) })
        {
            list.DragContent(delta);
            if (delta < 0) list.OnEndDrag(new PointerEventData(null) { Delta = new System.Numerics.Vector2(0, delta) });
            // The list's own height offset carries the amount raised, and the bar has to follow
            // exactly this value.
            float header = list.Rts!.SizeDelta.Y;
            Assert.Equal((delta, raised), (delta, header));
            Assert.Equal((delta, rest.X, rest.Y + raised), (delta, bar.AnchoredPosition.X, bar.AnchoredPosition.Y));
        }
    }

    [Fact]
    public void A_favourite_toggled_on_a_card_survives_a_restart()
    {
        var wnd = OpenList();
        var card = wnd.SongScrollView!.PooledCards.OfType<NormalSongCard>().First(c => c.SongData?.SongId == 1);
        var like = card.Control("LikeState")!;
        m_World.Step();
        Tap(like);
        Assert.True(like.GetComponent<SongCardLikeState>()!.m_enable!.ActiveSelf);

        // Closing the store and opening the same file again stands in for a restart: whatever
        // Prefs returns afterwards must have been written to the file.
        var store = Path.Combine(m_World.DataDir, "prefs.db");
        Prefs.Close();
        Prefs.Open(store);
        Assert.Equal(new[] { 1 }, SongDataManager.Instance.GetTabSongs((int)SONGTYPE.FAVORITE, null).Select(s => s.SongId));
        // A second tap on the same button takes the favourite away again.
        Tap(like);
        Assert.False(Song(1).Fevorite);
    }

    /// <summary>
    /// Any one of the typed words is enough, in the name or the author and in any case: "bob  cat"
    /// finds Bob's and Cat's songs despite the double space. Read as a pattern, "a+" would match
    /// Alpha; read as text it matches nothing. A match is not removed from the popular songs, so
    /// ALPHA gives 1, 3, 2, 4, 5, 1.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("  ", new int[0])]
    [InlineData("ALPHA", new[] { 1 })]
    [InlineData("bob  cat", new[] { 2, 3 })]
    [InlineData("fay", new int[0])]                 // never offered as a match
    [InlineData("([", new int[0])]                  // not a pattern: matched as text, nothing breaks
    [InlineData("(.*", new int[0])]
    [InlineData("a+", new int[0])]
    public void Search_matches_the_typed_words_as_text_then_offers_the_popular_songs(string query, int[] matches)
    {
        OpenList().OnClickSearch();
        m_World.Step(frames: 2);
        var search = SearchWnd.Instance;
        // Assigning the text runs the search; no separate call or frame is needed before the
        // results are read.
        search.SearchBox!.Text = query;
        // popular: the locked hot song, then the locked songs the search offers, then the other hot song
        Assert.Equal(matches.Concat(new[] { 3, 2, 4, 5, 1 }), search.MatchList.Select(s => s.SongId));
        Assert.Equal(search.MatchList.Count, Shown(search.Scroll!).Count());
    }

    [Fact]
    public void Closing_the_search_brings_the_list_back_and_the_clean_button_searches_the_empty_text()
    {
        var wnd = OpenList();
        wnd.OnClickSearch();
        m_World.Step(frames: 2);
        Assert.False(wnd.Visible);
        var search = SearchWnd.Instance;
        search.SearchBox!.Text = "alpha";
        Tap(search.Control("CleanTxtBtn"));
        Assert.Equal("", search.SearchBox.Text);
        // Five is the popular list alone; with "alpha" typed there was one match in front of it,
        // six in all.
        Assert.Equal(5, search.MatchList.Count);
        Tap(search.Control("cancelRaycaster"));
        m_World.Step(frames: 2);
        Assert.False(Window<SearchWnd>.Exist);
        // The list was only hidden during the search, so the reference taken before it is still
        // the window that returns.
        Assert.True(wnd.Visible);
    }

    [Fact]
    public void A_preview_that_cannot_load_ends_its_wait_with_a_toast_and_a_paused_preview_keeps_its_place()
    {
        var wnd = OpenList();
        m_World.Step(frames: 5);
        Assert.True(Window<HintBoxWnd>.Exist);          // the current song's audio is nowhere: the wait ends at once
        // With no audio to play, the tab background must not be left flashing.
        Assert.False(wnd.SongListTabImageBg!.CanUpdate);

        var song = Song(1);
        var card = wnd.SongScrollView!.PooledCards.OfType<NormalSongCard>().First(c => c.SongData == song);
        var sound = SoundManager.Instance;
        // Four seconds of silence at 44100 samples a second. The 30 frames of 0.05 s stepped below
        // use 1.5 s, so the clip is still playing when the button is pressed.
        sound.audioSource!.Clip = AudioClip.Create("tone", new float[44100 * 4], 1, 44100);
        sound.audioSource.Play();
        // The card's song has to be the current one, because only then does its button pause the
        // preview.
        GameManager.Instance.CurrentSongData = song;
        m_World.Step(0.05f, 30);
        // The position is read before the click, so that it can be compared with the place the
        // song remembers.
        float at = sound.audioSource.Time;
        card.SongCardPlayBtn!.OnClickStart();         // the current song, playing: pauses and keeps its place
        Assert.False(sound.GetIsPlaying());
        Assert.Equal(at, song.timeWhilePause, 3);
    }

    [Fact]
    public void The_tab_background_flashes_at_each_note_start_and_starts_again_after_the_last()
    {
        var wnd = OpenList();
        var flasher = wnd.SongListTabImageBg!;
        GameManager.Instance.SongNoteAsset = null;
        flasher.ParseNotes();                          // no chart: logged, nothing to flash
        Assert.Null(flasher.StartTimes);
        GameManager.Instance.SongNoteAsset = new TextAsset("fw_a", System.Text.Encoding.UTF8.GetBytes(
            TableFixture.Table("Type Index Path StartTime", "1 1 0 100", "1 2 0 300", "1 3 250 0")));
        flasher.ParseNotes();
        // Times in the chart are milliseconds and are parsed into seconds, so 100 becomes 0.1. The
        // third row has a StartTime of 0 and 250 in Path, and comes out as 0.25: the time is then
        // taken from Path. Rounding hides float noise.
        Assert.Equal(new[] { 0.1f, 0.3f, 0.25f }, flasher.StartTimes!.Select(t => MathF.Round(t, 3)));

        var image = wnd.Control("TabImageBg")!.GetComponent<Image>()!;
        // Gets one entry for each frame in which the colour changed. Three rounds of three flashes
        // and one more make ten, and the range checked below allows one either way.
        var colours = new List<Color>();
        flasher.CanUpdate = true;
        for (int i = 0; i < 60; i++)                   // 1.2 s in uneven frames: 60 fixed steps
        {
            var before = image.Color;
            m_World.Step(i % 2 == 0 ? 0.013f : 0.027f);
            // Only red, green and blue are compared, so a change in transparency alone is not
            // taken for a flash.
            if (image.Color.r != before.r || image.Color.g != before.g || image.Color.b != before.b) colours.Add(image.Color);
        }
        // a round is 16 steps (the out-of-order third time fires on the step after the second, then it starts again):
        // three rounds of three flashes and the first flash of the fourth; each flash a colour other than the last
        Assert.InRange(colours.Count, 9, 11);
        for (int i = 1; i < colours.Count; i++) Assert.NotEqual((colours[i - 1].r, colours[i - 1].g, colours[i - 1].b), (colours[i].r, colours[i].g, colours[i].b));
    }
}
