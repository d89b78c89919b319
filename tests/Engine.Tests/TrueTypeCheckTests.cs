/*
 * Builds tiny fonts in memory, sound or with one chosen fault, and checks that TrueTypeCheck
 * accepts the sound ones and names the fault in the others. Build assembles the tables and their
 * directory, and each flag in Faults changes one spot in them. Problem is tested on bytes and Read
 * on files, where a null result comes with a reason. The last test follows the check into Font,
 * which must fall back to its default when the chosen file is refused.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Xunit;

namespace Engine.Tests;

/// <summary>The managed check every font file passes before the native rasteriser sees it.</summary>
public class TrueTypeCheckTests
{
    /// <summary>What a small font built by <see cref="Build"/> gets wrong; all off: a sound font.</summary>
    public record Faults(bool Cycle = false, bool ComponentBeyond = false, bool MapBeyond = false, bool SearchFields = false,
        bool CutGlyph = false, bool LocaBackwards = false, bool NoMetrics = false, bool NoCmap = false);

    /// <summary>
    /// A TrueType font of three glyphs: an empty one, a square, and a composite of the square; "A" and "B" map to
    /// the last two through a format-4 character map.
    /// </summary>
    static byte[] Build(Faults f)
    {
        // Packs fields as big-endian numbers: size 2 takes two bytes, any other size is written as
        // four. For example (100, 2) gives 00 64, and -100 masked to 16 bits gives FF 9C.
        static byte[] Be(params (int value, int size)[] fields)
        {
            var b = new byte[fields.Sum(x => x.size)];
            int at = 0;
            foreach (var (v, size) in fields)
            {
                if (size == 2) BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);
                else BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), (uint)v);
                at += size;
            }
            return b;
        }
        // One contour whose last point is number 3, no instructions, and four flags that mark
        // points on the curve with 16-bit steps. The x steps 0, 100, 0, -100 and y steps 0, 0,
        // 100, 0 trace a square of side 100, 34 bytes in all.
        var square = Be((1, 2), (0, 2), (0, 2), (100, 2), (100, 2), (3, 2), (0, 2))
            .Concat(new byte[] { 1, 1, 1, 1 })
            .Concat(Be((0, 2), (100, 2), (0, 2), (-100 & 0xFFFF, 2))).Concat(Be((0, 2), (0, 2), (100, 2), (0, 2))).ToArray();
        // Drops the last two y steps. The offsets below use the shortened length, so the glyph
        // ends before its coordinates do.
        if (f.CutGlyph) square = square[..^4];
        // This is glyph 2 of 0 to 2: component 1 is the square, 2 is the composite itself, and 7
        // does not exist.
        var composite = Be((-1 & 0xFFFF, 2), (0, 2), (0, 2), (100, 2), (100, 2), (3, 2), (f.Cycle ? 2 : f.ComponentBeyond ? 7 : 1, 2), (10, 2), (10, 2));
        var glyf = square.Concat(composite).ToArray();
        // Glyph n lies between entries n and n + 1. The sound list 0, 0, 34, 52 makes glyph 0
        // empty; the faulty one runs glyph 1 from 34 back to 4.
        int[] loca = f.LocaBackwards ? new[] { 0, square.Length, 4, glyf.Length } : new[] { 0, 0, square.Length, glyf.Length };
        // The tables have to agree with each other: head announces four-byte loca entries, maxp
        // counts three glyphs, and hhea counts the three metric pairs in hmtx, or none with
        // NoMetrics.
        var tables = new List<(string tag, byte[] data)>
        {
            ("head", Be((0x10000, 4), (0x10000, 4), (0, 4), (0x5F0F3CF5, 4), (0, 2), (1000, 2), (0, 4), (0, 4), (0, 4), (0, 4),
                (0, 2), (0, 2), (100, 2), (100, 2), (0, 2), (8, 2), (2, 2), (1, 2), (0, 2))),
            ("maxp", Be((0x5000, 4), (3, 2))),
            ("hhea", Be((0x10000, 4), (800, 2), (-200 & 0xFFFF, 2), (0, 2)).Concat(new byte[24]).Concat(Be((f.NoMetrics ? 0 : 3, 2))).ToArray()),
            ("hmtx", Be((500, 2), (0, 2), (500, 2), (0, 2), (500, 2), (0, 2))),
            ("loca", Be(loca.Select(v => (v, 4)).ToArray())),
            ("glyf", glyf),
        };
        if (!f.NoCmap)
        {
            // A glyph number is the character code plus delta. With -64, A (0x41) maps to 1 and B
            // to 2; with -56 they map to 9 and 10, beyond the three glyphs.
            int delta = (f.MapBeyond ? 9 : 1) - 0x41;
            // Two segments, 0x41 to 0x42 and the closing 0xFFFF. The search range that follows
            // from two segments is 4, so 8 contradicts the segment count.
            var map = Be((4, 2), (32, 2), (0, 2), (4, 2), (f.SearchFields ? 8 : 4, 2), (1, 2), (0, 2),
                (0x42, 2), (0xFFFF, 2), (0, 2), (0x41, 2), (0xFFFF, 2), (delta & 0xFFFF, 2), (1, 2), (0, 2), (0, 2));
            tables.Add(("cmap", Be((0, 2), (1, 2), (3, 2), (1, 2), (12, 4)).Concat(map).ToArray()));
        }
        var font = new List<byte>(Be((0x10000, 4), (tables.Count, 2), (0, 2), (0, 2), (0, 2)));
        // Table data starts after the 12-byte header and 16 bytes for each directory entry: 124
        // with all seven tables.
        int offset = 12 + 16 * tables.Count;
        var body = new List<byte>();
        foreach (var (tag, data) in tables)
        {
            font.AddRange(Encoding.ASCII.GetBytes(tag));
            // The checksum is written as zero, the offset counts from the start of the file, and
            // the length leaves out the padding added below to keep the next table on a multiple
            // of four.
            font.AddRange(Be((0, 4), (offset + body.Count, 4), (data.Length, 4)));
            body.AddRange(data);
            while (body.Count % 4 != 0) body.Add(0);
        }
        font.AddRange(body);
        return font.ToArray();
    }

    [Fact]
    public void A_small_sound_font_and_every_installed_TrueType_font_pass()
    {
        Assert.Null(TrueTypeCheck.Problem(Build(new Faults())));
        // Where this directory does not exist, only the built font is checked.
        var installed = Directory.Exists("/usr/share/fonts")
            ? Directory.GetFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories) : Array.Empty<string>();
        foreach (var file in installed) Assert.True(TrueTypeCheck.Problem(File.ReadAllBytes(file)) == null, file + ": " + TrueTypeCheck.Problem(File.ReadAllBytes(file)));
    }

    [Theory]
    [InlineData("cycle", "contains itself")]
    [InlineData("component beyond", "which the font does not have")]
    [InlineData("map beyond", "maps to glyph 9")]
    [InlineData("search fields", "search fields")]
    [InlineData("cut glyph", "glyph 1 ends inside its coordinates")]
    [InlineData("loca backwards", "go backwards")]
    [InlineData("no metrics", "counts its metrics wrongly")]
    [InlineData("no cmap", "no 'cmap' table")]
    public void A_font_whose_structures_would_lead_the_rasteriser_astray_is_refused(string fault, string said)
    {
        // The last arm takes any other text as "no cmap", so a new row needs an arm of its own
        // here.
        var f = fault switch
        {
            "cycle" => new Faults(Cycle: true),
            "component beyond" => new Faults(ComponentBeyond: true),
            "map beyond" => new Faults(MapBeyond: true),
            "search fields" => new Faults(SearchFields: true),
            "cut glyph" => new Faults(CutGlyph: true),
            "loca backwards" => new Faults(LocaBackwards: true),
            "no metrics" => new Faults(NoMetrics: true),
            _ => new Faults(NoCmap: true),
        };
        Assert.Contains(said, TrueTypeCheck.Problem(Build(f)));
    }

    [Fact]
    public async Task Files_that_are_not_fonts_or_are_cut_short_are_refused_without_reading_a_pipe()
    {
        var dir = Directory.CreateTempSubdirectory("tob-font").FullName;
        try
        {
            var sound = Build(new Faults());
            // The last two are cut from the sound font: one loses its second half, the other keeps
            // only the header, which announces seven tables with no directory behind it.
            var cases = new Dictionary<string, (byte[] bytes, string said)>
            {
                ["empty.ttf"] = (Array.Empty<byte>(), "empty"),
                ["text.ttf"] = (Encoding.UTF8.GetBytes("this is not a font, only some words"), "not a TrueType font"),
                ["picture.ttf"] = (new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, 1, 2, 3, 4 }, "not a TrueType font"),
                ["otto.ttf"] = (Encoding.ASCII.GetBytes("OTTO").Concat(new byte[40]).ToArray(), "PostScript outlines"),
                ["half.ttf"] = (sound[..(sound.Length / 2)], "runs past the end of the file"),
                ["header.ttf"] = (sound[..12], "runs past the end of the file"),
            };
            foreach (var (name, (bytes, said)) in cases)
            {
                var path = Path.Combine(dir, name);
                File.WriteAllBytes(path, bytes);
                Assert.Null(TrueTypeCheck.Read(path, out var why));
                Assert.True(why != null && why.Contains(said), name + ": " + why);
            }
            Assert.Null(TrueTypeCheck.Read(Path.Combine(dir, "none.ttf"), out var missing));
            Assert.Equal("no such file", missing);

            var fifo = Path.Combine(dir, "pipe.ttf");
            // Waiting for mkfifo to exit makes sure the pipe exists before Read is tried on it.
            using (var mk = Process.Start("mkfifo", fifo)) mk.WaitForExit();
            // Opening a pipe that nobody writes to can block for ever, so Read runs as a task and
            // the test fails after five seconds instead of hanging.
            var read = Task.Run(() => TrueTypeCheck.Read(fifo, out _));
            Assert.True(await Task.WhenAny(read, Task.Delay(5000)) == read, "reading a pipe blocked");
            Assert.Null(await read);

            var good = Path.Combine(dir, "good.ttf");
            File.WriteAllBytes(good, sound);
            Assert.Equal(sound, TrueTypeCheck.Read(good, out var none));
            Assert.Null(none);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_font_setting_that_names_no_usable_font_leaves_the_default_font_and_says_why()
    {
        var dir = Directory.CreateTempSubdirectory("tob-font").FullName;
        try
        {
            var bad = Path.Combine(dir, "bad.ttf");
            File.WriteAllText(bad, "a text file, not a font");
            // Choosing once before the setting changes gives the default to compare with. Each
            // later change of the setting is followed by ChooseAgain, so that Font takes it up.
            Font.ChooseAgain();
            var expected = Font.Default;
            Settings.Set("Font", bad);
            Font.ChooseAgain();
            Assert.Equal(expected.Path, Font.Default.Path);
            Assert.Equal(bad + ": not a TrueType font", Font.SettingRefused);

            var good = Path.Combine(dir, "good.ttf");
            File.WriteAllBytes(good, Build(new Faults()));
            Settings.Set("Font", good);
            Font.ChooseAgain();
            Assert.Equal(good, Font.Default.Path);
            // A usable font must also clear the reason left by the refused one.
            Assert.Null(Font.SettingRefused);
        }
        finally
        {
            // The setting is cleared and the font chosen again before the directory goes, so
            // Font.Default does not keep pointing at a deleted file.
            Settings.Clear("Font");
            Font.ChooseAgain();
            Directory.Delete(dir, true);
        }
    }
}
