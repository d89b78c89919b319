/*
 * Extends the base tree snapshot with UI layout, held in arrays that share the index of
 * m_AllPoint. BindData fills them from the finished tree, and ResetProp writes them back when
 * ObjectManager takes a parked instance out for reuse. With nothing recorded the arrays are empty
 * and a reset changes nothing.
 */
using System.Numerics;
using Engine;

/// <summary>The snapshot of a pooled UI tree: the base record plus each rect transform's anchors, pivot, size and 3-D anchored position.</summary>
public class UIOfflineData : OfflineData
{
    public Vector2[] m_AnchorMax = Array.Empty<Vector2>();
    public Vector2[] m_AnchorMin = Array.Empty<Vector2>();
    public Vector2[] m_Pivot = Array.Empty<Vector2>();
    public Vector2[] m_SizeDelta = Array.Empty<Vector2>();
    public Vector3[] m_AnchoredPos = Array.Empty<Vector3>();

    public override void ResetProp()
    {
        // The base writes local positions first, so the rect values below have the last word on
        // placement.
        base.ResetProp();
        for (int k = 0; k < m_AllPoint.Length; k++)
        {
            if (m_AllPoint[k] is not Engine.RectTransform rt || rt.IsDestroyed) continue;
            rt.AnchorMax = m_AnchorMax[k];
            rt.AnchorMin = m_AnchorMin[k];
            rt.Pivot = m_Pivot[k];
            rt.SizeDelta = m_SizeDelta[k];
            rt.AnchoredPosition3D = m_AnchoredPos[k];
        }
    }

    /// <summary>Gives every object of the tree a rect transform, then records them.</summary>
    public override void BindData()
    {
        // Must precede the base record, because the cast below needs each m_AllPoint entry to be a
        // rect transform; ToArray finishes the walk before components are added.
        foreach (var t in Transform.DepthFirst(true).ToArray())
            if (t is not Engine.RectTransform) t.SceneObject.AddComponent<Engine.RectTransform>();
        base.BindData();
        int n = m_AllPoint.Length;
        m_AnchorMax = new Vector2[n];
        m_AnchorMin = new Vector2[n];
        m_Pivot = new Vector2[n];
        m_SizeDelta = new Vector2[n];
        m_AnchoredPos = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            var rt = (Engine.RectTransform)m_AllPoint[k];
            m_AnchorMax[k] = rt.AnchorMax;
            m_AnchorMin[k] = rt.AnchorMin;
            m_Pivot[k] = rt.Pivot;
            m_SizeDelta[k] = rt.SizeDelta;
            m_AnchoredPos[k] = rt.AnchoredPosition3D;
        }
    }
}
