using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a copy of the graphic on the same object, offset and in one colour, under it.</summary>
public class Shadow : UIBehaviour
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    /// <summary>Offset of the copy in local units (y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);
    /// <summary>Multiplies the effect colour's alpha by the graphic's own.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>How many copies are drawn.</summary>
    protected virtual int CopyCount => 1;

    /// <summary>The offset of copy <paramref name="index"/>.</summary>
    protected virtual Vector2 CopyOffset(int index) => EffectDistance;

    internal void DrawCopies(Graphic graphic, UIDrawContext ctx, Rect rect)
    {
        ctx.EffectColor = EffectColor;
        ctx.EffectUsesGraphicAlpha = UseGraphicAlpha;
        for (int i = 0; i < CopyCount; i++)
        {
            ctx.Offset = CopyOffset(i);
            graphic.OnDraw(ctx, rect);
        }
        ctx.EffectColor = null;
        ctx.Offset = Vector2.Zero;
    }
}
