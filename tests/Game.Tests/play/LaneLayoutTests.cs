using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests.Play;

/// <summary>Where the play camera shows the lane targets and the falling notes of the teaching song on a first launch.</summary>
public class LaneLayoutTests
{
    static Vector2 OnScreen(Transform t)
    {
        var s = Camera.Main!.WorldToScreenPoint(t.Position);
        return new Vector2(s.X, s.Y);
    }

    static bool InView(Vector2 p) => p.X >= 0 && p.X <= Screen.Width && p.Y >= 0 && p.Y <= Screen.Height;

    /// <summary>Each lane target is seen inside its own arrow button (and no other), on screen.</summary>
    static void AssertTargetsUnderButtons(GameDemoManager play, Button?[] buttons)
    {
        var targets = play.FourSpriteBtnParent!;
        Assert.Equal(4, targets.ChildCount);
        for (int lane = 0; lane < 4; lane++)
        {
            var p = OnScreen(targets.GetChild(lane));
            Assert.True(InView(p), $"lane {lane} target at {p} is outside the view");
            for (int b = 0; b < 4; b++)
            {
                var rect = buttons[b]!.RectTransform!;
                var cam = rect.GetComponentInParent<Canvas>()!.EventCamera;
                Assert.Equal(b == lane, RectTransformUtility.RectangleContainsScreenPoint(rect, p, cam));
            }
        }
    }

    [Fact]
    public void Targets_and_notes_lie_under_the_arrow_buttons_while_the_camera_pans()
    {
        using var w = StartupWorld.Boot(returning: false);
        var play = GameDemoManager.Instance!;
        var panel = UIManager.Instance.FindWndByName<GameDemoUI>("GameDemoPanel.prefab")!.m_MainPanel!;
        var buttons = panel.ArrowButtons;
        AssertTargetsUnderButtons(play, buttons);

        var rigBefore = play.MainCamera!.Position;
        play.GameStart();
        var seen = new HashSet<NodeItemCon>();
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            w.Step(1f / 60);
            foreach (var view in play.SpawnNodeCon!.ActiveViews())
            {
                var p = OnScreen(view.Transform);
                if (!InView(p)) continue;
                seen.Add(view);
                // a note falls in the column of one of the targets
                Assert.Contains(play.FourSpriteBtnParent!.Children, t => MathF.Abs(OnScreen(t).X - p.X) < 0.5f);
            }
        }
        Assert.NotEmpty(seen);
        var rigAfter = play.MainCamera.Position;
        Assert.NotEqual(rigBefore.X, rigAfter.X); // the camera has panned to a character
        Assert.Equal(rigBefore.Y, rigAfter.Y, 3); // sideways only: the stage keeps its height on screen
        AssertTargetsUnderButtons(play, buttons);
    }
}
