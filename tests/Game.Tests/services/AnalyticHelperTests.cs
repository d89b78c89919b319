/*
 * Checks which analytics service an event reaches, how its values are converted, and how the user
 * type and session number are kept. Events go to app analytics once the dependency check has ended
 * well, and to attribution when the caller asks for it, whatever the check's result. Each service
 * writes its own file, which the tests read back through the fixture. The session tests lose
 * focus, move the fixture's clock and regain focus.
 */
using System.Text.Json;
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters here
/// because some waits depend on real milliseconds.
/// </summary>
[Xunit.Collection(RealTime.Name)]
public class AnalyticHelperTests
{
    static List<JsonElement> AppEvents(ServiceFixture f, string name) =>
        f.Lines(AppAnalyticsService.FileName).Where(e => e.GetProperty("event").GetString() == name).ToList();

    [Fact]
    public void Events_reach_the_app_analytics_service_only_after_the_dependency_check_passed_with_their_values_converted()
    {
        using var f = new ServiceFixture();
        f.Set("AppServicesDelayMs", "150");
        f.Start();
        AnalyticHelper.FireEvent(Event_Type.btn_rate, new Dictionary<string, object> { ["score"] = 5 });
        Assert.Empty(f.Lines(AppAnalyticsService.FileName)); // the check is still running
        // The delay of 150 ms is real time, so each frame waits 5 ms: 200 frames give the check
        // about a second.
        Assert.True(f.World.StepUntil(() => FirebaseSDKMgr.Instance!.firebaseStatus == FirebaseStatus.READY, 200, realMsPerFrame: 5));

        AnalyticHelper.FireEvent(Event_Type.btn_rate, new Dictionary<string, object>
        {
            ["score"] = 5, ["share"] = 0.25, ["total"] = 1234567890123L, ["ok"] = true, ["u"] = 9,
        });
        // Single also shows that the event fired during the check was dropped and not held back
        // for later.
        var p = Assert.Single(AppEvents(f, "btn_rate")).GetProperty("parameters");
        // An int and a bool arrive as text, "5" and "True", while a double and a long stay
        // numbers.
        Assert.Equal("5", p.GetProperty("score").GetString());
        Assert.Equal(0.25, p.GetProperty("share").GetDouble());
        Assert.Equal(1234567890123L, p.GetProperty("total").GetInt64());
        Assert.Equal("True", p.GetProperty("ok").GetString());
        Assert.Equal("9", p.GetProperty("u").GetString()); // the caller's "u" stays
        // This call left the optional arguments out, so nothing goes to attribution; the next test
        // passes true as the last one and gets an event there.
        Assert.DoesNotContain(f.Lines(AttributionService.FileName), l => l.GetProperty("type").GetString() == "event");
    }

    [Theory]
    [InlineData("unavailable", FirebaseStatus.FAILED)]
    [InlineData("fixable", FirebaseStatus.READY)]
    public void A_failed_check_silences_app_analytics_but_the_attribution_event_still_goes(string services, FirebaseStatus expected)
    {
        using var f = new ServiceFixture();
        f.Set("AppServices", services);
        f.Start();
        Assert.True(f.World.StepUntil(() => FirebaseSDKMgr.Instance!.firebaseStatus != FirebaseStatus.INIT, 5000, realMsPerFrame: 1));
        Assert.Equal(expected, FirebaseSDKMgr.Instance!.firebaseStatus);
        // A failed check marks the remote data as loaded; after a passed one it is not yet loaded
        // at this point.
        Assert.Equal(expected == FirebaseStatus.FAILED, RemoteData.loaded);

        AnalyticHelper.FireEvent(Event_Type.gt_ad_show, new Dictionary<string, object> { ["ad_type"] = "adv", ["ad_position"] = "Main" }, false, true);
        Assert.Equal(expected == FirebaseStatus.READY ? 1 : 0, AppEvents(f, "gt_ad_show").Count);
        var attribution = Assert.Single(f.Lines(AttributionService.FileName), l => l.GetProperty("type").GetString() == "event");
        Assert.Equal("gt_ad_show", attribution.GetProperty("event").GetString());
        Assert.Equal("adv", attribution.GetProperty("values").GetProperty("ad_type").GetString());
        // The caller gave no "u", so one is added with the value 0.
        Assert.Equal("0", attribution.GetProperty("values").GetProperty("u").GetString());
    }

    [Fact]
    public void The_user_type_is_0_on_the_first_run_and_1_on_the_next()
    {
        using var f = new ServiceFixture().Start();
        AnalyticHelper.Initialize();
        Assert.Equal(0, AnalyticHelper.mUseType);
        // The first run stores the day of the year, and the second Initialize finds it and reports
        // 1.
        Assert.Equal(f.Now.DayOfYear, Prefs.GetInt("user_type", 0));
        AnalyticHelper.Initialize();
        Assert.Equal(1, AnalyticHelper.mUseType);
    }

    /// <summary>
    /// The limit is exclusive: exactly 30 minutes away keeps session 0, and 31 minutes starts
    /// session 1.
    /// </summary>
    [Theory]
    [InlineData(31, 1)]
    [InlineData(30, 0)]
    public void A_break_longer_than_30_minutes_starts_a_new_session(int minutes, int session)
    {
        using var f = new ServiceFixture().Start();
        f.SetFocus(false);
        f.Advance(TimeSpan.FromMinutes(minutes));
        f.SetFocus(true);
        Assert.Equal(session, AnalyticHelper.instance!.sessionID);
        Assert.Equal(session, Prefs.GetInt("session_id", 0));
    }

    [Fact]
    public void The_session_number_goes_on_from_the_stored_one_at_the_next_launch()
    {
        // The stored 6 is taken over unchanged at launch; the long break then makes it 7.
        using var f = new ServiceFixture(() => Prefs.SetInt("session_id", 6)).Start();
        Assert.Equal(6, AnalyticHelper.instance!.sessionID);
        f.SetFocus(false);
        f.Advance(TimeSpan.FromMinutes(31));
        f.SetFocus(true);
        Assert.Equal(7, Prefs.GetInt("session_id", 0));
    }
}
