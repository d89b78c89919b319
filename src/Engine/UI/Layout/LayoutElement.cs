/*
 * Holds sizes typed in for an object, which LayoutUtility reads beside those of its other layout
 * elements, and a flag that makes LayoutGroup skip the object when gathering children.
 */
namespace Engine.UI;

/// <summary>Sizes given by hand for layout (-1: no opinion), or taking the object out of its parent's layout.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    public bool IgnoreLayout { get; set { field = value; LayoutVersion.Bump(); } }
    public float MinWidth { get; set { field = value; LayoutVersion.Bump(); } } = -1;
    public float MinHeight { get; set { field = value; LayoutVersion.Bump(); } } = -1;
    public float PreferredWidth { get; set { field = value; LayoutVersion.Bump(); } } = -1;
    public float PreferredHeight { get; set { field = value; LayoutVersion.Bump(); } } = -1;
    public float FlexibleWidth { get; set { field = value; LayoutVersion.Bump(); } } = -1;
    public float FlexibleHeight { get; set { field = value; LayoutVersion.Bump(); } } = -1;
    /// <summary>
    /// Starts above LayoutGroup's 0, so sizes given here override those a group on the same object
    /// reports.
    /// </summary>
    public int LayoutPriority { get; set { field = value; LayoutVersion.Bump(); } } = 1;

    /// <summary>
    /// Nothing to work out: the sizes are plain settings.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
