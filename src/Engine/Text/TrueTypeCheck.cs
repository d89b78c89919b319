using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Checks, in managed code, that a file is a TrueType font whose every structure the native glyph rasteriser
/// reads lies inside the file: the table directory, the tables it uses (head, maxp, hhea, hmtx, loca, glyf,
/// cmap), every character map it may pick, and every glyph outline, composite glyphs included (no cycles).
/// The rasteriser itself checks none of this, so a file that fails here must never reach it.
/// </summary>
public static class TrueTypeCheck
{
    /// <summary>Deepest nesting of composite glyphs accepted.</summary>
    const int MaxCompositeDepth = 16;

    /// <summary>Largest font file read.</summary>
    public const long MaxFileSize = 64L << 20;

    /// <summary>
    /// The bytes of the font file <paramref name="path"/> when they pass the check; otherwise null and why. Only a
    /// regular file's reported length is read (a pipe or a device reports none and is refused unopened).
    /// </summary>
    public static byte[]? Read(string path, out string? problem)
    {
        try
        {
            var stat = Files.RawPath.Stat(path, true, out var error);
            if (stat.Kind == Files.EntryKind.Missing) { problem = error is null or "No such file or directory" ? "no such file" : error; return null; }
            if (stat.Kind != Files.EntryKind.File) { problem = "not a regular file"; return null; }
            if (stat.Size < 12) { problem = "empty"; return null; }
            if (stat.Size > MaxFileSize) { problem = $"larger than {MaxFileSize >> 20} MB"; return null; }
            var bytes = Files.RawPath.ReadAllBytes(path, MaxFileSize);
            problem = Problem(bytes);
            return problem == null ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Null when <paramref name="font"/> can be handed to the rasteriser; otherwise why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        try { return Check(font); }
        catch (BadFont e) { return e.Message; }
    }

    sealed class BadFont : Exception
    {
        public BadFont(string why) : base(why) { }
    }

    static void Require(bool ok, string why)
    {
        if (!ok) throw new BadFont(why);
    }

    static ushort U16(ReadOnlySpan<byte> d, long at)
    {
        Require(at >= 0 && at + 2 <= d.Length, "the file ends inside a table");
        return BinaryPrimitives.ReadUInt16BigEndian(d.Slice((int)at, 2));
    }

    static short S16(ReadOnlySpan<byte> d, long at) => (short)U16(d, at);

    static uint U32(ReadOnlySpan<byte> d, long at)
    {
        Require(at >= 0 && at + 4 <= d.Length, "the file ends inside a table");
        return BinaryPrimitives.ReadUInt32BigEndian(d.Slice((int)at, 4));
    }

    readonly record struct Table(long Offset, long Length);

    static string? Check(ReadOnlySpan<byte> d)
    {
        Require(d.Length >= 12, "too short to be a font");
        uint version = U32(d, 0);
        if (version == 0x4F54544F) return "an OpenType font with PostScript outlines, not a TrueType font";
        if (version == 0x74746366) return "a font collection, not a single TrueType font";
        Require(version is 0x00010000 or 0x74727565, "not a TrueType font");

        int count = U16(d, 4);
        Require(count > 0 && 12L + 16L * count <= d.Length, "the table directory runs past the end of the file");
        var tables = new Dictionary<string, Table>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            long entry = 12 + 16L * i;
            var tag = System.Text.Encoding.ASCII.GetString(d.Slice((int)entry, 4));
            long offset = U32(d, entry + 8), length = U32(d, entry + 12);
            Require(offset + length <= d.Length, $"the table '{tag}' runs past the end of the file (cut short?)");
            tables.TryAdd(tag, new Table(offset, length));
        }
        Table Need(string tag, long minLength)
        {
            Require(tables.TryGetValue(tag, out var t), $"no '{tag}' table");
            Require(t.Length >= minLength, $"the '{tag}' table is too short");
            return t;
        }

        var head = Need("head", 54);
        Require(U32(d, head.Offset + 12) == 0x5F0F3CF5, "the 'head' table has no font magic number");
        int locFormat = S16(d, head.Offset + 50);
        Require(locFormat is 0 or 1, "the 'head' table names no glyph location format");
        var maxp = Need("maxp", 6);
        int glyphs = U16(d, maxp.Offset + 4);
        Require(glyphs > 0, "the font has no glyphs");
        var hhea = Need("hhea", 36);
        int metrics = U16(d, hhea.Offset + 34);
        Require(metrics >= 1 && metrics <= glyphs, "the 'hhea' table counts its metrics wrongly");
        var hmtx = Need("hmtx", 4L * metrics + 2L * (glyphs - metrics));

        var loca = Need("loca", (glyphs + 1L) * (locFormat == 0 ? 2 : 4));
        var glyf = Need("glyf", 0);
        var starts = new long[glyphs + 1];
        for (int g = 0; g <= glyphs; g++)
        {
            starts[g] = locFormat == 0 ? U16(d, loca.Offset + 2L * g) * 2L : U32(d, loca.Offset + 4L * g);
            Require(starts[g] <= glyf.Length && (g == 0 || starts[g] >= starts[g - 1]), "the glyph locations leave the 'glyf' table or go backwards");
        }
        for (int g = 0; g < glyphs; g++) CheckGlyph(d, glyf.Offset, starts, g, glyphs);
        CheckComposites(d, glyf.Offset, starts, glyphs);

        CheckCharacterMaps(d, Need("cmap", 4), glyphs);
        return null;
    }

