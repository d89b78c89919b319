using System.Globalization;
using BrenFramework.Game;
using Engine;

namespace App;

/// <summary>
/// CI's whole-song check (--whole-song): a returning player presses the main menu's start button on a built-in
/// song with the backstage auto-play switched on, the song plays to its result, and the run checks that every
/// player note was hit, that the result opened exactly once and that an auto-played song saved no stars and no
/// gold. With --screenshot it saves the result window, once the advertisement and the reward window it puts over
/// itself are closed. The exit code is 0 when the checks pass.
/// </summary>
sealed class WholeSongRun : ScriptedRun
{
    enum Phase { Menu, Loading, Playing, Result }

    /// <summary>Seconds the run may take beyond the song's length before it is given up.</summary>
    const double Slack = 90;
    /// <summary>Seconds the result stays up before the checks (a second opening would show by then).</summary>
    const double ResultWait = 2;

    Phase m_Phase;
    SongLevelData? m_Song;
    int m_GoldBefore;
    /// <summary>Result openings stored before this run's song (the count is kept across runs).</summary>
    int m_OpenedBefore;

    WholeSongRun(EngineHost host, string? screenshot) : base(host, screenshot) { }

    protected override string Label => "whole song";

    /// <summary>Marks the player as returning (the main menu comes up, not the first-launch song) and drives the frames.</summary>
    public static WholeSongRun Attach(EngineHost host, string? screenshot) => Start(host, new WholeSongRun(host, screenshot));

    void Enter(Phase phase)
    {
        m_Phase = phase;
        StartPhase(phase);
    }

    protected override void Frame()
    {
        double limit = Slack + (m_Song?.SongTime ?? 0) / 1000.0;
        if (Now > limit)
        {
            Fail("given up in the phase " + m_Phase + " after " + limit.ToString("0", CultureInfo.InvariantCulture) + " s");
            return;
        }
        switch (m_Phase)
        {
            case Phase.Menu: PressStart(); break;
            case Phase.Loading: StartCountdown(); break;
            case Phase.Playing:
                if (Shown(ResultWindow)) Enter(Phase.Result);
                break;
            case Phase.Result:
                if (PhaseSeconds >= ResultWait && !CloseWhatCoversTheResult()) Check();
                break;
        }
    }

    /// <summary>
    /// Closes, as a player does with their close buttons, one of what the result puts over itself: the interstitial
    /// advertisement (once it may be closed) and the skin reward window. False when the result window is uncovered.
    /// </summary>
    static bool CloseWhatCoversTheResult()
    {
        if (BeforeAdiWnd.Exist) return true; // the interstitial is on its way
        if (HouseAdSdk.Instance.Showing is { } ad)
        {
            if (ad.m_CloseBtn is { Interactable: true, SceneObject.ActiveInHierarchy: true } close) close.OnClick.Invoke();
            return true;
        }
        if (UIManager.Instance.FindWndByName<RewardUI>("RewardPanel.prefab") is { } reward && Shown(reward))
        {
            var panel = reward.m_RewardPanel;
            var close = new[] { panel?.m_CloseBtn2, panel?.m_CloseBtn }.FirstOrDefault(b => b is { SceneObject.ActiveInHierarchy: true });
            close?.OnClick.Invoke();
            return true;
        }
        return false;
    }

    static bool Shown(Window? wnd) => wnd?.m_GameObject != null && wnd.m_GameObject.ActiveInHierarchy;

    static GameFinishUI? ResultWindow => UIManager.Instance.FindWndByName<GameFinishUI>("GameFinishPanel.prefab");

