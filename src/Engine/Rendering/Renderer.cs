using Engine.UI;

namespace Engine;

/// <summary>Draws an object of the world through a shared material; <see cref="material"/> gives it a copy of its own on first use.</summary>
public class Renderer : Behaviour
{
    Material? m_Instance;

    /// <summary>The material shared with every renderer that uses it.</summary>
    public Material? sharedMaterial { get; set; }

    /// <summary>This renderer's own material: a copy of the shared one made on first access.</summary>
    public Material material
    {
        get
        {
            if (m_Instance != null) return m_Instance;
            var copy = sharedMaterial != null ? new Material(sharedMaterial) : new Material(null, "Default");
            if (sharedMaterial != null) copy.CopyPropertiesFromMaterial(sharedMaterial);
            copy.Name = copy.Name + " (Instance)";
            sharedMaterial = m_Instance = copy;
            return copy;
        }
        set => sharedMaterial = m_Instance = value;
    }
}

/// <summary>The streak left behind a moving object, fading from its start colour to its end colour.</summary>
public sealed class TrailRenderer : Renderer
{
    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = Color.White;
    public float time { get; set; } = 0.5f;

    /// <summary>Removes the points the trail has left so far (the trail is not simulated here).</summary>
    public void Clear() => ClearCount++;

    /// <summary>How many times the trail was cleared.</summary>
    public int ClearCount { get; private set; }
}
