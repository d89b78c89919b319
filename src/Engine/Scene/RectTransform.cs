using System.Numerics;

namespace Engine;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors, pivot, size delta and anchored position.
/// Coordinates run x right and y up, as on the reference canvas.
/// </summary>
public class RectTransform : Transform
{
    Vector2 m_AnchorMin = new(0.5f, 0.5f);
    Vector2 m_AnchorMax = new(0.5f, 0.5f);
    Vector2 m_Pivot = new(0.5f, 0.5f);
    Vector2 m_SizeDelta = new(100, 100);
    Vector2 m_AnchoredPosition;
    float m_Z;

    Vector2? m_RootSize;

    /// <summary>Set on a root (a canvas) whose rectangle does not come from a parent.</summary>
    internal Vector2? RootSize
    {
        get => m_RootSize;
        set { if (m_RootSize != value) { m_RootSize = value; LayoutVersion.Bump(); } }
    }

    public Vector2 AnchorMin { get => m_AnchorMin; set { if (m_AnchorMin != value) { m_AnchorMin = value; LayoutVersion.Bump(); } } }
    public Vector2 AnchorMax { get => m_AnchorMax; set { if (m_AnchorMax != value) { m_AnchorMax = value; LayoutVersion.Bump(); } } }
    public Vector2 Pivot { get => m_Pivot; set { if (m_Pivot != value) { m_Pivot = value; LayoutVersion.Bump(); } } }
    public Vector2 SizeDelta { get => m_SizeDelta; set { if (m_SizeDelta != value) { m_SizeDelta = value; LayoutVersion.Bump(); } } }
    public Vector2 AnchoredPosition { get => m_AnchoredPosition; set { if (m_AnchoredPosition != value) { m_AnchoredPosition = value; Moved(); } } }

    public Vector3 AnchoredPosition3D
    {
        get => new(m_AnchoredPosition, m_Z);
        set { m_AnchoredPosition = new Vector2(value.X, value.Y); m_Z = value.Z; Moved(); }
    }

    /// <summary>The parent's rectangle in the parent's local space (zero size without one).</summary>
    Rect ParentRect => m_RootSize is { } rs ? new Rect(0, 0, rs.X, rs.Y)
        : Parent is RectTransform p ? p.LocalRect : new Rect(0, 0, 0, 0);

    Vector2 m_Size;
    long m_SizeStamp = -1;

    /// <summary>Size of the rectangle after anchoring.</summary>
    public Vector2 Size
    {
        get
        {
            if (m_RootSize is { } rs) return rs;
            long stamp = Moves;
            if (m_SizeStamp == stamp) return m_Size;
            var pr = ParentRect;
            m_Size = (m_AnchorMax - m_AnchorMin) * pr.size + m_SizeDelta;
            m_SizeStamp = stamp;
            return m_Size;
        }
    }

    /// <summary>The rectangle in its own local space (origin at the pivot).</summary>
    public Rect LocalRect
    {
        get { var s = Size; return new Rect(-m_Pivot.X * s.X, -m_Pivot.Y * s.Y, s.X, s.Y); }
    }

    /// <summary>Same as <see cref="LocalRect"/>; the name the UI code knows.</summary>
    public Rect rect => LocalRect;

    public override Vector3 LocalPosition
    {
        get
        {
            // a root (a canvas) is placed by its anchored position alone
            if (m_RootSize != null) return new Vector3(m_AnchoredPosition, m_Z);
            var pr = ParentRect;
            var aMin = pr.position + pr.size * m_AnchorMin;
            var aMax = pr.position + pr.size * m_AnchorMax;
            var p = aMin + (aMax - aMin) * m_Pivot + m_AnchoredPosition;
            return new Vector3(p, m_Z);
        }
        set
        {
            var cur = LocalPosition;
            if (cur == value) return;
            m_AnchoredPosition += new Vector2(value.X - cur.X, value.Y - cur.Y);
            m_Z = value.Z;
            Moved();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var d = value - OffsetMin;
            if (d != Vector2.Zero) LayoutVersion.Bump();
            m_SizeDelta -= d;
            m_AnchoredPosition += d * (Vector2.One - m_Pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var d = value - OffsetMax;
            if (d != Vector2.Zero) LayoutVersion.Bump();
            m_SizeDelta += d;
            m_AnchoredPosition += d * m_Pivot;
        }
    }

    /// <summary>Stretches over the whole parent with no margin.</summary>
    public void Stretch()
    {
        m_AnchorMin = Vector2.Zero; m_AnchorMax = Vector2.One; m_SizeDelta = Vector2.Zero; m_AnchoredPosition = Vector2.Zero;
        LayoutVersion.Bump();
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var pr = ParentRect;
        int i = (int)axis;
        var sd = m_SizeDelta;
        float parentSpan = i == 0 ? pr.width : pr.height;
        float anchorSpan = i == 0 ? m_AnchorMax.X - m_AnchorMin.X : m_AnchorMax.Y - m_AnchorMin.Y;
        if (i == 0) sd.X = size - parentSpan * anchorSpan; else sd.Y = size - parentSpan * anchorSpan;
        SizeDelta = sd;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var r = LocalRect;
        var m = LocalToWorld;
        return new[]
        {
            Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m),
            Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m),
            Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m),
            Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m),
        };
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        var s = (RectTransform)source;
        m_AnchorMin = s.m_AnchorMin; m_AnchorMax = s.m_AnchorMax; m_Pivot = s.m_Pivot;
        m_SizeDelta = s.m_SizeDelta; m_AnchoredPosition = s.m_AnchoredPosition; m_Z = s.m_Z;
        m_RootSize = s.m_RootSize;
        MovedAll();
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }
}
