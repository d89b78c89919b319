using Engine;
using Engine.UI;

namespace Content;

/// <summary>The first scene: the app root with its holders, the UI camera, the UI root with its event system, and the title screen's canvas.</summary>
public static class HomeSceneContent
{
    public const string AppRootName = "GameRoot";

    public static void Build(Scene scene)
    {
        var root = new SceneObject(AppRootName);
        var recycle = new SceneObject("RecyclePool");
        recycle.Transform.SetParent(root.Transform, false);
        var active = new SceneObject("ActiveParent");
        active.Transform.SetParent(root.Transform, false);
        var camObj = new SceneObject("UICamera");
        camObj.Transform.SetParent(root.Transform, false);
        var uiCamera = camObj.AddComponent<Camera>();
        uiCamera.OrthographicSize = 9.6f;
        var uiRoot = new SceneObject("UIRoot", rect: true);
        uiRoot.Transform.SetParent(root.Transform, false);
        var events = new SceneObject("EventSystem");
        events.Transform.SetParent(uiRoot.Transform, false);
        events.AddComponent<EventSystem>();

        TitleScreenContent.Build(uiRoot.Transform, uiCamera);
    }
}
