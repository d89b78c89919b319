using System.Runtime.CompilerServices;
using System.Numerics;
using Engine;

/// <summary>
/// Lane input and judging: one queue of judging records per lane in spawn order; presses and releases arrive
/// as lane messages; opponent notes play themselves when due; unpressed player notes become late misses; held
/// long notes tick on fixed steps; auto-play presses for the player.
/// </summary>
public class PlayerClickController : Behaviour
{
    public const string EffectPath = "Assets/GameData/Prefabs/Effect/AniCon/";
    /// <summary>Press-effect templates in the order they are made: down, left, right, up.</summary>
    public static readonly (string Path, int Lane)[] EffectTemplates =
    {
        (EffectPath + "AniCon_SpriteDown.prefab", 1), (EffectPath + "AniCon_SpriteLeft.prefab", 0),
        (EffectPath + "AniCon_SpriteRight.prefab", 3), (EffectPath + "AniCon_SpriteUp.prefab", 2),
    };
    public static readonly string[] PressMessages = { "ClickLeftBtnEvent", "ClickDownBtnEvent", "ClickUpBtnEvent", "ClickRightBtnEvent" };
    public static readonly string[] ReleaseMessages = { "CancelDownLeftBtnEvent", "CancelDownDownBtnEvent", "CancelDownUpBtnEvent", "CancelDownRightBtnEvent" };
    public const string PressState = "SinPoint", HoldBool = "LongBool";

    static readonly string[] Way = { "往左", "往下", "往上", "往右" };
    static readonly string[] TickWay = { "左", "下", "上", "右" };

    /// <summary>Interval of hold ticks, ms.</summary>
    public float defaultDownDelyTime = 100;

    /// <summary>Lane queues; a judged slot is set empty and the queue is only emptied by a reset.</summary>
    public readonly List<NodeObj?>[] m_Nodes = { new(), new(), new(), new() };
    /// <summary>Head index per lane: the first record not yet judged.</summary>
    public readonly int[] m_Index = new int[4];
    public readonly Animator?[] m_AniCon = new Animator?[4];
    /// <summary>Hold time left per lane, ms; above 0 while a long note is held.</summary>
    public readonly float[] m_DurTime = new float[4];
    /// <summary>Time to the next hold tick per lane, ms.</summary>
    public readonly float[] m_Dely = new float[4];
    /// <summary>The last grade given on each lane (a hold ticks with it).</summary>
    public readonly ClickNodeStat[] m_NodeStat = new ClickNodeStat[4];
    /// <summary>The long-note view held on each lane, until released, with the spawn it was held in.</summary>
    public readonly NodeItemCon?[] m_NodeItem = new NodeItemCon?[4];
    readonly int[] m_NodeItemSpawn = new int[4];

    public NodeObj? m_LastAddNodeObj;
    ClassObjectPool<NodeObj> m_NodeObjPool = null!;
    readonly MessageHandler[] m_PressHandlers = new MessageHandler[4];
    readonly MessageHandler[] m_ReleaseHandlers = new MessageHandler[4];

    public List<NodeObj?> Left_Nodes => m_Nodes[0];
    public List<NodeObj?> Down_Nodes => m_Nodes[1];
    public List<NodeObj?> Up_Nodes => m_Nodes[2];
    public List<NodeObj?> Right_Nodes => m_Nodes[3];

    protected override void Awake()
    {
        m_NodeObjPool = ObjectManager.Instance.GetOrCreatClassPool<NodeObj>(50);
        for (int lane = 0; lane < 4; lane++)
        {
            int l = lane;
            m_PressHandlers[lane] = _ => Press(l);
            m_ReleaseHandlers[lane] = _ => Release(l);
        }
    }

    protected override void Start()
    {
        for (int lane = 0; lane < 4; lane++)
        {
            MessageDispatcher2.Instance.AddListener(PressMessages[lane], m_PressHandlers[lane]);
            MessageDispatcher2.Instance.AddListener(ReleaseMessages[lane], m_ReleaseHandlers[lane]);
        }
    }

