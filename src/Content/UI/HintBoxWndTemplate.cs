using Engine;
using Engine.UI;

namespace Content;

/// <summary>The toast window "UI/Window/HintBoxWnd": its own canvas over the screen and the inactive line template "message" (a slim dark pill with a gold rim and the text "Content", low enough for lines 50 units apart).</summary>
public static class HintBoxWndTemplate
{
    public static void Register() => Resources.RegisterTemplate("UI/Window/HintBoxWnd", Build);

    static SceneObject Build()
    {
        var rt = new SceneObject("HintBoxWnd", rect: true).RectTransform!;
        rt.Stretch();
        rt.Add<Canvas>();
        var rounded = TitleArt.Sprite(TitleArt.Rounded);
        var message = UIBuild.Node("message", rt).Place(Anchor.Center, at: new(0, -530), size: new(860, 46));
        message.Add<CanvasGroup>().BlocksRaycasts = false;
        UIBuild.Node("Rim", message).Inset(-3).AddImage(CommonItemTemplates.Gold, rounded, sliced: true).RaycastTarget = false;
        UIBuild.Node("BG", message).Fill().AddImage(Color.FromBytes(22, 14, 38, 240), rounded, sliced: true).RaycastTarget = false;
        var content = UIBuild.Node("Content", message).Fill(left: 30, right: 30)
            .AddText("", 32, Color.White, TextAnchor.MiddleCenter, TitleArt.BoldFont);
        content.RaycastTarget = false;
        message.SceneObject.SetActive(false);
        return rt.SceneObject;
    }
}
