using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Keeps a line under a text as wide as the text (at most as wide as the text's box).</summary>
public class LineGetSize : Behaviour
{
    Text? text;
    public RectTransform? LinePoint;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        if (text != null && LinePoint != null)
        {
            text.RegisterDirtyVerticesCallback(AutoPointPosition);
            AutoPointPosition();
        }
    }

    /// <summary>The text's preferred width and its preferred height capped at the box's set height; zero without a text.</summary>
    public Vector2 GetSize()
    {
        if (text == null) return Vector2.Zero;
        return new Vector2(text.PreferredWidth, MathF.Min(text.PreferredHeight, RectTransform!.SizeDelta.Y));
    }

    public void AutoPointPosition()
    {
        if (text == null || LinePoint == null) return;
        float w = MathF.Min(text.PreferredWidth, text.RectTransform.SizeDelta.X);
        LinePoint.SizeDelta = new Vector2(w, LinePoint.SizeDelta.Y);
    }

    protected override void OnDestroy() => text?.UnregisterDirtyVerticesCallback(AutoPointPosition);
}
