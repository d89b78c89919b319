using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>One music note: it rises 4.5 units in 0.75 s while its template animation fades it, then returns to its pool.</summary>
public class MusicNoteItemCon : Behaviour
{
    public MusicNoteController? m_NoteCon;
    /// <summary>Set on the template; its end calls <see cref="RecycleItem"/>.</summary>
    public TweenAnimation? m_DOAni;
    public float m_HighNum = 4.5f, m_SpeedNum = 0.75f;
    Tween? m_Rise;

    public void StartAni()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = Color.White;
        Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        m_Rise?.Kill();
        m_Rise = Transform.DOLocalMoveY(Transform.LocalPosition.Y + m_HighNum, m_SpeedNum).OnStart(() => m_DOAni?.DORestart());
    }

    public void RecycleItem()
    {
        m_NoteCon?.RecycleNoteItem(this);
        RecycleNodeItem();
    }

    public void RecycleNodeItem()
    {
        m_Rise?.Kill();
        m_Rise = null;
        m_DOAni?.DOKill();
        ObjectManager.Instance.ReleaseObject(SceneObject, -1, false, true);
    }
}
