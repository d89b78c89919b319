using System.Collections;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// Recolours part of a stage from a palette: colour key i of <see cref="gradient"/> is entry i. It sets that
/// entry on its materials, renderer instances, particle systems and trails, swaps textures, and fades some of it in.
/// Registers with <see cref="ModifyColorManager"/> on its first frame.
/// </summary>
public class ModifyColor : Behaviour
{
    public bool IsForPlayer;
    public bool IsForFog;
    public bool IsForSoundPoint2, IsForObsBlock2, IsForObsBlock3;
    /// <summary>Switched by the manager only in the cohort "126_bianse".</summary>
    public bool IsForBianseChannel;
    public Gradient gradient = new();
    public List<Material> materials = new();
    public List<string> rendererColoPropertyName = new();
    /// <summary>Alpha per material, 0 to 255.</summary>
    public List<float> alphas = new();
    public List<bool> useAlphas = new();
    public List<bool> graduleColor = new();
    public List<float> graduleDuration = new();
    public List<string> graduleRangeName = new();
    public List<string> rendererColoPropertyOriName = new();
    public List<ParticleSystem> particleSystems = new();
    public List<TrailRenderer> trailRenderers = new();
    public List<Renderer> notShareMaterials = new();
    public List<string> notShareMaterialsPropertyName = new();
    public List<Texture2D> textures = new();
    public bool ChangeTexLerp;

    protected override void Start()
    {
        var manager = ModifyColorManager.Instance;
        if (manager == null)
        {
            Log.Error("ModifyColor: no ModifyColorManager in the scene, " + SceneObject.Name + " is not registered");
            return;
        }
        manager.Register(this);
    }

    protected override void OnDestroy() => ModifyColorManager.Instance?.ModifyColorList.Remove(this);

    /// <summary>Applies palette entry <paramref name="index"/>; nothing when the gradient has no such key.</summary>
    public void SetColor(int index)
    {
        var keys = gradient.colorKeys;
        if (index < 0 || index >= keys.Length) return;
        var key = keys[index].Color;
        var color = key;

        int n = Min(materials.Count, rendererColoPropertyName.Count, alphas.Count, useAlphas.Count);
        int fades = Min(graduleColor.Count, graduleDuration.Count, graduleRangeName.Count, rendererColoPropertyOriName.Count);
        for (int i = 0; i < n; i++)
        {
            if (useAlphas[i]) color = key.WithAlpha(alphas[i] / 255f);
            if (i < fades && graduleColor[i])
                StartRoutine(Fade(materials[i], graduleDuration[i], graduleRangeName[i], rendererColoPropertyOriName[i], color));
            materials[i].SetColor(rendererColoPropertyName[i], color);
        }

        if (textures.Count > index) ApplyTexture(this, materials, textures[index], ChangeTexLerp);

        SetRendererInstances(notShareMaterials, notShareMaterialsPropertyName, color);
        foreach (var ps in particleSystems)
        {
            if (ps == null) continue;
            ps.startColor = color;
            StartRoutine(ColorOverLifetime(ps, color));
        }
        SetTrails(trailRenderers, color);
    }

    internal static int Min(params int[] counts) => counts.Min();

    internal static void ApplyTexture(Behaviour host, List<Material> materials, Texture2D texture, bool crossFade)
    {
        foreach (var mat in materials)
        {
            if (mat == null) continue;
            mat.SetTexture("_MainTex", texture);
            if (crossFade) host.StartRoutine(CrossFade(mat, texture));
        }
    }

    internal static void SetRendererInstances(List<Renderer> renderers, List<string> properties, Color color)
    {
        int n = Math.Min(renderers.Count, properties.Count);
        for (int i = 0; i < n; i++) renderers[i]?.material.SetColor(properties[i], color);
    }

    internal static void SetTrails(List<TrailRenderer> trails, Color color)
    {
        foreach (var trail in trails)
        {
            if (trail == null) continue;
            trail.startColor = color;
            trail.endColor = color.WithAlpha(0);
        }
    }

    /// <summary>Drives <paramref name="rangeName"/> from 0 up by 0.018 a frame (never past 1) until <paramref name="duration"/> has passed, then sets 1 and the colour.</summary>
    static IEnumerator Fade(Material mat, float duration, string rangeName, string oriName, Color color)
    {
        float elapsed = 0, range = 0;
        mat.SetFloat(rangeName, 0);
        while (true)
        {
            elapsed += Time.DeltaTime;
            range += 0.018f;
            if (range <= 1) mat.SetFloat(rangeName, range);
            if (elapsed >= duration)
            {
                mat.SetFloat(rangeName, 1);
                mat.SetColor(oriName, color);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Blends towards the new texture in steps of 0.1 a frame; past 1 the new texture becomes the cached one.</summary>
    static IEnumerator CrossFade(Material mat, Texture2D texture)
    {
        float value = 0.1f;
        while (true)
        {
            mat.SetFloat("_ChangeValue", value);
            if (value > 1)
            {
                mat.SetTexture("_CacheTex", texture);
                yield break;
            }
            value += 0.1f;
            yield return null;
        }
    }

    /// <summary>Walks the module's alpha keys one a frame; at each visible key the colour becomes a flash of <paramref name="color"/>.</summary>
    static IEnumerator ColorOverLifetime(ParticleSystem ps, Color color)
    {
        var module = ps.colorOverLifetime;
        if (!module.enabled) yield break;
        for (int k = 0; k < module.color.alphaKeys.Length; k++)
        {
            if (module.color.alphaKeys[k].Alpha > 0)
            {
                var g = new Gradient();
                g.SetKeys(new[] { new Gradient.ColorKey(color, 0), new Gradient.ColorKey(color, 1) },
                    new[] { new Gradient.AlphaKey(0, 0), new Gradient.AlphaKey(0.96f, 0.145f), new Gradient.AlphaKey(0, 1) });
                module.color = g;
            }
            yield return null;
        }
    }
}