    /// <summary>One glyph: its header, and for a simple outline its contour ends, instructions, flags and coordinates, all inside its own bytes.</summary>
    static void CheckGlyph(ReadOnlySpan<byte> d, long glyf, long[] starts, int g, int glyphs)
    {
        long at = glyf + starts[g], end = glyf + starts[g + 1];
        if (end == at) return; // an empty glyph (a space)
        Require(end - at >= 10, $"glyph {g} is shorter than its header");
        var bytes = d.Slice((int)at, (int)(end - at));
        int contours = S16(bytes, 0);
        if (contours < 0)
        {
            ForEachComponent(bytes, g, glyphs, _ => { });
            return;
        }
        if (contours == 0) return;
        long p = 10;
        int last = -1;
        for (int c = 0; c < contours; c++, p += 2)
        {
            int e = U16(bytes, p);
            Require(e > last, $"glyph {g} has contour ends out of order");
            last = e;
        }
        int points = last + 1;
        int instructions = U16(bytes, p);
        p += 2 + instructions;
        long xBytes = 0, yBytes = 0;
        for (int i = 0; i < points;)
        {
            Require(p < bytes.Length, $"glyph {g} ends inside its point flags");
            byte flag = bytes[(int)p++];
            int repeat = 1;
            if ((flag & 8) != 0)
            {
                Require(p < bytes.Length, $"glyph {g} ends inside its point flags");
                repeat += bytes[(int)p++];
            }
            int n = Math.Min(repeat, points - i);
            xBytes += n * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
            yBytes += n * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
            i += repeat;
        }
        Require(p + xBytes + yBytes <= bytes.Length, $"glyph {g} ends inside its coordinates");
    }

    /// <summary>The components of a composite glyph, each inside the glyph's bytes and naming a glyph of the font.</summary>
    static void ForEachComponent(ReadOnlySpan<byte> glyph, int g, int glyphs, Action<int> component)
    {
        long p = 10;
        while (true)
        {
            int flags = U16(glyph, p);
            int index = U16(glyph, p + 2);
            // the rasteriser reads the index as a signed number and places components by offsets only
            Require(index < glyphs && index < 0x8000, $"composite glyph {g} names glyph {index}, which the font does not have");
            Require((flags & 2) != 0, $"composite glyph {g} places a component by matching points");
            component(index);
            p += 4 + ((flags & 1) != 0 ? 4 : 2);
            if ((flags & 8) != 0) p += 2;
            else if ((flags & 0x40) != 0) p += 4;
            else if ((flags & 0x80) != 0) p += 8;
            Require(p <= glyph.Length, $"composite glyph {g} ends inside a component");
            if ((flags & 0x20) == 0) break;
        }
    }

    /// <summary>Composite glyphs whose components lead back to themselves, or nest too deep, are refused (the rasteriser would recurse without end).</summary>
    static void CheckComposites(ReadOnlySpan<byte> d, long glyf, long[] starts, int glyphs)
    {
        var parts = new List<int>?[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            long at = glyf + starts[g], end = glyf + starts[g + 1];
            if (end - at < 10 || S16(d, at) >= 0) continue;
            var list = new List<int>();
            ForEachComponent(d.Slice((int)at, (int)(end - at)), g, glyphs, list.Add);
            parts[g] = list;
        }
        var depth = new int[glyphs]; // 0 unknown, -1 being walked, else 1 + the deepest component
        for (int g = 0; g < glyphs; g++) Depth(parts, depth, g);
    }

