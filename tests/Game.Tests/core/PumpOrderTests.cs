/*
 * Checks the order in which one frame of the booted app calls its managers. Probes for the window,
 * the play manager, a message and a delayed call each add a name to the shared list s_Calls, which
 * is compared after a step. The list must be cleared before each measured frame.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class PumpOrderTests
{
    static readonly List<string> s_Calls = new();

    sealed class ProbeWindow : Window
    {
        public override void OnUpdate() => s_Calls.Add("UIManager");
    }

    sealed class ProbePlay : GameDemoManager
    {
        /// <summary>
        /// Counts fixed steps apart from s_Calls, since their number in a frame depends on its
        /// length and would blur the order.
        /// </summary>
        public int FixedSteps;
        public override void OnUpdate() => s_Calls.Add("GameDemoManager");
        public override void OnFixedUpdate() => FixedSteps++;
    }

    sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Each_frame_the_app_root_pumps_windows_play_messages_and_delayed_calls_in_that_order()
    {
        using var w = StartupWorld.Boot(returning: true);
        s_Calls.Clear();
        Resources.RegisterTemplate("UI/Window/ProbePanel", () => new SceneObject("ProbePanel"));
        UIManager.Instance.Register<ProbeWindow>("ProbePanel.prefab");
        UIManager.Instance.PopUpWindow("ProbePanel.prefab", true, WndLayer.pop);
        MessageDispatcher2.Instance.AddListener("Probe", _ => s_Calls.Add("MessageDispatcher2"), true);
        MessageDispatcher2.Instance.SendMessage("Probe", 0.001f);
        DelayFuncManager.Instance.AddListener("ProbeCall", null, 0f, _ => s_Calls.Add("DelayFuncManager"), true);

        w.Step();
        Assert.Equal(new[] { "UIManager", "MessageDispatcher2", "DelayFuncManager" }, s_Calls);

        // The play manager exists only from here on, which is why the first expected list has no
        // entry for it.
        var play = new SceneObject("Play").AddComponent<ProbePlay>();
        var counter = new SceneObject("Counter").AddComponent<FixedCounter>();
        MessageDispatcher2.Instance.SendMessage("Probe", 0.001f);
        DelayFuncManager.Instance.AddListener("ProbeCall", null, 0f, _ => s_Calls.Add("DelayFuncManager"), true);
        s_Calls.Clear();

        w.Step(0.05f);
        Assert.Equal(new[] { "UIManager", "GameDemoManager", "MessageDispatcher2", "DelayFuncManager" }, s_Calls);
        w.Step(0.05f, 5);
        Assert.True(counter.Steps > 0);
        // Both were created before the same steps, so equal counts mean the manager gets one fixed
        // update for each one an ordinary behaviour gets.
        Assert.Equal(counter.Steps, play.FixedSteps);
    }
}
