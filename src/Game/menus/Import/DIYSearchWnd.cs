using System.Collections;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The search window of the device's audio files: every file whose name holds one of the typed words, one card
/// each; a card's choice opens the confirm window. The bars and the song list are put away while it is open.
/// </summary>
[WindowPrefab("DIYSearchWnd")]
public sealed class DIYSearchWnd : Window<DIYSearchWnd>, IBackButton
{
    public readonly List<SongData> matchList = new();
    public InputField? searchBox;
    public ScrollViewExpand? scroll;
    public Button? cleanTxtBtn;
    public Image? masker;

    protected override bool OnOpen()
    {
        mWindowStyle += WindowStyle.Background;
        mWindowStyle += WindowStyle.HideResources;
        // the music folder is walked on a worker thread: the window draws and answers while it runs
        m_scan?.Cancel();
        m_scan = SongDataManager.Instance.BeginScanningSongs();
        m_hint = Control("Hint")?.GetComponent<Text>();
        Control("cancelRaycaster", true)?.GetComponent<Button>()?.OnClick.AddListener(Close);
        searchBox = Control("SearchBox")?.GetComponent<InputField>();
        if (searchBox != null)
        {
            searchBox.OnValueChanged.AddListener(Search);
            searchBox.ActivateInputField();
        }
        scroll = Control("ScrollViewPlus")?.GetComponent<ScrollViewExpand>();
        masker = Control("Masker", true)?.GetComponent<Image>();
        cleanTxtBtn = Control("CleanTxtBtn")?.GetComponent<Button>();
        cleanTxtBtn?.OnClick.AddListener(() => { if (searchBox != null) searchBox.Text = ""; });
        UIRoot.Instance?.StartRoutine(FirstSearch());
        UIRoot.Instance?.StartRoutine(KeepFocus());
        AnalyticHelper.FireEvent("show_scanning", null, paged: true);
        SetOthersActive(false);
        return base.OnOpen();
    }

    /// <summary>Back closes the window, as a click on the background does.</summary>
    public bool OnBack()
    {
        Close();
        return true;
    }

    protected override bool OnClose()
    {
        m_scan?.Cancel();
        m_scan = null;
        SetOthersActive(true);
        return base.OnClose();
    }

    /// <summary>After a frame, and once the scan is done (its count shown meanwhile), lists the files for the words typed so far.</summary>
    IEnumerator FirstSearch()
    {
        yield return null;
        var scan = m_scan;
        while (scan != null && !scan.IsDone)
        {
            if (!Exist || m_scan != scan) yield break;
            ShowHint(UILocalization.Name("diy_scanning", new object[] { scan.Found }));
            yield return null;
        }
        if (!Exist || m_scan != scan) yield break;
        if (scan != null) SongDataManager.Instance.FinishScanning(scan);
        Search(searchBox?.Text ?? "");
        if (SongDataManager.Instance.songsDIY.Count == 0)
            ShowHint(UILocalization.Name("diy_no_music_files", new object[] { Engine.Files.RawPath.Display(scan?.Folder ?? Application.MusicPath) }));
        else if (m_hint != null) TemplateText.Show(m_hint, PickHint);
    }

    /// <summary>
    /// Typing goes to the search box whenever this is the window on top and nothing else holds the selection (a
    /// window or an advertisement over it took it with a press and has gone).
    /// </summary>
    IEnumerator KeepFocus()
    {
        var self = Instance;
        while (Exist && ReferenceEquals(Instance, self))
        {
            // the selection, not the field's own focus flag: a selection cleared without a deselect leaves it set
            if (searchBox is { } box && ReferenceEquals(WindowManager.ActiveWindow, this)
                && EventSystem.Current is { } es && es.CurrentSelectedObject is not { ActiveInHierarchy: true })
                box.ActivateInputField();
            yield return null;
        }
    }

    const string PickHint = "Pick a file to turn into a song";
    MusicScan? m_scan;
    Text? m_hint;

    /// <summary>The scan under way, or the one whose files are listed.</summary>
    public MusicScan? Scan => m_scan;

    void ShowHint(string text)
    {
        if (m_hint == null) return;
        m_hint.GetComponent<TemplateText>()?.Bind("");
        m_hint.Value = text;
    }

    /// <summary>
    /// Lists the files whose lower-cased name contains any of the typed words (blanks separate words); no words
    /// list every file. The words are matched as text, so no input can make the match slow or fail.
    /// </summary>
    public void Search(string str)
    {
        matchList.Clear();
        var words = SplitWords(str);
        foreach (var (name, path) in SongDataManager.Instance.songsDIY)
            if (MatchesAny(name, words)) matchList.Add(new SongData { Name = path });
        scroll?.CreateScrollItems(new[] { typeof(DIYSongCard) }, SongListType.AllSong, new[] { matchList });
    }

    internal static string[] SplitWords(string? str) =>
        (str ?? "").ToLowerInvariant().Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);

    internal static bool MatchesAny(string name, string[] words)
    {
        if (words.Length == 0) return true;
        var lower = name.ToLowerInvariant();
        foreach (var w in words)
            if (lower.Contains(w, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Shows or hides the main-menu bar, the resource bar and the song list window.</summary>
    static void SetOthersActive(bool active)
    {
        if (UIRoot.Instance is { } root)
        {
            root.MainMenu?.SetActive(active);
            root.ResourceBar?.SetActive(active);
        }
        if (!SongListWnd.Exist) return;
        if (active) SongListWnd.Instance.Show();
        else SongListWnd.Instance.Hide();
    }
}
