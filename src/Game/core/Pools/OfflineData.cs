using System.Numerics;
using Engine;

/// <summary>
/// The recorded initial state of a pooled template's tree: every transform (root first, inactive parts
/// included) with its child count, active flag and local placement. A pooled instance is put back to it
/// before reuse; children added at run time that the pools did not make are destroyed.
/// </summary>
public class OfflineData : Component
{
    public Transform[] m_AllPoint = Array.Empty<Transform>();
    public int[] m_AllPointChildCount = Array.Empty<int>();
    public bool[] m_AllPointActive = Array.Empty<bool>();
    public Vector3[] m_Pos = Array.Empty<Vector3>();
    public Quaternion[] m_Rot = Array.Empty<Quaternion>();
    public Vector3[] m_Scale = Array.Empty<Vector3>();

    /// <summary>Puts every recorded transform back to its recorded state.</summary>
    public virtual void ResetProp()
    {
        for (int k = 0; k < m_AllPoint.Length; k++)
        {
            var t = m_AllPoint[k];
            if (t == null || t.IsDestroyed) continue;
            t.LocalPosition = m_Pos[k];
            t.LocalRotation = m_Rot[k];
            t.LocalScale = m_Scale[k];
            if (t.SceneObject.ActiveSelf != m_AllPointActive[k]) t.SceneObject.SetActive(m_AllPointActive[k]);
            for (int c = m_AllPointChildCount[k]; c < t.ChildCount; c++)
            {
                var child = t.GetChild(c).SceneObject;
                if (!ObjectManager.Instance.IsObjectManagerCreat(child)) SceneObject.Destroy(child);
            }
        }
    }

    /// <summary>Records the arrays from the object's own tree; templates call it when they are built.</summary>
    public virtual void BindData()
    {
        m_AllPoint = Transform.DepthFirst(true).ToArray();
        int n = m_AllPoint.Length;
        m_AllPointChildCount = new int[n];
        m_AllPointActive = new bool[n];
        m_Pos = new Vector3[n];
        m_Rot = new Quaternion[n];
        m_Scale = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            var t = m_AllPoint[k];
            m_AllPointChildCount[k] = t.ChildCount;
            m_AllPointActive[k] = t.SceneObject.ActiveSelf;
            m_Pos[k] = t.LocalPosition;
            m_Rot[k] = t.LocalRotation;
            m_Scale[k] = t.LocalScale;
        }
    }
}
