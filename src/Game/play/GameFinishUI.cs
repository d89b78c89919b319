/*
 * Shows the outcome of a play, pays out its gold and routes the player onward. Awake finds the
 * panel and wires the buttons; OnShow then reads the finished play from GameDemoManager and works
 * through texts, stars, song list, rewards, analytics and ads in a fixed order. InitPanel comes
 * first because it sets m_RewardGoldNum and m_NextSongData, which GrantGold, the claim button and
 * the next-song button use later. While the window is up, the manager's OnFinish flag is true;
 * OnDisable clears it again.
 */
using System.Globalization;
using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>
/// The result screen ("GameFinishPanel.prefab"): song, counts, score and stars of the play that ended; saves the
/// best stars, grants the gold (Coin cohort) with a four-fold claim for a rewarded advertisement, advances the
/// skin reward, asks for an interstitial, and offers the next song, a replay, the wheel and the main menu.
/// Every show runs the whole sequence again.
/// </summary>
public class GameFinishUI : Window
{
    public const string PanelName = "GameFinishPanel";
    public const int MaxListedSongs = 20;
    const string NoAdKey = "netconnectionfailedpleasetrylater";
    const string Page = "Result";

    public GameFinishPanel? m_MainPanel;
    public List<SongLevelData> m_SongsList = new();
    /// <summary>
    /// Set by InitPanel on each show, then read by GrantGold and again when the player presses
    /// claim, so it has to keep its value while the window is open.
    /// </summary>
    public int m_RewardGoldNum;
    public SongLevelData? m_NextSongData;
    public Transform? m_SongContent;

    static GameDemoManager? Manager => GameDemoManager.Instance;
    static bool InCoinCohort => GameDemoPanel.InCoinCohort;
    static int SongId => Manager?.m_SongOnPlay?.SongId ?? 0;

    public override void Awake(object? p1, object? p2, object? p3)
    {
        // If the component is missing, the field stays null, no button is wired, and OnShow
        // returns before it changes any counter or grants anything.
        m_MainPanel = m_GameObject?.GetComponent<GameFinishPanel>();
        if (m_MainPanel == null)
        {
            Log.Error("cant getComponent :" + PanelName);
            return;
        }
        AddButtonClickListener(m_MainPanel.m_ToMainMenuBtn, OnClickToMainMenu);
        AddButtonClickListener(m_MainPanel.m_PlayAgainBtn, OnClickPlayAgain);
        AddButtonClickListener(m_MainPanel.m_NextLevelBtn, OnClickNextLevel);
        AddButtonClickListener(m_MainPanel.m_ClaimBtn, OnClickClaim);
        AddButtonClickListener(m_MainPanel.m_SpinBtn, OnClickSpin);
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        if (m_MainPanel == null) return;
        var manager = Manager;
        if (manager != null) manager.OnFinish = true;
        GameDateManager.SetBool("FirstTime", true);
        DataManager.GetThreeStarTimes++;
        // Reads the flag that is set to false further down, so this order matters: on the first
        // result OpenAdManager.IsFirstInGame is still true and DataManager's flag is left alone;
        // on a later result it is false and DataManager's flag is cleared.
        if (!OpenAdManager.IsFirstInGame) DataManager.IsFirstInGame = false;

        // Must run before GrantGold, which pays out the m_RewardGoldNum computed in here; the
        // other way round, the gold of the previous show would be paid.
        InitPanel();
        InitSongList();
        if (m_MainPanel.m_SocreLab != null) m_MainPanel.m_SocreLab.Value = (manager?.m_CurrentScore ?? 0).ToString(CultureInfo.InvariantCulture);

        ShowSkinReward();
        if (InCoinCohort) UIManager.Instance.PopUpWindow("CoinPanel.prefab", true, WndLayer.loading);
        GrantGold();
        DataManager.OpenFinishPanelTimes += 1;

        var song = manager?.m_SongOnPlay;
        AnalyticDataHelper.SetPageShow(Page, PlayServices.SongProperties(song));
        // The song properties are copied into a new dictionary, so the two extra entries go into
        // this event's own copy.
        AnalyticDataHelper.Track("game_finish", new Dictionary<string, object>(PlayServices.SongProperties(song))
        {
            ["game_duration"] = manager?.m_CurrentLevelSongTime ?? 0,
            ["process"] = manager?.m_GameProcess ?? 0f,
        });

        var ads = AdsManager.instance;
        ads?.SetAdPosition(Page, 1, 3);
        OpenAdManager.IsFirstInGame = false;
        ads?.ShowBanner();
        // a closed interstitial must not run an action an earlier screen left behind
        ads?.ShowInterstitialVideo(AdType.ShowInts, () => ads.ShowIntersAdCallback = null, () => { }, true);
    }

    public override void OnDisable()
    {
        if (InCoinCohort && RenderScale != 0.7f) UIManager.Instance.HideWnd("CoinPanel.prefab");
        else AdsManager.instance?.HideBanner();
        if (Manager != null) Manager.OnFinish = false;
        base.OnDisable();
    }

