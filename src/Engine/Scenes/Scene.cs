namespace Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> m_Roots = new();

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public int RootCount => m_Roots.Count;

    internal Scene(string name) { Name = name; }

    public List<SceneObject> GetRootObjects() => new(m_Roots);

    public override string ToString() => Name;
}

public enum LoadSceneMode { Single, Additive }
