using System.Numerics;
using Engine;

/// <summary>
/// Spawns one note view per lane cell of each chart row 2.5 s before the row's hit time, at the height from
/// which it reaches the hit line exactly on time, and queues a judging record for it.
/// </summary>
public class SpawnNodeController : Behaviour
{
    public const string ButtomsPath = "Assets/GameData/Prefabs/Sprites/Buttoms/";
    /// <summary>Tap templates of lanes 0 left, 1 down, 2 up, 3 right.</summary>
    public static readonly string[] TapPaths = { ButtomsPath + "Arr_Left.prefab", ButtomsPath + "Arr_Down.prefab", ButtomsPath + "Arr_Up.prefab", ButtomsPath + "Arr_Right.prefab" };
    /// <summary>Long-note templates of lanes 0 to 3.</summary>
    public static readonly string[] LongPaths = { ButtomsPath + "Arr_Long_Left.prefab", ButtomsPath + "Arr_Long_Down.prefab", ButtomsPath + "Arr_Long_Up.prefab", ButtomsPath + "Arr_Long_Right.prefab" };
    /// <summary>Lanes in the order their pools are preloaded: down, up, right, left.</summary>
    static readonly int[] PreloadOrder = { 1, 2, 3, 0 };

    /// <summary>The view pools were preloaded in this process.</summary>
    static readonly HostLocal<bool> s_InitedPool = new();
    public static ref bool InitedPool => ref s_InitedPool.Ref;

    public float m_SpriteYPos;
    public float[] m_SpriteXPoss = new float[4];
    public int m_CurrentCalIndex;
    public List<NoteData> notes = new();

    GameDemoManager? m_Play;

    /// <summary>Spawns for <paramref name="play"/>, which created this spawner: its chart, clock, note speed and lane queues.</summary>
    public void Bind(GameDemoManager play) => m_Play = play;

    protected override void Start()
    {
        if (InitedPool) return;
        InitedPool = true;
        foreach (int lane in PreloadOrder) ObjectManager.Instance.PreloadGameObject(TapPaths[lane], 10);
        foreach (int lane in PreloadOrder) ObjectManager.Instance.PreloadGameObject(LongPaths[lane], 2);
        Log.Info("SpawnNodeController : init Pool");
    }

    /// <summary>Spawning step: the rows due within 2.5 s, in file order.</summary>
    public void OnUpdate()
    {
        var play = m_Play;
        if (play == null) return;
        if (notes.Count == 0)
        {
            notes.AddRange(play.GameNoteDatas);
            return;
        }
        double clock = play.GameTimer;
        int i = m_CurrentCalIndex;
        for (; i < notes.Count; i++)
        {
            var row = notes[i];
            if ((clock + GameDemoManager.TIME_FOR_AHEAD_JUDGE) * 1000f < row.StartTime) break;
            SpawnNode(row, (float)(row.StartTime * 0.001 - clock));
        }
        m_CurrentCalIndex = i;
    }

    /// <summary>Spawns the views of one row, <paramref name="createYOffest"/> seconds before its hit time.</summary>
    public void SpawnNode(NoteData noteData, float createYOffest)
    {
        var play = m_Play;
        for (int lane = 0; lane < 4; lane++)
        {
            int code = noteData.Line(lane);
            string path;
            if (code == NoteData.None) continue;
            if (code == NoteData.Tap) path = TapPaths[lane];
            else if (code == NoteData.Long) path = LongPaths[lane];
            else
            {
                Log.Error("SpawnNode: unknown Linenum :" + code);
                continue;
            }
            var obj = ObjectManager.Instance.InstantiateObject(path, false, false);
            var view = obj?.GetComponent<NodeItemCon>();
            if (view == null)
            {
                Log.Error("SpawnNode: no note view at " + path);
                if (obj != null) ObjectManager.Instance.ReleaseObject(obj);
                continue;
            }
            view.InitTrailEvent(noteData, lane);
            float speed = play?.NodeMoveSpeed ?? GameDemoManager.NODE_MOVE_SPEED;
            obj!.Transform.SetParent(Transform, false);
            obj.Transform.LocalPosition = new Vector3(m_SpriteXPoss[lane], m_SpriteYPos + speed * createYOffest, 0);
            view.m_SpriteXPos = m_SpriteXPoss[lane];
            view.m_SpriteYPos = m_SpriteYPos;
            play?.AddNodeObj(view, lane, noteData, code);
        }
    }

    public void InitFourSpritePos(Vector3 sprite_Left, Vector3 sprite_Down, Vector3 sprite_Up, Vector3 sprite_Right)
    {
        m_SpriteYPos = sprite_Left.Y;
        m_SpriteXPoss = new[] { sprite_Left.X, sprite_Down.X, sprite_Up.X, sprite_Right.X };
    }

    /// <summary>Back to the first row; the row list stays.</summary>
    public void ResetEvent() => m_CurrentCalIndex = 0;

    /// <summary>Empties the row list; the next spawning step copies it again.</summary>
    public void FinishEvent() => notes.Clear();

    /// <summary>The note views under the spawner that are in play.</summary>
    public List<NodeItemCon> ActiveViews()
    {
        var list = new List<NodeItemCon>();
        foreach (var child in Transform.Children.ToList())
        {
            var view = child.SceneObject.GetComponent<NodeItemCon>();
            if (view != null && child.SceneObject.ActiveSelf) list.Add(view);
        }
        return list;
    }
}
