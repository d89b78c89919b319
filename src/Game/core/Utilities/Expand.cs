using Engine.UI;

/// <summary>Button helpers of the skin and character cards.</summary>
public static class Expand
{
    /// <summary>Shows or hides the button's scene object.</summary>
    public static void SetActive(this Button btn, bool active) => btn.SceneObject.SetActive(active);
}
