// Checks that a screenshot PNG exists, decodes, and is not a single colour. Exit 0 when it is a real picture.
using System.IO.Compression;

if (args.Length != 1) { Console.Error.WriteLine("usage: ShotCheck FILE.png"); return 2; }
try
{
    var (w, h, colours) = Inspect(File.ReadAllBytes(args[0]));
    // Inspect stops counting at 64, so the plus sign means "at least 64".
    Console.WriteLine($"{args[0]}: {w}x{h}, {colours}{(colours >= 64 ? "+" : "")} colours");
    return colours > 1 ? 0 : 1;
}
catch (Exception e) { Console.Error.WriteLine($"{args[0]}: {e.Message}"); return 1; }

// Gathers the compressed pixel data, inflates it, undoes the row filters and counts distinct RGB
// colours; it throws on input it does not support, which the caller turns into exit code 1.
static (int w, int h, int colours) Inspect(byte[] png)
{
    if (png.Length < 8 || png[1] != 'P' || png[2] != 'N' || png[3] != 'G') throw new InvalidDataException("not a PNG file");
    int pos = 8, w = 0, h = 0, depth = 0, type = 0;
    var idat = new MemoryStream();
    // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the step of
    // 12 + len: a 13-byte IHDR at 8 leads to 33. IDAT chunks are joined because together they form
    // one zlib stream.
    while (pos + 8 <= png.Length)
    {
        int len = (png[pos] << 24) | (png[pos + 1] << 16) | (png[pos + 2] << 8) | png[pos + 3];
        var kind = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
        if (kind == "IHDR") { w = BE(png, pos + 8); h = BE(png, pos + 12); depth = png[pos + 16]; type = png[pos + 17]; }
        else if (kind == "IDAT") idat.Write(png, pos + 8, len);
        else if (kind == "IEND") break;
        pos += 12 + len;
    }
    // The row arithmetic below holds only for 8-bit RGB (type 2) and RGBA (type 6).
    if (depth != 8 || (type != 2 && type != 6)) throw new InvalidDataException($"unsupported PNG (depth {depth}, type {type})");
    int bpp = type == 6 ? 4 : 3, stride = w * bpp;
    idat.Position = 0;
    using var z = new ZLibStream(idat, CompressionMode.Decompress);
    var raw = new MemoryStream();
    z.CopyTo(raw);
    var data = raw.ToArray();
    var prev = new byte[stride];
    var cur = new byte[stride];
    var seen = new HashSet<int>();
    for (int y = 0; y < h; y++)
    {
        // Each row is one filter byte plus stride bytes, so with a stride of 30 row 2 starts at
        // 62.
        int f = data[y * (stride + 1)];
        Array.Copy(data, y * (stride + 1) + 1, cur, 0, stride);
        for (int i = 0; i < stride; i++)
        {
            // Left, above and above-left, all already unfiltered; outside the picture they count
            // as 0, which is why prev starts zeroed.
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            // The cast wraps modulo 256 as the filters require: 250 + 10 gives 4.
            cur[i] = (byte)(cur[i] + f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 });
        }
        // Alpha is left out, so pixels that differ only in transparency count as one colour.
        for (int x = 0; x < w && seen.Count < 64; x++)
            seen.Add((cur[x * bpp] << 16) | (cur[x * bpp + 1] << 8) | cur[x * bpp + 2]);
        (prev, cur) = (cur, prev);
    }
    return (w, h, seen.Count);
}

static int BE(byte[] b, int i) => (b[i] << 24) | (b[i + 1] << 16) | (b[i + 2] << 8) | b[i + 3];

// Picks the neighbour closest to a + b - c, ties going to a, then b: for 50, 60 and 52 the
// estimate is 58 and b wins.
static int Paeth(int a, int b, int c)
{
    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
    return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
}
