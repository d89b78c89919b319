/*
 * Paints the stage from flat shapes, back to front: sky bands, floor, horizon edge, speakers, then
 * the light cones, so the order of the calls decides what covers what. The one input that changes
 * is Beat, which TitleScreen.Update writes; left at 0, it holds the speakers at their widest.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>The night stage behind the title screen: a violet sky, two spotlights, the stage floor and speakers that pulse to the beat.</summary>
public sealed class StageBackdrop : Graphic
{
    /// <summary>
    /// Shared with StartUp.DrawFirstFrame, which clears the window to it, so the first frame
    /// matches the top of this sky.
    /// </summary>
    internal static readonly Color SkyTop = Color.FromBytes(24, 10, 48);
    static readonly Color SkyBottom = Color.FromBytes(120, 36, 96);
    static readonly Color Floor = Color.FromBytes(30, 22, 40), Edge = Color.FromBytes(255, 196, 80);
    static readonly Color Cabinet = Color.FromBytes(20, 16, 28), Cone = Color.FromBytes(70, 60, 90);
    static readonly Color Light = new(1, 1, 0.8f, 0.07f);

    /// <summary>Beats since the screen opened (the speakers pulse on each).</summary>
    public float Beat { get; set; }

    public StageBackdrop() => RaycastTarget = false;

    protected override void OnDraw(UIDrawContext ctx, Rect r)
    {
        float w = r.width, h = r.height, horizon = h * 0.62f;
        // Turns an offset from the top left corner into the rect's own coordinates, where y runs
        // up.
        Vector2 At(float x, float fromTop) => new(r.xMin + x, r.yMax - fromTop);
        var g = ctx.Graphics;

        const int bands = 48;
        for (int i = 0; i < bands; i++)
        {
            var c = Color.Lerp(SkyTop, SkyBottom, i / (float)(bands - 1));
            // Each band reaches one unit below its share, so no gap shows before the next; the
            // floor covers the last band's overlap.
            float top = horizon * i / bands, bottom = horizon * (i + 1) / bands + 1;
            ctx.FillRect(Rect.MinMax(r.xMin, r.yMax - bottom, r.xMax, r.yMax - top), c);
        }
        ctx.FillRect(Rect.MinMax(r.xMin, r.yMin, r.xMax, r.yMax - horizon), Floor);
        ctx.FillRect(Rect.MinMax(r.xMin, r.yMax - horizon - 6, r.xMax, r.yMax - horizon), Edge);

        // Swells to 1.08 on each whole beat and rests at 1 from a quarter to three quarters of the
        // way to the next.
        float pulse = 1 + 0.08f * MathF.Max(0, MathF.Cos(Beat * MathF.PI * 2));
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? 40 : w - 220;
            var box = ctx.ViewRect(Rect.MinMax(r.xMin + x, r.yMax - horizon + 40, r.xMin + x + 180, r.yMax - horizon + 340));
            g.FillRoundedRect(box, 18 * ctx.Scale, ctx.Final(Cabinet));
            g.FillCircle(ctx.ToView(At(x + 90, horizon - 250)), 60 * pulse * ctx.Scale, ctx.Final(Cone));
            g.FillCircle(ctx.ToView(At(x + 90, horizon - 120)), 44 * pulse * ctx.Scale, ctx.Final(Cone));
        }

        g.FillTriangle(ctx.ToView(At(w * 0.2f, 0)), ctx.ToView(At(w * 0.05f, horizon)), ctx.ToView(At(w * 0.45f, horizon)), ctx.Final(Light));
        g.FillTriangle(ctx.ToView(At(w * 0.8f, 0)), ctx.ToView(At(w * 0.55f, horizon)), ctx.ToView(At(w * 0.95f, horizon)), ctx.Final(Light));
    }
}
