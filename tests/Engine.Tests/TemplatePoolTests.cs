/*
 * Checks how TemplatePool hands out, parks and refuses instances of one registered template. The
 * constructor runs for each test after the world field is made, so the template is registered in
 * that test's own world. Log messages are collected in m_Log, because a refused Despawn shows both
 * in its result and in what it logs.
 */
using Xunit;

namespace Engine.Tests;

public class TemplatePoolTests : IDisposable
{
    readonly TestWorld m_World = new();
    readonly List<string> m_Log = new();
    readonly Action<LogLevel, string> m_Handler;

    public TemplatePoolTests()
    {
        // Kept in a field because Dispose must remove the very delegate that was added.
        m_Handler = (_, m) => m_Log.Add(m);
        Log.Written += m_Handler;
        Resources.RegisterTemplate("Test/Spark", () => new SceneObject("Spark"));
    }

    public void Dispose()
    {
        Log.Written -= m_Handler;
        m_World.Dispose();
    }

    static SceneObject Template => Resources.Load<SceneObject>("Test/Spark")!;

    [Fact]
    public void Returned_instances_are_parked_inactive_and_handed_out_again_oldest_first()
    {
        var a = TemplatePool.Spawn(Template);
        var b = TemplatePool.Spawn(Template);
        Assert.NotSame(a, b);
        Assert.True(TemplatePool.IsSpawned(a));

        // b goes back before a, so the next Spawn must return b although a was created first.
        Assert.True(TemplatePool.Despawn(b));
        Assert.True(TemplatePool.Despawn(a));
        Assert.False(a.ActiveSelf);
        Assert.Equal(2, TemplatePool.ParkedCount(Template));

        var parent = new SceneObject("Holder").Transform;
        var again = TemplatePool.Spawn(Template, parent);
        Assert.Same(b, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(parent, again.Transform.Parent);
        Assert.Equal(1, TemplatePool.ParkedCount(Template));

        TemplatePool.Forget(Template);                  // a template about to go: its parked instances are dropped
        Assert.Equal(0, TemplatePool.ParkedCount(Template));
        Assert.NotSame(a, TemplatePool.Spawn(Template));
    }

    [Fact]
    public void Foreign_twice_returned_and_destroyed_objects_are_refused_and_a_destroyed_parked_one_is_never_handed_out()
    {
        Assert.False(TemplatePool.Despawn(new SceneObject("Loose")));
        Assert.Contains("TemplatePool: Loose was not spawned by the pool", m_Log);

        var a = TemplatePool.Spawn(Template);
        Assert.True(TemplatePool.Despawn(a));
        Assert.False(TemplatePool.Despawn(a));
        Assert.Contains(m_Log, l => l.Contains("is already parked"));

        // Destroyed while parked: it must leave the count at once, and the next Spawn has to build
        // a new instance.
        SceneObject.DestroyImmediate(a);
        Assert.Equal(0, TemplatePool.ParkedCount(Template));
        var fresh = TemplatePool.Spawn(Template);
        Assert.NotSame(a, fresh);
        Assert.False(fresh.IsDestroyed);
        Assert.False(TemplatePool.Despawn(a));
    }
}
