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
}
