using System.Numerics;
using Engine;

/// <summary>A ticker: once measured, moves a block larger than its frame through it on every fixed step, jumping back at the end.</summary>
public class ScrollInformation : Behaviour
{
    public MoveType moveType;
    public Direction direction;
    /// <summary>Units a second.</summary>
    public float Speed;
    /// <summary>The moving block.</summary>
    public RectTransform? Information;
    float OverPos;
    float StartPos;
    bool isStartScroll = false;
    float heightChange;
    Vector2 pos;

    public bool IsScrolling => isStartScroll;
    public float Overhang => heightChange;

    /// <summary>Measures how far the block overhangs its frame and starts the ticker when it does.</summary>
    public void CheckScroll()
    {
        var own = RectTransform;
        var parent = Transform.Parent as RectTransform;
        if (own == null || parent == null) { isStartScroll = false; return; }
        float d = moveType == MoveType.verMove ? own.SizeDelta.Y - parent.SizeDelta.Y : own.SizeDelta.X - parent.SizeDelta.X;
        heightChange = d;
        if (d > 0)
        {
            StartPos = 0;
            OverPos = -d;
            isStartScroll = true;
            // the direction is logged once when the ticker starts, not on every step
            if (moveType == MoveType.verMove) Log.Info("垂直&正方向");
            else Log.Info(direction == Direction.JustDirection ? "水平&正方向" : "水平&反方向");
        }
        else isStartScroll = false;
    }

    protected override void FixedUpdate()
    {
        if (!isStartScroll || Information == null) return;
        float s = Speed * Time.FixedDeltaTime;
        var p = Information.AnchoredPosition;
        Vector2 step;
        if (moveType == MoveType.verMove)
        {
            if (direction == Direction.JustDirection)
            {
                if (p.Y > StartPos) { step = new Vector2(0, OverPos - p.Y); p.Y = OverPos; }
                else { step = new Vector2(0, s); p.Y += s; }
            }
            else
            {
                if (p.Y < OverPos) { step = new Vector2(0, StartPos - p.Y); p.Y = StartPos; }
                else { step = new Vector2(0, -s); p.Y -= s; }
            }
        }
        else
        {
            if (direction == Direction.JustDirection)
            {
                if (p.X < OverPos) { step = new Vector2(StartPos - p.X, 0); p.X = StartPos; }
                else { step = new Vector2(-s, 0); p.X -= s; }
            }
            else
            {
                if (p.X > StartPos) { step = new Vector2(OverPos - p.X, 0); p.X = OverPos; }
                else { step = new Vector2(s, 0); p.X += s; }
            }
        }
        Information.AnchoredPosition = p;
        pos = step;
    }
}
