using BrenFramework.Game;
using Engine;

namespace Content;

/// <summary>
/// The template "MainScript": the main script, the services under "SDKManager" (advertisement facade with its
/// ad network and the app-open advertisements, app analytics, the app-services check, remote configuration and
/// the inactive event-tracking object), the daily notifications and the notification callback object "AndroidCallback".
/// </summary>
public static class MainScriptTemplate
{
    public static void Register() => Resources.RegisterTemplate("MainScript", () =>
    {
        var root = new SceneObject("MainScript");
        root.AddComponent<MainScript>();
        var sdk = Child(root, "SDKManager");
        var network = sdk.AddComponent<AdMax>();
        sdk.AddComponent<AdsManager>().mAdNetwork = network;
        sdk.AddComponent<OpenAdManager>();
        Child(sdk, "AnalyticHelper").AddComponent<AnalyticHelper>();
        Child(sdk, "FirebaseSDKMgr").AddComponent<FirebaseSDKMgr>();
        Child(sdk, "RemoteData").AddComponent<RemoteData>();
        var analytics = Child(sdk, "AnalyticDataHelper");
        analytics.AddComponent<AnalyticDataHelper>();
        analytics.SetActive(false);
        GameArt.AddSpriteManager(root);
        Child(root, "DailyPush").AddComponent<DailyPush>();
        Child(root, "AndroidCallback").AddComponent<AndroidCallback>();
        return root;
    });

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}
