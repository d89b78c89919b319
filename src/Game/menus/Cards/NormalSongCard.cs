using System.Globalization;
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>
/// A song card of the framework song lists: cover, name, author, stars, difficulty, hot or new badge, favourite
/// switch, preview button, and the buttons that play the song or unlock it with diamonds or an advertisement.
/// Lists reuse a card for other rows: every binding sets the buttons and the card's tap again.
/// </summary>
public class NormalSongCard : UIScrollViewItem
{
    SongData? m_songData;
    readonly SceneObject? m_playBtn, m_adBtn, m_diamondBtn;
    readonly Text? m_diamondTxt;
    readonly RectTransform? m_playRts, m_diamondRts;
    readonly Vector2 m_diamondAnchorOri;
    readonly Image? m_songImg;
    readonly RectTransform? m_SongImgBgRts;
    readonly Text? m_nameTxt, m_authorTxt;
    readonly RectTransform? m_nameTxtRts;
    readonly SongCardStarPanel? m_songCardStarPanel;
    readonly Image? m_diffImg;
    readonly Text? m_diffTxt;
    string m_diffKey = "";
    readonly SceneObject? m_hotImgGo, m_newImgGo, m_todayImgGo;
    readonly SongCardLikeState? m_songCardLikeState;
    readonly SceneObject? m_lockState;
    readonly SongCardPlayBtn? m_songCardPlayBtn;
    readonly string m_pageName;
    Action<PackageMessage>? m_onLanguage;

    public NormalSongCard(SceneObject? Parent, float ratio) : base(Parent, ratio)
    {
        m_playBtn = Control("playBtn");
        m_adBtn = Control("adBtn");
        m_diamondBtn = Control("diamondBtn");
        m_diamondTxt = m_diamondBtn != null ? Control("Text", m_diamondBtn)?.GetComponent<Text>() : null;
        m_playRts = m_playBtn?.RectTransform;
        m_diamondRts = m_diamondBtn?.RectTransform;
        m_diamondAnchorOri = m_diamondRts?.AnchoredPosition ?? Vector2.Zero;
        m_songImg = Control("SongImg")?.GetComponent<Image>();
        m_SongImgBgRts = Control("SongImgBg")?.RectTransform;
        if (m_SongImgBgRts != null) m_SongImgBgRts.SizeDelta *= ratio;
        var name = Control("NameTxt");
        m_nameTxt = name?.GetComponent<Text>();
        m_nameTxtRts = name?.RectTransform;
        m_authorTxt = Control("AuthorTxt")?.GetComponent<Text>();
        m_songCardStarPanel = Control("StarPanel")?.GetComponent<SongCardStarPanel>();
        m_diffImg = Control("DiffImg")?.GetComponent<Image>();
        m_diffTxt = Control("DiffTxt")?.GetComponent<Text>();
        m_hotImgGo = Control("hotImg");
        m_newImgGo = Control("newImg");
        m_todayImgGo = Control("todayImg");
        m_songCardLikeState = Control("LikeState")?.GetComponent<SongCardLikeState>();
        m_lockState = Control("LockState");
        m_songCardPlayBtn = Control("PlayMusicBtn")?.GetComponent<SongCardPlayBtn>();
        if (m_playBtn != null) BrenFramework.Game.EventTriggerListener.Get(m_playBtn).onPointerClick = _ => OnClickPlay();
        if (m_adBtn != null) BrenFramework.Game.EventTriggerListener.Get(m_adBtn).onPointerClick = _ => OnClickAdBtn();
        if (m_diamondBtn != null) BrenFramework.Game.EventTriggerListener.Get(m_diamondBtn).onPointerClick = _ => OnClickDiamondBtn();
        m_pageName = WindowManager.AllWindows.Any(w => w.PrefabName == "SettlementWnd") ? "SettlementWnd" : "SongListWnd";
        m_onLanguage = SetDiffTxt;
        MessagePackage.AddListener(EMessageType.LanguagleChangeUI, m_onLanguage);
    }

