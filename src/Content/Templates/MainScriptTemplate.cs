using BrenFramework.Game;
using Engine;

namespace Content;

/// <summary>The template "MainScript": the main script, the advertisement facade with its ad network and the app-open advertisements, and the (inactive) analytics object.</summary>
public static class MainScriptTemplate
{
    public static void Register() => Resources.RegisterTemplate("MainScript", () =>
    {
        var root = new SceneObject("MainScript");
        root.AddComponent<MainScript>();
        var sdk = new SceneObject("SDKManager");
        sdk.Transform.SetParent(root.Transform, false);
        var network = sdk.AddComponent<AdMax>();
        sdk.AddComponent<AdsManager>().mAdNetwork = network;
        sdk.AddComponent<OpenAdManager>();
        var analytics = new SceneObject("AnalyticDataHelper");
        analytics.Transform.SetParent(sdk.Transform, false);
        analytics.AddComponent<AnalyticDataHelper>();
        analytics.SetActive(false);
        return root;
    });
}
