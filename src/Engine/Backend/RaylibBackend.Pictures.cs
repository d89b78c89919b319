using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine;

/// <summary>Pictures and textured triangles: drawn from the atlas pages where they fit, else from a texture of their own.</summary>
public sealed partial class RaylibBackend
{
    readonly List<RlTexture> m_Textures = new();

    /// <summary>The corners of <paramref name="dst"/> (screen pixels) turned by <paramref name="rot"/> degrees about <paramref name="origin"/>, as raylib places them.</summary>
    static void Corners(Rectangle dst, Vector2 origin, float rot, out Vector2 tl, out Vector2 tr, out Vector2 bl, out Vector2 br)
    {
        if (rot == 0)
        {
            float x = dst.X - origin.X, y = dst.Y - origin.Y;
            tl = new(x, y); tr = new(x + dst.Width, y); bl = new(x, y + dst.Height); br = new(x + dst.Width, y + dst.Height);
            return;
        }
        float s = MathF.Sin(rot * MathF.PI / 180), co = MathF.Cos(rot * MathF.PI / 180);
        float dx = -origin.X, dy = -origin.Y;
        tl = new(dst.X + dx * co - dy * s, dst.Y + dx * s + dy * co);
        tr = new(dst.X + (dx + dst.Width) * co - dy * s, dst.Y + (dx + dst.Width) * s + dy * co);
        bl = new(dst.X + dx * co - (dy + dst.Height) * s, dst.Y + dx * s + (dy + dst.Height) * co);
        br = new(dst.X + (dx + dst.Width) * co - (dy + dst.Height) * s, dst.Y + (dx + dst.Width) * s + (dy + dst.Height) * co);
    }

    public void DrawTexture(Engine.Texture2D tex, Rect src, Rect dst, Vector2 origin, float rot, Engine.Color tint)
    {
        if (tint.a <= 0) return;
        var d = R(dst);
        if (d.Width < 0) d.Width = -d.Width;
        if (d.Height < 0) d.Height = -d.Height;
        Corners(d, origin, rot, out var tl, out var tr, out var bl, out var br);
        if (tex.Width == 1 && tex.Height == 1 && tex.Pixels is { Length: >= 4 } px)
        {
            // a one-pixel texture is a plain fill: drawn as a shape, it needs no texture of its own (nor its sampling)
            var fill = new Engine.Color(tint.r * px[0] / 255f, tint.g * px[1] / 255f, tint.b * px[2] / 255f, tint.a * px[3] / 255f);
            if (fill.a <= 0) return;
            BeginShapes(C(fill), 4);
            V(tl); V(bl); V(br); V(tr);
            Rlgl.End();
            return;
        }
        // texture pixels of the corners, as raylib reads a source with a negative width (mirrored) or height (flipped)
        bool flipX = src.width < 0;
        float sw = MathF.Abs(src.width), sy = src.height < 0 ? src.y - src.height : src.y, sh = src.height;
        float u0 = flipX ? src.x + sw : src.x, u1 = flipX ? src.x : src.x + sw, v0 = sy, v1 = sy + sh;
        var e = Entry(tex);
        float ox, oy, tw, th;
        uint id;
        if (e.Page != null && MathF.Min(u0, u1) >= 0 && MathF.Max(u0, u1) <= tex.Width && MathF.Min(v0, v1) >= 0 && MathF.Max(v0, v1) <= tex.Height)
        {
            id = e.Page.Texture.Id; ox = e.X; oy = e.Y; tw = RaylibAtlas.PageWidth; th = RaylibAtlas.PageHeight;
            m_Page = e.Page;
        }
        else
        {
            var own = Own(e, tex);
            if (own.Id == 0) return;
            id = own.Id; ox = oy = 0; tw = own.Width; th = own.Height;
        }
        if (m_Pending) Start();
        var c = C(tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f((ox + u0) / tw, (oy + v0) / th); V(tl);
        Rlgl.TexCoord2f((ox + u0) / tw, (oy + v1) / th); V(bl);
        Rlgl.TexCoord2f((ox + u1) / tw, (oy + v1) / th); V(br);
        Rlgl.TexCoord2f((ox + u1) / tw, (oy + v0) / th); V(tr);
        Rlgl.End();
    }

    /// <summary>Where triangles of <paramref name="tex"/> with these texture coordinates are drawn from: a page (with the picture's place) or its own texture.</summary>
    bool TrianglesSource(Engine.Texture2D tex, ReadOnlySpan<Vector2> uvs, int n, out uint id, out Vector2 scale, out Vector2 offset)
    {
        var e = Entry(tex);
        bool inside = e.Page != null;
        for (int i = 0; i < n && inside; i++) inside = uvs[i].X >= 0 && uvs[i].X <= 1 && uvs[i].Y >= 0 && uvs[i].Y <= 1;
        if (inside)
        {
            id = e.Page!.Texture.Id;
            var page = new Vector2(RaylibAtlas.PageWidth, RaylibAtlas.PageHeight);
            scale = new Vector2(tex.Width, tex.Height) / page;
            offset = new Vector2(e.X, e.Y) / page;
            m_Page = e.Page;
            return true;
        }
        var own = Own(e, tex);
        id = own.Id; scale = Vector2.One; offset = Vector2.Zero;
        return own.Id != 0;
    }

    public void DrawTriangles(Engine.Texture2D tex, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Engine.Color tint)
    {
        int n = Math.Min(points.Length, uvs.Length) / 3 * 3;
        if (n == 0 || tint.a <= 0 || !TrianglesSource(tex, uvs, n, out uint id, out var scale, out var offset)) return;
        if (m_Pending) Start();
        var c = C(tint);
        Rlgl.CheckRenderBatchLimit(n / 3 * 4);
        // as quads whose last corner repeats: the batch keeps the texture only within the quad mode textures use
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i += 3)
        {
            int b = i + 1, d = i + 2;
            if (Clockwise(points[i], points[b], points[d])) (b, d) = (d, b);
            Vertex(points[i], uvs[i] * scale + offset); Vertex(points[b], uvs[b] * scale + offset);
            Vertex(points[d], uvs[d] * scale + offset); Vertex(points[d], uvs[d] * scale + offset);
        }
        Rlgl.End();
    }

