using Engine;

/// <summary>
/// Judging of the four lanes: one queue of judging records per lane in spawn order, each walked from its head.
/// Presses are graded against the head record in the song's windows; the opponent's notes play themselves when
/// due; player notes never pressed become late misses; held long notes tick on fixed steps; auto-play presses
/// for the player. Counters go to the score keeper, views and the stage are told what to show; the clock is given.
/// </summary>
public sealed class LaneJudge
{
    /// <summary>Handler names of the four lane presses, left, down, up, right (they name the lane in log lines).</summary>
    public static readonly string[] PressNames = { "ClickLeftBtnEvent", "ClickDownBtnEvent", "ClickUpBtnEvent", "ClickRightBtnEvent" };
    /// <summary>Interval of hold ticks, ms.</summary>
    public const float DefaultTickMs = 100;

    static readonly string[] Way = { "往左", "往下", "往上", "往右" };
    static readonly string[] TickWay = { "左", "下", "上", "右" };

    readonly ClassObjectPool<NodeObj> m_Pool;
    readonly int[] m_HeldSpawn = new int[4];

    /// <param name="score">The counters judgements go to.</param>
    /// <param name="pool">Where judging records come from and go back to; a pool of 50 of its own without one.</param>
    public LaneJudge(ScoreKeeper score, ClassObjectPool<NodeObj>? pool = null)
    {
        Score = score;
        m_Pool = pool ?? new ClassObjectPool<NodeObj>(50);
    }

    public ScoreKeeper Score { get; set; }
    /// <summary>The characters, music notes and press effects; none: judgements only count.</summary>
    public ILaneStage? Stage { get; set; }
    /// <summary>The song's windows.</summary>
    public JudgeWindows Windows { get; set; } = JudgeWindows.AtSpeedOne;
    /// <summary>How auto-play presses a lane (the play sends the lane's press message); without it the judge presses itself.</summary>
    public Action<int>? AutoPress { get; set; }
    /// <summary>Interval of hold ticks, ms.</summary>
    public float TickMs = DefaultTickMs;

    /// <summary>Lane queues; a judged slot is set empty and a queue is only emptied by a reset.</summary>
    public readonly List<NodeObj?>[] Queues = { new(), new(), new(), new() };
    /// <summary>Head index per lane: the first record not yet judged.</summary>
    public readonly int[] Heads = new int[4];
    /// <summary>Hold time left per lane, ms; above 0 while a long note is held.</summary>
    public readonly float[] HoldLeft = new float[4];
    /// <summary>Time to the next hold tick per lane, ms.</summary>
    public readonly float[] TickLeft = new float[4];
    /// <summary>The last grade given on each lane (a hold ticks with it).</summary>
    public readonly ClickNodeStat[] LastGrade = new ClickNodeStat[4];
    /// <summary>The long-note view held on each lane, until released.</summary>
    public readonly INoteView?[] HeldView = new INoteView?[4];
    /// <summary>The record queued last, for the chain of records.</summary>
    public NodeObj? LastAdded;

    /// <summary>Queues the judging record of a note spawned in <paramref name="lane"/> from <paramref name="row"/> with the cell code <paramref name="code"/>.</summary>
    public NodeObj Add(INoteView? view, int lane, NoteData row, int code)
    {
        var record = m_Pool.Spawn(true)!;
        record.StartTime = row.StartTime;
        record.DurTime = row.During;
        record.Line = code;
        record.NodeItemCon = view;
        record.Character = row.Character;

        // the stage camera starts on whoever plays first
        if (LastAdded != null) LastAdded.NextNodeObj = record;
        else Stage?.SetNextCharacter(record.Character == 0);
        LastAdded = record;

        if (lane is >= 0 and < 4) Queues[lane].Add(record);
        return record;
    }

    /// <summary>One frame at <paramref name="now"/>: auto-play, opponent notes that came due, late misses, lane by lane.</summary>
    public void Update(ClockReading now, bool autoPlay)
    {
        float t = (float)now.JudgeMs;
        if (autoPlay) AutoPlayEvent(t, now);
        for (int lane = 0; lane < 4; lane++)
        {
            var queue = Queues[lane];
            int i = Heads[lane];
            for (; i < queue.Count; i++)
            {
                var record = queue[i];
                if (record == null) continue;
                if (record.IsOpponent)
                {
                    if (record.StartTime > t) break;
                    OnDiffORClickScoreEvent(record, i, lane, ClickNodeStat.Sick, false, now);
                    Score.OpponentPlayed();
                }
                else
                {
                    if (record.StartTime > t - Windows.Miss) break;
                    OnDiffORClickScoreEvent(record, i, lane, ClickNodeStat.Miss, false, now);
                    Log.Info(Way[lane] + "的没打到。扣血！");
                }
            }
            Heads[lane] = i;
        }
    }

