using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The game's pictures, drawn by code: the icons atlas "UI/Atlas/Icons" (stars lit and unlit, lock, the
/// advertisement badge, coin, diamond), and under "UI/UIAtlas/" the cover atlas "Covers" (a cover for every
/// song cover name of the song tables, a head for every character) and the portrait atlas "Actors" (a portrait
/// of every character, of the player's character in every skin, and every actor icon). The names are read from
/// the built-in tables, so a row added there gets its picture; each atlas is drawn when first loaded.
/// </summary>
public static class GameArt
{
    public const string IconsPath = "UI/Atlas/Icons";
    public const string CoversAtlas = "Covers";
    public const string ActorsAtlas = "Actors";
    /// <summary>The cover shown for a name no atlas has.</summary>
    public const string DefaultCover = "default_cover";

    public const string StarOn = "star_on", StarOff = "star_off", Lock = "lock", Ad = "ad", Coin = "coin", Diamond = "diamond";

    /// <summary>
    /// Registers the atlases. They are drawn once a process for a content folder, one after the other on a background
    /// thread from the start (drawing reads only the table files), so the first window that shows them rarely waits.
    /// </summary>
    public static void Register()
    {
        var folder = Application.ReadOnlyDataPath;
        lock (s_Drawn)
        {
            if (!s_Drawn.TryGetValue(folder, out var set))
            {
                set = new[]
                {
                    new Lazy<object>(() => SpriteAtlas.Pack("Icons", Icons())),
                    new Lazy<object>(() => SpriteAtlas.Pack(CoversAtlas, Covers(folder))),
                    new Lazy<object>(() => SpriteAtlas.Pack(ActorsAtlas, Actors(folder))),
                };
                s_Drawn[folder] = set;
                Background.Run("art", () =>
                {
                    foreach (var lazy in set)
                        try { _ = lazy.Value; }
                        catch (Exception e) { Log.Warn("art: " + e.Message); }
                });
            }
            Resources.RegisterAsset(IconsPath, () => set[0].Value);
            Resources.RegisterAsset("UI/UIAtlas/" + CoversAtlas, () => set[1].Value);
            Resources.RegisterAsset("UI/UIAtlas/" + ActorsAtlas, () => set[2].Value);
        }
    }

    static readonly Dictionary<string, Lazy<object>[]> s_Drawn = new(StringComparer.Ordinal);

    /// <summary>A child "SpriteManager" of <paramref name="parent"/> naming the cover and portrait atlases and the default cover.</summary>
    public static void AddSpriteManager(SceneObject parent)
    {
        var o = new SceneObject("SpriteManager");
        o.Transform.SetParent(parent.Transform, false);
        var sm = o.AddComponent<BrenFramework.Game.SpriteManager>();
        sm.m_coverNameArr = new[] { CoversAtlas };
        sm.m_actorNameArr = new[] { ActorsAtlas };
        sm.m_default_cover = DefaultCoverSprite;
    }

    /// <summary>The default cover on its own (drawing it does not wait for the whole cover atlas).</summary>
    public static Sprite DefaultCoverSprite => s_DefaultCover ??=
        new Sprite(DefaultCover, Texture2D.FromPixels(DefaultCover, CoverSize, CoverSize, CoverPixels(DefaultCover)));
    static Sprite? s_DefaultCover;

    public static Sprite? Icon(string name) => Resources.Load<SpriteAtlas>(IconsPath)?.GetSprite(name);

    public static Sprite? Portrait(string name) => Resources.Load<SpriteAtlas>("UI/UIAtlas/" + ActorsAtlas)?.GetSprite(name);

    public static Sprite? Cover(string name) => Resources.Load<SpriteAtlas>("UI/UIAtlas/" + CoversAtlas)?.GetSprite(name);

    // ---- names from the tables

    /// <summary>The values of one column of a built-in table (two header rows, tab-separated), empty ones left out.</summary>
    static IEnumerable<string> Column(string folder, string table, string column)
    {
        var file = Path.Combine(folder, "Tables", table + ".txt");
        string text;
        try { text = Engine.Files.RawPath.ReadAllText(file); }
        catch (IOException) { yield break; }
        catch (UnauthorizedAccessException) { yield break; }
        var lines = text.Split('\n');
        if (lines.Length < 2) yield break;
        int col = Array.IndexOf(lines[1].TrimEnd('\r').Split('\t'), column);
        if (col < 0) yield break;
        foreach (var line in lines.Skip(2))
        {
            var cells = line.TrimEnd('\r').Split('\t');
            if (col < cells.Length && cells[col].Trim().Length > 0) yield return cells[col].Trim();
        }
    }