    /// <summary>The play camera's render scale by system memory: 0.7 up to 2 GB, 0.9 up to 4 GB, else 0 (full size).</summary>
    static float RenderScale => SystemInfo.SystemMemorySize switch
    {
        >= 1 and <= 2048 => 0.7f,
        >= 2049 and <= 4096 => 0.9f,
        _ => 0f,
    };

    /// <summary>Gold of a result: the song's reward times the hit ratio (at most 1), rounded down; a negative reward (a damaged row) gives none.</summary>
    public static int GoldFor(SongLevelData? song, float hitRatio) =>
        (int)MathF.Floor(Math.Max(0, song?.Reward ?? 0) * (float.IsFinite(hitRatio) ? Math.Clamp(hitRatio, 0f, 1f) : 0f));

    /// <summary>The preference key of the stars at a difficulty (1 easy, 2 normal, 3 hard).</summary>
    public static string DegreeKey(int songId, int degree) =>
        songId.ToString(CultureInfo.InvariantCulture) + degree switch { 3 => "hard", 2 => "normal", _ => "easy" };

    void InitPanel()
    {
        // The null-forgiving mark relies on OnShow having returned already when the panel is
        // missing; a new caller needs the same check.
        var panel = m_MainPanel!;
        var manager = Manager;
        var song = manager?.m_SongOnPlay;

        m_NextSongData = SounddataManager.Instance.GetNextSong(song?.SongId ?? 0);
        // Without a next song the ad icon and name keep their present state, and OnClickNextLevel
        // starts nothing.
        if (m_NextSongData != null)
        {
            int stored = GameDateManager.GetInt(m_NextSongData.SongId.ToString(CultureInfo.InvariantCulture) + "UnlockType");
            // A song counts as open when its stored flag is 1 or its UnlockType is 0. For example,
            // UnlockType 2 with a stored 0 shows the ad icon and hides the name, while a stored 1
            // does the reverse. Any other stored value on a song with a non-zero UnlockType leaves
            // both widgets as they were.
            if (stored == 1 || m_NextSongData.UnlockType == 0) ShowNextLocked(panel, false);
            else if (stored == 0) ShowNextLocked(panel, true);
        }

        SetText(panel.m_SongName, song?.Name ?? "");
        SetText(panel.m_SongerName, song?.Author ?? "");
        SetText(panel.m_SickScore, Num(manager?.SickScore ?? 0));
        SetText(panel.m_GoodScore, Num(manager?.GoodScore ?? 0));
        SetText(panel.m_BadScore, Num(manager?.BadScore ?? 0));

        // an auto-played song earns nothing and stores no stars
        bool autoPlayed = manager?.AutoPlayed ?? false;
        if (autoPlayed) Log.Info("GameFinishUI: the song was auto-played; no stars or gold are saved");
        // A reward of 50 at a hit ratio of 0.87 gives 43.5, floored to 43. With no manager the
        // ratio is 0 and so is the gold.
        m_RewardGoldNum = autoPlayed ? 0 : GoldFor(song, manager?.m_GameClickProcess ?? 0);
        SetText(panel.m_GoldText, Num(m_RewardGoldNum));
        if (InCoinCohort)
        {
            // OnClickClaim hides this button once its reward is paid, so a new result has to
            // switch it on again.
            panel.m_ClaimBtn?.SceneObject.SetActive(true);
            // The panel's Awake turned the gold backdrop on for this cohort; a result worth no
            // gold hides it here.
            panel.m_CoinBG?.SetActive(m_RewardGoldNum > 0);
        }

        InitHeadIcon(song);

        // A missing manager counts as a loss. The outcome is all or nothing: a win lights all the
        // stars, a loss none.
        bool win = manager?.m_IsAlive ?? false;
        panel.m_BgLight?.SetActive(win);
        panel.m_HeadIcons?.SetActive(win);
        panel.m_LoseImg?.SetActive(!win);
        if (win && manager != null) manager.SongLevel = 3;
        foreach (var star in panel.Stars)
            if (star != null) star.IsOn = win;
        // An auto-played win still lights the stars above, but it is kept out of the saved records
        // here.
        if (song != null && !autoPlayed) SaveStars(song.SongId, win ? 3 : 0);
    }

    static void ShowNextLocked(GameFinishPanel panel, bool locked)
    {
        panel.adicon?.SetActive(locked);
        panel.m_NextLevelName?.SceneObject.SetActive(!locked);
    }

    /// <summary>Every image of the star row shows the opponent's head; the even ones (the off state) in grey.</summary>
    void InitHeadIcon(SongLevelData? song)
    {
        if (m_MainPanel?.m_HardLevel1?.Transform.Parent is not { } row) return;
        var name = (song?.Character ?? 0).ToString(CultureInfo.InvariantCulture);
        // Inactive images are requested too, because the even and odd positions tell off and on
        // images apart; skipping a hidden one would shift the greying onto the wrong images.
        var images = row.SceneObject.GetComponentsInChildren<Image>(true);
        for (int i = 0; i < images.Count; i++)
        {
            SpriteManager.Instance.SetActorImage(images[i], name);
            if (i % 2 == 0) UIGray.SetUIGray(images[i]);
        }
    }