    public override string PrefabName => "NormalSongCard";

    public SongData? SongData => m_songData;

    public SongCardPlayBtn? SongCardPlayBtn => m_songCardPlayBtn;

    public bool IsHot => m_hotImgGo != null && m_hotImgGo.ActiveSelf;

    /// <summary>The card shows the list's recommended song of the day (marked "TODAY"); set by the list before each binding.</summary>
    public bool Featured { get; set; }

    public bool ShowsToday => m_todayImgGo != null && m_todayImgGo.ActiveSelf;

    protected override bool OnClose()
    {
        if (m_onLanguage != null) MessagePackage.RemoveListener(EMessageType.LanguagleChangeUI, m_onLanguage);
        m_onLanguage = null;
        return base.OnClose();
    }

    protected override void OnSetTableItem()
    {
        base.OnSetTableItem();
        m_songData = m_tableItem as SongData;
        OnSetSongData();
    }

    public void OnSetSongData()
    {
        var row = m_songData;
        if (row == null) return;
        if (m_nameTxt != null) m_nameTxt.Value = row.Name;
        if (m_authorTxt != null) m_authorTxt.Value = row.Author;
        if (m_songCardPlayBtn != null) m_songCardPlayBtn.SongData = row;
        // a reused card shows this song's count, full combo or not
        m_songCardStarPanel?.SetStarNum(row.StarNum);
        if (m_songImg != null) SpriteManager.Instance.SetCoverImage(m_songImg, row.Cover);
        CheckShowBtn(row);
        CheckDiff(row);
        CheckNewHot(row);
        m_todayImgGo?.SetActive(Featured);
        CheckLock(row);
        if (m_nameTxtRts != null) m_nameTxtRts.AnchoredPosition = Vector2.Zero;
        if (row.IsPlay) m_songCardPlayBtn?.SetIsPlay();
        else m_songCardPlayBtn?.SetNoPlay();
    }

    /// <summary>The buttons of the row's lock state and what a tap on the card does; nothing is left from the row shown before.</summary>
    void CheckShowBtn(SongData row)
    {
        bool inList = Window<SongListWnd>.Exist;
        m_playBtn?.SetActive(false);
        m_adBtn?.SetActive(false);
        m_diamondBtn?.SetActive(false);
        Action? tap = null;
        if (row.IsUnLock)
        {
            m_playBtn?.SetActive(true);
            tap = OnClickPlay;
        }
        else if (row.UnlockType == (int)LOCKTYPE.OnlyDiamond)
        {
            if (inList && m_diamondRts != null && m_playRts != null) ShowDiamond(row, m_playRts.AnchoredPosition);
            tap = OnClickDiamondBtn;
        }
        else if (row.UnlockType is (int)LOCKTYPE.DIAMOND or (int)LOCKTYPE.OnlyAD)
        {
            if (row.UnlockType == (int)LOCKTYPE.DIAMOND && inList) ShowDiamond(row, m_diamondAnchorOri);
            m_adBtn?.SetActive(true);
            tap = OnClickAdBtn;
        }
        if (self != null) BrenFramework.Game.EventTriggerListener.Get(self).onPointerClick = tap == null ? null : _ => tap();
    }

    void ShowDiamond(SongData row, Vector2 at)
    {
        m_diamondBtn?.SetActive(true);
        if (m_diamondTxt != null) m_diamondTxt.Value = row.UnlockNum.ToString(CultureInfo.InvariantCulture);
        if (m_diamondRts != null) m_diamondRts.AnchoredPosition = at;
    }

