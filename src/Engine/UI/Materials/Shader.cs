namespace Engine.UI;

/// <summary>What a UI graphic is drawn through, found by name among those the content registers.</summary>
public sealed class Shader
{
    static readonly HostLocal<Dictionary<string, Shader>> s_ShadersSlot = new(() => new Dictionary<string, Shader>(StringComparer.Ordinal));
    static Dictionary<string, Shader> s_Shaders => s_ShadersSlot.Value;

    public string Name { get; }
    /// <summary>Draws colours as their luminance.</summary>
    public bool Greyscale { get; }

    public Shader(string name, bool greyscale = false) { Name = name; Greyscale = greyscale; }

    /// <summary>Makes a shader findable by its name (a later one of the same name replaces it).</summary>
    public static void Register(Shader shader) => s_Shaders[shader.Name] = shader;

    /// <summary>The registered shader of that name, or null.</summary>
    public static Shader? Find(string name) => name != null && s_Shaders.TryGetValue(name, out var s) ? s : null;

    public override string ToString() => Name;
}
