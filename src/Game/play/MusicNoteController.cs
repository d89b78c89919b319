using System.Numerics;
using Engine;

/// <summary>The small music notes that rise over a lane for every good hit and hold tick.</summary>
public class MusicNoteController : Behaviour
{
    public const string MusicNotePath = "Assets/GameData/Prefabs/Sprites/Common/Music_Note.prefab";

    /// <summary>The pool was preloaded in this process.</summary>
    static readonly HostLocal<bool> s_InitedPool = new();
    public static ref bool InitedPool => ref s_InitedPool.Ref;

    public float m_SpriteYPos;
    public float[] m_SpriteXPoss = new float[4];
    public List<MusicNoteItemCon> m_NoteList = new();

    protected override void Start()
    {
        if (InitedPool) return;
        InitedPool = true;
        BuiltInTemplates.Ensure(MusicNotePath);
        ObjectManager.Instance.PreloadGameObject(MusicNotePath, 10);
        m_NoteList.Clear();
        Log.Info("MusicNoteController : init Pool");
    }

    /// <summary>Notes appear 2 units above the left target, over each lane's x.</summary>
    public void InitFourSpritePos(Vector3 sprite_Left, Vector3 sprite_Down, Vector3 sprite_Up, Vector3 sprite_Right)
    {
        m_SpriteYPos = sprite_Left.Y + 2;
        m_SpriteXPoss = new[] { sprite_Left.X, sprite_Down.X, sprite_Up.X, sprite_Right.X };
    }

    public void CreatMusicNote(int noteType)
    {
        if (noteType < 0 || noteType >= m_SpriteXPoss.Length)
        {
            Log.Warn("MusicNoteController: no lane " + noteType);
            return;
        }
        var obj = ObjectManager.Instance.InstantiateObject(MusicNotePath, false, false);
        var item = obj?.GetComponent<MusicNoteItemCon>();
        if (obj == null || item == null)
        {
            Log.Error("MusicNoteController: the music note template is missing");
            return;
        }
        item.m_NoteCon = this;
        obj.Transform.SetParent(Transform, false);
        obj.Transform.LocalPosition = new Vector3(m_SpriteXPoss[noteType], m_SpriteYPos, 0);
        item.StartAni();
        m_NoteList.Add(item);
    }

    public void RecycleNoteItem(MusicNoteItemCon item) => m_NoteList.Remove(item);

    /// <summary>Returns every music note to its pool, last first.</summary>
    public void ResetEvent()
    {
        for (int i = m_NoteList.Count - 1; i >= 0; i--) m_NoteList[i].RecycleNodeItem();
        m_NoteList.Clear();
    }
}