    static IEnumerable<string> Characters(string folder) =>
        Column(folder, "Character", "CharacterId").Concat(Column(folder, "sounddata", "Character")).Concat(Column(folder, "sounddata_116", "Character")).Distinct();

    static int NameHash(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (int)(h & 0x7fffffff);
    }

    static Color Hue(float h, float s = 0.65f, float v = 0.95f)
    {
        h = (h % 1 + 1) % 1 * 6;
        int i = (int)h; float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch { 0 => new(v, t, p, 1), 1 => new(q, v, p, 1), 2 => new(p, v, t, 1), 3 => new(p, q, v, 1), 4 => new(t, p, v, 1), _ => new(v, p, q, 1) };
    }

    // ---- icons

    static readonly Color Gold = Color.FromBytes(255, 200, 70), GoldDeep = Color.FromBytes(230, 140, 30);

    static List<SpriteImage> Icons()
    {
        var list = new List<SpriteImage>();
        var on = new Painter(96, 96)
            .Polygon(Painter.StarPoints(48, 52, 46), GoldDeep)
            .Polygon(Painter.StarPoints(48, 52, 38), Gold, Color.FromBytes(255, 160, 40))
            .Ellipse(38, 34, 10, 6, new Color(1, 1, 1, 0.55f));
        list.Add(new SpriteImage(StarOn, 96, 96, on.Rgba()));
        var off = new Painter(96, 96)
            .Polygon(Painter.StarPoints(48, 52, 46), Color.FromBytes(120, 110, 150))
            .Polygon(Painter.StarPoints(48, 52, 38), Color.FromBytes(58, 50, 84));
        list.Add(new SpriteImage(StarOff, 96, 96, off.Rgba()));
        var lk = new Painter(64, 64);
        lk.Fill(new Rect(14, 4, 36, 34), (x, y) => { float d = Vector2.Distance(new(x, y), new(32, 26)); return d <= 16 && d >= 10 && y <= 30; }, Color.FromBytes(210, 210, 225));
        lk.RoundRect(10, 26, 54, 60, 7, Color.FromBytes(255, 196, 80), GoldDeep).Circle(32, 40, 5, Color.FromBytes(70, 40, 20))
          .RoundRect(30, 40, 34, 52, 2, Color.FromBytes(70, 40, 20));
        list.Add(new SpriteImage(Lock, 64, 64, lk.Rgba()));
        var ad = new Painter(64, 64).RoundRect(2, 10, 62, 54, 12, Color.FromBytes(255, 80, 140), Color.FromBytes(210, 40, 110))
            .Polygon(new[] { new Vector2(25, 21), new Vector2(45, 32), new Vector2(25, 43) }, Color.White);
        list.Add(new SpriteImage(Ad, 64, 64, ad.Rgba()));
        var coin = new Painter(64, 64).Circle(32, 32, 30, GoldDeep).Circle(32, 31, 25, Gold, Color.FromBytes(255, 170, 50))
            .RoundRect(27, 17, 37, 45, 4, GoldDeep).Ellipse(24, 22, 6, 4, new Color(1, 1, 1, 0.5f));
        list.Add(new SpriteImage(Coin, 64, 64, coin.Rgba()));
        var dia = new Painter(64, 64)
            .Polygon(new[] { new Vector2(14, 8), new Vector2(50, 8), new Vector2(62, 24), new Vector2(32, 60), new Vector2(2, 24) }, Color.FromBytes(60, 200, 255), Color.FromBytes(40, 110, 230))
            .Polygon(new[] { new Vector2(14, 8), new Vector2(50, 8), new Vector2(62, 24), new Vector2(2, 24) }, Color.FromBytes(150, 235, 255))
            .Polygon(new[] { new Vector2(22, 24), new Vector2(42, 24), new Vector2(32, 56) }, new Color(1, 1, 1, 0.35f));
        list.Add(new SpriteImage(Diamond, 64, 64, dia.Rgba()));
        return list;
    }

    // ---- covers and heads

    const int CoverSize = 128;

    static List<SpriteImage> Covers(string folder)
    {
        var names = Column(folder, "SongData", "Cover").Distinct().ToList();
        var list = names.Select(n => new SpriteImage(n, CoverSize, CoverSize, CoverPixels(n))).ToList();
        list.Add(new SpriteImage(DefaultCover, CoverSize, CoverSize, CoverPixels(DefaultCover)));
        foreach (var id in Characters(folder)) list.Add(new SpriteImage(id, CoverSize, CoverSize, Figure(id, Look.Of(id), head: true)));
        return list;
    }

