namespace Engine.UI;

/// <summary>Named shader properties of a material: colours, floats and textures, as stage art recolours them.</summary>
public sealed partial class Material
{
    readonly Dictionary<string, Color> m_Colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D?> m_Textures = new(StringComparer.Ordinal);

    /// <summary>The "_Color" property.</summary>
    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    public void SetColor(string name, Color value) => m_Colors[name] = value;
    /// <summary>The colour property, white when unset.</summary>
    public Color GetColor(string name) => m_Colors.TryGetValue(name, out var c) ? c : Color.White;
    public void SetFloat(string name, float value) => m_Floats[name] = value;
    public float GetFloat(string name) => m_Floats.TryGetValue(name, out var f) ? f : 0f;
    public void SetTexture(string name, Texture2D? value) => m_Textures[name] = value;
    public Texture2D? GetTexture(string name) => m_Textures.GetValueOrDefault(name);

    public bool HasProperty(string name) => m_Colors.ContainsKey(name) || m_Floats.ContainsKey(name) || m_Textures.ContainsKey(name);

    /// <summary>Takes over every property of <paramref name="source"/> (its shader stays this material's).</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        foreach (var (k, v) in source.m_Colors) m_Colors[k] = v;
        foreach (var (k, v) in source.m_Floats) m_Floats[k] = v;
        foreach (var (k, v) in source.m_Textures) m_Textures[k] = v;
    }
}