    /// <summary>A press on <paramref name="lane"/> at <paramref name="now"/>, judged against the lane's head record.</summary>
    public void Press(int lane, ClockReading now)
    {
        if (lane is < 0 or > 3) return;
        var queue = Queues[lane];
        int head = Heads[lane];
        var record = head < queue.Count ? queue[head] : null;
        if (record == null)
        {
            Log.Info(lane == 0 ? "瞎打！扣分！" : "瞎打 不加分 扣血！");
            StrayPress(lane);
            return;
        }
        if (record.IsOpponent)
        {
            StrayPress(lane);
            return;
        }

        float d = (float)Math.Abs(record.StartTime - now.JudgeMs);
        var grade = Windows.Grade(d);
        // the record goes back to its pool when resolved: keep what the hold needs
        int line = record.Line;
        float holdTime = record.DurTime;
        var view = record.NodeItemCon;
        if (grade == ClickNodeStat.Miss)
        {
            Log.Info(lane == 0 ? "往左的Miss！扣分！" : Way[lane] + "的Miss。啥都没瞎打 不加分 扣血！");
            OnDiffORClickScoreEvent(null, head, lane, ClickNodeStat.Miss, true, now);
            Stage?.PressFlash(lane);
        }
        else
        {
            Log.Info(Way[lane] + grade switch { ClickNodeStat.Sick => "的完美。加分！", ClickNodeStat.Normal => "的普通。加分！", _ => "的Bad。不加分！" });
            OnDiffORClickScoreEvent(record, head, lane, grade, true, now);
        }

        if (line == NoteData.Long && LastGrade[lane] != ClickNodeStat.Miss && d <= Windows.Normal)
        {
            HeldView[lane] = view;
            m_HeldSpawn[lane] = view?.SpawnCount ?? 0;
            if (view != null) view.Held = true;
            HoldLeft[lane] = holdTime;
            TickLeft[lane] = TickMs;
            Stage?.ChangeOnPressAni(0, lane);
            if (holdTime <= 0) Log.Error(PressNames[lane] + "->  1201 durtime = 0");
        }
        if (grade != ClickNodeStat.Miss) Heads[lane] = head + 1;
    }

    void StrayPress(int lane)
    {
        Stage?.PressFlash(lane);
        Score.StrayPress();
    }

    /// <summary>A release of <paramref name="lane"/>: ends its hold.</summary>
    public void Release(int lane)
    {
        if (lane is < 0 or > 3) return;
        var view = HeldView[lane];
        // a view whose hold ran out may already carry another note: only the hold it was taken for is ended
        if (view != null && !view.Gone && view.SpawnCount == m_HeldSpawn[lane] && view.Held)
        {
            view.Held = false;
            view.RecycleNodeItem(true);
        }
        HeldView[lane] = null;
        Stage?.ChangeOnPressAni(1, lane);
        HoldLeft[lane] = 0;
        Stage?.HoldFlag(lane, false);
    }

    /// <summary>Ends every lane's hold (the play stops, rewinds or pauses): no more ticks until a new press.</summary>
    public void EndHolds()
    {
        for (int lane = 0; lane < 4; lane++)
            if (HoldLeft[lane] > 0 || HeldView[lane] != null) Release(lane);
    }

