using System.Collections;
using BrenFramework.Game;
using Engine;

/// <summary>
/// The song search of the current flow ("SearchPanel.prefab"): songs whose name contains any typed word, a
/// no-result row when none does, then the popular block (a header and up to six hot or locked songs).
/// </summary>
public class SearchUI : Window
{
    /// <summary>Cell templates of the list.</summary>
    public const int SongCell = 0, PopularHeader = 1, NoResult = 2;
    const int PopularCount = 6;

    public SearchPanel? m_SearchPanel;
    /// <summary>The rows shown, with null entries for the header and no-result rows.</summary>
    public List<SongLevelData?> matchList = new();
    public List<int> itemTypeList = new();

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_SearchPanel = m_GameObject?.GetComponent<SearchPanel>();
        if (m_SearchPanel == null)
        {
            Log.Error("cant getComponent :SearchPanel");
            return;
        }
        AddButtonClickListener(m_SearchPanel.m_CloseBtn, OnClickClose);
        if (m_SearchPanel.SearchBox is { } box)
        {
            box.OnValueChanged.AddListener(Search);
            box.ActivateInputField();
        }
        Search("");
        Behaviour host = UIRoot.Instance is { } root ? root : m_SearchPanel;
        host.StartRoutine(DefaultSearch());
    }

    /// <summary>Fills the list again once the list component has finished its own start-up.</summary>
    IEnumerator DefaultSearch()
    {
        yield return null;
        if (m_SearchPanel != null && !m_SearchPanel.IsDestroyed) Search("");
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        if (m_SearchPanel == null) return;
        if (m_SearchPanel.SearchBox != null) m_SearchPanel.SearchBox.Text = "";
        if (SkinShop.IsCoinCohort) UIManager.Instance.HideWnd(ConStr.COINPANEL);
    }

    public void OnClickClose()
    {
        if (SkinShop.IsCoinCohort) UIManager.Instance.PopUpWindow(ConStr.COINPANEL, true, WndLayer.loading);
        UIManager.Instance.HideWnd(ConStr.SEARCHPANEL);
    }

    public void Search(string str)
    {
        matchList.Clear();
        itemTypeList.Clear();
        var words = ToWords(str);
        if (words.Length > 0)
        {
            foreach (var row in SounddataManager.Instance.SongLevelDataSortList)
            {
                if (row.UnlockType == 99) continue;
                if (!Matches(words, row.Name ?? "")) continue;
                matchList.Add(row);
                itemTypeList.Add(SongCell);
            }
            if (matchList.Count == 0)
            {
                matchList.Add(null);
                itemTypeList.Add(NoResult);
            }
        }
        matchList.Add(null);
        itemTypeList.Add(PopularHeader);
        matchList.AddRange(GetMostPopularList());
        for (int i = 0; i < PopularCount; i++) itemTypeList.Add(SongCell);

        if (m_SearchPanel?.scroll is { } scroll)
        {
            scroll.Init(SetDataCallBack);
            scroll.ShowList(matchList.Count, itemTypeList);
        }
    }

    /// <summary>The typed words, lower-cased: the text split at spaces and tabs, empty words dropped.</summary>
    public static string[] ToWords(string? str) => SearchText.ToWords(str);

    /// <summary>Whether the lower-cased name contains any of the words, as plain text (no pattern characters).</summary>
    static bool Matches(string[] words, string name) => SearchText.Matches(words, name);

    /// <summary>Up to six rows: hot songs still locked, then locked songs, then the other hot songs.</summary>
    public List<SongLevelData> GetMostPopularList()
    {
        var songs = SounddataManager.Instance;
        var list = new List<SongLevelData>();
        void Take(IEnumerable<SongLevelData> rows)
        {
            foreach (var row in rows)
            {
                if (list.Count >= PopularCount) return;
                if (!list.Contains(row)) list.Add(row);
            }
        }
        Take(songs.HotSongList.Where(r => GameDateManager.GetInt(r.SongId + "UnlockType") != 1));
        Take(songs.SongLockedList);
        Take(songs.HotSongList);
        return list;
    }

    public void SetDataCallBack(SceneObject cell, int index)
    {
        int at = index - 1;
        if (at < 0 || at >= matchList.Count || matchList[at] is not { } row) return;
        cell.GetComponentsInChildren<SongItem>(false).FirstOrDefault()?.To(row);
    }

    /// <summary>Back: as the close button.</summary>
    public override bool OnBack() => Press(m_SearchPanel?.m_CloseBtn) || base.OnBack();
}
