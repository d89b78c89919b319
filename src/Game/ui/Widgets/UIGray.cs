/*
 * Swaps an image's material for a single grey one, built from a shader on first use and then
 * reused, until Recovery clears the image's material again.
 */
using Engine;
using Engine.UI;

/// <summary>Greys an image through the shared grey material, and gives it back its own look.</summary>
public static class UIGray
{
    public const string ShaderName = "Custom/UI-Gray";
    static readonly HostLocal<Material?> grayMatSlot = new();
    static ref Material? grayMat => ref grayMatSlot.Ref;

    static Material? GrayMat
    {
        get
        {
            // A failed shader lookup is not remembered, so the next call searches and logs again.
            if (grayMat != null) return grayMat;
            var shader = Shader.Find(ShaderName);
            if (shader == null)
            {
                Log.Info("null");
                return null;
            }
            return grayMat = new Material(shader);
        }
    }

    public static void SetUIGray(Image img)
    {
        if (img == null) return;
        // A missing shader gives null here, the same value Recovery assigns.
        img.Material = GrayMat;
        img.SetMaterialDirty();
    }

    public static void Recovery(Image img)
    {
        if (img == null) return;
        img.Material = null;
    }
}
