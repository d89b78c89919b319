using System.Numerics;

namespace Engine;

/// <summary>Place of an object in the hierarchy and in space: parent, children, local position, rotation and scale.</summary>
public class Transform : Component
{
    internal Transform? m_Parent;
    internal readonly List<Transform> m_Children = new();
    Vector3 m_LocalPosition;
    Quaternion m_LocalRotation = Quaternion.Identity;
    Vector3 m_LocalScale = Vector3.One;

    public Transform? Parent => m_Parent;
    public int ChildCount => m_Children.Count;
    public Transform Root { get { var t = this; while (t.m_Parent != null) t = t.m_Parent; return t; } }

    public virtual Vector3 LocalPosition { get => m_LocalPosition; set { if (m_LocalPosition != value) { m_LocalPosition = value; Moved(); } } }
    public Quaternion LocalRotation { get => m_LocalRotation; set { if (m_LocalRotation != value) { m_LocalRotation = value; Moved(); } } }
    public Vector3 LocalScale { get => m_LocalScale; set { if (m_LocalScale != value) { m_LocalScale = value; Moved(); } } }

    /// <summary>
    /// Counts changes that can alter any world matrix or rectangle size at once: parents, sizes, anchors, pivots,
    /// activity. A world matrix or size worked out under the same count is still right unless its own transform
    /// or one above it moved since (<see cref="Moved"/> marks those).
    /// One count for the process (a change in another state only makes this one work a matrix out again).
    /// </summary>
    static long s_Moves;

    internal static long Moves => Interlocked.Read(ref s_Moves);

    /// <summary>Something that can alter every world matrix or rectangle changed.</summary>
    internal static void MovedAll() => Interlocked.Increment(ref s_Moves);

    /// <summary>
    /// This transform's own place changed: its kept world matrix and those of everything below it are worked out
    /// again. A transform whose matrix is already out of date has every descendant out of date too, so the walk
    /// stops there.
    /// </summary>
    internal void Moved()
    {
        if (!m_WorldKept || m_WorldStamp != Moves) return;
        m_WorldKept = false;
        var children = m_Children;
        for (int i = 0; i < children.Count; i++) children[i].Moved();
    }

