/// <summary>
/// The counters of one play: score, combo, hits, grade counts, lives, the share of the song passed at the last
/// hit and the hit ratio. It raises the events the play window shows; the judgement label's timeout runs on the
/// frame time it is given.
/// </summary>
public sealed class ScoreKeeper
{
    /// <summary>Seconds after the last graded judgement when the label is hidden.</summary>
    public const float LabelSeconds = 3;
    /// <summary>Second argument of the bar codes that are not hits.</summary>
    const int OtherBarArgument = 10;

    readonly Action<int>? m_Scored;
    int m_Lives;

    /// <param name="scored">Told every added score after its event (the play vibrates for a positive one).</param>
    public ScoreKeeper(Action<int>? scored = null) => m_Scored = scored;

    /// <summary>Lives left and all lives, at every assignment of <see cref="CurrentLifeNum"/>.</summary>
    public Action<int, int>? CurrentLifeChangeEvent;
    /// <summary>The score added and the new total.</summary>
    public Action<int, int>? CurrentScoreChangeEvnet;
    /// <summary>A bar code (the new hit count, −1 an opponent note, −2 a miss or stray press) and the player's note count or 10.</summary>
    public Action<float, int>? GameProgressUpdateEvent;
    /// <summary>A judgement level (0 miss, 1 Bad, 2 Normal, 3 Sick); 0 also when the label times out.</summary>
    public Action<int>? ShowClickLevelEvent;
    /// <summary>The combo after every judgement.</summary>
    public Action<int>? ChangeComboEvent;

    public int AllLifeNum;
    /// <summary>The score; a plain assignment raises nothing.</summary>
    public int CurrentScore;
    public int ComboNum;
    /// <summary>Presses on player notes graded Sick, Normal or Bad.</summary>
    public int ClickNum;
    /// <summary>Sick, Normal and Bad judgements, hold ticks included.</summary>
    public int SickScore, GoodScore, BadScore;
    /// <summary>Chart rows the player plays.</summary>
    public int SelfNoteNum;
    /// <summary>The song's length, ms.</summary>
    public int SongTimeMs;
    /// <summary>Share of the song passed at the last hit, two decimals.</summary>
    public float Progress;
    /// <summary>Hits over the player's rows, at most 1.</summary>
    public float HitRatio;
    /// <summary>Seconds since the last graded judgement.</summary>
    public float LabelTime;

    public int CurrentLifeNum
    {
        get => m_Lives;
        set
        {
            m_Lives = value;
            CurrentLifeChangeEvent?.Invoke(m_Lives, AllLifeNum);
        }
    }

    /// <summary>A new play with <paramref name="lives"/>: score 0 (shown), every count 0, all lives back.</summary>
    public void Restart(int lives)
    {
        CurrentScore = 0;
        AddScore(0);
        HitRatio = 0;
        ComboNum = ClickNum = SickScore = GoodScore = BadScore = 0;
        AllLifeNum = lives;
        CurrentLifeNum = lives;
    }

    public void AddScore(int added)
    {
        CurrentScore += added;
        CurrentScoreChangeEvnet?.Invoke(added, CurrentScore);
        m_Scored?.Invoke(added);
    }

    /// <summary>A judgement of <paramref name="level"/>: a miss (0) ends the combo, any other adds to it and to its grade's count.</summary>
    public void ShowClickLevel(int level)
    {
        ShowClickLevelEvent?.Invoke(level);
        if (level == 0) ComboNum = 0;
        else
        {
            ComboNum++;
            LabelTime = 0;
        }
        ChangeComboEvent?.Invoke(ComboNum);
        if (level == 3) SickScore++;
        else if (level == 2) GoodScore++;
        else if (level == 1) BadScore++;
    }

    /// <summary>A graded press on a player note at <paramref name="clockSeconds"/>: the hit count, the bar, the progress and the hit ratio.</summary>
    public void Hit(double clockSeconds)
    {
        ClickNum++;
        GameProgressUpdateEvent?.Invoke(ClickNum, SelfNoteNum);
        Progress = PlayRules.Progress(clockSeconds, SongTimeMs);
        // a chord counts once in SelfNoteNum and once per lane in ClickNum: a song never grants more than its reward
        HitRatio = SelfNoteNum == 0 ? 0 : Math.Min(1f, (float)ClickNum / SelfNoteNum);
    }

    /// <summary>An opponent note played itself: the bar moves its way a little.</summary>
    public void OpponentPlayed() => GameProgressUpdateEvent?.Invoke(-1, OtherBarArgument);

    /// <summary>A press on an empty lane or on the opponent's note: the bar only.</summary>
    public void StrayPress() => GameProgressUpdateEvent?.Invoke(-2, OtherBarArgument);

    /// <summary>A player miss (late, or a press outside every window): the combo ends, a life goes, the bar moves.</summary>
    public void Miss()
    {
        ShowClickLevel(0);
        CurrentLifeNum -= 1;
        GameProgressUpdateEvent?.Invoke(-2, OtherBarArgument);
    }

    /// <summary>One frame of <paramref name="seconds"/>: the label is hidden once 3 s have passed since the last graded judgement.</summary>
    public void Tick(float seconds)
    {
        LabelTime += seconds;
        if (LabelTime < LabelSeconds) return;
        LabelTime = 0;
        ShowClickLevelEvent?.Invoke(0);
    }
}
