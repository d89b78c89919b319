using Engine;
using Engine.UI;

/// <summary>Sizes its own rectangle to a graphic's plus margins whenever that graphic's look is rebuilt.</summary>
public class UGUISizeAutoChange : Behaviour
{
    public Graphic? target;
    public float top, bottom, left, right;

    protected override void Start() => target?.RegisterDirtyVerticesCallback(Follow);

    void Follow()
    {
        if (target == null || IsDestroyed) return;
        var own = RectTransform!;
        var size = target.RectTransform.rect.size;
        own.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X + left + right);
        own.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y + bottom + top);
    }

    protected override void OnDestroy() => target?.UnregisterDirtyVerticesCallback(Follow);
}
