using System.Numerics;

namespace Engine;

/// <summary>
/// An object of a scene: a name, an active flag, a transform with parent and children, and components.
/// Created live in the active scene, or detached while a template or scene is being built.
/// </summary>
public sealed class SceneObject
{
    // ids are unique in the process, across states
    static int s_NextId;

    internal readonly List<Component> m_Components = new();
    internal Scene? m_Scene;          // set on roots only
    internal bool m_ActiveSelf = true;
    internal bool m_PendingDestroy;
    internal Func<SceneObject>? m_TemplateFactory; // set on template prototypes
    // what kinds of UI component the object has, kept by the canvas drawer until components change
    internal int m_UIKinds, m_UIKindsLayout = -1;

    public int InstanceId { get; } = Interlocked.Increment(ref s_NextId);
    public string Name { get; set; }
    string m_Tag = "Untagged";

    /// <summary>A label that lookups go by (a change counts as a layout change: the main camera goes by its tag).</summary>
    public string Tag
    {
        get => m_Tag;
        set { if (m_Tag == value) return; m_Tag = value; LayoutVersion.Bump(); }
    }
    public int Layer { get; set; }
    public Transform Transform { get; private set; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a template loaded from the resources: it is copied, never shown.</summary>
    public bool IsTemplate => m_TemplateFactory != null;

    /// <summary>Creates an object with a plain transform (or a rectangle transform for UI).</summary>
    public SceneObject(string name = "New Object", bool rect = false)
    {
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Attach(Transform);
        World.Place(this);
    }

    /// <summary>Creates an object and adds the given components in order.</summary>
    public SceneObject(string name, params Type[] components) : this(name, components.Any(t => typeof(RectTransform).IsAssignableFrom(t)))
    {
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    public bool ActiveSelf => m_ActiveSelf;

    /// <summary>Active itself, every parent active, and in a loaded scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; ; t = t.m_Parent)
            {
                var o = t.SceneObject;
                if (!o.m_ActiveSelf) return false;
                if (t.m_Parent == null) return o.m_Scene != null && o.m_Scene.IsLoaded;
            }
        }
    }

    /// <summary>The scene of this object's root, or null while detached.</summary>
    public Scene? Scene => Transform.Root.SceneObject.m_Scene;

    internal List<SceneObject>? RootList => m_Scene?.m_Roots;

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || IsDestroyed) return;
        m_ActiveSelf = value;
        LayoutVersion.Bump();
        World.SyncTree(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"AddComponent on destroyed object '{Name}'");
        if (typeof(RectTransform).IsAssignableFrom(type))
        {
            if (Transform is RectTransform rt) return rt;
            return UpgradeToRect();
        }
        if (typeof(Transform).IsAssignableFrom(type)) return Transform;
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        Attach(c);
        if (c is Behaviour b) World.Sync(b);
        return c;
    }

    internal void Attach(Component c)
    {
        c.m_Owner = this;
        m_Components.Add(c);
        LayoutVersion.Bump();
        if (c is Behaviour b) b.m_Order = World.NextOrder();
        c.OnAttached();
    }

    RectTransform UpgradeToRect()
    {
        var old = Transform;
        var rt = new RectTransform { m_Owner = this };
        rt.LocalRotation = old.LocalRotation; rt.LocalScale = old.LocalScale;
        rt.m_Parent = old.m_Parent;
        if (old.m_Parent != null) old.m_Parent.m_Children[old.m_Parent.m_Children.IndexOf(old)] = rt;
        rt.m_Children.AddRange(old.m_Children);
        foreach (var c in old.m_Children) c.m_Parent = rt;
        old.m_Children.Clear();
        m_Components[m_Components.IndexOf(old)] = rt;
        Transform = rt;
        LayoutVersion.Bump();
        rt.AnchoredPosition = new Vector2(old.LocalPosition.X, old.LocalPosition.Y);
        return rt;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components) if (c is T t && !c.m_Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_Components) if (type.IsInstanceOfType(c) && !c.m_Destroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_Components) if (c is T t && !c.m_Destroyed) list.Add(t);
        return list;
    }

    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>The first component of type T on this object or below it, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in Transform.DepthFirst(includeInactive))
        {
            if (!includeInactive && !t.SceneObject.m_ActiveSelf) continue;
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var t in Transform.DepthFirst(includeInactive))
            foreach (var c in t.SceneObject.m_Components)
                if (c is T x && !c.m_Destroyed) list.Add(x);
        return list;
    }

    /// <summary>The first component of type T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.m_Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- hierarchy ----

    internal void Reparent(Transform? parent, bool keepWorld)
    {
        if (parent != null && parent.IsChildOf(Transform))
            throw new InvalidOperationException($"cannot parent '{Name}' under its own child");
        var oldScene = Scene;
        if (Transform.m_Parent == null) m_Scene?.m_Roots.Remove(this);
        m_Scene = null;
        Transform.SetParentRaw(parent, keepWorld);
        if (parent == null)
        {
            var scene = oldScene ?? World.PlacementScene;
            if (scene != null) { m_Scene = scene; scene.m_Roots.Add(this); }
        }
        World.SyncTree(this);
    }

    /// <summary>Shorthand for a child transform by path ("a/b").</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    // ---- static services ----

    /// <summary>Finds an active object by name, or by path from a root ("a/b").</summary>
    public static SceneObject? FindActive(string nameOrPath) => World.FindActive(nameOrPath);

    /// <summary>The first component of type T in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);

    /// <summary>Marks the object (and its tree) for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) { if (obj != null) World.QueueDestroy(obj); }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? c) { if (c != null) World.QueueDestroy(c); }

    public static void DestroyImmediate(SceneObject? obj) { if (obj != null) World.DestroyNow(obj); }

    /// <summary>Removes a component at once (its object stays).</summary>
    public static void DestroyImmediate(Component? c) { if (c != null) World.DestroyComponentNow(c); }

    /// <summary>Keeps a root object (or the root of this object) when other scenes load.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => World.KeepAcrossLoads(obj);

    /// <summary>
    /// A new copy of <paramref name="original"/>: a template builds a fresh tree, a live object is deep-copied
    /// (references inside the tree point into the copy).
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
        => World.Instantiate(original, parent, worldPositionStays);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = World.Instantiate(original, parent, false);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        return o;
    }

    public override string ToString() => Name;
}