    void CheckDiff(SongData row)
    {
        switch (row.Hard)
        {
            case 0:
                m_diffKey = "";
                m_diffImg?.SetAlpha(0);
                break;
            case 1: SetDiff("easy", DataManager.EasyColor); break;
            case 2: SetDiff("hard", DataManager.HardColor); break;
            case 3: SetDiff("expert", DataManager.ExpertColor); break;
            case 4: SetDiff("challenge", DataManager.ChallengeColor); break;
        }
        SetDiffTxt(null);
    }

    void SetDiff(string key, Color color)
    {
        m_diffKey = key;
        if (m_diffImg != null) m_diffImg.Color = color;
    }

    /// <summary>Writes the difficulty text in the current language; also the handler of a language change.</summary>
    public void SetDiffTxt(PackageMessage? message)
    {
        if (m_diffTxt == null) return;
        m_diffTxt.Value = m_diffKey.Length == 0 ? "" : LanguagesManager.Instance.Name(m_diffKey);
    }

    void CheckNewHot(SongData row)
    {
        m_hotImgGo?.SetActive(row.RightUpTag == 1);
        m_newImgGo?.SetActive(row.RightUpTag == 2);
    }

    void CheckLock(SongData row)
    {
        bool open = row.IsUnLock;
        m_lockState?.SetActive(!open);
        m_songCardLikeState?.SetActive(open);
        if (open) m_songCardLikeState?.SetLikeState(row);
        m_songCardStarPanel?.SetActive(open && !row.IsFullCombo);
    }

    /// <summary>Shows the hot badge.</summary>
    public void SetHot()
    {
        m_hotImgGo?.SetActive(true);
        m_newImgGo?.SetActive(false);
    }

    /// <summary>Starts the song; a song that is not unlocked never starts.</summary>
    public void OnClickPlay()
    {
        var row = m_songData;
        if (row == null) return;
        AnalyticDataHelper.SetButtonClick("000", m_pageName, row.SongId);
        if (!row.IsUnLock) return;
        GameManager.Instance.InitCurrentSongData(row);
    }

    /// <summary>Unlocks with diamonds when the balance covers the price, then starts the song; otherwise a toast and nothing changes.</summary>
    public void OnClickDiamondBtn()
    {
        var row = m_songData;
        if (row == null) return;
        AnalyticDataHelper.SetButtonClick("002", m_pageName, row.SongId);
        if (row.UnlockNum < 0)
        {
            GameLog.Error("negative diamond price refused: song " + row.SongId);   // a damaged table row pays nobody
            return;
        }
        if (!SongDiamondUnlock.TryWithDiamonds(row))
        {
            HintBoxWnd.Show(UILocalization.Name("not_enough_diamond"));
            GameLog.Error("钻石不够, " + row.UnlockNum);
            return;
        }
        OnSetSongData();
        GameManager.Instance.InitCurrentSongData(row);
    }

    /// <summary>Shows a rewarded advertisement; its reward unlocks and starts the song this card showed when tapped.</summary>
    public void OnClickAdBtn()
    {
        var row = m_songData;
        if (row == null) return;
        AnalyticDataHelper.SetButtonClick("001", m_pageName, row.SongId);
        if (AdsManager.instance is not { } ads)
        {
            GameLog.Error("AdsManager is missing");
            return;
        }
        // a request that fails or ends without its reward drops this listener (the advertisement facade ends it)
        ads.AddRewardedViewCallback(() =>
        {
            row.IsUnLock = true;
            if (ReferenceEquals(m_songData, row)) OnSetSongData();
            GameManager.Instance.InitCurrentSongData(row);
        });
        var page = WindowManager.ActiveWindow?.PrefabName ?? "";
        ads.TryShowRewardAds(AdType.UnlockSong, page, null, null, true);
        AnalyticDataHelper.AdsClick(page, 0, 1, 0, 0);
    }
}

/// <summary>The song card on its own template.</summary>
public class DailySongCard : NormalSongCard
{
    public DailySongCard(SceneObject? Parent, float ratio) : base(Parent, ratio) { }

    public override string PrefabName => "DailySongCard";
}
