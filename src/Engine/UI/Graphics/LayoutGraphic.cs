namespace Engine.UI;

/// <summary>A graphic whose content gives it a preferred size for layout (no minimum, no flexible size of its own).</summary>
public abstract class LayoutGraphic : Graphic, ILayoutElement
{
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float MinWidth => 0;
    public virtual float MinHeight => 0;
    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }
    public virtual float FlexibleWidth => -1;
    public virtual float FlexibleHeight => -1;
    public virtual int LayoutPriority => 0;
}
