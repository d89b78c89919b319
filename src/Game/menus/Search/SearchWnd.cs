using System.Collections;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The framework song search: songs whose name or author contains any typed word, then up to six popular songs
/// to unlock, as song cards. Closing it brings the song list back.
/// </summary>
[WindowPrefab("SearchWnd")]
public sealed class SearchWnd : Window<SearchWnd>, IBackButton
{
    const int PopularCount = 6;

    InputField? m_searchBox;
    ScrollViewExpand? m_scroll;
    SceneObject? m_cleanTxtBtn;
    readonly List<SongData> m_matchList = new();
    bool m_closed;

    /// <summary>The rows shown: matches, then the popular rows.</summary>
    public IReadOnlyList<SongData> MatchList => m_matchList;
    public ScrollViewExpand? Scroll => m_scroll;
    public InputField? SearchBox => m_searchBox;

    protected override bool OnOpen()
    {
        mWindowStyle += WindowStyle.HideResources;
        mWindowStyle += WindowStyle.Background;
        UIRoot.Instance?.ResourceBar?.Hide();
        UIRoot.Instance?.MainMenu?.Hide();
        Initialize();
        UIRoot.Instance?.StartRoutine(DefaultSearch());
        return base.OnOpen();
    }

    void Initialize()
    {
        if (Control("cancelRaycaster") is { } cancel) EventTriggerListener.Get(cancel).onPointerClick = OnClickClose;
        m_searchBox = Control("SearchBox")?.GetComponent<InputField>();
        if (m_searchBox != null)
        {
            m_searchBox.OnValueChanged.AddListener(Search);
            m_searchBox.ActivateInputField();
        }
        m_scroll = Control("ScrollViewPlus")?.GetComponent<ScrollViewExpand>();
        m_cleanTxtBtn = Control("CleanTxtBtn");
        if (m_cleanTxtBtn != null)
            EventTriggerListener.Get(m_cleanTxtBtn).onPointerClick = _ => { if (m_searchBox != null) m_searchBox.Text = ""; };
    }

    IEnumerator DefaultSearch()
    {
        yield return null;
        if (!m_closed) Search("");
    }

    /// <summary>Rebuilds the list for <paramref name="str"/>: every typed word is matched as plain text, so no text can break the search.</summary>
    public void Search(string? str)
    {
        m_matchList.Clear();
        var words = SearchText.ToWords(str);
        if (words.Length > 0)
            foreach (var row in SongDataManager.Instance.GetAllItem())
                if (row.UnlockType != 99 && (SearchText.Matches(words, row.Name) || SearchText.Matches(words, row.Author)))
                    m_matchList.Add(row);
        m_matchList.AddRange(GetMostPopularList());
        m_scroll?.CreateScrollItems(new[] { typeof(NormalSongCard) }, SongListType.AllSong, new[] { m_matchList });
    }

    /// <summary>Up to six rows: the locked hot songs, then the other locked songs offered by the search, then the rest of the hot songs.</summary>
    public List<SongData> GetMostPopularList()
    {
        var songs = SongDataManager.Instance;
        var hot = songs.GetTabSongs((int)SONGTYPE.HOT, null);
        var list = new List<SongData>();
        void Take(IEnumerable<SongData> rows)
        {
            foreach (var row in rows)
            {
                if (list.Count >= PopularCount) return;
                if (!list.Contains(row)) list.Add(row);
            }
        }
        Take(hot.Where(r => !r.IsUnLock));
        Take(songs.GetAllItem().Where(r => !r.IsUnLock && r.UnlockType != 99));
        Take(hot);
        return list;
    }

    /// <summary>Marks the current song's card as playing and every other card as stopped.</summary>
    public void SetScrollView()
    {
        if (m_scroll == null || GameManager.Instance.CurrentSongData is not { } current) return;
        m_scroll.SetAllCardNoPlay(current);
        m_scroll.SetNoContentItemPlayBtn(current);
    }

    public void OnClickClose(PointerEventData? eventdata)
    {
        UIRoot.Instance?.StartRoutine(DelayClose());
        GlobalFunc.OpenWnd<SongListWnd>();
    }

    /// <summary>Back does what its BACK does: the song list comes back.</summary>
    public bool OnBack()
    {
        if (!m_closed) OnClickClose(null);
        return true;
    }

    IEnumerator DelayClose()
    {
        yield return null;
        if (!m_closed) Close();
    }

    protected override bool OnClose()
    {
        m_closed = true;
        m_scroll?.ClearAllItems();
        // closed for a song that is loading: the bars stay out of the play, as the song list leaves them
        if (FrameworkEntry.CanLeave)
        {
            UIRoot.Instance?.ResourceBar?.Show();
            UIRoot.Instance?.MainMenu?.Show();
        }
        return base.OnClose();
    }
}