    protected override void OnDestroy()
    {
        for (int lane = 0; lane < 4; lane++)
        {
            MessageDispatcher2.Instance.RemoveListener(PressMessages[lane], m_PressHandlers[lane]);
            MessageDispatcher2.Instance.RemoveListener(ReleaseMessages[lane], m_ReleaseHandlers[lane]);
        }
    }

    public void ClickLeftBtnEvent(IDezudazUV? message = null) => Press(0);
    public void ClickDownBtnEvent(IDezudazUV? message = null) => Press(1);
    public void ClickUpBtnEvent(IDezudazUV? message = null) => Press(2);
    public void ClickRightBtnEvent(IDezudazUV? message = null) => Press(3);
    public void CancelDownLeftBtnEvent(IDezudazUV? message = null) => Release(0);
    public void CancelDownDownBtnEvent(IDezudazUV? message = null) => Release(1);
    public void CancelDownUpBtnEvent(IDezudazUV? message = null) => Release(2);
    public void CancelDownRightBtnEvent(IDezudazUV? message = null) => Release(3);

    /// <summary>Makes the four press effects under <paramref name="btnparent"/>.</summary>
    public void InitBtnEffectAniCon(Transform btnparent)
    {
        foreach (var (path, lane) in EffectTemplates)
        {
            var obj = ObjectManager.Instance.InstantiateObject(path, false, false);
            if (obj == null)
            {
                Log.Error("PlayerClickController: no press effect at " + path);
                continue;
            }
            obj.Transform.SetParent(btnparent, false);
            m_AniCon[lane] = obj.GetComponent<Animator>() ?? obj.GetComponentInChildren<Animator>(true);
        }
    }

    public void InitBtnEffectAniConPos(int index, Vector3 pos)
    {
        if (index is < 0 or > 3 || m_AniCon[index] == null) return;
        m_AniCon[index]!.Transform.Position = pos;
    }

    /// <summary>Queues the judging record of a spawned note.</summary>
    public void AddNodeObj(NodeItemCon nodeItemCon, int ind, NoteData noteData, int lineNum)
    {
        var record = m_NodeObjPool.Spawn(true)!;
        record.StartTime = noteData.StartTime;
        record.DurTime = noteData.During;
        record.Line = lineNum;
        record.NodeItemCon = nodeItemCon;
        record.Character = noteData.Character;

        var play = GameDemoManager.Instance;
        if (lineNum == NoteData.Long && nodeItemCon.Effect == null && play != null && ind is >= 0 and < 4 && ind < play.NodeTrialName.Length)
        {
            var effect = ObjectManager.Instance.InstantiateObject(GameDemoManager.TrailEffectPath + play.NodeTrialName[ind], false, false);
            if (effect != null)
            {
                effect.Transform.SetParent(nodeItemCon.Transform, false);
                effect.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
                nodeItemCon.Effect = effect;
            }
        }

        if (m_LastAddNodeObj != null) m_LastAddNodeObj.NextNodeObj = record;
        else play?.SetNextCharacter(record.Character == 0);
        m_LastAddNodeObj = record;

        if (ind is >= 0 and < 4) m_Nodes[ind].Add(record);
    }

    /// <summary>Per frame: auto-play, opponent notes that came due, late misses.</summary>
    public void OnUpdate()
    {
        var play = GameDemoManager.Instance;
        if (play == null) return;
        float t = (float)play.JudgeTimeMs;
        if (GameDemoManager.AutoPlay) AutoPlayEvent(t);
        for (int lane = 0; lane < 4; lane++)
        {
            var queue = m_Nodes[lane];
            int i = m_Index[lane];
            for (; i < queue.Count; i++)
            {
                var record = queue[i];
                if (record == null) continue;
                if (record.IsOpponent)
                {
                    if (record.StartTime > t) break;
                    OnDiffORClickScoreEvent(record, i, lane, ClickNodeStat.Sick, false);
                    play.GameProgressUpdateEvent?.Invoke(-1, 10);
                }
                else
                {
                    if (record.StartTime > t - GameDemoManager.MISS_DIFF_TIME) break;
                    OnDiffORClickScoreEvent(record, i, lane, ClickNodeStat.Miss, false);
                    Log.Info(Way[lane] + "的没打到。扣血！");
                }
            }
            m_Index[lane] = i;
        }
    }

