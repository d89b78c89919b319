/*
 * Draws a texture, or white without one, by turning the y-up fractions of UVRect into source
 * pixels; SetNativeSize sizes the rectangle to that same part.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A whole texture (or the part <see cref="UVRect"/> names, in fractions, y up) stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    Texture2D? m_Texture;

    public Texture2D? Texture
    {
        get => m_Texture;
        set { if (m_Texture == value) return; m_Texture = value; SetVerticesDirty(); }
    }

    public Rect UVRect { get; set; } = new(0, 0, 1, 1);

    public void SetNativeSize()
    {
        if (m_Texture == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(m_Texture.Width * UVRect.width, m_Texture.Height * UVRect.height);
        SetVerticesDirty();
    }

    protected internal override void OnDraw(UIDrawContext ctx, Rect rect)
    {
        var tex = m_Texture ?? Texture2D.White;
        var uv = UVRect;
        // Source rows run from the top, so yMax picks the first row: the upper half of a 100-pixel
        // texture starts at row 0, 50 high.
        var src = new Rect(uv.x * tex.Width, (1 - uv.yMax) * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
        ctx.DrawTexture(tex, src, rect, Color);
    }
}
