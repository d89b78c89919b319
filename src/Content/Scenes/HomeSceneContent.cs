using Engine;
using Engine.UI;

namespace Content;

/// <summary>The first scene: the app root with its holders, the UI camera and the UI root with its layer roots and event system, then the start scene script.</summary>
public static class HomeSceneContent
{
    public const string AppRootName = "GameRoot";

    public static void Build(Scene scene)
    {
        var root = new SceneObject(AppRootName);
        var recycle = Child(root, "RecyclePool");
        var active = Child(root, "ActiveParent");
        Child(root, "UICamera").AddComponent<Camera>().OrthographicSize = 9.6f;
        var uiRoot = Child(root, "UIRoot", rect: true);
        foreach (var layer in new[] { "WndRoot", "PopRoot", "LoadingRoot" }) Child(uiRoot, layer, rect: true);
        Child(uiRoot, "EventSystem").AddComponent<EventSystem>();
        var app = root.AddComponent<VOZedizuvaz>();
        app.m_RecyclePool = recycle.Transform;
        app.m_ActiveParent = active.Transform;

        new SceneObject("HomeScene").AddComponent<HomeScene>();
    }

    static SceneObject Child(SceneObject parent, string name, bool rect = false)
    {
        var o = new SceneObject(name, rect);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}
