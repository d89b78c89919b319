/*
 * Feeds scripted mouse states to the world and checks what InputManager and ClickManger report.
 * Each test sets the held button and then steps the world, since the input is only read during a
 * step.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class PointerInputTests
{
    [Fact]
    public void Drags_are_reported_as_shares_of_the_screen_width_while_enabled()
    {
        using var w = new GameWorld();
        var reports = new List<float>();
        InputManager.Instance.SetDragHandler(reports.Add);
        var mouse = w.Backend.Script;
        float width = w.Backend.ViewSize.X;
        // Keeps the button down and runs one step, so consecutive calls form a single drag.
        void At(float x) { mouse.MouseHeld[0] = true; mouse.MousePosition = new Vector2(x, 300); w.Step(0.02f); }

        At(100);
        At(100 + width / 4);
        At(100);
        MessagePackage.SendMessage(BrenFramework.EMessageType.InputIsEnable, false);
        At(300);
        // Switching input off forgets the last position. The next enabled step therefore reports 0
        // instead of a jump from 100 to 400.
        Assert.Equal(Vector3.Zero, InputManager.Instance.lastPosition);
        MessagePackage.SendMessage(BrenFramework.EMessageType.InputIsEnable, true);
        At(400);
        At(400 + width / 2);

        // Six positions give five reports: the one made while disabled is missing, and a drag's
        // first position counts as 0 because there is nothing to compare it with.
        Assert.Equal(new[] { 0f, 0.25f, -0.25f, 0f, 0.5f }, reports);
    }

    [Fact]
    public void A_press_raises_the_event_once_while_held()
    {
        using var w = new GameWorld();
        using var log = new LogCapture();
        int presses = 0;
        // Subscribed first, so the count below also shows that a failing subscriber does not keep
        // the next one from being called.
        ClickManger.Instance.PointDownEvent += () => throw new InvalidOperationException("boom");
        ClickManger.Instance.PointDownEvent += () => presses++;
        var mouse = w.Backend.Script;

        // Three held frames are one press; the release in the fourth arms the event again for the
        // fifth, which makes two.
        foreach (var held in new[] { true, true, true, false, true })
        {
            mouse.MouseHeld[0] = held;
            w.Step(1f / 60);
        }

        Assert.Equal(2, presses);
        Assert.Equal(2, log.Count("[ERROR]--ClickManger->PointDownEvent callback failed"));
    }
}
