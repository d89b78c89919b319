/*
 * Tests the reward particles that fly to the resource bar icon, first as bursts and then one
 * flight at a time. FlyingRewardTests starts bursts through ResourceTrackMoverManager and follows
 * them by TrackObjects, the particles in flight, and by the play count of the arrival effect.
 * TrackMoverTests launches a single pooled TrackMover with chosen speeds and checks its distance,
 * speed and end. Both build a fresh GameWorld and run one frame before use, and time moves only in
 * the fixed steps they ask for.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class FlyingRewardTests : IDisposable
{
    /// <summary>
    /// Small against the 0.15 s between launches, which is 15 frames, so launch times can be told
    /// apart.
    /// </summary>
    const float Dt = 0.01f;
    readonly GameWorld m_World = new();
    readonly Camera m_Camera;

    public FlyingRewardTests()
    {
        m_World.Step();
        var app = new SceneObject("GameRoot");
        var cam = new SceneObject("UICamera");
        cam.Transform.SetParent(app.Transform, false);
        m_Camera = cam.AddComponent<Camera>();
        m_Camera.OrthographicSize = 9.6f;
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!, app.Transform);
    }

    public void Dispose() => m_World.Dispose();

    static ResourceTrackMoverManager Manager => ResourceTrackMoverManager.Instance;
    static SceneObject DiamondTemplate => Resources.Load<SceneObject>("Effect/ReceivedFX1")!;
    /// <summary>
    /// Searches inactive objects too, since the effect may be switched off between plays.
    /// SingleOrDefault throws if there are two, so the arrival effect has to be one shared
    /// instance.
    /// </summary>
    static ParticleSystem? Arrival =>
        SceneObject.FindObjectsOfType<ParticleSystem>(true).SingleOrDefault(p => p.Transform.Root.Name.StartsWith("ReceivedFX2"));
    static int Arrivals => Arrival?.PlayCount ?? 0;

    /// <summary>
    /// Creates the resource bar that holds the target icon. Tests that skip this call run without a
    /// target.
    /// </summary>
    Transform Icon()
    {
        UIRoot.Instance!.CreateCommonComponent();
        m_World.Step();
        return UIRoot.Instance.ResourceBar!.GetDiamondTF()!;
    }

    [Fact]
    public void A_burst_of_three_launches_every_0_15_s_and_ends_once_after_the_third_arrives_at_the_icon()
    {
        var icon = Icon();
        int ends = 0, arrivalsAtEnd = -1;
        var launches = new List<float>();
        float start = Time.GameTime;
        Manager.CreateDiamondOrReviveCoinTrackMover(1, 3, new Vector3(-2, -4, 0), () => { ends++; arrivalsAtEnd = Arrivals; }, 30);

        int launched = 0;
        Assert.True(m_World.StepUntil(() =>
        {
            // An arriving particle leaves TrackObjects and adds one to Arrivals, so the sum is the
            // number launched so far.
            int now = Manager.TrackObjects.Count + Arrivals;
            for (; launched < now; launched++) launches.Add(Time.GameTime - start);
            return ends > 0;
        }, maxFrames: 1000, dt: Dt));
        // Runs on for 0.3 s so that a second call of the end callback would be caught.
        m_World.Step(Dt, 30);

        Assert.Equal(3, launches.Count);
        // A launch is noticed only after the frame it happened in, hence up to one Dt of lateness
        // is allowed.
        foreach (var (at, want) in launches.Zip(new[] { 0f, 0.15f, 0.30f })) Assert.InRange(at, want - 0.001f, want + Dt + 0.001f);
        Assert.Equal(1, ends);
        Assert.Equal(3, arrivalsAtEnd);
        Assert.Empty(Manager.TrackObjects);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<TrackMover>(), m => TemplatePool.IsSpawned(m.SceneObject));

        // the arrival burst plays where the camera shows the icon
        var seen = m_Camera.WorldToScreenPoint(Arrival!.Transform.Position);
        var iconOnScreen = TrackMover.ScreenPointOf(icon);
        Assert.InRange(Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(iconOnScreen.X, iconOnScreen.Y)), 0, 0.5f);

        // a burst of 0 right after keeps the arrival and ends at once
        int again = 0;
        Manager.CreateDiamondOrReviveCoinTrackMover(1, 0, Vector3.Zero, () => again++, 0);
        m_World.Step(Dt);
        Assert.Equal(1, again);
    }

    [Fact]
    public void Without_a_resource_bar_icon_every_particle_goes_back_at_once_and_the_end_follows_the_last_launch()
    {
        int ends = 0;
        Manager.CreateDiamondOrReviveCoinTrackMover(0, 3, Vector3.Zero, () => ends++, 0);
        // No frame has run yet: the first particle was launched and given back inside the call
        // itself.
        Assert.Empty(Manager.TrackObjects);
        Assert.Equal(1, TemplatePool.ParkedCount(DiamondTemplate));
        m_World.Step(Dt, 40);                       // the third launch is at 0.30 s, its wait ends at 0.45 s
        Assert.Equal(0, ends);
        Assert.Equal(1, TemplatePool.ParkedCount(DiamondTemplate)); // the one instance is reused
        // Up to 10 more frames take the time from 0.40 s to at most 0.50 s, past the end of the
        // last wait at 0.45 s.
        Assert.True(m_World.StepUntil(() => ends > 0, maxFrames: 10, dt: Dt));
        m_World.Step(Dt, 10);
        Assert.Equal(1, ends);
        Assert.Equal(0, Arrivals);
    }

    [Fact]
    public void Clearing_during_a_burst_removes_the_particles_in_flight_launches_no_more_and_ends_the_burst()
    {
        Icon();
        int ends = 0;
        Manager.CreateDiamondOrReviveCoinTrackMover(0, 5, new Vector3(0, -8, 0), () => ends++, 0);
        // 16 frames are 0.16 s, just past the second launch at 0.15 s, so two of the five
        // particles are out.
        m_World.Step(Dt, 16);
        // Copied because clearing empties the live list, and the objects are still needed to check
        // that they were destroyed.
        var inFlight = Manager.TrackObjects.ToList();
        Assert.Equal(2, inFlight.Count);

        Manager.ClearAllTrackMover();
        Assert.Empty(Manager.TrackObjects);
        Assert.All(inFlight, o => Assert.True(o.IsDestroyed));
        Assert.True(m_World.StepUntil(() => ends > 0, maxFrames: 16, dt: Dt)); // once the current launch wait is over
        // One more second would be enough for the three remaining launches, if the burst were
        // still going.
        m_World.Step(Dt, 100);
        Assert.Equal(1, ends);
        Assert.Empty(Manager.TrackObjects);
        Assert.Equal(0, Arrivals);
    }

    [Fact]
    public void A_burst_of_zero_on_a_fresh_manager_ends_at_once()
    {
        int ends = 0;
        Manager.CreateDiamondOrReviveCoinTrackMover(0, 0, Vector3.Zero, () => ends++, 0);
        m_World.Step(Dt);
        Assert.Equal(1, ends);
        m_World.Step(0.1f, 30);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_burst_ends_when_all_its_own_particles_have_arrived_whatever_another_burst_does()
    {
        var icon = Icon();
        int farEnds = 0, farArrivedAtEnd = -1;
        var far = new List<SceneObject>();
        Manager.CreateDiamondOrReviveCoinTrackMover(0, 2, new Vector3(0, -8, 0), () =>
        {
            farEnds++;
            // Counts the far particles that have left flight when the end is called; 2 means that
            // the burst waited for both of its own.
            farArrivedAtEnd = far.Count(o => !Manager.TrackObjects.Contains(o));
        }, 0);
        // The second launch comes at 0.15 s and 20 frames give 0.20 s, so both are out before the
        // near burst starts.
        Assert.True(m_World.StepUntil(() => Manager.TrackObjects.Count == 2, maxFrames: 20, dt: Dt));   // both far ones in flight
        far.AddRange(Manager.TrackObjects);
        int nearEnds = 0;
        bool nearArrivedAtEnd = false;
        SceneObject? near = null;
        Manager.CreateDiamondOrReviveCoinTrackMover(0, 1, new Vector3(-2, -4, 0), () =>
        {
            nearEnds++;
            // near is assigned only after the call below returns. The callback reads the variable
            // when it runs, so the end must come in a later frame.
            nearArrivedAtEnd = !Manager.TrackObjects.Contains(near!);
        }, 0);
        // The near particle is launched inside the call, so it is the only one in the list that is
        // not in far.
        near = Manager.TrackObjects.Except(far).Single();
        bool ended = m_World.StepUntil(() => farEnds > 0 && nearEnds > 0, maxFrames: 2000, dt: Dt);
        Assert.True(ended, farEnds + " " + nearEnds + " " + Manager.TrackObjects.Count);
        Assert.Equal(2, farArrivedAtEnd);
        Assert.True(nearArrivedAtEnd);
    }
}

public class TrackMoverTests : IDisposable
{
    const float Dt = 0.025f;
    readonly GameWorld m_World = new();

    public TrackMoverTests() => m_World.Step();

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// Starts one pooled particle and returns it with a function that reads the end count; a plain
    /// int would be fixed at its value on return. Only the horizontal part of forward is used, as a
    /// yaw: (0, 0, 1) gives 0.
    /// </summary>
    static (TrackMover mover, Func<int> ends) Launch(Vector3 from, Vector3 forward, Action<TrackMover> tune)
    {
        var go = TemplatePool.Spawn(Resources.Load<SceneObject>("Effect/ReceivedFX1")!);
        go.Transform.Position = from;
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(forward.X, forward.Z), 0, 0);
        var mover = go.GetComponent<TrackMover>()!;
        tune(mover);
        int ends = 0;
        // Set before StartMove, because a flight without an interface target ends inside that
        // call.
        mover.destroyEvent = () => ends++;
        mover.StartMove(null, TrackMover.EndType.Scene_TF);
        return (mover, () => ends);
    }

    [Fact]
    public void A_particle_heading_straight_in_finishes_on_the_first_frame_whose_step_would_pass_the_target()
    {
        // Each frame covers 10 × 0.025 = 0.25, so three frames leave 1.1 − 0.75 = 0.35. The fourth
        // leaves 0.10, less than another step, and the flight has to end there.
        var (mover, ends) = Launch(new Vector3(0, 0, -1.1f), Vector3.UnitZ, m => { m.moveVelocity = m.maxVelocity = 10; m.acceleration = 0; });
        m_World.Step(Dt, 3);
        Assert.Equal(0, ends());
        Assert.InRange(mover.currentDistance, 0.34f, 0.36f);
        m_World.Step(Dt);
        Assert.Equal(1, ends());
        Assert.False(TemplatePool.IsSpawned(mover.SceneObject));
        Assert.False(mover.SceneObject.ActiveSelf);
        Assert.Equal(0f, mover.SceneObject.GetComponentInChildren<TrailRenderer>(true)!.time); // no streak when reused
        m_World.Step(Dt, 5);
        Assert.Equal(1, ends());
    }

    [Fact]
    public void A_particle_moving_away_slows_by_its_acceleration_each_frame_down_to_its_minimum()
    {
        var (mover, _) = Launch(new Vector3(0, 0, 5), Vector3.UnitZ, m =>
        {
            // The speed falls by 40 × 0.025 = 1 a frame: 9 after the first, 2 after the eighth,
            // then held at minVelocity.
            m.moveVelocity = 10; m.maxVelocity = 20; m.minVelocity = 2; m.acceleration = 40; m.rotateVelocity = 1;
        });
        var speeds = new List<float>();
        for (int i = 0; i < 12; i++) { m_World.Step(Dt); speeds.Add(mover.currentVelocity); }
        // Rounding removes the small float errors left by repeated subtraction.
        Assert.Equal(new[] { 9f, 8, 7, 6, 5, 4, 3, 2, 2, 2, 2, 2 }, speeds.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void A_flight_to_the_interface_without_a_target_is_recycled_at_once_with_its_end_called()
    {
        var go = TemplatePool.Spawn(Resources.Load<SceneObject>("Effect/ReceivedFX1")!);
        var mover = go.GetComponent<TrackMover>()!;
        int ends = 0;
        mover.destroyEvent = () => ends++;
        // Only the end type differs from Launch: a null target with Scene_TF still flies, but with
        // UI_TF it ends before any frame has run.
        mover.StartMove(null, TrackMover.EndType.UI_TF);
        Assert.Equal(1, ends);
        Assert.False(TemplatePool.IsSpawned(go));
    }
}
