using System.Numerics;
using Engine;

namespace CircularScrollView;

/// <summary>A band framing the entries <see cref="startMemberId"/> to <see cref="endMemberId"/> (0-based, inclusive) with <see cref="spacing"/> of room before and after.</summary>
public sealed class ComGroup
{
    public int startMemberId;
    public int endMemberId;
    public float spacing;
    public string spriteName = "test";
    public Vector2 pos;
    public Vector2 size;
    public SceneObject? obj;

    /// <summary>The room <paramref name="groups"/> add before entry <paramref name="index"/>: each group's spacing once from its first member on, and again after its last.</summary>
    public static float ExtraBefore(IEnumerable<ComGroup> groups, int index)
    {
        float extra = 0;
        foreach (var g in groups)
        {
            if (g.startMemberId <= index) extra += g.spacing;
            if (g.endMemberId < index) extra += g.spacing;
        }
        return extra;
    }
}