    /// <summary>Keeps the best stars under the song's key and its difficulty's key.</summary>
    static void SaveStars(int songId, int stars)
    {
        // Song 12 at difficulty 3 is checked under "12" and "12hard". Each key is compared on its
        // own, so a win can raise one while the other stands, and a loss, passed as 0, cannot
        // lower a stored result.
        foreach (var key in new[] { songId.ToString(CultureInfo.InvariantCulture), DegreeKey(songId, DataManager.SelectDegree) })
            if (stars > GameDateManager.GetInt(key)) GameDateManager.SetInt(key, stars);
    }

    /// <summary>The locked songs first, then unlocked ones, at most <see cref="MaxListedSongs"/>.</summary>
    void InitSongList()
    {
        var panel = m_MainPanel!;
        // Has to follow the same cohort choice as GameFinishPanel.Awake, which activates one
        // container and hides the other; otherwise the list would fill the hidden one.
        m_SongContent = InCoinCohort ? panel.m_CoinSongCentent : panel.m_ScallViewContent;
        m_SongsList.Clear();
        var songs = SounddataManager.Instance;
        m_SongsList.AddRange(songs.SongLockedList.Take(MaxListedSongs));
        // Unlocked songs fill what the locked ones left: 15 locked leave room for 5, and 20 leave
        // none. The first Take caps the count, so this number cannot go negative.
        m_SongsList.AddRange(songs.SongUnLockedList.Take(MaxListedSongs - m_SongsList.Count));
        m_SongContent?.SceneObject.GetComponent<LoopScrollView>()?.ChangeList(m_SongsList, null);
    }

    static void ShowSkinReward()
    {
        var shop = ShopDataManager.Instance;
        // The reward advances on each show, before the check below, so it progresses even when no
        // interstitial is ready and the popup is skipped.
        shop.UpdateReward(1);
        if (shop.GetRewardItem() != null && (AdsManager.instance?.InterstitialVideoIsReady ?? false))
            UIManager.Instance.PopUpWindow("RewardPanel.prefab", true, WndLayer.pop, "skin");
    }

    void GrantGold()
    {
        // Outside the Coin cohort the amount has still been computed and written to the gold text,
        // but this result adds nothing to the balance.
        if (!InCoinCohort) return;
        CoinDataManager.GetGold(m_RewardGoldNum);
        if (m_RewardGoldNum > 0) CoinDataManager.RaiseGoldEffect();
    }

    void OnClickClaim()
    {
        if (m_RewardGoldNum == 0) return;
        var ads = AdsManager.instance;
        if (ads == null) { HintBoxWnd.Show(UILocalization.Name(NoAdKey)); return; }
        // This comes on top of the gold GrantGold already paid on show: a result of 30 adds 120
        // more, 150 in total. The amount is fixed before the ad starts, so a later change of
        // m_RewardGoldNum does not alter it.
        int extra = 4 * m_RewardGoldNum;
        ads.AddRewardedViewCallback(() =>
        {
            CoinDataManager.GetGold(extra);
            m_MainPanel?.m_ClaimBtn?.SceneObject.SetActive(false);
        });
        ads.TryShowRewardAds(AdType.Continue, "Revive", SituationType.Revive, _ => HintBoxWnd.Show(UILocalization.Name(NoAdKey)), null, false);
    }

    void OnClickNextLevel()
    {
        AdsManager.instance?.SetAdPosition(Page, 2, 4);
        AnalyticDataHelper.SetButtonClick("102", Page, SongId);
        AudioManager.PlayAudioEffectA("clickButton");
        // Resets the difficulty to easy before the start, so the next song does not inherit the
        // one just played; SaveStars builds its key from this value.
        DataManager.SelectDegree = 1;
        if (m_NextSongData != null) VOZedizuvaz.Instance.StartGame(m_NextSongData);
        Log.Error("下一首歌");
    }

    void OnClickPlayAgain()
    {
        AnalyticDataHelper.SetButtonClick("103", Page, SongId);
        AudioManager.PlayAudioEffectA("clickButton");
        Manager?.PlayAgainEvent();
        UIManager.Instance.HideWnd(this);
        Log.Error("再玩一次");
    }

    void OnClickToMainMenu()
    {
        AnalyticDataHelper.SetButtonClick("101", Page, SongId);
        AudioManager.PlayAudioEffectA("cancelMenu");
        Manager?.GameFinish();
        Log.Error("回主界面");
    }

    void OnClickSpin()
    {
        AnalyticDataHelper.SetButtonClick("506", Page, 0);
        AudioManager.PlayAudioEffectA("clickButton");
        UIManager.Instance.PopUpWindow("SpinPanel.prefab", true, WndLayer.pop);
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void SetText(Text? t, string value)
    {
        if (t != null) t.Value = value;
    }

    /// <summary>Back: back to the main menu.</summary>
    public override bool OnBack() => Press(m_MainPanel?.m_ToMainMenuBtn) || true;
}
