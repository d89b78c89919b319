using BrenFramework.Game;
using Engine;

namespace App;

/// <summary>
/// CI's classic-song check (--classic-song): a returning player opens the classic catalogue from the main menu,
/// chooses its first song, starts it from the preparation window with the play scene's auto-play, and the run
/// checks that the settlement window opened exactly once, with the song's three stars saved and its diamonds paid
/// once. With --screenshot it saves the settlement window. The exit code is 0 when the checks pass.
/// </summary>
sealed class ClassicSongRun : ScriptedRun
{
    enum Phase { Menu, List, Prepare, Playing, Settlement }

    const double Limit = 240;
    /// <summary>Seconds the settlement stays up before the checks (a second opening would show by then).</summary>
    const double SettlementWait = 2;

    Phase m_Phase;
    SongData? m_Song;
    int m_DiamondsBefore, m_Openings;
    bool m_WasOpen;

    ClassicSongRun(EngineHost host, string? screenshot) : base(host, screenshot) { }

    protected override string Label => "classic song";

    public static ClassicSongRun Attach(EngineHost host, string? screenshot) => Start(host, new ClassicSongRun(host, screenshot));

    void Enter(Phase phase)
    {
        m_Phase = phase;
        StartPhase(phase);
    }

    protected override void Frame()
    {
        bool open = SettlementWnd.Exist;
        if (open && !m_WasOpen) m_Openings++;
        m_WasOpen = open;
        if (Now > Limit)
        {
            Fail("given up in the phase " + m_Phase);
            return;
        }
        switch (m_Phase)
        {
            case Phase.Menu:
                var menu = UIManager.Instance.FindWndByName<MainMenuUI>(ConStr.MAINMENUPANEL);
                var entry = menu?.m_MainPanel?.m_ClassicBtn;
                if (entry == null || !entry.SceneObject.ActiveInHierarchy || GameMapManager.LoadingProgress < 300 || PhaseSeconds < 1) return;
                entry.OnClick.Invoke();
                Enter(Phase.List);
                break;
            case Phase.List:
                if (!SongListWnd.Exist || !SongListWnd.Instance.Visible || PhaseSeconds < 1) return;
                m_Song = SongDataManager.Instance.GetSongsBySortId().FirstOrDefault();
                if (m_Song == null) { Fail("the classic catalogue has no songs"); return; }
                m_DiamondsBefore = DataManager.DiamondCount;
                GameManager.Instance.InitCurrentSongData(m_Song);
                Enter(Phase.Prepare);
                break;
            case Phase.Prepare:
                if (!PrepareWnd.Exist || PhaseSeconds < 0.5) return;
                SplashRunner.AutoPlay = true;
                PrepareWnd.Instance.GameStart(null);
                Enter(Phase.Playing);
                break;
            case Phase.Playing:
                if (open) Enter(Phase.Settlement);
                break;
            case Phase.Settlement:
                if (PhaseSeconds >= SettlementWait) Check();
                break;
        }
    }

    void Check()
    {
        var song = m_Song!;
        var gm = GameManager.Instance;
        int paid = DataManager.DiamondCount - m_DiamondsBefore;
        var problems = new List<string>();
        if (m_Openings != 1) problems.Add($"the settlement opened {m_Openings} times");
        if (gm.StarCount != 3 || song.StarNum != 3) problems.Add($"{gm.StarCount} stars shown, {song.StarNum} saved");
        if (paid != gm.DiamondTotalThisSong || paid <= 0) problems.Add($"{paid} diamonds paid for {gm.DiamondTotalThisSong} won");
        SaveScreenshot();
        string summary = $"classic song: {song.SongId} \"{song.Name}\" to the settlement: score {gm.Score}, {gm.StarCount} stars saved, "
            + $"{paid} diamonds paid, settlement opened {m_Openings} time(s)";
        if (problems.Count == 0) Pass(summary);
        else Fail(summary + " -- " + string.Join("; ", problems));
    }
}
