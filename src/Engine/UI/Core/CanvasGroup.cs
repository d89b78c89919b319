namespace Engine.UI;

/// <summary>
/// Alpha, interaction and ray blocking for everything below an object. Groups combine down the hierarchy
/// (alphas multiply, a false flag wins) up to a group that ignores the groups above it.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    float m_Alpha = 1f;

    public float Alpha { get => m_Alpha; set => m_Alpha = Mathf.Clamp01(value); }
    /// <summary>Whether the controls below take input.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Whether the graphics below stop the event system's rays (false lets them through to what lies below).</summary>
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined state of the groups on and above <paramref name="obj"/>.</summary>
    public static (float alpha, bool interactable, bool blocksRaycasts) Combined(SceneObject obj)
    {
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            bool stop = false;
            foreach (var c in t.SceneObject.m_Components)
                if (c is CanvasGroup g && g.m_EnabledState && !g.m_Destroyed)
                {
                    alpha *= g.m_Alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksRaycasts;
                    stop |= g.IgnoreParentGroups;
                }
            if (stop) break;
        }
        return (alpha, interactable, blocks);
    }
}
