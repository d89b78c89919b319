using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The second window system's root "UI/UIRoot": one screen canvas per layer, bottom to top, each with a
/// scaler for the 1080 x 1920 reference and a "SafeArea" child. The guide layer lies above the first system's
/// loading window, so toasts show during loads.
/// </summary>
public static class WindowsRootTemplate
{
    public const string Path = "UI/UIRoot";

    static readonly (ECanvasLayer layer, string name, int order)[] Layers =
    {
        (ECanvasLayer.Main, "MainCanvas", 10), (ECanvasLayer.SubWindow, "SubWindowCanvas", 20),
        (ECanvasLayer.Popup, "PopupCanvas", 30), (ECanvasLayer.MessageBox, "MessageBoxCanvas", 40),
        (ECanvasLayer.Common, "CommonCanvas", 50), (ECanvasLayer.Guide, "GuideCanvas", 500),
    };

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("WindowsRoot", rect: true);
        var canvases = new Dictionary<ECanvasLayer, Canvas>();
        foreach (var (layer, name, order) in Layers)
        {
            var rt = UIBuild.Node(name, root.Transform);
            var canvas = rt.Add<Canvas>();
            canvas.SortingOrder = order;
            var scaler = rt.Add<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            scaler.MatchWidthOrHeight = 0;
            UIBuild.Node("SafeArea", rt).Fill();
            canvases[layer] = canvas;
        }
        var ui = root.AddComponent<UIRoot>();
        ui.mMainCanvas = canvases[ECanvasLayer.Main];
        ui.mMainCanvasRts = ui.mMainCanvas.RectTransform;
        ui.mSubWindowCanvas = canvases[ECanvasLayer.SubWindow];
        ui.mPopupCanvas = canvases[ECanvasLayer.Popup];
        ui.mMsgBoxCanvas = canvases[ECanvasLayer.MessageBox];
        ui.mCommonCanvas = canvases[ECanvasLayer.Common];
        ui.mGuideCanvas = canvases[ECanvasLayer.Guide];
        return root;
    }
}
