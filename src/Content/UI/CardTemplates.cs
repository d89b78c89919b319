using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>Plain list cards showing their row's name: the song cards of the song lists and the actor card of the carousel.</summary>
public static class CardTemplates
{
    static readonly Color Card = Color.FromBytes(40, 30, 76), Daily = Color.FromBytes(76, 30, 60), Entry = Color.FromBytes(20, 60, 70),
        Header = Color.FromBytes(20, 20, 36, 0), Hot = Color.FromBytes(255, 96, 80);

    public static void Register()
    {
        Resources.RegisterTemplate("NormalSongCard", () => SongCard("NormalSongCard", Card));
        Resources.RegisterTemplate("DailySongCard", () => SongCard("DailySongCard", Daily));
        Resources.RegisterTemplate("FavoritesCard", () => Plain("FavoritesCard", new Vector2(1000, 120), Header, "FAVOURITES").SceneObject);
        Resources.RegisterTemplate("ActorItemCard", ActorCard);
    }

    /// <summary>A card of <paramref name="size"/>, anchored at its parent's top, with its text "Name".</summary>
    static RectTransform Plain(string name, Vector2 size, Color fill, string text)
    {
        var rt = new SceneObject(name, rect: true).RectTransform!;
        rt.Place(new Vector2(0.5f, 1), Vector2.Zero, size, new Vector2(0.5f, 1));
        rt.AddImage(fill, TitleArt.Sprite(TitleArt.Rounded), sliced: true);
        rt.Add<LayoutElement>();
        UIBuild.Node("Name", rt).Fill(40, 200).AddText(text, 56, Color.White, TextAnchor.MiddleLeft, TitleArt.BoldFont);
        return rt;
    }

    static SceneObject SongCard(string name, Color fill)
    {
        var rt = Plain(name, new Vector2(1000, 200), fill, "");
        var hot = UIBuild.Node("hot", rt).Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(90, 44), new Vector2(1, 1));
        hot.AddImage(Hot, TitleArt.Sprite(TitleArt.Rounded), sliced: true);
        UIBuild.Node("Text", hot).Fill().AddText("HOT", 30, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        hot.SceneObject.SetActive(false);
        UIBuild.Node("PlayMusicBtn", rt).Place(new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(110, 110), new Vector2(1, 0.5f))
            .AddImage(CommonItemTemplates.Gold, TitleArt.Sprite(TitleArt.Glow));
        return rt.SceneObject;
    }

    /// <summary>The actor card: the actor's icon, its diamond bonus under it and a check mark in the corner.</summary>
    static SceneObject ActorCard()
    {
        var rt = Plain("ActorItemCard", new Vector2(220, 220), Card, "");
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.Add<Button>();
        SceneObject.DestroyImmediate(rt.SceneObject.Find("Name")!);
        UIBuild.Node("IconImg", rt).Fill(20, 20, 16, 56).AddImage(Color.White).RaycastTarget = false;
        var bonus = UIBuild.Node("Bonus", rt).Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(200, 44));
        var gem = UIBuild.Node("DiamondImg", bonus).Place(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(36, 36));
        gem.AddImage(CommonItemTemplates.Gem, TitleArt.Sprite(TitleArt.Glow)).RaycastTarget = false;
        UIBuild.Node("DiamondTxt", bonus).Fill(44, 0).AddText("", 32, CommonItemTemplates.Gem, TextAnchor.MiddleCenter, TitleArt.BoldFont).RaycastTarget = false;
        UIBuild.Node("CheckMark", rt).Place(new Vector2(1, 1), new Vector2(-12, -12), new Vector2(48, 48), new Vector2(1, 1))
            .AddImage(CommonItemTemplates.Gold, TitleArt.Sprite(TitleArt.Rounded), sliced: true).RaycastTarget = false;
        return rt.SceneObject;
    }
}