    /// <summary>A cover: a gradient in the song's colours, rings of sound and a bar graph, all chosen by its name.</summary>
    static byte[] CoverPixels(string name)
    {
        int s = NameHash(name);
        float hue = (s % 360) / 360f;
        var p = new Painter(CoverSize, CoverSize);
        p.RoundRect(0, 0, CoverSize, CoverSize, 18, Hue(hue, 0.7f, 0.55f), Hue(hue + 0.12f, 0.8f, 0.25f));
        float cx = 30 + s % 68, cy = 34 + s / 7 % 40;
        for (int r = 3; r >= 1; r--) p.Circle(cx, cy, 16 * r, Hue(hue + 0.5f, 0.5f, 1).WithAlpha(0.12f + 0.05f * (3 - r)));
        p.Circle(cx, cy, 10, Hue(hue + 0.5f, 0.35f, 1));
        int bars = 6;
        for (int i = 0; i < bars; i++)
        {
            float h = 14 + (s >> (i * 3) & 31) * 1.2f, x0 = 14 + i * 17;
            p.RoundRect(x0, CoverSize - 12 - h, x0 + 11, CoverSize - 12, 4, Hue(hue + 0.08f * i, 0.45f, 1), Hue(hue + 0.08f * i, 0.8f, 0.8f));
        }
        return p.Rgba();
    }

    /// <summary>How a character looks: skin tone, hair and shirt colours, hair style, and the skin pattern it wears.</summary>
    readonly record struct Look(Color Skin, Color Hair, Color Shirt, Color Trim, int HairStyle, int Pattern, Color Back)
    {
        static readonly Color[] Tones = { Color.FromBytes(255, 222, 196), Color.FromBytes(236, 188, 150), Color.FromBytes(198, 140, 100), Color.FromBytes(140, 92, 64) };
        static readonly Color[] Hairs = { Color.FromBytes(40, 30, 30), Color.FromBytes(120, 70, 30), Color.FromBytes(250, 210, 90), Color.FromBytes(230, 90, 150), Color.FromBytes(90, 200, 230) };

        public static Look Of(string id)
        {
            int s = NameHash(id);
            float hue = (s % 1000) / 1000f;
            // a character with a stage figure wears its figure's outfit
            var shirt = int.TryParse(id, out var n) && PlayTemplates.OutfitOf(n) is { } outfit ? outfit : Hue(hue, 0.6f, 0.95f);
            return new Look(Tones[s % Tones.Length], Hairs[s / 5 % Hairs.Length], shirt, Hue(hue + 0.5f, 0.5f, 1f),
                s / 11 % 3, 0, Hue(hue + 0.25f, 0.35f, 0.45f));
        }

        /// <summary>The player's character (the first of the character table) in a skin.</summary>
        public static Look Wearing(string skinId, Look player)
        {
            int s = NameHash("skin" + skinId);
            float hue = (s % 1000) / 1000f;
            return player with { Shirt = Hue(hue, 0.7f, 0.95f), Trim = Hue(hue + 0.45f, 0.6f, 1f), Pattern = 1 + s % 3, Back = Hue(hue + 0.6f, 0.3f, 0.4f) };
        }
    }

