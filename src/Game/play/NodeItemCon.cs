using System.Numerics;
using Engine;

/// <summary>
/// The view of one spawned note: it falls with the play's multicast move, shows the player's or the opponent's
/// look, and for a long note carries a trail as long as its hold, which is eaten from below while it is held.
/// </summary>
public class NodeItemCon : Behaviour, INoteView
{
    /// <summary>Templates whose <see cref="NodeCategory"/> is this or more are long notes.</summary>
    public const int START_LONGNODE_INDEX = 4;
    /// <summary>Views recycle themselves at or below this world height (taps; long notes go lower by their trail).</summary>
    public const float RECYCLE_Y = -300f;
    /// <summary>Width of the trail in world units.</summary>
    public const float TRAIL_WIDTH = 1.5f;

    /// <summary>Set on the template: below 4 a tap note, 4 or more a long note.</summary>
    public int NodeCategory;
    /// <summary>The note has been judged (or the view recycled).</summary>
    public bool TriggerClick;
    /// <summary>The long note is held: the view stays on its target and its trail shortens.</summary>
    public bool m_OnPress;
    /// <summary>Hold length, ms.</summary>
    public int m_TrailDurTime;
    public Transform? m_TrailObj;
    public float m_SelfRecycelYNum = RECYCLE_Y;
    public SceneObject? m_EffectObj;
    /// <summary>Lane of the last player long note this view carried; -1 until it carries one.</summary>
    public int m_BtnIndex = -1;
    /// <summary>Time held so far, ms.</summary>
    public float m_PressTime;
    public float m_SpriteYPos, m_SpriteXPos;
    /// <summary>The opponent's look and the player's look, set on the template.</summary>
    public SceneObject? m_Gray, m_Colour;

    bool m_Subscribed;
    // one delegate for every subscription of this view (a pooled view subscribes each time it is taken)
    Action<float>? m_OnUpdate;

    /// <summary>Times the view has been taken into play; tells one use of a pooled view from the next.</summary>
    public int SpawnCount { get; private set; }

    public bool IsLong => NodeCategory >= START_LONGNODE_INDEX;

    bool INoteView.Held { get => m_OnPress; set => m_OnPress = value; }
    bool INoteView.Gone => IsDestroyed;

    /// <summary>The lane's trail effect attached to this long-note view.</summary>
    public SceneObject? Effect { get => m_EffectObj; set => m_EffectObj = value; }

    protected override void Awake()
    {
        m_SelfRecycelYNum = RECYCLE_Y;
        m_Gray?.SetActive(true);
        m_Colour?.SetActive(false);
        if (IsLong && m_TrailObj == null && m_Gray != null && m_Gray.Transform.ChildCount > 0) m_TrailObj = m_Gray.Transform.GetChild(0);
    }

    protected override void OnEnable()
    {
        var play = GameDemoManager.Instance;
        if (play == null)
        {
            Log.Error("NodeItemCon: no GameDemoManager, the note view goes back to its pool");
            RecycleNodeItem(true);
            return;
        }
        SpawnCount++;
        TriggerClick = false;
        m_OnPress = false;
        if (!m_Subscribed)
        {
            play.AllNodeUpdate += m_OnUpdate ??= OnUpdate;
            m_Subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (!m_Subscribed) return;
        m_Subscribed = false;
        var play = GameDemoManager.Instance;
        if (play != null) play.AllNodeUpdate -= m_OnUpdate;
    }

    /// <summary>Look and trail of the note of <paramref name="noteData"/> in lane <paramref name="btnIndex"/>.</summary>
    public void InitTrailEvent(NoteData noteData, int btnIndex)
    {
        bool opponentLook = noteData.Character != 0;
        m_Gray?.SetActive(opponentLook);
        m_Colour?.SetActive(!opponentLook);
        if (!IsLong || noteData.During <= 0) return;

        var look = opponentLook ? m_Gray : m_Colour;
        if (look != null && look.Transform.ChildCount > 0) m_TrailObj = look.Transform.GetChild(0);
        if (!opponentLook) m_BtnIndex = btnIndex;
        m_TrailDurTime = noteData.During;
        m_PressTime = 0;
        float length = noteData.During * 0.001f * MoveSpeed;
        m_SelfRecycelYNum = RECYCLE_Y - length;
        SetTrail(length);
    }

    /// <summary>One frame: fall by <paramref name="moveSpeed"/> (negative) unless held; recycle at the bottom; a held note eats its trail.</summary>
    public void OnUpdate(float moveSpeed)
    {
        if (!m_OnPress) Transform.Position += new Vector3(0, moveSpeed, 0);
        if (Transform.Position.Y <= m_SelfRecycelYNum)
        {
            RecycleNodeItem(true);
            return;
        }
        if (!m_OnPress) return;

        Transform.LocalPosition = new Vector3(m_SpriteXPos, m_SpriteYPos, 0);
        m_PressTime += Time.DeltaTime * 1000f;
        float remaining = (m_TrailDurTime - m_PressTime) * 0.001f * MoveSpeed;
        if (remaining <= 0)
        {
            m_OnPress = false;
            if (m_BtnIndex >= 0) GameDemoManager.Instance?.ChangeOnPressAni(1, m_BtnIndex);
            RecycleNodeItem(true);
            return;
        }
        SetTrail(remaining);
    }

    /// <summary>Marks the note judged; releases the view when <paramref name="notCheck"/> or when it is a tap.</summary>
    public void RecycleNodeItem(bool notCheck)
    {
        TriggerClick = true;
        if (notCheck || !IsLong) ObjectManager.Instance.ReleaseObject(SceneObject, -1, false, true);
    }

    public void ChangeNodeTriggerStat() => TriggerClick = true;

    /// <summary>Moves the view up by <paramref name="backDis"/> world units.</summary>
    public void BackMoveEvent(float backDis) => Transform.Position += new Vector3(0, backDis, 0);

    static float MoveSpeed => GameDemoManager.Instance?.NodeMoveSpeed ?? GameDemoManager.NODE_MOVE_SPEED;

    void SetTrail(float length)
    {
        if (m_TrailObj == null) return;
        var sprite = m_TrailObj.SceneObject.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Size = new Vector2(TRAIL_WIDTH, length);
        m_TrailObj.LocalPosition = new Vector3(0, length / 2, 0);
    }
}