    /// <summary>The main menu is up: auto-play on the backstage panel, the shortest built-in song chosen, start pressed.</summary>
    void PressStart()
    {
        var menu = UIManager.Instance.FindWndByName<MainMenuUI>(ConStr.MAINMENUPANEL);
        var start = menu?.m_MainPanel?.m_StartButton;
        if (!Shown(menu) || start == null || !start.SceneObject.ActiveInHierarchy || GameMapManager.LoadingProgress < 300 || PhaseSeconds < 1) return;

        var list = SounddataManager.Instance.SongLevelDataSortList;
        int index = -1;
        for (int i = 0; i < list.Count; i++)
            if (Resources.Exists("Songs/" + list[i].File) && Resources.Exists("Notes/" + list[i].Note) && !SongUnlock.IsLocked(list[i])
                && (index < 0 || list[i].SongTime < list[index].SongTime)) index = i;
        if (index < 0)
        {
            Fail("no unlocked built-in song in the song list");
            return;
        }
        m_Song = list[index];
        m_GoldBefore = CoinDataManager.Gold;
        m_OpenedBefore = DataManager.OpenFinishPanelTimes;

        if (UIManager.Instance.PopUpWindow(ConStr.GAMEBACKSTAGEINLET, true, WndLayer.pop) is GameBackstageUI { m_MainPanel.m_AutoPlay: { } toggle })
            toggle.IsOn = true;
        UIManager.Instance.HideWnd(ConStr.GAMEBACKSTAGEINLET);
        if (!GameDemoManager.BackstageAutoPlay)
        {
            Fail("the backstage panel did not switch auto-play on");
            return;
        }

        VOZedizuvaz.Instance.currentSongIndex = index;
        Log.Info($"whole song: {m_Song.SongId} \"{m_Song.Name}\", {m_Song.SongTime} ms");
        start.OnClick.Invoke();
        Enter(Phase.Loading);
    }

    /// <summary>The play window is up: the guide closed if it shows, then its start button (the countdown starts the song).</summary>
    void StartCountdown()
    {
        var play = UIManager.Instance.FindWndByName<GameDemoUI>("GameDemoPanel.prefab");
        var panel = play?.m_MainPanel;
        if (!Shown(play) || panel?.m_StartGame == null || !panel.m_StartGame.SceneObject.ActiveInHierarchy || PhaseSeconds < 1) return;
        if (panel.m_GuidePanel != null && panel.m_GuidePanel.SceneObject.ActiveSelf) panel.m_CloseGuideBtn?.OnClick.Invoke();
        panel.m_StartGame.OnClick.Invoke();
        Enter(Phase.Playing);
    }

    void Check()
    {
        var play = GameDemoManager.Instance;
        var song = m_Song!;
        int playerNotes = play?.GameNoteDatas.Where(r => r.Character != 1).Sum(r => Enumerable.Range(0, 4).Count(l => r.Line(l) is NoteData.Tap or NoteData.Long)) ?? -1;
        int hits = play?.ClickNum ?? -1, opened = DataManager.OpenFinishPanelTimes - m_OpenedBefore;
        int stars = GameDateManager.GetInt(song.SongId.ToString(CultureInfo.InvariantCulture)), gold = CoinDataManager.Gold - m_GoldBefore;
        bool win = play?.m_IsAlive ?? false;
        var problems = new List<string>();
        if (play == null) problems.Add("no play manager");
        if (hits != playerNotes || playerNotes <= 0) problems.Add($"{hits} of {playerNotes} player notes hit");
        if (!win) problems.Add("the result is a loss");
        if (opened != 1) problems.Add($"the result opened {opened} times");
        if (stars != 0 || gold != 0) problems.Add($"an auto-played song saved {stars} stars and {gold} gold");

        SaveScreenshot();
        string summary = $"whole song: {song.SongId} \"{song.Name}\" ({song.SongTime} ms) to the result: {hits}/{playerNotes} player notes hit, "
            + $"{(win ? "a win" : "a loss")}, result opened {opened} time(s), saved {stars} stars and {gold} gold (auto-played)";
        if (problems.Count == 0) Pass(summary);
        else Fail(summary + " -- " + string.Join("; ", problems));
    }
}
