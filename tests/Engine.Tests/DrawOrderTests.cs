/*
 * Checks the order in which drawables reach the backend by having each one draw its own name.
 * After each Step the test compares TextsDrawn with the order expected from DrawOrder, creation
 * and the enabled state.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public class DrawOrderTests
{
    sealed class Named : Behaviour, IDrawable
    {
        public int Order;
        public int DrawOrder => Order;
        public void Draw(IGraphics g) => g.DrawText(Font.Default, Name, Vector2.Zero, 10, 0, Color.White);
    }

    static Named Add(string name, int order)
    {
        var d = new SceneObject(name).AddComponent<Named>();
        d.Order = order;
        return d;
    }

    [Fact]
    public void Drawables_go_by_draw_order_then_creation_and_follow_changes_of_either()
    {
        using var w = new TestWorld();
        var a = Add("a", 5);
        var b = Add("b", 1);
        var c = Add("c", 5);
        w.Step();
        // b has the lowest order; a and c tie at 5, so the one created first is drawn first.
        Assert.Equal(new[] { "b", "a", "c" }, w.Backend.TextsDrawn);

        a.Order = 0;                            // an order changed between frames
        w.Step();
        Assert.Equal(new[] { "a", "b", "c" }, w.Backend.TextsDrawn);

        b.Enabled = false;
        var d = Add("d", -1);                   // made later, drawn first
        w.Step();
        Assert.Equal(new[] { "d", "a", "c" }, w.Backend.TextsDrawn);

        SceneObject.Destroy(a.SceneObject);
        b.Enabled = true;
        w.Step(frames: 2);
        // Two frames ran but each name is expected once, so TextsDrawn must hold the last frame
        // only.
        Assert.Equal(new[] { "d", "b", "c" }, w.Backend.TextsDrawn);

        b.Enabled = false;
        w.Step();
        b.Order = 9;                            // changed while it was not drawn
        b.Enabled = true;
        w.Step();
        Assert.Equal(new[] { "d", "c", "b" }, w.Backend.TextsDrawn);
    }
}
