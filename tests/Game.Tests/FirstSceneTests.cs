/*
 * Boots the registered first scene on a headless world and checks that the app root is active,
 * holds the named child paths, and carries its camera and event system.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class FirstSceneTests
{
    [Fact]
    public void First_scene_holds_the_app_roots_children()
    {
        // Disposal resets the host state and deletes the temporary data folder, even when an
        // assertion throws.
        using var w = new GameWorld();
        w.Boot();
        var root = SceneObject.FindActive(Content.HomeSceneContent.AppRootName);
        Assert.NotNull(root);
        foreach (var path in new[] { "RecyclePool", "ActiveParent", "UICamera", "UIRoot", "UIRoot/EventSystem" })
            Assert.NotNull(root!.Find(path));
        // The loop has already proved that both paths exist, so a failure here means a missing
        // component.
        Assert.NotNull(root!.Find("UICamera")!.GetComponent<Camera>());
        Assert.NotNull(root.Find("UIRoot/EventSystem")!.GetComponent<Engine.UI.EventSystem>());
    }
}
