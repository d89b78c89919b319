using System.Numerics;
using Engine;

/// <summary>On its first frame, gives a child the height its parent leaves beside a filter bar, and itself that height plus the child's offset.</summary>
public class ContentSizeFilterEx : Behaviour
{
    public RectTransform? parent;
    public RectTransform? child;
    public RectTransform? filter;

    protected override void Start()
    {
        if (parent == null || child == null || filter == null) return;
        float h = parent.rect.height - filter.SizeDelta.Y;
        child.SizeDelta = new Vector2(child.SizeDelta.X, h);
        var own = RectTransform!;
        own.SizeDelta = new Vector2(own.SizeDelta.X, h + child.AnchoredPosition.Y);
        Log.Info(parent.rect.size + " child size " + child.rect.size + " filter " + filter.rect.size);
    }
}
