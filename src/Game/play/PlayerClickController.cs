using System.Numerics;
using Engine;

/// <summary>
/// Lane input of the play scene: it feeds the lane judge the lane messages' presses and releases, the frame's
/// clock reading and the fixed steps, attaches the trail effects of long-note views, and shows what the judge
/// reports on the four press effects and through the play manager (characters, camera, music notes).
/// </summary>
public class PlayerClickController : Behaviour, ILaneStage
{
    public const string EffectPath = "Assets/GameData/Prefabs/Effect/AniCon/";
    /// <summary>Press-effect templates in the order they are made: down, left, right, up.</summary>
    public static readonly (string Path, int Lane)[] EffectTemplates =
    {
        (EffectPath + "AniCon_SpriteDown.prefab", 1), (EffectPath + "AniCon_SpriteLeft.prefab", 0),
        (EffectPath + "AniCon_SpriteRight.prefab", 3), (EffectPath + "AniCon_SpriteUp.prefab", 2),
    };
    public static readonly string[] PressMessages = LaneJudge.PressNames;
    public static readonly string[] ReleaseMessages = { "CancelDownLeftBtnEvent", "CancelDownDownBtnEvent", "CancelDownUpBtnEvent", "CancelDownRightBtnEvent" };
    public const string PressState = "SinPoint", HoldBool = "LongBool";

    public readonly Animator?[] m_AniCon = new Animator?[4];

    GameDemoManager? m_Play;
    LaneJudge m_Judge = null!;
    readonly MessageHandler[] m_PressHandlers = new MessageHandler[4];
    readonly MessageHandler[] m_ReleaseHandlers = new MessageHandler[4];

    /// <summary>The judge of the four lanes.</summary>
    public LaneJudge Judge => m_Judge;

    /// <summary>Interval of hold ticks, ms.</summary>
    public float defaultDownDelyTime { get => m_Judge.TickMs; set => m_Judge.TickMs = value; }
    /// <summary>Lane queues; a judged slot is set empty and the queue is only emptied by a reset.</summary>
    public List<NodeObj?>[] m_Nodes => m_Judge.Queues;
    /// <summary>Head index per lane: the first record not yet judged.</summary>
    public int[] m_Index => m_Judge.Heads;
    /// <summary>Hold time left per lane, ms.</summary>
    public float[] m_DurTime => m_Judge.HoldLeft;
    /// <summary>Time to the next hold tick per lane, ms.</summary>
    public float[] m_Dely => m_Judge.TickLeft;
    /// <summary>The last grade given on each lane.</summary>
    public ClickNodeStat[] m_NodeStat => m_Judge.LastGrade;
    public NodeObj? m_LastAddNodeObj { get => m_Judge.LastAdded; set => m_Judge.LastAdded = value; }

    public List<NodeObj?> Left_Nodes => m_Nodes[0];
    public List<NodeObj?> Down_Nodes => m_Nodes[1];
    public List<NodeObj?> Up_Nodes => m_Nodes[2];
    public List<NodeObj?> Right_Nodes => m_Nodes[3];

    protected override void Awake()
    {
        m_Judge = new LaneJudge(new ScoreKeeper(), ObjectManager.Instance.GetOrCreatClassPool<NodeObj>(50)) { Stage = this };
        for (int lane = 0; lane < 4; lane++)
        {
            int l = lane;
            m_PressHandlers[lane] = _ => Press(l);
            m_ReleaseHandlers[lane] = _ => Release(l);
        }
    }

    /// <summary>Judges for <paramref name="play"/>, which created this controller: its counters, its clock, its windows.</summary>
    public void Bind(GameDemoManager play)
    {
        m_Play = play;
        m_Judge.Score = play.Score;
        // auto-play presses as the play window does, through the lane's message
        m_Judge.AutoPress = lane => MessageDispatcher2.Instance.SendMessage(PressMessages[lane]);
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

    /// <summary>Queues the judging record of a spawned note; a long-note view gets its lane's trail effect the first time.</summary>
    public void AddNodeObj(NodeItemCon nodeItemCon, int ind, NoteData noteData, int lineNum)
    {
        var play = m_Play;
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
        m_Judge.Add(nodeItemCon, ind, noteData, lineNum);
    }

    /// <summary>Per frame: auto-play, opponent notes that came due, late misses.</summary>
    public void OnUpdate()
    {
        if (m_Play != null) m_Judge.Update(m_Play.Reading, GameDemoManager.AutoPlay);
    }

    /// <summary>A press on <paramref name="lane"/>, judged at the play clock.</summary>
    public void Press(int lane)
    {
        if (m_Play != null) m_Judge.Press(lane, m_Play.Reading);
    }

    /// <summary>A release of <paramref name="lane"/>: ends its hold.</summary>
    public void Release(int lane) => m_Judge.Release(lane);

    /// <summary>Ends every lane's hold (the play stops, rewinds or pauses): no more ticks until a new press.</summary>
    public void EndHolds() => m_Judge.EndHolds();

    /// <summary>Resolves one judgement at the play clock.</summary>
    public void OnDiffORClickScoreEvent(NodeObj? nodeObj, int listIndex, int btnIndex, ClickNodeStat stat, bool byClick)
    {
        if (m_Play != null) m_Judge.OnDiffORClickScoreEvent(nodeObj, listIndex, btnIndex, stat, byClick, m_Play.Reading);
    }

    /// <summary>Fixed step: ticks of the held long notes.</summary>
    public void OnFixedUpdate() => m_Judge.FixedStep(Time.FixedDeltaTime * 1000f);

    /// <summary>One hold tick with the lane's last grade.</summary>
    public void OnScoreWithLongDown(ClickNodeStat stat, int btnIndex)
    {
        if (m_Play != null) m_Judge.OnScoreWithLongDown(stat, btnIndex);
    }

    /// <summary>Auto-play: presses every player note of each lane that has come due at <paramref name="autoPlayTimer"/> ms.</summary>
    public void AutoPlayEvent(float autoPlayTimer)
    {
        if (m_Play != null) m_Judge.AutoPlayEvent(autoPlayTimer, m_Play.Reading);
    }

    /// <summary>Empties the queues and stops the holds; held views and last grades stay.</summary>
    public void ResetEvent() => m_Judge.Reset();

    void ILaneStage.SetNextCharacter(bool protagonist) => m_Play?.SetNextCharacter(protagonist);
    void ILaneStage.CharacterPlayAni(bool protagonist, bool success, int lineNum) => m_Play?.CharacterPlayAni(protagonist, success, lineNum);
    void ILaneStage.ChangeOnPressAni(int type, int lineNum) => m_Play?.ChangeOnPressAni(type, lineNum);
    void ILaneStage.CreatMusicNote(int lane) => m_Play?.CreatMusicNote(lane);
    void ILaneStage.PressFlash(int lane) => m_AniCon[lane]?.Play(PressState);
    void ILaneStage.HoldFlag(int lane, bool held) => m_AniCon[lane]?.SetBool(HoldBool, held);
}
