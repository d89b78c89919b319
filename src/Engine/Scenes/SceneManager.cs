namespace Engine;

/// <summary>Scenes by name: registered builders, single and additive loads, unload, the active scene.</summary>
public static class SceneManager
{
    sealed class Pending
    {
        public required string Name;
        public required LoadSceneMode Mode;
        public required AsyncOperation Op;
        public bool Unload;
    }

    sealed class State
    {
        public readonly Dictionary<string, Action<Scene>> Builders = new();
        public readonly List<Pending> Queue = new();
        public readonly List<Scene> Loaded = new();
        public Scene? Active;
        public Action<Scene, LoadSceneMode>? SceneLoaded;
        public Action<Scene>? SceneUnloaded;
        public Action<Scene?, Scene>? ActiveSceneChanged;
    }
    static readonly HostLocal<State> s_State = new(() => new State());

    static Dictionary<string, Action<Scene>> s_Builders => s_State.Value.Builders;
    static List<Pending> s_Queue => s_State.Value.Queue;
    internal static List<Scene> s_Loaded => s_State.Value.Loaded;
    static ref Scene? s_Active => ref s_State.Value.Active;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => s_State.Value.SceneLoaded += value;
        remove => s_State.Value.SceneLoaded -= value;
    }
    public static event Action<Scene>? SceneUnloaded
    {
        add => s_State.Value.SceneUnloaded += value;
        remove => s_State.Value.SceneUnloaded -= value;
    }
    public static event Action<Scene?, Scene>? ActiveSceneChanged
    {
        add => s_State.Value.ActiveSceneChanged += value;
        remove => s_State.Value.ActiveSceneChanged -= value;
    }

    /// <summary>Registers the builder of a scene; it creates the scene's objects when the scene loads.</summary>
    public static void Register(string name, Action<Scene> builder) => s_Builders[name] = builder;

    public static bool Exists(string name) => s_Builders.ContainsKey(name);

    public static IReadOnlyCollection<string> RegisteredNames => s_Builders.Keys;

    public static int SceneCount => s_Loaded.Count(s => s != World.KeepScene);

    public static Scene GetActiveScene() => s_Active ?? World.DefaultScene();

    internal static Scene? ActiveOrNull => s_Active;

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == World.KeepScene) return false;
        var old = s_Active; s_Active = scene;
        if (old != scene) s_State.Value.ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    public static Scene? GetSceneByName(string name) => s_Loaded.FirstOrDefault(s => s.Name == name && s != World.KeepScene);

    public static IEnumerable<Scene> LoadedScenes => s_Loaded.Where(s => s != World.KeepScene);

    /// <summary>Loads a scene at the scene phase of this frame (the next frame when called after it).</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(name, mode);

    /// <summary>
    /// Starts loading a scene. Progress reaches 0.9 on the next frame and holds there while
    /// <see cref="AsyncOperation.AllowSceneActivation"/> is false. Null (and an error log) for an unknown scene.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!s_Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered");
            return null;
        }
        var op = new AsyncOperation();
        s_Queue.Add(new Pending { Name = name, Mode = mode, Op = op });
        return op;
    }

    /// <summary>Unloads a loaded scene at the next scene phase; null when no such scene is loaded.</summary>
    public static AsyncOperation? UnloadSceneAsync(string name)
    {
        if (GetSceneByName(name) == null) return null;
        var op = new AsyncOperation();
        s_Queue.Add(new Pending { Name = name, Mode = LoadSceneMode.Additive, Op = op, Unload = true });
        return op;
    }

    /// <summary>Builds a scene now, outside the frame (used for the first scene).</summary>
    public static Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!s_Builders.TryGetValue(name, out var builder)) throw new ArgumentException($"unknown scene '{name}'");
        return Activate(name, builder, mode);
    }

    /// <summary>One step of the queued loads: the first operation advances; those behind it wait.</summary>
    internal static void Process()
    {
        if (s_Queue.Count == 0) return;
        var p = s_Queue[0];
        if (p.Unload)
        {
            s_Queue.RemoveAt(0);
            var scene = GetSceneByName(p.Name);
            if (scene != null) Unload(scene);
            p.Op.Finish();
            return;
        }
        if (p.Op.Progress < 0.9f) { p.Op.Progress = 0.9f; return; }
        if (!p.Op.AllowSceneActivation) return;
        s_Queue.RemoveAt(0);
        Activate(p.Name, s_Builders[p.Name], p.Mode);
        p.Op.Finish();
    }

    static Scene Activate(string name, Action<Scene> builder, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var s in s_Loaded.ToArray())
                if (s != World.KeepScene) Unload(s);
        var scene = new Scene(name);
        s_Loaded.Add(scene);
        World.BuildScene(scene, builder);
        if (mode == LoadSceneMode.Single || s_Active == null || !s_Active.IsLoaded) SetActiveScene(scene);
        foreach (var root in scene.GetRootObjects()) World.SyncTree(root);
        Log.Info($"scene '{name}' loaded ({mode})");
        s_State.Value.SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    static void Unload(Scene scene)
    {
        foreach (var root in scene.GetRootObjects()) World.DestroyNow(root);
        scene.IsLoaded = false;
        s_Loaded.Remove(scene);
        if (s_Active == scene) s_Active = s_Loaded.FirstOrDefault(s => s != World.KeepScene);
        s_State.Value.SceneUnloaded?.Invoke(scene);
    }
}
