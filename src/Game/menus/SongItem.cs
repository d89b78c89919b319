/*
 * Shows one song row in a list cell and turns taps on its buttons into a start or a purchase.
 * Start wires the buttons, the gold and arrow ones only in the Coin cohort. To takes a row, hides
 * what the previous row had switched on, fills the shared controls and hands over to InitCoin or
 * Init by cohort. The lock state is not kept in the cell: binding and StartGame ask SongUnlock for
 * it. The chosen difficulty is kept in m_SongDegree and reaches the game through
 * DataManager.SelectDegree, which both start paths set before starting.
 */
using System.Globalization;
using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>
/// A song cell of the current flow's lists: name, cover, badges, stars and lock state, with start, and in the
/// Coin cohort a gold unlock and the difficulty arrows. Every binding recomputes the cell from the row and the store.
/// </summary>
public class SongItem : SlideItem
{
    public Text? m_SongName;
    public Text? m_SongerName;
    public Image? m_HeadIcon;
    public SceneObject? m_SongType_Hot, m_SongType_New;
    public SceneObject? m_HardType_Expert, m_HardType_Normal, m_HardType_Easy, m_HardType_Hard;
    public SceneObject? m_BGEasy, m_BGHard, m_BGNormal, m_BGExpert;
    public Toggle? m_SongLevel1, m_SongLevel2, m_SongLevel3;
    public Image? m_LevelHeadIcon;
    public Text? m_LevelText;
    public Button? m_StartBtn;
    public Button? m_LockBtn;
    public Button? m_GoldBtn;
    public Button? m_LeftBtn, m_RightBtn;
    public SongLevelData? m_SongData;
    public int m_SongLevel;
    public int m_SongDegree = 1;

    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    static void Show(Component? c, bool on) => c?.SceneObject.SetActive(on);

    /// <summary>
    /// The start and lock buttons share StartGame, which works out the lock state itself.
    /// </summary>
    protected override void Start()
    {
        m_StartBtn?.OnClick.AddListener(StartGame);
        m_LockBtn?.OnClick.AddListener(StartGame);
        if (!SkinShop.IsCoinCohort) return;
        m_GoldBtn?.OnClick.AddListener(UnLockSongByGold);
        m_LeftBtn?.OnClick.AddListener(DownDegree);
        m_RightBtn?.OnClick.AddListener(UpDegree);
    }

    /// <summary>
    /// The order matters: the row is stored first because Character and both layouts read it, and
    /// ResetBG runs before the tags because the steps after it only switch badges and backgrounds
    /// on.
    /// </summary>
    public void To(SongLevelData songData)
    {
        m_SongData = songData;
        m_SongLevel = 0;
        m_SongDegree = 1;
        SceneObject.Name = songData.Name;
        ResetBG();
        if (songData.RightUpTag == 2) Show(m_SongType_Hot, true);
        else if (songData.RightUpTag == 1) Show(m_SongType_New, true);
        if (m_SongName != null) m_SongName.Value = songData.Name;
        if (m_HeadIcon != null && SpriteManager.Instance.GetSpriteInCoverAtlas(Character) is { } cover) m_HeadIcon.Sprite = cover;
        if (SkinShop.IsCoinCohort) InitCoin();
        else Init();
    }

    string Character => (m_SongData?.Character ?? 0).ToString(CultureInfo.InvariantCulture);

    public void ResetBG()
    {
        foreach (var o in new[] { m_SongType_Hot, m_SongType_New, m_HardType_Expert, m_HardType_Normal, m_HardType_Easy, m_HardType_Hard,
                     m_BGEasy, m_BGHard, m_BGNormal, m_BGExpert }) Show(o, false);
    }

    /// <summary>
    /// Maps 3 to expert, 2 to hard and 1 to easy; 0 and any other value fall to normal.
    /// </summary>
    void ShowBackground(int hard) => Show(hard switch { 3 => m_BGExpert, 2 => m_BGHard, 1 => m_BGEasy, _ => m_BGNormal }, true);

