namespace Engine.UI;

/// <summary>Clips the children to the rectangle of the graphic on the same object; the graphic itself may be hidden.</summary>
public sealed class Mask : UIBehaviour
{
    /// <summary>Whether the masking graphic is drawn (it stops rays either way).</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public Graphic? Graphic => GetComponent<Graphic>();
}
