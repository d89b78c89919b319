namespace Engine.UI;

/// <summary>
/// A component that tells layout how large its object wants to be. A negative value means "no opinion";
/// of several elements on one object the one with the highest priority that has an opinion decides.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Works out the horizontal sizes (called children first, before any width is set).</summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>Works out the vertical sizes (called children first, once every width is set).</summary>
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}

/// <summary>A component that sets rectangles: its own (a self controller) or its children's (a layout group).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller of its children's rectangles.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller of its own rectangle; on one object it runs before a layout group.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element that can take itself out of its parent's layout.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
