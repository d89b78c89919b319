using BrenFramework.Game;
using Engine;

namespace Content;

/// <summary>The template "MainScript": the main script, the advertisement facade and the (inactive) analytics object.</summary>
public static class MainScriptTemplate
{
    public static void Register() => Resources.RegisterTemplate("MainScript", () =>
    {
        var root = new SceneObject("MainScript");
        root.AddComponent<MainScript>();
        var sdk = new SceneObject("SDKManager");
        sdk.Transform.SetParent(root.Transform, false);
        sdk.AddComponent<AdsManager>();
        var analytics = new SceneObject("AnalyticDataHelper");
        analytics.Transform.SetParent(sdk.Transform, false);
        analytics.AddComponent<AnalyticDataHelper>();
        analytics.SetActive(false);
        return root;
    });
}
