using Engine;

namespace Content;

/// <summary>The first scene: the app root with its holders, the UI camera and the UI root, and the title screen.</summary>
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
        camObj.AddComponent<Camera>().OrthographicSize = 9.6f;
        var uiRoot = new SceneObject("UIRoot", rect: true);
        uiRoot.Transform.SetParent(root.Transform, false);
        var events = new SceneObject("EventSystem");
        events.Transform.SetParent(uiRoot.Transform, false);

        var title = new SceneObject("TitleScreen");
        title.AddComponent<TitleScreen>();
    }
}
