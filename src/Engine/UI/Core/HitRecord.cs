using System.Numerics;

namespace Engine.UI;

/// <summary>A graphic as it was drawn: its corners and clip in view pixels (y down), for the event system's rays.</summary>
internal readonly struct HitRecord
{
    public readonly Graphic Graphic;
    /// <summary>Lower-left, upper-left, upper-right, lower-right.</summary>
    public readonly Vector2 A, B, C, D;
    public readonly Rect Clip;
    public readonly bool Clipped;

    public HitRecord(Graphic graphic, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rect clip, bool clipped)
    {
        Graphic = graphic; A = a; B = b; C = c; D = d; Clip = clip; Clipped = clipped;
    }

    /// <summary>Whether a view point lies inside the drawn quad and its clip.</summary>
    public bool Contains(Vector2 p)
    {
        if (Clipped && !Clip.Contains(p)) return false;
        if (MathF.Abs(Side(A, B, C)) + MathF.Abs(Side(A, C, D)) < 1e-6f) return false; // no area
        // inside a convex quad: the same side of all four edges
        float s0 = Side(A, B, p), s1 = Side(B, C, p), s2 = Side(C, D, p), s3 = Side(D, A, p);
        bool neg = s0 < 0 || s1 < 0 || s2 < 0 || s3 < 0;
        bool pos = s0 > 0 || s1 > 0 || s2 > 0 || s3 > 0;
        return !(neg && pos);
    }

    static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
