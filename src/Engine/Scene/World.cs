/*
 * Keeps behaviours' callbacks in step with the object tree. New objects are placed in a scene or
 * left detached, and Sync then compares each behaviour's flags with its object's activity to
 * decide between Awake, OnEnable and OnDisable. Hierarchy changes go through SyncTree, which
 * collects a tree's behaviours and syncs them in order. Destruction is queued and later flushed,
 * or done at once, ending behaviours before the tree is unlinked. Copies are built detached, have
 * their references remapped through a CloneMap, and wake once they are placed.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// The live objects of the process: placement of new objects, callbacks on activation,
/// the behaviour list the loop walks, destruction at the end of the frame, copies.
/// </summary>
internal static class World
{
    sealed class State
    {
        /// <summary>
        /// BuildDepth is a count, not a flag, because one Detached call may run inside another;
        /// objects stay detached until the outermost one ends.
        /// </summary>
        public int Order, BuildDepth, LiveVersion;
        public Scene? BuildScene, Keep, Default;
        public readonly List<Behaviour> Live = new();
        public readonly List<object> DestroyQueue = new();
        public readonly Stack<List<Behaviour>> SyncLists = new();
    }
    static readonly HostLocal<State> s_State = new(() => new State());

    /// <summary>
    /// These properties return references into the State object, so ++s_Order or an assignment to
    /// s_Keep changes the stored field and not a temporary.
    /// </summary>
    static ref int s_Order => ref s_State.Value.Order;
    static ref int s_BuildDepth => ref s_State.Value.BuildDepth;
    static ref Scene? s_BuildScene => ref s_State.Value.BuildScene;
    static ref Scene? s_Keep => ref s_State.Value.Keep;
    static ref Scene? s_Default => ref s_State.Value.Default;
    internal static List<Behaviour> s_Live => s_State.Value.Live;
    /// <summary>Changes whenever a behaviour joins or leaves <see cref="s_Live"/> (the host's copies follow it).</summary>
    internal static ref int s_LiveVersion => ref s_State.Value.LiveVersion;
    static List<object> s_DestroyQueue => s_State.Value.DestroyQueue;

    internal static int NextOrder() => ++s_Order;

    /// <summary>The scene that holds objects kept across loads.</summary>
    internal static Scene? KeepScene => s_Keep;

    /// <summary>Where a new root object goes: the scene being built, nowhere while a template builds, else the active scene.</summary>
    internal static Scene? PlacementScene => s_BuildScene ?? (s_BuildDepth > 0 ? null : SceneManager.GetActiveScene());

    /// <summary>
    /// Prefers a loaded active scene. Otherwise it makes "Untitled", registers it and makes it
    /// active; that scene is reused while it stays loaded, and a new one is made after it is
    /// unloaded.
    /// </summary>
    internal static Scene DefaultScene()
    {
        var active = SceneManager.ActiveOrNull;
        if (active != null && active.IsLoaded) return active;
        if (s_Default == null || !s_Default.IsLoaded)
        {
            s_Default = new Scene("Untitled") { IsLoaded = true };
            SceneManager.s_Loaded.Add(s_Default);
            SceneManager.SetActiveScene(s_Default);
        }
        return s_Default;
    }

    /// <summary>
    /// With no placement scene the object keeps a null m_Scene, so ActiveInHierarchy is false and
    /// its behaviours get no callbacks until it is attached. No sync is needed here: the
    /// constructor has attached just the transform so far.
    /// </summary>
    internal static void Place(SceneObject o)
    {
        var scene = PlacementScene;
        if (scene == null) return;
        o.m_Scene = scene;
        scene.m_Roots.Add(o);
    }

    internal static void BuildScene(Scene scene, Action<Scene> builder)
    {
        // The previous scene is restored even on failure, so builds can nest.
        var prev = s_BuildScene;
        s_BuildScene = scene;
        try { builder(scene); }
        catch (Exception e) { Log.Exception(e); }
        finally { s_BuildScene = prev; }
        // Set after the builder: while IsLoaded is false, ActiveInHierarchy is false, so
        // components added during the build do not wake in a half-built scene. A builder that
        // throws is logged and the scene still counts as loaded, with whatever roots it had made.
        // No SyncTree call is made here.
        scene.IsLoaded = true;
    }

    /// <summary>Runs a factory with new objects detached (no callbacks until attached).</summary>
    internal static T Detached<T>(Func<T> build)
    {
        var prevScene = s_BuildScene;
        // Must be cleared as well as raising the depth, because PlacementScene looks at the scene
        // being built first and would place the new objects there.
        s_BuildScene = null;
        s_BuildDepth++;
        try { return build(); }
        finally { s_BuildDepth--; s_BuildScene = prevScene; }
    }

    // ---- activation ----

    static void Call(Behaviour b, Action a, string what)
    {
        // A throwing callback is logged and swallowed, so one behaviour cannot stop the sync or
        // destruction of the others.
        try { a(); }
        catch (Exception e) { Log.Error($"{b.GetType().Name}.{what}: {e}"); }
    }

    /// <summary>Brings one behaviour's callbacks in line with its object's state.</summary>
    internal static void Sync(Behaviour b)
    {
        // Safe to repeat: callbacks run only when the stored flags differ from the wanted state.
        // An active, enabled new behaviour gets Awake then OnEnable; a disabled one on an active
        // object gets Awake alone.
        if (b.m_Destroyed || b.m_Owner == null) return;
        var obj = b.m_Owner;
        bool active = !obj.IsDestroyed && obj.ActiveInHierarchy;
        if (active && !b.m_Awoken)
        {
            // Set before the call, so a nested Sync from inside Awake (through SetActive, for
            // instance) does not run Awake twice.
            b.m_Awoken = true;
            s_Live.Add(b);
            s_LiveVersion++;
            Call(b, b.CallAwake, "Awake");
            // Awake may destroy the behaviour or its object, or deactivate it, so activity is read
            // again before OnEnable is considered.
            if (b.m_Destroyed || obj.IsDestroyed) return;
            active = obj.ActiveInHierarchy;
        }
        bool enable = active && b.Enabled && b.m_Awoken;
        if (enable && !b.m_EnabledState)
        {
            b.m_EnabledState = true;
            LayoutVersion.Bump();
            Call(b, b.CallOnEnable, "OnEnable");
        }
        else if (!enable && b.m_EnabledState)
        {
            b.m_EnabledState = false;
            LayoutVersion.Bump();
            Call(b, b.CallOnDisable, "OnDisable");
            // Routines stop when the object goes inactive; a behaviour that is merely disabled on
            // an active object keeps them.
            if (!active) { Routines.StopAll(b); }
        }
    }

    /// <summary>Syncs every behaviour of the tree, parents before children.</summary>
    internal static void SyncTree(SceneObject root)
    {
        // a reused list (a callback may sync another tree while this one is synced: it takes another list)
        var list = s_SyncLists.Count > 0 ? s_SyncLists.Pop() : new List<Behaviour>();
        try
        {
            // The whole list is gathered before any callback runs, so callbacks may add or move
            // children without disturbing the loop. Behaviours destroyed meanwhile are skipped by
            // Sync.
            Collect(root.Transform, list);
            foreach (var b in list) Sync(b);
        }
        finally { list.Clear(); s_SyncLists.Push(list); }
    }

    static Stack<List<Behaviour>> s_SyncLists => s_State.Value.SyncLists;

    /// <summary>The behaviours of the tree, parents before children, children in order.</summary>
    static void Collect(Transform t, List<Behaviour> into)
    {
        foreach (var c in t.SceneObject.m_Components)
            if (c is Behaviour b) into.Add(b);
        var children = t.m_Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    // ---- destruction ----

    internal static void QueueDestroy(object target)
    {
        // The pending mark keeps an object from being queued twice. Components have no such mark,
        // but a second entry does nothing, since DestroyComponentNow returns on a destroyed
        // component.
        if (target is SceneObject o) { if (o.IsDestroyed || o.m_PendingDestroy) return; o.m_PendingDestroy = true; }
        // A transform cannot be removed alone, so a request to destroy one destroys its whole
        // object.
        if (target is Transform t) target = t.SceneObject;
        s_DestroyQueue.Add(target);
    }

    internal static void FlushDestroyed()
    {
        // Callbacks may queue more while a batch runs; the loop goes round again, so those go in
        // the same flush.
        while (s_DestroyQueue.Count > 0)
        {
            var batch = s_DestroyQueue.ToArray();
            s_DestroyQueue.Clear();
            foreach (var x in batch)
            {
                if (x is SceneObject o) DestroyNow(o);
                else if (x is Component c) DestroyComponentNow(c);
            }
        }
    }

    internal static void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        // A snapshot of the tree, inactive objects included, taken before OnDisable and OnDestroy
        // can change the hierarchy.
        var objs = root.Transform.DepthFirst(true).Select(t => t.SceneObject).ToList();
        // Marked ahead of the callbacks, so a queued Destroy they make on an object of this tree
        // is ignored.
        foreach (var o in objs) o.m_PendingDestroy = true;
        foreach (var o in objs)
            foreach (var c in o.m_Components.ToArray())
                if (c is Behaviour b) EndBehaviour(b);
        LayoutVersion.Bump();
        // Unlinked after the callbacks, which can therefore still reach parents and scene. Just
        // the root is cut off; objects below keep their links to one another.
        if (root.Transform.m_Parent != null) root.Transform.m_Parent.m_Children.Remove(root.Transform);
        else root.m_Scene?.m_Roots.Remove(root);
        root.Transform.m_Parent = null;
        root.m_Scene = null;
        foreach (var o in objs)
        {
            o.IsDestroyed = true;
            foreach (var c in o.m_Components) { c.m_Destroyed = true; c.OnDetached(); }
        }
    }

    static void EndBehaviour(Behaviour b)
    {
        if (b.m_Destroyed) return;
        // The flag is cleared first so a nested Sync or destroy does not call OnDisable again.
        if (b.m_EnabledState) { b.m_EnabledState = false; LayoutVersion.Bump(); Call(b, b.CallOnDisable, "OnDisable"); }
        Routines.StopAll(b);
        Invokes.Cancel(b, null);
        // A behaviour that never woke, such as one on an object that was never active, gets no
        // OnDestroy.
        if (b.m_Awoken) Call(b, b.CallOnDestroy, "OnDestroy");
        b.m_Destroyed = true;
        if (s_Live.Remove(b)) s_LiveVersion++;
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.m_Destroyed || c is Transform) return;
        if (c is Behaviour b) EndBehaviour(b);
        c.m_Destroyed = true;
        LayoutVersion.Bump();
        c.m_Owner?.m_Components.Remove(c);
        c.OnDetached();
    }

    internal static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (s_Keep == null)
        {
            s_Keep = new Scene("DontDestroyOnLoad") { IsLoaded = true };
            SceneManager.s_Loaded.Add(s_Keep);
        }
        // A root already kept is left alone. A detached root has no list to leave, so it is added
        // to the kept scene and synced, which may wake it for the first time.
        if (root.m_Scene == s_Keep || root.m_Scene == null) { if (root.m_Scene == null) { root.m_Scene = s_Keep; s_Keep.m_Roots.Add(root); SyncTree(root); } return; }
        root.m_Scene.m_Roots.Remove(root);
        root.m_Scene = s_Keep;
        s_Keep.m_Roots.Add(root);
        // moved out of a scene that is still being built: that scene's activation no longer reaches it
        SyncTree(root);
    }

    // ---- lookups ----

    static IEnumerable<SceneObject> AllRoots()
    {
        foreach (var s in SceneManager.s_Loaded.ToArray())
            if (s.IsLoaded)
                foreach (var r in s.m_Roots.ToArray()) yield return r;
    }

    internal static SceneObject? FindActive(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/'))
        {
            // For "ui/menu/title" the root name is "ui" and Transform.Find gets "menu/title". If
            // several roots share the name, the search goes on until one yields an active match.
            var trimmed = nameOrPath.TrimStart('/');
            var slash = trimmed.IndexOf('/');
            var rootName = trimmed[..slash];
            foreach (var r in AllRoots())
                if (r.Name == rootName && r.m_ActiveSelf)
                {
                    var t = r.Transform.Find(trimmed[(slash + 1)..]);
                    if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        foreach (var r in AllRoots())
            foreach (var t in r.Transform.DepthFirst(false))
                if (t.SceneObject.Name == nameOrPath) return t.SceneObject;
        return null;
    }

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var r in AllRoots())
            foreach (var t in r.Transform.DepthFirst(includeInactive))
                foreach (var c in t.SceneObject.m_Components)
                    if (c is T x && !c.m_Destroyed && (includeInactive || c is not Behaviour b || b.Enabled)) return x;
        return null;
    }

    internal static List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in AllRoots())
            foreach (var t in r.Transform.DepthFirst(includeInactive))
                foreach (var c in t.SceneObject.m_Components)
                    if (c is T x && !c.m_Destroyed && (includeInactive || c is not Behaviour b || b.Enabled)) list.Add(x);
        return list;
    }

    // ---- copies ----

    internal static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        if (original.IsDestroyed) throw new ArgumentException("cannot instantiate a destroyed object");
        var copy = Detached(() => original.m_TemplateFactory != null ? original.m_TemplateFactory() : DeepCopy(original));
        copy.Name = original.Name + "(Clone)";
        // Name and parent are settled before SyncTree, so Awake sees them. Under a detached
        // parent, or while a template builds, the copy stays silent.
        if (parent != null) copy.Transform.SetParentRaw(parent, worldPositionStays);
        else
        {
            var scene = PlacementScene;
            if (scene != null) { copy.m_Scene = scene; scene.m_Roots.Add(copy); }
        }
        SyncTree(copy);
        return copy;
    }

    internal static SceneObject DeepCopy(SceneObject original)
    {
        var map = new CloneMap();
        var root = CopyTree(original, null, map);
        // Remapping waits until the whole tree is copied, since a field may point to an object
        // copied later. OnCloned comes last, when every component's fields have been remapped.
        foreach (var (src, dst) in map.ComponentPairs) RemapFields(dst, map);
        foreach (var (src, dst) in map.ComponentPairs) dst.OnCloned(src, map);
        return root;
    }

    static SceneObject CopyTree(SceneObject src, Transform? parent, CloneMap map)
    {
        var dst = new SceneObject(src.Name, src.Transform is RectTransform) { Tag = src.Tag, Layer = src.Layer };
        // Written directly, as SetActive would also sync the tree.
        dst.m_ActiveSelf = src.m_ActiveSelf;
        map.Add(src, dst);
        map.AddComponent(src.Transform, dst.Transform);
        foreach (var c in src.m_Components)
        {
            // The constructor already made the transform; its values arrive later through
            // OnCloned.
            if (c is Transform || c.m_Destroyed) continue;
            var clone = c.ShallowCopy();
            clone.m_Owner = null; clone.m_Destroyed = false;
            if (clone is Behaviour b) b.ResetLifecycle();
            dst.Attach(clone);
            map.AddComponent(c, clone);
        }
        if (parent != null) dst.Transform.SetParentRaw(parent, false);
        foreach (var child in src.Transform.m_Children.ToArray()) CopyTree(child.SceneObject, dst.Transform, map);
        return dst;
    }

    static readonly Dictionary<Type, FieldInfo[]> s_Fields = new();

    static FieldInfo[] FieldsOf(Type t)
    {
        // The cache is one plain static shared by all states, hence the lock.
        lock (s_Fields)
        {
            if (s_Fields.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Walks up type by type because reflection does not return a base class's private
            // fields from a derived type. Stopping at Behaviour and Component keeps owner and
            // lifecycle fields out of remapping.
            for (var x = t; x != null && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(object); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            f = list.ToArray();
            s_Fields[t] = f;
            return f;
        }
    }

    static void RemapFields(Component c, CloneMap map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var ft = f.FieldType;
            var v = f.GetValue(c);
            // Kinds not handled below, such as a dictionary, keep the reference the shallow copy
            // took and stay shared with the source.
            if (v == null || ft.IsValueType || ft == typeof(string)) continue;
            // Dropped so that the copy does not invoke handlers subscribed to the source.
            if (v is Delegate) { f.SetValue(c, null); continue; }
            if (v is IFreshOnCopy fresh) { f.SetValue(c, fresh.FreshCopy(map)); continue; }
            if (v is SceneObject or Component) { f.SetValue(c, map.Remap(v)); continue; }
            if (v is Array arr && arr.Rank == 1)
            {
                // A new array, so writes to the copy do not reach the source: [child, outsider]
                // becomes [child's copy, outsider].
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(map.Remap(copy.GetValue(i)), i);
                f.SetValue(c, copy);
                continue;
            }
            // Goes by the declared field type: a list held in an IList field is not rebuilt.
            if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
            {
                var src = (System.Collections.IList)v;
                var copy = (System.Collections.IList)Activator.CreateInstance(ft)!;
                foreach (var item in src) copy.Add(map.Remap(item));
                f.SetValue(c, copy);
            }
        }
    }
}

/// <summary>Lets a field value decide what a deep copy of its component gets (for example a fresh event).</summary>
public interface IFreshOnCopy
{
    /// <summary>
    /// Called once the map holds the whole tree but before any OnCloned; the result, null included,
    /// is stored in the field.
    /// </summary>
    object? FreshCopy(CloneMap map);
}

/// <summary>Originals to copies during a deep copy.</summary>
public sealed class CloneMap
{
    /// <summary>
    /// Compared by reference, so a type that overrides Equals cannot make two originals share one
    /// copy.
    /// </summary>
    readonly Dictionary<object, object> m_Map = new(ReferenceEqualityComparer.Instance);
    internal readonly List<(Component, Component)> ComponentPairs = new();

    internal void Add(SceneObject src, SceneObject dst) => m_Map[src] = dst;
    internal void AddComponent(Component src, Component dst) { m_Map[src] = dst; ComponentPairs.Add((src, dst)); }

    /// <summary>The copy of an object or component inside the copied tree; anything else unchanged.</summary>
    public object? Remap(object? v) => v != null && m_Map.TryGetValue(v, out var d) ? d : v;

    public T? Remap<T>(T? v) where T : class => (T?)Remap((object?)v);
}