    static int Depth(List<int>?[] parts, int[] depth, int g)
    {
        if (depth[g] > 0) return depth[g];
        Require(depth[g] == 0, $"composite glyph {g} contains itself");
        if (parts[g] is not { } list) return depth[g] = 1;
        depth[g] = -1;
        int deepest = 0;
        foreach (var c in list) deepest = Math.Max(deepest, Depth(parts, depth, c));
        Require(deepest < MaxCompositeDepth, $"composite glyph {g} nests too deep");
        return depth[g] = deepest + 1;
    }

    /// <summary>
    /// The character maps a rasteriser may choose (the Unicode ones): each of a known format, with every array and
    /// offset inside the file, and every glyph it maps to one the font has (its metrics are read unchecked).
    /// </summary>
    static void CheckCharacterMaps(ReadOnlySpan<byte> d, Table cmap, int glyphs)
    {
        int maps = U16(d, cmap.Offset + 2);
        Require(cmap.Length >= 4 + 8L * maps, "the 'cmap' table is too short for its maps");
        bool unicode = false;
        for (int i = 0; i < maps; i++)
        {
            long entry = cmap.Offset + 4 + 8L * i;
            int platform = U16(d, entry), encoding = U16(d, entry + 2);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            unicode = true;
            long at = cmap.Offset + U32(d, entry + 4);
            Require(at + 4 <= cmap.Offset + cmap.Length, "a character map lies outside the 'cmap' table");
            CheckMap(d, at, glyphs);
        }
        Require(unicode, "no Unicode character map");
    }

    static void Maps(int glyph, int glyphs, int format) =>
        Require(glyph >= 0 && glyph < glyphs, $"a character map of format {format} maps to glyph {glyph}, which the font does not have");

    static void CheckMap(ReadOnlySpan<byte> d, long at, int glyphs)
    {
        int format = U16(d, at);
        switch (format)
        {
            case 0:
            {
                int length = U16(d, at + 2);
                Require(length >= 6 && at + length <= d.Length, "a character map of format 0 runs past the end of the file");
                for (long c = at + 6; c < at + length; c++) Maps(d[(int)c], glyphs, 0);
                break;
            }
            case 4:
            {
                int segX2 = U16(d, at + 6);
                Require(segX2 >= 2 && segX2 % 2 == 0, "a character map of format 4 counts its segments wrongly");
                int seg = segX2 / 2;
                int entrySelector = 0;
                while ((2 << entrySelector) <= seg) entrySelector++;
                int searchRange = 2 << entrySelector; // twice the largest power of two not above the count
                Require(U16(d, at + 8) == searchRange && U16(d, at + 10) == entrySelector && U16(d, at + 12) == segX2 - searchRange,
                    "a character map of format 4 has search fields that do not fit its segments");
                long ends = at + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
                Require(ranges + segX2 <= d.Length, "a character map of format 4 runs past the end of the file");
                int lastEnd = -1;
                for (int s = 0; s < seg; s++)
                {
                    int end = U16(d, ends + 2L * s), start = U16(d, starts + 2L * s), delta = S16(d, deltas + 2L * s), range = U16(d, ranges + 2L * s);
                    Require(end > lastEnd, "a character map of format 4 has segments out of order");
                    lastEnd = end;
                    for (int c = start; c <= end; c++)
                    {
                        int glyph = range == 0 ? (c + delta) & 0xFFFF : U16(d, ranges + 2L * s + range + 2L * (c - start));
                        if (glyph != 0) Maps(glyph, glyphs, 4);
                    }
                }
                break;
            }
            case 6:
            {
                int entries = U16(d, at + 8);
                Require(at + 10 + 2L * entries <= d.Length, "a character map of format 6 runs past the end of the file");
                for (int e = 0; e < entries; e++) Maps(U16(d, at + 10 + 2L * e), glyphs, 6);
                break;
            }
            case 12:
            case 13:
            {
                long groups = U32(d, at + 12);
                Require(at + 16 + 12 * groups <= d.Length, $"a character map of format {format} runs past the end of the file");
                for (long g = 0; g < groups; g++)
                {
                    long group = at + 16 + 12 * g;
                    long first = U32(d, group), last = U32(d, group + 4), glyph = U32(d, group + 8);
                    Require(first <= last, $"a character map of format {format} has a group that ends before it starts");
                    long highest = format == 12 ? glyph + (last - first) : glyph;
                    Require(highest < glyphs, $"a character map of format {format} maps to glyph {highest}, which the font does not have");
                }
                break;
            }
            default:
                // other formats map nothing for the rasteriser: their header only
                Require(at + 4 <= d.Length, "a character map runs past the end of the file");
                break;
        }
    }
}