    /// <summary>Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(m_LocalRotation);
        set => LocalRotation = Quaternion.CreateFromYawPitchRoll(value.Y * Mathf.Deg2Rad, value.X * Mathf.Deg2Rad, value.Z * Mathf.Deg2Rad);
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            // made again only when position, rotation or scale differ from the last time (the same arithmetic)
            var p = LocalPosition;
            if (!m_MatrixValid || p != m_MatrixPosition || m_LocalRotation != m_MatrixRotation || m_LocalScale != m_MatrixScale)
            {
                m_Matrix = IsExactIdentity(m_LocalRotation) ? ScaleThenMove(m_LocalScale, p)
                    : Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(p);
                m_MatrixPosition = p; m_MatrixRotation = m_LocalRotation; m_MatrixScale = m_LocalScale;
                m_MatrixValid = true;
            }
            return m_Matrix;
        }
    }

    static bool IsExactIdentity(Quaternion q) =>
        BitConverter.SingleToInt32Bits(q.X) == 0 && BitConverter.SingleToInt32Bits(q.Y) == 0
        && BitConverter.SingleToInt32Bits(q.Z) == 0 && q.W == 1f;

    /// <summary>
    /// Scale(s) * Rotation(identity) * Translation(p) written out: bit for bit the product (adding +0 turns a -0
    /// into the +0 the product gives).
    /// </summary>
    static Matrix4x4 ScaleThenMove(Vector3 s, Vector3 p) =>
        new(s.X + 0f, 0, 0, 0, 0, s.Y + 0f, 0, 0, 0, 0, s.Z + 0f, 0, p.X + 0f, p.Y + 0f, p.Z + 0f, 1);

    Matrix4x4 m_Matrix;
    Vector3 m_MatrixPosition, m_MatrixScale;
    Quaternion m_MatrixRotation;
    bool m_MatrixValid;

    Matrix4x4 m_World, m_WorldInverse;
    long m_WorldStamp = -1;
    bool m_WorldKept, m_InverseKept;

    /// <summary>Local to world: row-vector convention (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            long stamp = Moves;
            if (m_WorldKept && m_WorldStamp == stamp) return m_World;
            var m = m_Parent == null ? LocalMatrix : LocalMatrix * m_Parent.LocalToWorld;
            m_World = m;
            m_WorldStamp = stamp;
            m_WorldKept = true;
            m_InverseKept = false;
            return m;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            var m = LocalToWorld;
            if (!m_InverseKept)
            {
                m_WorldInverse = Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
                m_InverseKept = true;
            }
            return m_WorldInverse;
        }
    }

    public Vector3 Position
    {
        get => m_Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, m_Parent.LocalToWorld);
        set => LocalPosition = m_Parent == null ? value : Vector3.Transform(value, m_Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => m_Parent == null ? m_LocalRotation : m_LocalRotation * m_Parent.Rotation;
        set => LocalRotation = m_Parent == null ? value : value * Quaternion.Inverse(m_Parent.Rotation);
    }

    public Vector3 LossyScale
    {
        get => m_Parent == null ? m_LocalScale : m_LocalScale * m_Parent.LossyScale;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Transform GetChild(int index) => m_Children[index];

    public IEnumerable<Transform> Children => m_Children;

    public int GetSiblingIndex() => m_Parent?.m_Children.IndexOf(this) ?? SceneObject.RootList?.IndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (m_Parent != null) Move(m_Parent.m_Children, this, index);
        else if (SceneObject.RootList is { } roots) Move(roots, SceneObject, index);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    static void Move<T>(List<T> list, T item, int index)
    {
        LayoutVersion.Bump();
        list.Remove(item);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.m_Parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: a root of its scene).
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) => SceneObject.Reparent(parent, worldPositionStays);

    internal void SetParentRaw(Transform? parent, bool keepWorld)
    {
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (keepWorld) { pos = Position; rot = Rotation; scale = LossyScale; }
        m_Parent?.m_Children.Remove(this);
        LayoutVersion.Bump();
        m_Parent = parent;
        parent?.m_Children.Add(this);
        if (keepWorld)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        OnParentChanged();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    internal virtual void OnParentChanged() { }

    /// <summary>
    /// A descendant by path ("a/b/c"), names matched exactly, inactive objects included.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.m_Children) if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// The first object of the tree (this one first, then depth-first) named <paramref name="name"/>.
    /// </summary>
    public Transform? FindDeep(string name, bool ignoreCase, bool includeInactive)
    {
        var cmp = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (var t in DepthFirst(includeInactive))
            if (string.Equals(t.SceneObject.Name, name, cmp)) return t;
        return null;
    }

    /// <summary>This transform and all below it, depth-first; inactive branches skipped unless asked.</summary>
    public IEnumerable<Transform> DepthFirst(bool includeInactive = true)
    {
        if (!includeInactive && !SceneObject.ActiveSelf) yield break;
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t;
            for (int i = t.m_Children.Count - 1; i >= 0; i--)
            {
                var c = t.m_Children[i];
                if (includeInactive || c.SceneObject.ActiveSelf) stack.Push(c);
            }
        }
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        var s = (Transform)source;
        m_LocalPosition = s.m_LocalPosition;
        m_LocalRotation = s.m_LocalRotation;
        m_LocalScale = s.m_LocalScale;
        MovedAll();
    }

    static Vector3 ToEuler(Quaternion q)
    {
        // inverse of CreateFromYawPitchRoll (Y yaw, X pitch, Z roll), in degrees 0..360
        float sinp = 2 * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinp) >= 1 ? MathF.CopySign(MathF.PI / 2, sinp) : MathF.Asin(sinp);
        float yaw = MathF.Atan2(2 * (q.W * q.Y + q.X * q.Z), 1 - 2 * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.X * q.X + q.Z * q.Z));
        static float N(float r) { var d = r * Mathf.Rad2Deg; return d < 0 ? d + 360 : d; }
        return new Vector3(N(pitch), N(yaw), N(roll));
    }
}
