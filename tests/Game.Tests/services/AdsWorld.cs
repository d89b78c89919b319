/*
 * Builds the world the advertisement tests run in: settings first, then the report recorder, the
 * UI root, the callback executor and the main script. Tests move time with Step or StepUntil and
 * read the outcome from Ads, Showing and Reports.
 */
using BrenFramework.Game;
using Engine;

namespace Game.Tests;

/// <summary>The advertisement services on a UI root, with the house advertisements set by settings and every report recorded.</summary>
sealed class AdsWorld : IDisposable
{
    public const float Dt = 1f / 60;
    static readonly string[] Touched = { "AdFill", "AdOpenFill", "AdLoadDelay", "AdShowFail", "AdLength", "AdRevenue" };
    public readonly GameWorld World = new();
    public readonly List<AdsReport> Reports = new();

    public AdsWorld(bool fill = true, bool openFill = false)
    {
        // The settings are in place before the main script is instantiated, so whatever loads at
        // start already meets them.
        Settings.Set("AdFill", fill ? "true" : "false");
        Settings.Set("AdOpenFill", openFill ? "true" : "false");
        Settings.Set("AdLoadDelay", "0.5");
        Settings.Set("AdLength", "5");
        Settings.Set("AdRevenue", "0.004");
        AdsAnalytics.Sent += Reports.Add;
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        AdsEventExecutor.Initialize();
        SceneObject.Instantiate(Resources.Load<SceneObject>("MainScript")!);
    }

    public AdsManager Ads => AdsManager.instance!;
    public HouseAdView? Showing => HouseAdSdk.Instance.Showing;

    /// <summary>
    /// Rounding keeps a float quotient just under a whole number from losing a frame: 0.1 s is 6
    /// frames.
    /// </summary>
    public void Step(float seconds) => World.Step(Dt, (int)MathF.Round(seconds / Dt));

    public bool StepUntil(Func<bool> done, float seconds = 10) => World.StepUntil(done, (int)(seconds / Dt), Dt);

    public string[] Names(AdsReportKind kind) => Reports.Where(r => r.Kind == kind).Select(r => r.Name).ToArray();

    public AdsReport Last(string name) => Reports.Last(r => r.Name == name);

    public void Dispose()
    {
        // Settings are static and outlive the world; AdShowFail is listed because tests set it
        // themselves.
        foreach (var s in Touched) Settings.Clear(s);
        World.Dispose();
    }
}
