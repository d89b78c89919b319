using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Content;

/// <summary>
/// The packed stage and character templates the build carries: the stages of both song tables, every character
/// the character, shop and song tables name (the defaults, the opponents and every skin), and the music note. A stage holds the marks "Others/Parent_Protagonist", "Others/Parent_Character" and
/// "Others/CameraPos"; a character is a figure with its animator, idle lane flags up.
/// </summary>
public static class PlayTemplates
{
    public const string StagePath = "Assets/GameData/Prefabs/GameScenes/";
    public const string CharacterPath = "Assets/GameData/Prefabs/Sprites/Characters/Character_";
    public const string MusicNotePath = "Assets/GameData/Prefabs/Sprites/Common/Music_Note.prefab";

    public static readonly string[] Stages =
    {
        "Stage_Rooftop", "Stage_City", "Stage_Fair", "Stage_Desert", "Stage_Festival", "Stage_Lab", "Stage_Storm", "Stage_Candy", "Stage_Lounge",
        "Stage_Beach", "Stage_Arcade", "Stage_Winter", "Stage_Jungle", "Stage_Space", "Stage_Garden",
    };

    public static readonly int[] Characters = { 2000, 2001, 2002, 2004, 2005, 2006, 2007, 2003, 2008, 2009, 2010, 2011, 2012, 2013 };

    /// <summary>Sky top, sky bottom and accent of each stage, in the order of <see cref="Stages"/>.</summary>
    static readonly (uint top, uint bottom, uint accent)[] Themes =
    {
        (0x180A30, 0x782460, 0xFFC450), (0x0A1838, 0x2A5C9A, 0x5CF0FF), (0x2A0A30, 0xA03C50, 0xFFE45C), (0x301806, 0xC0702A, 0xFFD890),
        (0x200830, 0x9A2A8A, 0x7CFF6A), (0x06201C, 0x1E7A6A, 0x9AFFE0), (0x0A0A1A, 0x3A3A6A, 0xD0D8FF), (0x30102A, 0xE07AB0, 0xFFF0A0),
        (0x140A1A, 0x5A2A3A, 0xFF9A5C), (0x062A40, 0x2AA8C8, 0xFFE8A0), (0x1A0630, 0x5A1AA0, 0xFF5CE0), (0x0A1A30, 0x8AB8E0, 0xFFFFFF),
        (0x061A0A, 0x2A7A30, 0xE0FF5C), (0x02020E, 0x1A1A50, 0xB0C0FF), (0x0A2010, 0x6AB060, 0xFFB0D0),
    };

    /// <summary>Outfit colours, in the order of <see cref="Characters"/>: every character wears its own.</summary>
    static readonly uint[] Outfits =
    {
        0x4FA8FF, 0xFF5CA8, 0x6AD060, 0xFFB040, 0xB070FF, 0x40E0D0, 0xFF6A4A, 0xE8D060,
        0x2E5BD8, 0xFF8AD0, 0xF0F4FF, 0xC0B0FF, 0x8A96A8, 0xFFD23C,
    };

    /// <summary>The outfit colour a character's stage figure wears, or null for an id without a figure.</summary>
    public static Color? OutfitOf(int id)
    {
        int i = Array.IndexOf(Characters, id);
        return i < 0 ? null : Hex(Outfits[i]);
    }

    public static void Register()
    {
        for (int i = 0; i < Stages.Length; i++)
        {
            var (name, theme) = (Stages[i], Themes[i]);
            Resources.RegisterTemplate(StagePath + name + ".prefab", () => Stage(name, theme));
        }
        for (int i = 0; i < Characters.Length; i++)
        {
            int id = Characters[i];
            uint outfit = Outfits[i];
            Resources.RegisterTemplate(CharacterPath + id + ".prefab", () => Character(id, outfit));
        }
        Resources.RegisterTemplate(MusicNotePath, MusicNote);
    }

    /// <summary>Height of the characters' feet (and of the camera) on a stage, world units from its centre.</summary>
    const float CharacterHeight = -1.2f;

    static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    static SceneObject Stage(string name, (uint top, uint bottom, uint accent) theme)
    {
        var root = new SceneObject(name);
        var set = root.AddComponent<StageSet>();
        set.SkyTop = Hex(theme.top); set.SkyBottom = Hex(theme.bottom); set.Accent = Hex(theme.accent);
        var others = new SceneObject("Others");
        others.Transform.SetParent(root.Transform, false);
        // the camera starts at the characters' height: its pans to either of them move it sideways only
        Mark(others, "Parent_Protagonist", new Vector3(-2.4f, CharacterHeight, 0));
        Mark(others, "Parent_Character", new Vector3(2.4f, CharacterHeight, 0));
        Mark(others, "CameraPos", new Vector3(0, CharacterHeight, 0));
        root.AddComponent<OfflineData>().BindData();
        return root;
    }

    static void Mark(SceneObject parent, string name, Vector3 at)
    {
        var mark = new SceneObject(name);
        mark.Transform.SetParent(parent.Transform, false);
        mark.Transform.LocalPosition = at;
    }

    static SceneObject Character(int id, uint outfit)
    {
        var root = new SceneObject("Character_" + id);
        var animator = root.AddComponent<Animator>();
        foreach (var lane in new[] { "left", "down", "up", "right" }) animator.SetBool(lane, true);
        var figure = root.AddComponent<CharacterFigure>();
        figure.Body = Hex(outfit);
        figure.FacesLeft = id != 2000 && id != 2001;
        root.AddComponent<OfflineData>().BindData();
        return root;
    }

    /// <summary>The rising note: its animation fades the glyph out over the rise and then hands it back.</summary>
    static SceneObject MusicNote()
    {
        var root = new SceneObject("Music_Note");
        root.AddComponent<SpriteRenderer>().Size = Vector2.Zero; // drawn by the glyph
        var glyph = root.AddComponent<MusicNoteGlyph>();
        var item = root.AddComponent<MusicNoteItemCon>();
        var ani = root.AddComponent<TweenAnimation>();
        ani.Build = a =>
        {
            glyph.Alpha = 1;
            return Tweens.Float(1, 0, 0.75f, v => glyph.Alpha = v).SetEase(Ease.InQuad);
        };
        ani.onComplete = item.RecycleItem;
        item.m_DOAni = ani;
        root.AddComponent<OfflineData>().BindData();
        return root;
    }
}
