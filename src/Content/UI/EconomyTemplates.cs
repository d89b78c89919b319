/*
 * Paints the economy art in code, registers it as an atlas and registers the builders of three
 * windows. Register comes first: Art finds the wheel, coin and pointer through the path registered
 * there, and Spin depends on it. Coin, Spin and Reward each start from Root, build their nodes and
 * store the ones that change in the fields of their panel component, which is left to choose
 * between parts that share a spot. The wheel's pixels, its labels and its resting angles follow
 * one numbering of the sectors, so a change to one has to be made in all.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// Templates of the economy windows: the coin read-out ("CoinPanel"), the spin wheel ("SpinPanel", a
/// six-sector wheel drawn by code that turns under a fixed pointer) and the after-game reward ("RewardPanel").
/// </summary>
public static class EconomyTemplates
{
    public const string AtlasPath = "UI/Atlas/Economy";
    static readonly Color Gold = Color.FromBytes(255, 196, 80);
    static readonly Color Panel = Color.FromBytes(18, 46, 64);
    static readonly Color Ink = Color.FromBytes(250, 246, 235);
    /// <summary>
    /// Entry n - 1 belongs to sector n, here and in SectorColors: sector 2 reads "+50" on orange.
    /// Both arrays need six entries in the same order, and these strings are only drawn, not read
    /// as amounts in this class.
    /// </summary>
    static readonly string[] SectorText = { "+20", "+50", "+100", "+200", "+10", "+100" };
    static readonly Color[] SectorColors =
    {
        Color.FromBytes(245, 96, 96), Color.FromBytes(250, 170, 60), Color.FromBytes(90, 200, 120),
        Color.FromBytes(70, 150, 245), Color.FromBytes(170, 110, 235), Color.FromBytes(240, 100, 190),
    };

    public static void Register()
    {
        // painted on a background thread from the start (the first window that shows it rarely waits); that thread
        // touches only this atlas, not the registry the registration goes on writing
        var atlas = new Lazy<SpriteAtlas>(() => SpriteAtlas.Pack("Economy", new[]
        {
            new SpriteImage("wheel", 512, 512, WheelPixels(512)),
            new SpriteImage("coin", 192, 192, CoinPixels(192)),
            new SpriteImage("pointer", 64, 64, PointerPixels(64)),
        }));
        // The asset factory and the background run share one Lazy, so the art is painted once
        // whichever asks first. A load that arrives during painting waits for it to finish, and an
        // exception from the painting is kept and thrown again at each later access.
        Resources.RegisterAsset(AtlasPath, () => atlas.Value);
        // The result is dropped; the call only forces the Lazy to start painting early.
        Background.Run("economy art", () => atlas.Value);
        Resources.RegisterTemplate("UI/Window/CoinPanel", Coin);
        Resources.RegisterTemplate("UI/Window/SpinPanel", Spin);
        Resources.RegisterTemplate("UI/Window/RewardPanel", Reward);
    }

    /// <summary>
    /// Gives null when the atlas cannot be loaded, and may block while it is still being painted.
    /// </summary>
    static Sprite? Art(string name) => Resources.Load<SpriteAtlas>(AtlasPath)?.GetSprite(name);

    /// <summary>
    /// Positions and sizes in the windows are units of a 1080 by 1920 reference screen. The order
    /// stacks the canvases: the spin window at 200, the reward at 210 and the coin read-out at 250,
    /// so the coins stay visible above both.
    /// </summary>
    static RectTransform Root(string name, int order)
    {
        var rt = new SceneObject(name, rect: true).RectTransform!;
        rt.Stretch();
        rt.Add<Canvas>().SortingOrder = order;
        rt.Add<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        return rt;
    }

    /// <summary>
    /// The offset runs from the parent's centre with y upwards. No click handler is attached here;
    /// the returned Button is stored in a panel field for that.
    /// </summary>
    static Button AddButton(RectTransform parent, string name, string label, Vector2 at, Vector2 size, Color color)
    {
        var b = UIBuild.Node(name, parent).Place(Anchor.Center, at: at, size: size);
        b.AddImage(color, TitleArt.Sprite(TitleArt.Rounded), sliced: true);
        UIBuild.Node("Text", b).Fill(left: UIBuild.LabelPad, right: UIBuild.LabelPad).AddText(label, 54, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        return b.Add<Button>();
    }

    static SceneObject Coin()
    {
        var rt = Root("CoinPanel", 250);
        var panel = rt.Add<CoinPanel>();
        // exactly over the main menu's own coin plate (top left, under the spin button and its countdown), opaque,
        // so the two read-outs never show at once
        var bar = UIBuild.Node("Bar", rt).Place(Anchor.TopLeft, at: new(30, -182), size: new(250, 68));
        bar.AddImage(Color.FromBytes(22, 14, 38), TitleArt.Sprite(TitleArt.Rounded), sliced: true);
        var icon = UIBuild.Node("Icon", bar).Place(Anchor.Left, at: new(14, 0), size: new(48, 48));
        icon.AddImage(Color.White, GameArt.Icon(GameArt.Coin));
        panel.m_GoldText = UIBuild.Node("GoldText", bar).Fill(left: 72, right: 16).AddText("0", 44, Gold, TextAnchor.MiddleLeft, TitleArt.BoldFont);
        var par = UIBuild.Node("GoldPar", icon).Fill();
        // The particle system is added first, so it is already on the node when ParMove is
        // created.
        par.Add<ParticleSystem>();
        panel.m_GoldPar = par.Add<ParMove>();
        return rt.SceneObject;
    }

    static SceneObject Spin()
    {
        var rt = Root("SpinPanel", 200);
        var panel = rt.Add<SpinPanel>();
        UIBuild.Node("Dim", rt).Fill().AddImage(Color.FromBytes(0, 0, 0, 170));
        var frame = UIBuild.Node("Frame", rt).Place(Anchor.Center, at: new(0, 80), size: new(960, 1400));
        frame.AddImage(Panel, TitleArt.Sprite(TitleArt.Rounded), sliced: true);
        UIBuild.Node("Title", frame).Place(Anchor.Top, at: new(0, -110), size: new(900, 140))
            .AddText("LUCKY SPIN", 96, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);

        // The rim is 80 units larger than the wheel, which leaves a ring of 40 around it. It holds
        // both wheel and pointer but is not the node handed over for turning.
        var rim = UIBuild.Node("Rim", frame).Place(Anchor.Center, at: new(0, 40), size: new(840, 840));
        rim.AddImage(Gold, TitleArt.Sprite(TitleArt.Glow));
        var wheel = UIBuild.Node("TurnTable", rim).Place(Anchor.Center, size: new(760, 760));
        wheel.AddImage(Color.White, Art("wheel"));
        // sector n (1 to 6) rests under the pointer at a wheel rotation of -60 n degrees: its face sits at +60 n from the top
        for (int n = 1; n <= 6; n++)
        {
            // Angles run counter-clockwise from the right, so 90 is the top. Sector 1 lies at 150
            // degrees, about (-221, 128) from the centre, and sector 6 at 450, which is the top
            // again: (0, 255).
            float a = (90 + 60f * n) * MathF.PI / 180f;
            var label = UIBuild.Node("Sector" + n, wheel).Place(Anchor.Center, at: new Vector2(MathF.Cos(a), MathF.Sin(a)) * 255, size: new(220, 90));
            // Turning the label by the same angle points its upper edge outwards, so it reads
            // upright once its sector has come to the top.
            label.LocalEulerAngles = new Vector3(0, 0, 60f * n);
            var outline = label.AddText(SectorText[n - 1], 58, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont).RectTransform.Add<Outline>();
            outline.EffectColor = Color.FromBytes(50, 24, 60); // reads on every colour of the wheel
            outline.EffectDistance = new Vector2(3, -3);
        }
        UIBuild.Node("Hub", wheel).Place(Anchor.Center, size: new(130, 130)).AddImage(Gold, Art("coin"));
        // A child of the rim, not of the wheel, so it stays still while the labels and the hub
        // turn.
        UIBuild.Node("Pointer", rim).Place(Anchor.Top, at: new(0, -20), size: new(90, 110)).AddImage(Ink, Art("pointer"));
        panel.m_TurnTable = wheel;

        panel.m_SpinBtn = AddButton(frame, "SpinBtn", "SPIN FREE", at: new(0, -470), size: new(660, 140), Color.FromBytes(30, 120, 60));
        // Lies exactly over SpinBtn and both start active, so the panel has to show one at a time.
        panel.m_SpinAdBtn = AddButton(frame, "SpinAdBtn", "SPIN (AD)", at: new(0, -470), size: new(660, 140), Color.FromBytes(50, 100, 200));
        // Half the frame is 480 by 700; the button reaches 465 and 685, which leaves a margin of
        // 15 at both edges.
        panel.m_CloseBtn = AddButton(frame, "CloseBtn", "X", at: new(410, 630), size: new(110, 110), Color.FromBytes(200, 70, 70));

        // Added to the root after the frame, so it covers the whole spin window when shown.
        var result = UIBuild.Node("Reward", rt).Fill();
        result.AddImage(Color.FromBytes(0, 0, 0, 200));
        var card = UIBuild.Node("Card", result).Place(Anchor.Center, size: new(760, 720));
        card.AddImage(Panel, TitleArt.Sprite(TitleArt.Rounded), sliced: true);
        UIBuild.Node("Title", card).Place(Anchor.Top, at: new(0, -90), size: new(700, 120)).AddText("YOU WON", 80, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        // The three icons share one centre and differ only in size, so just one should be active
        // for a given win.
        SceneObject Icon(string name, float size)
        {
            var i = UIBuild.Node(name, card).Place(Anchor.Center, at: new(0, 60), size: new(size, size));
            i.AddImage(Gold, Art("coin"));
            return i.SceneObject;
        }
        panel.m_RewardIcon_1 = Icon("RewardIcon_1", 120);
        panel.m_RewardIcon_2 = Icon("RewardIcon_2", 170);
        panel.m_RewardIcon_3 = Icon("RewardIcon_3", 220);
        panel.m_RewardNum = UIBuild.Node("RewardNum", card).Place(Anchor.Center, at: new(0, -110), size: new(600, 110))
            .AddText("+0", 84, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        panel.m_RewardBtn = AddButton(card, "RewardBtn", "CLAIM", at: new(0, -260), size: new(420, 130), Color.FromBytes(30, 120, 60));
        panel.m_Reward = result.SceneObject;
        // Hidden only after the references are stored; m_Reward is the handle for showing the
        // whole result page.
        result.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    static SceneObject Reward()
    {
        var rt = Root("RewardPanel", 210);
        var panel = rt.Add<RewardPanel>();
        UIBuild.Node("Dim", rt).Fill().AddImage(Color.FromBytes(0, 0, 0, 180));
        var frame = UIBuild.Node("Frame", rt).Place(Anchor.Center, size: new(900, 1200));
        frame.AddImage(Panel, TitleArt.Sprite(TitleArt.Rounded), sliced: true);
        var title = UIBuild.Node("Title", frame).Place(Anchor.Top, at: new(0, -100), size: new(860, 130));
        title.AddText("NEW SKIN", 84, Gold, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        panel.m_TitleText = title.Add<BrenFramework.Game.LocalizationText>();
        // "NEW SKIN" is just the initial text; the key lets the localization component look up its
        // own.
        panel.m_TitleText.key = "newskin";

        // This page and RewardSong fill the same frame and are both active as built, so the panel
        // must hide one of them.
        var skin = UIBuild.Node("RewardSkin", frame).Fill();
        panel.m_RewardSkin = skin.SceneObject;
        var light = UIBuild.Node("BgLight", skin).Place(Anchor.Center, at: new(0, 120), size: new(700, 700));
        light.AddImage(Gold, TitleArt.Sprite(TitleArt.Glow));
        panel.m_BgLight = light.SceneObject;
        panel.m_SkinIcon = UIBuild.Node("SkinIcon", skin).Place(Anchor.Center, at: new(0, 120), size: new(420, 420)).AddImage(Color.White);
        var mask = UIBuild.Node("SkinMask", skin).Place(Anchor.Center, at: new(0, 120), size: new(420, 420)).AddImage(Color.FromBytes(0, 0, 0, 190));
        // The dark mask fills from the top, so lowering its fill amount uncovers the skin from the
        // bottom up: at 0.25 only the upper 105 of 420 units stay dark.
        mask.Type = Image.ImageType.Filled;
        mask.FillMethod = Image.FillMethods.Vertical;
        mask.FillOrigin = (int)Image.OriginVertical.Top;
        panel.m_SkinMask = mask;
        panel.m_Progress = UIBuild.Node("Progress", skin).Place(Anchor.Center, at: new(0, -170), size: new(500, 110))
            .AddText("0%", 80, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        panel.m_ContinueBtn = AddButton(skin, "ContinueBtn", "CONTINUE", at: new(0, -380), size: new(480, 140), Color.FromBytes(50, 100, 200));
        // Same place as ContinueBtn, so only one of the two should be shown.
        panel.m_GetItBtn = AddButton(skin, "GetItBtn", "GET IT", at: new(0, -380), size: new(480, 140), Color.FromBytes(30, 120, 60));
        // Belongs to the skin page and disappears with it, whereas CloseBtn hangs on the frame at
        // the same spot, is added last and lies above either page.
        panel.m_CloseBtn2 = AddButton(skin, "CloseBtn2", "X", at: new(380, 530), size: new(100, 100), Color.FromBytes(200, 70, 70));

        var song = UIBuild.Node("RewardSong", frame).Fill();
        panel.m_RewardSong = song.SceneObject;
        panel.m_RewardIcon = UIBuild.Node("RewardIcon", song).Place(Anchor.Center, at: new(0, 140), size: new(400, 400)).AddImage(Color.White);
        panel.m_RewardName = UIBuild.Node("RewardName", song).Place(Anchor.Center, at: new(0, -120), size: new(800, 100))
            .AddText("", 64, Ink, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        // The four difficulty badges share one position; the one matching the song is to be left
        // active.
        SceneObject Badge(string name, string text, Color c)
        {
            var b = UIBuild.Node(name, song).Place(Anchor.Center, at: new(0, -220), size: new(260, 70));
            b.AddImage(c, TitleArt.Sprite(TitleArt.Rounded), sliced: true);
            UIBuild.Node("Text", b).Fill().AddText(text, 44, Ink, TextAnchor.MiddleCenter);
            return b.SceneObject;
        }
        panel.m_HardType_Easy = Badge("HardType_Easy", "EASY", Color.FromBytes(30, 146, 255));
        panel.m_HardType_Normal = Badge("HardType_Normal", "NORMAL", Color.FromBytes(30, 120, 60));
        panel.m_HardType_Hard = Badge("HardType_Hard", "HARD", Color.FromBytes(245, 157, 1));
        panel.m_HardType_Expert = Badge("HardType_Expert", "EXPERT", Color.FromBytes(251, 60, 135));
        panel.m_EquipBtn = AddButton(song, "EquipBtn", "PLAY", at: new(0, -380), size: new(480, 140), Color.FromBytes(30, 120, 60));
        panel.m_CloseBtn = AddButton(frame, "CloseBtn", "X", at: new(380, 530), size: new(100, 100), Color.FromBytes(200, 70, 70));
        return rt.SceneObject;
    }

    /// <summary>
    /// Paints a square image of four bytes per pixel (red, green, blue, alpha), row by row from the
    /// top. The colour function is asked at pixel centres, so the first pixel is (0.5, 0.5).
    /// Channels must lie within 0 to 1, because the cast to byte does not clamp.
    /// </summary>
    static byte[] Pixels(int w, Func<float, float, Color> at)
    {
        var px = new byte[w * w * 4];
        for (int y = 0; y < w; y++)
            for (int x = 0; x < w; x++)
            {
                var c = at(x + 0.5f, y + 0.5f);
                int i = (y * w + x) * 4;
                px[i] = (byte)(c.r * 255); px[i + 1] = (byte)(c.g * 255); px[i + 2] = (byte)(c.b * 255); px[i + 3] = (byte)(c.a * 255);
            }
        return px;
    }

    // six coloured sectors with light dividers; image rows run top-down, so the sector of face n is mirrored in y
    static byte[] WheelPixels(int w) => Pixels(w, (x, y) =>
    {
        // dy is flipped to point upwards, and r is scaled so that 1 is the wheel's edge.
        float dx = x - w / 2f, dy = w / 2f - y, r = MathF.Sqrt(dx * dx + dy * dy) / (w / 2f);
        if (r > 1) return new Color(0, 0, 0, 0);
        if (r > 0.96f) return Color.FromBytes(255, 236, 170);
        // Atan2 gives -180 to 180 and % keeps a negative sign in C#, so whole turns are added
        // first. A point straight left gives 180 - 90 + 720 = 810, which becomes 90.
        float deg = (MathF.Atan2(dy, dx) * 180 / MathF.PI - 90 + 720) % 360; // from the top, counter-clockwise
        int face = (int)MathF.Round(deg / 60f) % 6;                          // face n at +60 n
        float edge = MathF.Abs(deg - MathF.Round(deg / 60f) * 60f);
        // edge is the angle from the nearest sector's middle and reaches 30 at a border. Dividing
        // by r widens the angle towards the centre, so the divider keeps an even width, about 4
        // pixels on each side at 512.
        if (MathF.Abs(edge - 30) < 0.9f / r) return Color.FromBytes(255, 250, 235);
        // Face 0 is the one at the top, which is sector 6: 340 degrees rounds to 6, wraps to 0 and
        // takes the last colour.
        int n = face == 0 ? 6 : face;
        return SectorColors[n - 1];
    });

    // smooth edges: the coin is shown up to 220 units wide (the spin's reward), far above its painted size
    static byte[] CoinPixels(int w) => Pixels(w, (x, y) =>
    {
        float r = w / 2f, d = Vector2.Distance(new(x, y), new(r, r));
        // Both steps blend over one pixel. At 192 the radius is 96: the darker rim sets in around
        // 74.9, and alpha falls from 1 at 95.5 to 0 at 96.5.
        float rim = Math.Clamp(d - r * 0.78f + 0.5f, 0, 1), alpha = Math.Clamp(r - d + 0.5f, 0, 1);
        var c = Color.Lerp(Color.FromBytes(255, 210, 70), Color.FromBytes(214, 150, 30), rim);
        return new Color(c.r, c.g, c.b, alpha);
    });

    static byte[] PointerPixels(int w) => Pixels(w, (x, y) =>
    {
        // v grows downwards, so the shape is 90% of the width at the top, 45% halfway and a tip at
        // the bottom, pointing at the wheel. White lets the image's tint decide the colour.
        float u = x / w - 0.5f, v = y / w;
        return MathF.Abs(u) <= (1 - v) * 0.45f ? Color.White : new Color(0, 0, 0, 0);
    });
}
