using System.Globalization;
using System.Numerics;
using Engine;

namespace BrenFramework.Game;

/// <summary>An actor of the framework generation's skin selection, with its icon layout.</summary>
public sealed class ActorData : ITableItem
{
    public int Id;
    public string Decription = "";
    public string Name = "";
    public string Model = "";
    public string IconImage = "";
    /// <summary>0 free; other values locked.</summary>
    public int LockType;
    public int LockNum;
    public float Radius;
    public float HeightOffset;
    /// <summary>Diamond bonus in per cent.</summary>
    public float DiamondAddPercent;
    public int NeedReviewRotate;
    public int IconNeedChangeSize;
    /// <summary>Width and height joined by "|".</summary>
    public string IconSize = "";
    /// <summary>x and y joined by "|".</summary>
    public string IconPosition = "";

    public int Key() => Id;

    public int UnLockType => LockType;

    public bool IsUnlock =>
        LockType == 0 || Prefs.GetInt(Id.ToString(CultureInfo.InvariantCulture) + "_Actor_IsUnLock", 0) == 1;

    public bool NeedReviewRotateState => NeedReviewRotate == 1;
    public bool IconNeedChangeSizeState => IconNeedChangeSize == 1;
    public Vector2 IconSizeState => Pair(IconSize);
    public Vector2 IconPositionState => Pair(IconPosition);

    /// <summary>Two invariant numbers joined by "|"; a missing or bad number reads 0.</summary>
    static Vector2 Pair(string s)
    {
        var parts = TableUtil.StringArray(s);
        static float F(string[] p, int i) =>
            i < p.Length && float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
        return new Vector2(F(parts, 0), F(parts, 1));
    }
}
