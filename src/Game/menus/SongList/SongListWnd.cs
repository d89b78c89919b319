/*
 * Builds the catalogue's song lists on opening, switches them by tab and runs the current song's
 * preview. OnOpen gathers the rows, then InitAllUI finds the controls, attaches the tab handlers
 * and switches on the remembered tab, whose handler fills one of the two scroll views.
 * PlayCurrentMusic then starts loading, and a routine waits for audio and chart before it plays.
 * The routines are started on UIRoot rather than on the window, so they check m_closed and
 * m_previewRequest to know when to stop. Tab number, scroll position and current song are held by
 * GameManager and so carry over to the next opening.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The framework generation's song catalogue: five tabs over two lists (all, hot, hard and expert songs in the
/// recycling list; imported songs and favourites in the sectioned one), the disc with the current song, and the
/// tab background flashing with the current song's preview.
/// </summary>
[WindowPrefab("SongListWnd")]
public sealed class SongListWnd : Window<SongListWnd>, IBackButton
{
    const string WaitFailedKey = "netconnectionfailedpleasetrylater";

    Action? m_playCurrentMusicCallback;
    ScrollViewExpand? m_songScrollView;
    ScrollViewExpand2? m_songScrollViewMySong;
    readonly List<SongData> m_noContentSongDatas = new();
    List<SongData> m_songDatas = new();
    List<SongData> m_hotSongDatas = new();
    List<SongData> m_hardSongDatas = new();
    List<SongData> m_expertSongDatas = new();
    List<SongData> m_diySongDatas = new();
    List<SongData> m_likeSongDatas = new();
    SongListMainTab? m_songListMainTab;
    SongListHotTab? m_songListHotTab, m_songListHardTab, m_songListExpertTab;
    SongListMySongsTab? m_songListMySongTab;
    RectTransform? m_tabImageRts;
    float m_tabImageLenOri;
    SongCD? m_songCD;
    SongListTabImageBg? m_songListTabImageBg;
    RectTransform? m_songListTabImageBgPos;
    CanvasGroup? m_canvasGroup;
    /// <summary>
    /// Progress of the preview of a table song, set by the preload callbacks and polled by
    /// CheckLoadedCurrentMusic; an imported song's preview keeps its own local state instead.
    /// </summary>
    bool m_loadedMusic, m_loadedNote, m_loadMusicFailed;
    bool m_closed;
    /// <summary>
    /// Number of the latest preview. Each load remembers the number it started with, and a callback
    /// or routine that finds another one here gives up.
    /// </summary>
    int m_previewRequest;

    public SongCD? SongCd => m_songCD;
    public SongListTabImageBg? SongListTabImageBg => m_songListTabImageBg;
    public ScrollViewExpand? SongScrollView => m_songScrollView;
    public ScrollViewExpand2? MySongScrollView => m_songScrollViewMySong;
    public IReadOnlyList<SongData> HardSongs => m_hardSongDatas;
    public IReadOnlyList<SongData> ExpertSongs => m_expertSongDatas;

    static GameManager Manager => GameManager.Instance;

    /// <summary>Back leaves the catalogue for the current main menu, as HOME does (not while a song loads or plays).</summary>
    public bool OnBack()
    {
        FrameworkEntry.Leave();
        return true;
    }

    protected override bool OnOpen()
    {
        AdsManager.instance?.HideBanner();
        // PlayCurrentMusic only invokes this delegate, so it has to be attached before the call at
        // the end of this method.
        m_playCurrentMusicCallback += PlayCurrentMusicCallback;
        var songs = SongDataManager.Instance;
        if (GlobalFunc.GetRecommendedMusic() is { } daily) m_noContentSongDatas.Add(daily);
        m_songDatas = m_noContentSongDatas.Concat(songs.GetSongsBySortId()).ToList();
        m_hotSongDatas = m_noContentSongDatas.Concat(songs.GetTabSongs((int)SONGTYPE.HOT, null)).ToList();
        // Unlike the two lists above, the hard and expert lists do not get the recommended song at
        // their head.
        m_hardSongDatas = songs.GetHardSongs();
        m_expertSongDatas = songs.GetExpertSongs();
        InitAllUI();
        UIRoot.Instance?.ResourceBar?.Show();
        JudgePopWnd();
        PlayCurrentMusic(); // the disc shows the current song and its preview plays while the list is open
        return base.OnOpen();
    }

    void InitAllUI()
    {
        m_songScrollView = Control("SongScrollView")?.GetComponent<ScrollViewExpand>();
        m_songScrollViewMySong = Control("ScrollViewMySong")?.GetComponent<ScrollViewExpand2>();
        m_songListMainTab = Control("Main")?.GetComponent<SongListMainTab>();
        m_songListHotTab = Control("Hot")?.GetComponent<SongListHotTab>();
        m_songListHardTab = Control("Hard")?.GetComponent<SongListHotTab>();
        m_songListExpertTab = Control("Expert")?.GetComponent<SongListHotTab>();
        m_songListMySongTab = Control("Favorite")?.GetComponent<SongListMySongsTab>();
        m_tabImageRts = Control("TabImage")?.RectTransform;
        m_songCD = Control("CD")?.GetComponent<SongCD>();
        m_songListTabImageBg = Control("TabImageBg")?.GetComponent<SongListTabImageBg>();
        m_songListTabImageBgPos = Control("TabImageBgPos")?.RectTransform;
        m_canvasGroup = CanvasGroup;
        if (Control("Search") is { } search) EventTriggerListener.Get(search).onPointerClick = _ => OnClickSearch();
        // The main tab's bar width comes from the template, so it is read before a tab is switched
        // on: Select overwrites the size.
        m_tabImageLenOri = m_tabImageRts?.SizeDelta.X ?? 0;
        // The handlers are attached before the switch below, because setting a toggle on builds
        // the list through them.
        m_songListMainTab?.Toggle?.OnValueChanged.AddListener(OnTabMain);
        m_songListHotTab?.Toggle?.OnValueChanged.AddListener(OnTabHot);
        m_songListHardTab?.Toggle?.OnValueChanged.AddListener(OnTabHard);
        m_songListExpertTab?.Toggle?.OnValueChanged.AddListener(OnTabExpert);
        m_songListMySongTab?.Toggle?.OnValueChanged.AddListener(OnTabMySongs);

        if (UIRoot.Instance?.ResourceBar?.rectTransform is { } bar)
        {
            m_songScrollView?.AdditionMoveRtsList.Add(bar);
            m_songScrollViewMySong?.AdditionMoveRtsList.Add(bar);
        }
        // The numbers are those the tab handlers pass to Select: 1 main, 2 hard, 3 expert, 4 my
        // songs, 5 hot.
        switch (Manager.SongListTabNumber)
        {
            case 2: SwitchOn(m_songListHardTab, OnTabHard); break;
            case 3: SwitchOn(m_songListExpertTab, OnTabExpert); break;
            case 4:
                // This tab is switched on a frame later, so the window stays invisible until
                // DelayMySongTabOn has filled the list and sets the alpha back to 1.
                if (m_canvasGroup != null) m_canvasGroup.Alpha = 0;
                UIRoot.Instance?.StartRoutine(DelayMySongTabOn());
                break;
            case 5: SwitchOn(m_songListHotTab, OnTabHot); break;
            default: SwitchOn(m_songListMainTab, OnTabMain); break; // also a tab never chosen: the first opening shows the catalogue
        }
        if (m_songCD != null) EventTriggerListener.Get(m_songCD.SceneObject).onPointerClick = _ => OnClickCD();
        // The flag is read before it is cleared below, so the first opening skips the scroll
        // restore, having no stored position yet, and later ones run it.
        if (!Manager.IsFirstOpenSongListWnd) UIRoot.Instance?.StartRoutine(_DragContent());
        Manager.IsFirstOpenSongListWnd = false;
    }

    /// <summary>Switches a tab on at opening; a tab the template already has on raises no change, so its list is built directly.</summary>
    static void SwitchOn(ISongListTab? tab, Action<bool> onTab)
    {
        if (tab?.Toggle == null) return;
        if (tab.Toggle.IsOn) onTab(true);
        else tab.Toggle.IsOn = true;
    }

    IEnumerator DelayMySongTabOn()
    {
        yield return null;
        // The window may have been closed during the frame waited; its controls are then left
        // alone.
        if (m_closed) yield break;
        SwitchOn(m_songListMySongTab, OnTabMySongs);
        if (m_canvasGroup != null) m_canvasGroup.Alpha = 1;
    }

    /// <summary>
    /// The toggle also reports being switched off, which is ignored here and in the other tab
    /// handlers: the tab switched on does the whole change.
    /// </summary>
    public void OnTabMain(bool isOn)
    {
        if (isOn) ShowMainList(m_songListMainTab, 1, SongListType.AllSong, m_songDatas, m_tabImageLenOri);
    }

    public void OnTabHot(bool isOn)
    {
        if (isOn) ShowMainList(m_songListHotTab, 5, SongListType.Hot, m_hotSongDatas, 620);
    }

    public void OnTabHard(bool isOn)
    {
        if (isOn) ShowMainList(m_songListHardTab, 2, SongListType.Hard, m_hardSongDatas, 885);
    }

    public void OnTabExpert(bool isOn)
    {
        if (isOn) ShowMainList(m_songListExpertTab, 3, SongListType.Expert, m_expertSongDatas, 1140);
    }

    public void OnTabMySongs(bool isOn)
    {
        if (!isOn) return;
        var songs = SongDataManager.Instance;
        // Both lists are fetched anew at every switch to this tab, so songs imported or marked
        // since the last visit are picked up.
        m_diySongDatas = songs.GetDIYSongs();
        m_likeSongDatas = songs.GetTabSongs((int)SONGTYPE.FAVORITE, null);
        // Placeholder rows with the ids -2 and -1, so that the load card and the favourites
        // heading each have one row to be built from.
        var load = new List<SongData> { new() { SongId = -2 } };
        var header = new List<SongData> { new() { SongId = -1 } };
        if (m_songScrollView != null && m_songScrollViewMySong != null && m_songScrollView.SceneObject.ActiveSelf)
            CopyTop(m_songScrollView, m_songScrollViewMySong);
        m_songScrollView?.SceneObject.SetActive(false);
        m_songScrollViewMySong?.SceneObject.SetActive(true);
        // Row groups and card types stand in the same order: load row, imported songs, heading
        // row, favourites. Adding or moving one means changing both arrays alike.
        m_songScrollViewMySong?.CreateScrollItems(
            new[] { typeof(DIYSongLoadCard), typeof(DIYSongCard), typeof(FavoritesCard), typeof(NormalSongCard) },
            false, new[] { load, m_diySongDatas, header, m_likeSongDatas });
        Select(m_songListMySongTab, 4, 1400);
    }

    void ShowMainList(ISongListTab? tab, int number, SongListType kind, List<SongData> rows, float barWidth)
    {
        // ActiveSelf tells which list was showing, so the top edge is copied before the two are
        // switched over. When the main list was already showing, nothing is copied.
        if (m_songScrollView != null && m_songScrollViewMySong != null && m_songScrollViewMySong.SceneObject.ActiveSelf)
            CopyTop(m_songScrollViewMySong, m_songScrollView);
        m_songScrollView?.SceneObject.SetActive(true);
        m_songScrollViewMySong?.SceneObject.SetActive(false);
        // the recommended song heads the main and hot tabs and keeps its own place too: its head card says so
        if (m_songScrollView != null) m_songScrollView.FeaturedRows = kind is SongListType.AllSong or SongListType.Hot ? m_noContentSongDatas.Count : 0;
        m_songScrollView?.CreateScrollItems(new[] { typeof(NormalSongCard) }, kind, new[] { rows });
        Select(tab, number, barWidth);
    }

    static void CopyTop(SongCardListBase from, SongCardListBase to)
    {
        // OffsetMax holds the upper right corner, so the list coming in starts at the same height
        // as the one going out.
        if (from.Rts != null && to.Rts != null) to.Rts.OffsetMax = from.Rts.OffsetMax;
    }

    /// <summary>The alpha of the tabs not selected: dimmer than the selected one, still readable on the strip (4.5:1).</summary>
    public const float InactiveTabAlpha = 0.65f;

    void Select(ISongListTab? selected, int number, float barWidth)
    {
        // Tabs are told apart by reference, since the hot, hard and expert tabs share one type.
        foreach (var tab in new ISongListTab?[] { m_songListMainTab, m_songListHotTab, m_songListHardTab, m_songListExpertTab, m_songListMySongTab })
            tab?.SetAlpha(ReferenceEquals(tab, selected) ? 1 : InactiveTabAlpha);
        if (m_tabImageRts != null) m_tabImageRts.SizeDelta = new Vector2(barWidth, m_tabImageRts.SizeDelta.Y);
        // Remembered for the next opening, where InitAllUI chooses the tab by it.
        Manager.SongListTabNumber = number;
    }

    public void OnClickSearch()
    {
        GlobalFunc.OpenWnd<SearchWnd>();
        Hide();
    }

    public void OnClickCD()
    {
        if (Manager.CurrentSongData is not { } song) return;
        // an imported song whose file is not there is not started, as its card does not start it
        if (IsImported(song) && DIYLibrary.AudioMissing(song))
        {
            HintBoxWnd.Show(UILocalization.Name("diy_file_missing"));
            return;
        }
        Manager.InitCurrentSongData(song);
    }

    public void PlayCurrentMusic() => m_playCurrentMusicCallback?.Invoke();

    /// <summary>Loads the current song's preview audio and chart, then plays it from its kept position and starts the flasher.</summary>
    public void PlayCurrentMusicCallback()
    {
        var song = Manager.CurrentSongData;
        if (m_songCD != null) m_songCD.SongData = song;
        m_loadedMusic = m_loadedNote = m_loadMusicFailed = false;
        if (m_songListTabImageBg != null) m_songListTabImageBg.CanUpdate = false;
        if (song == null) return;
        // Retires a preview still loading: if request 4 is under way and this becomes 5, the
        // callbacks of 4 no longer match and leave the flags untouched.
        int request = ++m_previewRequest;
        if (IsImported(song)) { PreviewImported(song, request); return; }
        SoundAssetManager.Instance.Preload(new[] { song.File }, index =>
        {
            // An index of -1 reports that the audio could not be loaded; the waiting routine then
            // shows the hint and ends.
            if (request != m_previewRequest) return;
            if (index != -1) m_loadedMusic = true;
            else m_loadMusicFailed = true;
        });
        // The callback ignores its result, so m_loadedNote means that the chart's loading has
        // ended, not that a chart was found.
        NoteAssetManager.Instance.Preload(new[] { song.Note }, _ =>
        {
            if (request == m_previewRequest) m_loadedNote = true;
        });
        UIRoot.Instance?.StartRoutine(CheckLoadedCurrentMusic(request));
    }

    /// <summary>A song the player imported: its audio is a file of theirs, its chart in "DIYNotes".</summary>
    static bool IsImported(SongData song) => song.IsDIY || song.File.StartsWith("file://", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The preview of an imported song: its audio opened from its file, its chart read from the data folder (both off
    /// the main thread), then played as the shell plays it. Nothing plays when its file is missing: its card says so.
    /// </summary>
    void PreviewImported(SongData song, int request)
    {
        // The request number has already been raised, so an earlier preview that is still loading
        // is dropped even when this one ends here.
        if (DIYLibrary.AudioMissing(song)) return;
        var notes = NoteAssetManager.Instance;
        var name = song.Note;
        bool loaded = false;
        string? chart = null;
        SoundAssetManager.Instance.PreLoadDIY(song.File, () => { if (request == m_previewRequest) loaded = true; }, null);
        var read = Task.Run(() => notes.ReadDIYNote(name));
        UIRoot.Instance?.StartRoutine(PlayImported());

        IEnumerator PlayImported()
        {
            // IsCompleted is also true for a failed read, so a chart that cannot be read does not
            // keep the routine waiting.
            while (!loaded || !read.IsCompleted)
            {
                if (m_closed || request != m_previewRequest) yield break;
                yield return null;
            }
            // Checked again because the loop can end, or be skipped, without its own check having
            // seen the latest state; the current song may also have been changed without a new
            // preview.
            if (m_closed || request != m_previewRequest || Manager.CurrentSongData != song) yield break;
            // A failed read gives no chart: nothing is kept in the note manager and the asset
            // becomes null, but the music still plays.
            chart = read.IsCompletedSuccessfully ? read.Result : null;
            if (chart != null) notes.KeepDIYNote(name, chart);
            Manager.SongNoteAsset = chart == null ? null : new TextAsset(name, chart);
            m_songListTabImageBg?.ParseNotes();
            SoundManager.Instance.PlayMusicDIY(true, song.timeWhilePause);
            // The kept position is used once; unless it is set again, the next preview of this
            // song starts from the beginning.
            song.timeWhilePause = 0;
            if (m_songListTabImageBg != null) m_songListTabImageBg.CanUpdate = true;
            m_songScrollView?.SetAllCardNoPlay(song);
            m_songScrollView?.SetNoContentItemPlayBtn(song);
        }
    }

    /// <summary>
    /// Polls once a frame and ends early in three cases: the window closes, a newer preview starts,
    /// or the audio fails, which alone shows a hint.
    /// </summary>
    IEnumerator CheckLoadedCurrentMusic(int request)
    {
        while (!(m_loadedMusic && m_loadedNote))
        {
            if (m_closed || request != m_previewRequest) yield break;
            if (m_loadMusicFailed)
            {
                HintBoxWnd.Show(UILocalization.Name(WaitFailedKey));
                yield break;
            }
            yield return null;
        }
        if (m_closed || request != m_previewRequest) yield break;
        var song = Manager.CurrentSongData;
        if (song == null) yield break;
        // The asset has to be stored in GameManager before ParseNotes, which reads the chart from
        // there.
        Manager.SongNoteAsset = NoteAssetManager.Instance.Load(song.Note);
        m_songListTabImageBg?.ParseNotes();
        SoundManager.Instance.PlayMusic(song.File, song.timeWhilePause, true);
        song.timeWhilePause = 0;
        if (m_songListTabImageBg != null) m_songListTabImageBg.CanUpdate = true;
        m_songScrollView?.SetAllCardNoPlay(song);
        m_songScrollView?.SetNoContentItemPlayBtn(song);
    }

    protected override bool OnClose()
    {
        // Set first, so that routines still waiting on UIRoot stop at their next check.
        m_closed = true;
        m_songScrollViewMySong?.ClearAllItems();
        if (m_songScrollView != null)
        {
            m_songScrollView.ClearAllItems();
            // Height and scroll offset go to GameManager, where _DragContent reads them at the
            // next opening.
            Manager.songListWnd_scrollViewSizeHeight = m_songScrollView.Rts?.SizeDelta.Y ?? 0;
            Manager.songListWnd_contentAnchorPos = m_songScrollView.Content?.AnchoredPosition.Y ?? 0;
        }
        return base.OnClose();
    }

    /// <summary>Puts the list back where it was at the last close: raised by the stored height, then scrolled in 50 steps.</summary>
    IEnumerator _DragContent()
    {
        var list = m_songScrollView;
        if (list?.Content is { } content && !m_closed)
        {
            list.DragContent(Manager.songListWnd_scrollViewSizeHeight);
            float y = Manager.songListWnd_contentAnchorPos;
            for (int i = 0; i < 50; i++)
            {
                // Moves by a fiftieth of the stored offset, so 1000 becomes 50 steps of 20, and
                // the list is told after each step so it can follow the move. No frame passes
                // between the steps, as the only yield comes after the loop.
                content.AnchoredPosition = new Vector2(0, content.AnchoredPosition.Y + y / 50);
                list.OnChangeContentY2();
            }
        }
        yield return null;
    }

    protected override void OnActive()
    {
        base.OnActive();
        AnalyticDataHelper.SetPageShow("SongListWnd");
        if (m_songListTabImageBg != null && m_songListTabImageBgPos != null)
        {
            // The background is moved under its anchor first, so the zero position set below is
            // relative to that anchor.
            m_songListTabImageBg.Transform.SetParent(m_songListTabImageBgPos, false);
            m_songListTabImageBg.SetImageEnable(true);
            m_songListTabImageBg.SetPos(Vector2.Zero);
        }
        UIRoot.Instance?.ResourceBar?.ResetToCacheAnchorPos();
    }

    /// <summary>
    /// Counterpart of OnActive: the resource bar, which the lists move along while scrolling, has
    /// its position kept here and put back when the window becomes active again.
    /// </summary>
    protected override void OnDeactive()
    {
        base.OnDeactive();
        UIRoot.Instance?.ResourceBar?.CacheAnchorPos();
    }

    public override void FadeClose(bool needClose, Action? fadeOverFunc)
    {
        m_songCD?.SetParticleActive(false);
        base.FadeClose(needClose, fadeOverFunc);
    }

    void JudgePopWnd()
    {
        // The rating window is queued only if it has never been opened and three stars were
        // reached at least twice. The queue is asked for a window in either case, so others
        // waiting for this list still get their turn.
        if (DataManager.OpenRateUsWndTimes == 0 && DataManager.GetThreeStarTimes >= 2)
            WindowManager.AddPopWnd(RateUsWnd.Instance, PopListType.songlistWnd, null);
        WindowManager.GetPopWnd(PopListType.songlistWnd);
    }
}