    /// <summary>A press on <paramref name="lane"/>, judged against the lane's head record.</summary>
    public void Press(int lane)
    {
        var play = GameDemoManager.Instance;
        if (play == null || lane is < 0 or > 3) return;
        var queue = m_Nodes[lane];
        int head = m_Index[lane];
        var record = head < queue.Count ? queue[head] : null;
        if (record == null)
        {
            Log.Info(lane == 0 ? "瞎打！扣分！" : "瞎打 不加分 扣血！");
            StrayPress(play, lane);
            return;
        }
        if (record.IsOpponent)
        {
            StrayPress(play, lane);
            return;
        }

        float d = (float)Math.Abs(record.StartTime - play.JudgeTimeMs);
        var grade = PlayRules.Grade(d);
        // the record goes back to its pool when resolved: keep what the hold needs
        int line = record.Line;
        float holdTime = record.DurTime;
        var view = record.NodeItemCon;
        if (grade == ClickNodeStat.Miss)
        {
            Log.Info(lane == 0 ? "往左的Miss！扣分！" : Way[lane] + "的Miss。啥都没瞎打 不加分 扣血！");
            OnDiffORClickScoreEvent(null, head, lane, ClickNodeStat.Miss, true);
            m_AniCon[lane]?.Play(PressState);
        }
        else
        {
            Log.Info(Way[lane] + grade switch { ClickNodeStat.Sick => "的完美。加分！", ClickNodeStat.Normal => "的普通。加分！", _ => "的Bad。不加分！" });
            OnDiffORClickScoreEvent(record, head, lane, grade, true);
        }

        if (line == NoteData.Long && m_NodeStat[lane] != ClickNodeStat.Miss && d <= GameDemoManager.NROMAL_DIFF_TIME)
        {
            m_NodeItem[lane] = view;
            m_NodeItemSpawn[lane] = view?.SpawnCount ?? 0;
            if (view != null) view.m_OnPress = true;
            m_DurTime[lane] = holdTime;
            m_Dely[lane] = defaultDownDelyTime;
            play.ChangeOnPressAni(0, lane);
            if (holdTime <= 0) Log.Error(PressMessages[lane] + "->  1201 durtime = 0");
        }
        if (grade != ClickNodeStat.Miss) m_Index[lane] = head + 1;
    }

    void StrayPress(GameDemoManager play, int lane)
    {
        m_AniCon[lane]?.Play(PressState);
        play.GameProgressUpdateEvent?.Invoke(-2, 10);
    }

    /// <summary>A release of <paramref name="lane"/>: ends its hold.</summary>
    public void Release(int lane)
    {
        var play = GameDemoManager.Instance;
        if (lane is < 0 or > 3) return;
        var view = m_NodeItem[lane];
        // a view whose hold ran out may already carry another note: only the hold it was taken for is ended
        if (view != null && !view.IsDestroyed && view.SpawnCount == m_NodeItemSpawn[lane] && view.m_OnPress)
        {
            view.m_OnPress = false;
            view.RecycleNodeItem(true);
        }
        m_NodeItem[lane] = null;
        play?.ChangeOnPressAni(1, lane);
        m_DurTime[lane] = 0;
        m_AniCon[lane]?.SetBool(HoldBool, false);
    }

    /// <summary>Ends every lane's hold (the play stops, rewinds or pauses): no more ticks until a new press.</summary>
    public void EndHolds()
    {
        for (int lane = 0; lane < 4; lane++)
            if (m_DurTime[lane] > 0 || m_NodeItem[lane] != null) Release(lane);
    }