    /// <summary>The normal layout: difficulty by the row, author, three stars with grey and coloured heads.</summary>
    public void Init()
    {
        if (m_SongData == null) return;
        int hard = m_SongData.Hard;
        Show(hard switch { 3 => m_HardType_Expert, 2 => m_HardType_Hard, 1 => m_HardType_Easy, _ => m_HardType_Normal }, true);
        ShowBackground(hard);
        if (m_SongerName != null) m_SongerName.Value = m_SongData.Author;
        var stars = new[] { m_SongLevel1, m_SongLevel2, m_SongLevel3 };
        foreach (var s in stars) Show(s, true);
        if (m_SongLevel1?.Transform.Parent is { } starRoot)
        {
            // Inactive images are included, so the index does not depend on which stars are shown.
            // Images 0, 2, 4 are greyed and 1, 3, 5 keep their colours, which relies on the order
            // of the images under the parent.
            var images = starRoot.SceneObject.GetComponentsInChildren<Image>(true);
            for (int i = 0; i < images.Count; i++)
            {
                SpriteManager.Instance.SetActorImage(images[i], Character);
                if (i % 2 == 0) UIGray.SetUIGray(images[i]);
            }
        }
        bool locked = SongUnlock.IsLocked(m_SongData);
        Show(m_StartBtn, !locked);
        Show(m_LockBtn, locked);
        foreach (var s in stars) Show(s, !locked);
        m_SongLevel = SongUnlock.Stars(m_SongData);
        // Two stars switch on the first two toggles and leave the third off; a value outside 1 to
        // 3 switches all of them off.
        for (int i = 0; i < 3; i++)
            if (stars[i] != null) stars[i]!.IsOn = m_SongLevel is >= 1 and <= 3 && i < m_SongLevel;
    }

    /// <summary>The coin layout: background by the row, stars over the difficulties, price on a locked song, easy chosen.</summary>
    public void InitCoin()
    {
        if (m_SongData == null) return;
        ShowBackground(m_SongData.Hard);
        if (m_LevelHeadIcon != null) SpriteManager.Instance.SetActorImage(m_LevelHeadIcon, Character);
        m_SongLevel = SongUnlock.CoinStars(m_SongData);
        if (m_LevelText != null) m_LevelText.Value = m_SongLevel.ToString(CultureInfo.InvariantCulture) + "/9";
        bool locked = SongUnlock.IsLocked(m_SongData);
        Show(m_StartBtn, !locked);
        Show(m_LockBtn, locked);
        Show(m_GoldBtn, locked);
        // The price is looked up among inactive children too, and only written while the song is
        // locked, when the gold button is visible.
        if (locked && m_GoldBtn?.GetComponentInChildren<Text>(true) is { } price) price.Value = m_SongData.UnlockNum.ToString(CultureInfo.InvariantCulture);
        m_LevelHeadIcon?.Transform.Parent?.SceneObject.SetActive(!locked);
        // Matches the degree of 1 that To has just set, so label and choice agree before an arrow
        // is tapped.
        Show(m_HardType_Easy, true);
    }

    public void UpDegree() { m_SongDegree = SongUnlock.UpDegree(m_SongDegree); SetDegreeText(); }

    public void DownDegree() { m_SongDegree = SongUnlock.DownDegree(m_SongDegree); SetDegreeText(); }

    /// <summary>
    /// Shows the one label that belongs to the degree: 2 shows normal and hides easy and hard.
    /// </summary>
    public void SetDegreeText()
    {
        Show(m_HardType_Easy, m_SongDegree == 1);
        Show(m_HardType_Normal, m_SongDegree == 2);
        Show(m_HardType_Hard, m_SongDegree == 3);
    }

    public void StartGame()
    {
        if (m_SongData == null) return;
        // Read before the start, because the click is reported as "001" for a locked song and
        // "000" for an open one.
        bool locked = SongUnlock.IsLocked(m_SongData);
        AudioManager.PlayAudioEffectA("click");
        AudioManager.StopAudio();
        AnalyticDataHelper.SetButtonClick(locked ? "001" : "000", "Main", m_SongData.SongId);
        DataManager.SelectDegree = m_SongDegree;
        VOZedizuvaz.Instance.StartGame(m_SongData);
    }

    /// <summary>Pays the song's price and starts it; too little gold shows "nocoin" and changes nothing.</summary>
    public void UnLockSongByGold()
    {
        if (m_SongData == null) return;
        if (!CoinDataManager.IsGoldEnough(m_SongData.UnlockNum))
        {
            Log.Error("金币不足");
            HintBoxWnd.Show(UILocalization.Name("nocoin"));
            return;
        }
        // Reached only once the gold check has passed: the price is paid, the song is unlocked,
        // and only then is it started.
        CoinDataManager.UseGold(m_SongData.UnlockNum);
        SounddataManager.Instance.DeblockingSong(m_SongData);
        AudioManager.PlayAudioEffectA("click");
        AudioManager.StopAudio();
        AnalyticDataHelper.SetButtonClick("002", "Main", m_SongData.SongId);
        DataManager.SelectDegree = m_SongDegree;
        VOZedizuvaz.Instance.StartGame(m_SongData);
    }
}
