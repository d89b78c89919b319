namespace Engine.UI;

/// <summary>Forgets the toolkit's process-wide state (tests start from a clean world).</summary>
internal static class UIStatics
{
    public static void Reset()
    {
        Canvas.ResetStatics();
        EventSystem.ResetStatics();
        LayoutRebuilder.ResetStatics();
        Shader.ResetStatics();
        StencilMaterial.ResetStatics();
    }
}
