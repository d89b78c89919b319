using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Lets an item class run its <see cref="UIItem.Initialize"/> only from its constructor with a parent alone:
/// the other constructors pass their first argument through <see cref="Skip"/>, the parent-only one through
/// <see cref="Run"/>, and the override asks <see cref="Take"/> first. The base constructor calls the hook, so
/// the mark is set before it and read once inside it.
/// </summary>
static class ItemInitGate
{
    [ThreadStatic] static bool t_skip;

    public static SceneObject? Skip(SceneObject? first)
    {
        t_skip = true;
        return first;
    }

    public static SceneObject? Run(SceneObject? parent)
    {
        t_skip = false;
        return parent;
    }

    /// <summary>True when the running construction skips the hook; clears the mark.</summary>
    public static bool Take()
    {
        var skip = t_skip;
        t_skip = false;
        return skip;
    }
}
