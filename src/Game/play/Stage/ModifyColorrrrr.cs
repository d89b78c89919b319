using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>
/// A lighter recolouring: entry i takes colour key i + 1 (key i when there is none), and with
/// <see cref="ModifyAlpha"/> the alpha key i + 1 (alpha key 0 when there is none). Nothing fades.
/// </summary>
public class ModifyColorrrrr : Behaviour
{
    /// <summary>For the editor only.</summary>
    public int editorIndex;
    public bool ModifyAlpha;
    public Gradient gradient = new();
    public List<Material> materials = new();
    public List<string> rendererColoPropertyName = new();
    public List<ParticleSystem> particleSystems = new();
    public List<TrailRenderer> trailRenderers = new();
    public List<Renderer> notShareMaterials = new();
    public List<string> notShareMaterialsPropertyName = new();
    public List<Texture2D> textures = new();

    public void SetColor(int index)
    {
        var keys = gradient.colorKeys;
        if (index < 0 || index >= keys.Length) return;
        var color = keys[index + 1 < keys.Length ? index + 1 : index].Color;
        if (ModifyAlpha)
        {
            var alphaKeys = gradient.alphaKeys;
            color = color.WithAlpha(alphaKeys[index + 1 < alphaKeys.Length ? index + 1 : 0].Alpha);
        }

        int n = Math.Min(materials.Count, rendererColoPropertyName.Count);
        for (int i = 0; i < n; i++) materials[i]?.SetColor(rendererColoPropertyName[i], color);
        if (textures.Count > index) ModifyColor.ApplyTexture(this, materials, textures[index], false);
        ModifyColor.SetRendererInstances(notShareMaterials, notShareMaterialsPropertyName, color);
        foreach (var ps in particleSystems)
            if (ps != null) ps.startColor = color;
        ModifyColor.SetTrails(trailRenderers, color);
    }
}