    /// <summary>Resolves one judgement: the record (or none), its view, the counters, the bar and the characters.</summary>
    public void OnDiffORClickScoreEvent(NodeObj? nodeObj, int listIndex, int btnIndex, ClickNodeStat stat, bool byClick, ClockReading now)
    {
        bool wasLong = false;
        if (nodeObj != null)
        {
            if (nodeObj.NextNodeObj != null) Stage?.SetNextCharacter(nodeObj.NextNodeObj.Character == 0);
            Stage?.CharacterPlayAni(nodeObj.Character == 0, stat != ClickNodeStat.Miss, btnIndex + 1);
            var view = nodeObj.NodeItemCon;
            wasLong = nodeObj.Line == NoteData.Long;
            if (nodeObj.IsOpponent)
            {
                // an opponent's long note plays out its hold on the target by itself
                if (view != null)
                {
                    if (view.IsLong) view.Held = true;
                    else view.RecycleNodeItem(true);
                }
                Free(nodeObj, listIndex, btnIndex);
                return;
            }
            if (view != null)
            {
                if (stat == ClickNodeStat.Miss) view.ChangeNodeTriggerStat();
                else view.RecycleNodeItem(false);
            }
            Free(nodeObj, listIndex, btnIndex);
        }

        LastGrade[btnIndex] = stat;

        if (byClick)
        {
            if (stat == ClickNodeStat.Miss) Stage?.PressFlash(btnIndex);
            else
            {
                if (wasLong) Stage?.HoldFlag(btnIndex, true);
                else Stage?.PressFlash(btnIndex);
                Score.Hit(now.Seconds);
            }
        }

        if (ScoreGrade(stat, btnIndex)) return;
        Score.Miss();
    }

    /// <summary>Score, judgement level and music note of a graded judgement; false for a miss, which scores nothing.</summary>
    bool ScoreGrade(ClickNodeStat stat, int lane)
    {
        if (stat == ClickNodeStat.Miss) return false;
        Score.AddScore(PlayRules.Score(stat));
        Score.ShowClickLevel(PlayRules.Level(stat));
        if (stat != ClickNodeStat.Bad) Stage?.CreatMusicNote(lane);
        return true;
    }

    void Free(NodeObj record, int listIndex, int lane)
    {
        record.Reset();
        m_Pool.Recycle(record);
        var queue = Queues[lane];
        if (listIndex >= 0 && listIndex < queue.Count && queue[listIndex] == record) queue[listIndex] = null;
    }

    /// <summary>One fixed step of <paramref name="stepMs"/>: ticks of the held long notes, left to right.</summary>
    public void FixedStep(float stepMs)
    {
        for (int lane = 0; lane < 4; lane++)
        {
            if (HoldLeft[lane] <= 0) continue;
            HoldLeft[lane] -= stepMs;
            TickLeft[lane] -= stepMs;
            if (TickLeft[lane] <= 0)
            {
                TickLeft[lane] = TickMs;
                OnScoreWithLongDown(LastGrade[lane], lane);
                Log.Info("长按" + TickWay[lane] + "加分");
            }
            if (HoldLeft[lane] <= 0) Stage?.HoldFlag(lane, false);
        }
    }

    /// <summary>One hold tick with the lane's last grade.</summary>
    public void OnScoreWithLongDown(ClickNodeStat stat, int btnIndex)
    {
        if (ScoreGrade(stat, btnIndex)) return;
        Log.Error("PlayerClickController->OnScoreWithLongDown: error : Miss cant goin this event");
        Score.ShowClickLevel(0);
    }

    /// <summary>Auto-play at <paramref name="autoPlayTimer"/> ms: presses every player note of each lane that has come due.</summary>
    public void AutoPlayEvent(float autoPlayTimer, ClockReading now)
    {
        for (int lane = 0; lane < 4; lane++)
        {
            var queue = Queues[lane];
            int i = Heads[lane];
            for (; i < queue.Count; i++)
            {
                var record = queue[i];
                if (record == null) continue;
                if (record.IsOpponent || record.StartTime > autoPlayTimer) break;
                if (AutoPress != null) AutoPress(lane);
                else Press(lane, now);
            }
            // as the lane input always has: the up and right lanes take the head from the scan, the others keep the presses'
            if (lane >= 2) Heads[lane] = i;
        }
    }

    /// <summary>Empties the queues and stops the holds; held views and last grades stay.</summary>
    public void Reset()
    {
        LastAdded = null;
        for (int lane = 0; lane < 4; lane++)
        {
            var queue = Queues[lane];
            for (int i = Heads[lane]; i < queue.Count; i++)
            {
                var record = queue[i];
                if (record == null) continue;
                record.Reset();
                m_Pool.Recycle(record);
            }
            queue.Clear();
            Heads[lane] = 0;
            HoldLeft[lane] = 0;
            TickLeft[lane] = 0;
        }
        Log.Error("PlayerClickController Reset Complete");
    }
}
