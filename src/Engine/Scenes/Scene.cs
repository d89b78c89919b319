namespace Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> m_Roots = new();

    public string Name { get; }
    bool m_IsLoaded;

    /// <summary>Loaded: its objects are active in the hierarchy (a change counts as a change of activity).</summary>
    public bool IsLoaded
    {
        get => m_IsLoaded;
        internal set { if (m_IsLoaded == value) return; m_IsLoaded = value; LayoutVersion.Bump(); }
    }
    public int RootCount => m_Roots.Count;

    internal Scene(string name) { Name = name; }

    public List<SceneObject> GetRootObjects() => new(m_Roots);

    public override string ToString() => Name;
}

public enum LoadSceneMode { Single, Additive }
