using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// Song covers and character portraits by sprite name, from the atlases the content names on the component
/// ("UI/UIAtlas/" + name, and further atlases by their own path). Content sets the names after the component
/// is added, so the atlases are loaded once, at the first lookup, and kept for the life of the process.
/// </summary>
public sealed class SpriteManager : MonoSingleton<SpriteManager>
{
    const string AtlasFolder = "UI/UIAtlas/";

    /// <summary>Names of the cover atlases under "UI/UIAtlas/".</summary>
    public string[] m_coverNameArr = Array.Empty<string>();
    /// <summary>Names of the character-portrait atlases under "UI/UIAtlas/".</summary>
    public string[] m_actorNameArr = Array.Empty<string>();
    /// <summary>Shown when a cover or portrait is not found.</summary>
    public Sprite? m_default_cover;
    /// <summary>Further atlases, by full resource path.</summary>
    public string[] m_iapIconNameArr = Array.Empty<string>();
    public readonly List<SpriteAtlas> m_coverSprites = new();
    public readonly List<SpriteAtlas> m_actorSprites = new();
    public readonly List<SpriteAtlas> m_iapIconSprites = new();

    bool m_Loaded;

    /// <summary>The creation callback of this component replaces the base's: it is registered through <see cref="MonoSingleton{T}.Instance"/> only.</summary>
    protected override void Awake() { }

    void LoadAtlases()
    {
        if (m_Loaded) return;
        m_Loaded = true;
        Fill(m_coverSprites, m_coverNameArr.Select(n => AtlasFolder + n));
        Fill(m_actorSprites, m_actorNameArr.Select(n => AtlasFolder + n));
        Fill(m_iapIconSprites, m_iapIconNameArr);
    }

    static void Fill(List<SpriteAtlas> into, IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (Resources.Load<SpriteAtlas>(path) is { } atlas) into.Add(atlas);
            else GameLog.Error("SpriteManager: no atlas " + path);
        }
    }

    static Sprite? Find(List<SpriteAtlas> atlases, string name)
    {
        foreach (var atlas in atlases)
            if (atlas.GetSprite(name) is { } sprite) return sprite;
        return null;
    }

    /// <summary>Shows the cover of that name, or the default cover when no cover atlas has it.</summary>
    public void SetCoverImage(Image image, string name)
    {
        LoadAtlases();
        var sprite = Find(m_coverSprites, name);
        if (sprite == null) GameLog.Debug("封面图 " + name + " 为空");
        if (image != null) image.Sprite = sprite ?? m_default_cover;
    }

    /// <summary>Shows the portrait of that name, or the default cover when no portrait atlas has it.</summary>
    public void SetActorImage(Image image, string name)
    {
        LoadAtlases();
        var sprite = Find(m_actorSprites, name);
        if (sprite == null) GameLog.Error("角色UI " + name + " 为空");
        if (image != null) image.Sprite = sprite ?? m_default_cover;
    }

    /// <summary>The first sprite of that name in the cover atlases, or null.</summary>
    public Sprite? GetSpriteInCoverAtlas(string _headiconname)
    {
        LoadAtlases();
        var sprite = Find(m_coverSprites, _headiconname);
        if (sprite == null) GameLog.Error("该图片未找到:" + _headiconname);
        return sprite;
    }
}