    public void DrawTriangles(Engine.Texture2D tex, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Engine.Color> colors)
    {
        int n = Math.Min(Math.Min(points.Length, uvs.Length), colors.Length) / 3 * 3;
        if (n == 0 || !TrianglesSource(tex, uvs, n, out uint id, out var scale, out var offset)) return;
        if (m_Pending) Start();
        Rlgl.CheckRenderBatchLimit(n / 3 * 4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < n; i += 3)
        {
            int b = i + 1, d = i + 2;
            if (Clockwise(points[i], points[b], points[d])) (b, d) = (d, b);
            ColoredVertex(points[i], uvs[i] * scale + offset, colors[i]); ColoredVertex(points[b], uvs[b] * scale + offset, colors[b]);
            ColoredVertex(points[d], uvs[d] * scale + offset, colors[d]); ColoredVertex(points[d], uvs[d] * scale + offset, colors[d]);
        }
        Rlgl.End();
    }

    void ColoredVertex(Vector2 p, Vector2 uv, Engine.Color color)
    {
        var c = C(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(p, uv);
    }

    void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X + m_Offset.X, p.Y + m_Offset.Y);
    }

    /// <summary>A texture's place on the graphics side: in an atlas page when it fits one, else a texture of its own made when first drawn.</summary>
    sealed class Uploaded
    {
        public RaylibAtlas.Page? Page;
        public int X, Y;
        public RlTexture Own;
    }

    Uploaded Entry(Engine.Texture2D tex)
    {
        if (tex.Handle is Uploaded u) return u;
        u = new Uploaded();
        tex.Handle = u;
        // pictures drawn with nearest-pixel sampling keep their own texture: the pages are filtered
        if (!tex.Smooth || tex.Width > RaylibAtlas.MaxPicture || tex.Height > RaylibAtlas.MaxPicture) return u;
        if (tex.Pixels != null)
        {
            InPage(u, tex.Pixels, tex.Width, tex.Height);
            if (u.Page != null) OnGraphicsSide(tex);
        }
        else if (tex.Encoded != null)
        {
            var img = Raylib.LoadImageFromMemory(".png", tex.Encoded);
            unsafe
            {
                if (img.Data != null && img.Width == tex.Width && img.Height == tex.Height)
                {
                    Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                    InPage(u, new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4), img.Width, img.Height);
                }
            }
            Raylib.UnloadImage(img);
        }
        return u;
    }

    void InPage(Uploaded u, ReadOnlySpan<byte> rgba, int w, int h)
    {
        if (m_Atlas.Add(rgba, w, h, out var page, out int x, out int y)) { u.Page = page; u.X = x; u.Y = y; }
    }

    /// <summary>Pictures of at least this many bytes of pixels drop them once they are on the graphics side (smaller ones cost little to keep).</summary>
    const int ReleaseAbove = 64 * 1024;

    static void OnGraphicsSide(Engine.Texture2D tex)
    {
        if (tex.Pixels is { Length: >= ReleaseAbove }) tex.ReleasePixels();
    }

    /// <summary>The pixels of a picture whose only copy is in <paramref name="u"/>'s page, read back from it; null when it has none.</summary>
    unsafe byte[]? FromPage(Uploaded u, Engine.Texture2D tex)
    {
        if (u.Page == null) return null;
        var all = (byte*)Rlgl.ReadTexturePixels(u.Page.Texture.Id, RaylibAtlas.PageWidth, RaylibAtlas.PageHeight, PixelFormat.UncompressedR8G8B8A8);
        if (all == null) return null;
        try
        {
            var px = new byte[tex.Width * tex.Height * 4];
            for (int row = 0; row < tex.Height; row++)
                new ReadOnlySpan<byte>(all + ((long)(u.Y + row) * RaylibAtlas.PageWidth + u.X) * 4, tex.Width * 4).CopyTo(px.AsSpan(row * tex.Width * 4));
            return px;
        }
        finally { Raylib.MemFree(all); }
    }

    RlTexture Own(Uploaded u, Engine.Texture2D tex)
    {
        if (u.Own.Id != 0) return u.Own;
        RlTexture t;
        // a picture in a page whose pixels were dropped: read back from there (mirrored or wrapping coordinates need a texture of its own)
        if ((tex.Pixels ?? (tex.Encoded == null ? FromPage(u, tex) : null)) is { } pixels)
        {
            unsafe
            {
                fixed (byte* p = pixels)
                {
                    var img = new Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    t = Raylib.LoadTextureFromImage(img);
                }
            }
        }
        else if (tex.Encoded != null)
        {
            var img = Raylib.LoadImageFromMemory(".png", tex.Encoded);
            t = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }
        else return default;
        if (t.Id == 0) return t;
        Raylib.SetTextureFilter(t, tex.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        u.Own = t;
        m_Textures.Add(t);
        OnGraphicsSide(tex);
        return t;
    }

    void DisposePictures()
    {
        foreach (var t in m_Textures) Raylib.UnloadTexture(t);
    }
}