    /// <summary>A character from the chest up (<paramref name="head"/>: a round head badge) on a round backdrop.</summary>
    static byte[] Figure(string id, Look look, bool head)
    {
        var p = new Painter(CoverSize, CoverSize);
        float S = CoverSize;
        p.Circle(S / 2, S / 2, S / 2 - 1, look.Back, Color.Lerp(look.Back, Color.Black, 0.4f));
        float hx = S / 2, hy = head ? S * 0.46f : S * 0.38f, hr = head ? S * 0.27f : S * 0.2f;
        // body with its skin pattern
        float top = hy + hr * 0.9f;
        p.Fill(Rect.MinMax(S * 0.14f, top, S * 0.86f, S), (x, y) => InBody(x, y, S, top) && (x - S / 2) * (x - S / 2) + (y - S / 2) * (y - S / 2) <= (S / 2 - 1) * (S / 2 - 1), look.Shirt, Color.Lerp(look.Shirt, Color.Black, 0.25f));
        switch (look.Pattern)
        {
            case 1: // stripes
                for (int i = 0; i < 4; i++)
                {
                    float y0 = top + 10 + i * 12;
                    p.Fill(Rect.MinMax(0, y0, S, y0 + 5), (x, y) => InBody(x, y, S, top) && InDisc(x, y, S), look.Trim.WithAlpha(0.85f));
                }
                break;
            case 2: // jacket: open front and collar
                p.Fill(Rect.MinMax(S * 0.44f, top, S * 0.56f, S), (x, y) => InBody(x, y, S, top) && InDisc(x, y, S), look.Trim);
                p.Polygon(new[] { new Vector2(S * 0.36f, top), new Vector2(S * 0.5f, top + 20), new Vector2(S * 0.64f, top) }, Color.Lerp(look.Shirt, Color.White, 0.5f));
                break;
            case 3: // star badge
                p.Polygon(Painter.StarPoints(S * 0.5f, top + 24, 13), look.Trim);
                break;
        }
        if (!head) p.RoundRect(hx - hr * 0.3f, hy + hr * 0.7f, hx + hr * 0.3f, top + 4, 4, look.Skin);
        p.Circle(hx, hy, hr, look.Skin);
        // hair
        switch (look.HairStyle)
        {
            case 0: p.Fill(Rect.MinMax(hx - hr - 2, hy - hr - 4, hx + hr + 2, hy), (x, y) => InDisc(x - hx, y - hy, hr + 3) && y < hy - hr * 0.35f + MathF.Abs(x - hx) * 0.25f, look.Hair); break;
            case 1: p.Ellipse(hx, hy - hr * 0.75f, hr * 1.05f, hr * 0.5f, look.Hair).Circle(hx + hr * 0.8f, hy - hr * 0.5f, hr * 0.35f, look.Hair); break;
            default:
                p.Fill(Rect.MinMax(hx - hr - 4, hy - hr - 4, hx + hr + 4, hy + hr * 0.8f), (x, y) =>
                    InDisc(x - hx, y - hy, hr + 4) && (y < hy - hr * 0.3f || MathF.Abs(x - hx) > hr * 0.78f), look.Hair);
                break;
        }
        // face
        float ey = hy + hr * 0.05f, ex = hr * 0.38f;
        p.Circle(hx - ex, ey, hr * 0.11f, Color.FromBytes(40, 30, 40)).Circle(hx + ex, ey, hr * 0.11f, Color.FromBytes(40, 30, 40));
        p.Fill(Rect.MinMax(hx - hr * 0.4f, hy + hr * 0.3f, hx + hr * 0.4f, hy + hr * 0.62f), (x, y) =>
        {
            float dx = (x - hx) / (hr * 0.36f), dy = (y - (hy + hr * 0.3f)) / (hr * 0.3f);
            return dx * dx + dy * dy <= 1 && y >= hy + hr * 0.33f;
        }, Color.FromBytes(190, 60, 80));
        p.Circle(hx - hr * 0.62f, hy + hr * 0.35f, hr * 0.12f, Color.FromBytes(255, 120, 140, 110)).Circle(hx + hr * 0.62f, hy + hr * 0.35f, hr * 0.12f, Color.FromBytes(255, 120, 140, 110));
        return p.Rgba();
    }

    static bool InDisc(float x, float y, float s) => (x - s / 2) * (x - s / 2) + (y - s / 2) * (y - s / 2) <= (s / 2 - 1) * (s / 2 - 1);

    static bool InDisc(float dx, float dy, float r, bool _ = true) => dx * dx + dy * dy <= r * r;

    // shoulders: a rounded trapezoid from the neck down
    static bool InBody(float x, float y, float s, float top)
    {
        float half = s * 0.2f + (y - top) * 0.6f;
        float dx = MathF.Abs(x - s / 2);
        if (y < top || dx > MathF.Min(half, s * 0.36f)) return false;
        return y >= top + 12 || dx <= half - 12 + MathF.Sqrt(MathF.Max(0, 144 - (top + 12 - y) * (top + 12 - y)));
    }

    static List<SpriteImage> Actors(string folder)
    {
        var list = new List<SpriteImage>();
        var chars = Characters(folder).ToList();
        foreach (var id in chars) list.Add(new SpriteImage(id, CoverSize, CoverSize, Figure(id, Look.Of(id), head: false)));
        var player = Look.Of(chars.FirstOrDefault() ?? "2000");
        foreach (var skin in Column(folder, "Skin", "Id").Distinct())
            if (!chars.Contains(skin)) list.Add(new SpriteImage(skin, CoverSize, CoverSize, Figure(skin, Look.Wearing(skin, player), head: false)));
        foreach (var icon in Column(folder, "ActorData", "IconImage").Distinct())
            list.Add(new SpriteImage(icon, CoverSize, CoverSize, Figure(icon, Look.Of(icon), head: false)));
        list.Add(new SpriteImage(DefaultCover, CoverSize, CoverSize, CoverPixels(DefaultCover)));
        return list;
    }
}