    /// <summary>Resolves one judgement: the record (or none), its view, the counters, the bar and the characters.</summary>
    public void OnDiffORClickScoreEvent(NodeObj? nodeObj, int listIndex, int btnIndex, ClickNodeStat stat, bool byClick)
    {
        var play = GameDemoManager.Instance;
        if (play == null) return;
        bool wasLong = false;
        if (nodeObj != null)
        {
            if (nodeObj.NextNodeObj != null) play.SetNextCharacter(nodeObj.NextNodeObj.Character == 0);
            play.CharacterPlayAni(nodeObj.Character == 0, stat != ClickNodeStat.Miss, btnIndex + 1);
            var view = nodeObj.NodeItemCon;
            wasLong = nodeObj.Line == NoteData.Long;
            if (nodeObj.IsOpponent)
            {
                if (view != null)
                {
                    if (view.IsLong) view.m_OnPress = true;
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

        m_NodeStat[btnIndex] = stat;

        if (byClick)
        {
            if (stat == ClickNodeStat.Miss) m_AniCon[btnIndex]?.Play(PressState);
            else
            {
                if (wasLong) m_AniCon[btnIndex]?.SetBool(HoldBool, true);
                else m_AniCon[btnIndex]?.Play(PressState);
                play.UpdateProgress();
            }
        }

        if (ScoreGrade(play, stat, btnIndex)) return;
        play.ShowClickLevel(0);
        play.CurrentLifeNum -= 1;
        play.GameProgressUpdateEvent?.Invoke(-2, 10);
    }

    /// <summary>Score, judgement level and music note of a graded judgement; false for a miss, which scores nothing.</summary>
    static bool ScoreGrade(GameDemoManager play, ClickNodeStat stat, int lane)
    {
        if (stat == ClickNodeStat.Miss) return false;
        play.AddScoreEvent(PlayRules.Score(stat));
        play.ShowClickLevel(PlayRules.Level(stat));
        if (stat != ClickNodeStat.Bad) play.CreatMusicNote(lane);
        return true;
    }

    void Free(NodeObj record, int listIndex, int lane)
    {
        record.Reset();
        m_NodeObjPool.Recycle(record);
        var queue = m_Nodes[lane];
        if (listIndex >= 0 && listIndex < queue.Count && queue[listIndex] == record) queue[listIndex] = null;
    }

    /// <summary>Fixed step: ticks of the held long notes, left to right.</summary>
    public void OnFixedUpdate()
    {
        float step = Time.FixedDeltaTime * 1000f;
        for (int lane = 0; lane < 4; lane++)
        {
            if (m_DurTime[lane] <= 0) continue;
            m_DurTime[lane] -= step;
            m_Dely[lane] -= step;
            if (m_Dely[lane] <= 0)
            {
                m_Dely[lane] = defaultDownDelyTime;
                OnScoreWithLongDown(m_NodeStat[lane], lane);
                Log.Info("长按" + TickWay[lane] + "加分");
            }
            if (m_DurTime[lane] <= 0) m_AniCon[lane]?.SetBool(HoldBool, false);
        }
    }

    /// <summary>One hold tick with the lane's last grade.</summary>
    public void OnScoreWithLongDown(ClickNodeStat stat, int btnIndex)
    {
        var play = GameDemoManager.Instance;
        if (play == null) return;
        if (ScoreGrade(play, stat, btnIndex)) return;
        Log.Error("PlayerClickController->OnScoreWithLongDown: error : Miss cant goin this event");
        play.ShowClickLevel(0);
    }

    /// <summary>Auto-play: presses every player note of each lane that has come due at <paramref name="autoPlayTimer"/> ms.</summary>
    public void AutoPlayEvent(float autoPlayTimer)
    {
        for (int lane = 0; lane < 4; lane++)
        {
            var queue = m_Nodes[lane];
            int i = m_Index[lane];
            for (; i < queue.Count; i++)
            {
                var record = queue[i];
                if (record == null) continue;
                if (record.IsOpponent || record.StartTime > autoPlayTimer) break;
                MessageDispatcher2.Instance.SendMessage(PressMessages[lane]);
            }
            if (lane >= 2) m_Index[lane] = i;
        }
    }

    /// <summary>Empties the queues and stops the holds; held views and last grades stay.</summary>
    public void ResetEvent()
    {
        m_LastAddNodeObj = null;
        for (int lane = 0; lane < 4; lane++)
        {
            var queue = m_Nodes[lane];
            for (int i = m_Index[lane]; i < queue.Count; i++)
            {
                var record = queue[i];
                if (record == null) continue;
                record.Reset();
                m_NodeObjPool.Recycle(record);
            }
            queue.Clear();
            m_Index[lane] = 0;
            m_DurTime[lane] = 0;
            m_Dely[lane] = 0;
        }
        Log.Error("PlayerClickController Reset Complete");
    }
}
