namespace Engine.UI;

/// <summary>Shared copies of materials with a stencil state, counted per user.</summary>
public static class StencilMaterial
{
    sealed class Entry { public required Material Base; public required Material Custom; public int Count; }

    static readonly HostLocal<List<Entry>> s_ListSlot = new(() => new List<Entry>());
    static List<Entry> s_List => s_ListSlot.Value;

    /// <summary>A material like <paramref name="baseMat"/> with the stencil state; the same arguments share one copy.</summary>
    public static Material Add(Material baseMat, int stencilID, StencilOp operation, CompareFunction compareFunction,
        ColorWriteMask colorWriteMask, int readMask, int writeMask)
    {
        foreach (var e in s_List)
        {
            var c = e.Custom;
            if (e.Base == baseMat && c.StencilRef == stencilID && c.StencilOperation == operation && c.StencilComparison == compareFunction
                && c.ColorMask == colorWriteMask && c.StencilReadMask == readMask && c.StencilWriteMask == writeMask)
            {
                e.Count++;
                return c;
            }
        }
        var custom = new Material(baseMat)
        {
            StencilRef = stencilID, StencilOperation = operation, StencilComparison = compareFunction,
            ColorMask = colorWriteMask, StencilReadMask = readMask, StencilWriteMask = writeMask,
        };
        custom.Name = $"Stencil Id:{stencilID}, Op:{operation}, Comp:{compareFunction}, WriteMask:{writeMask}, ReadMask:{readMask}, ColorMask:{colorWriteMask} ({baseMat.Name})";
        s_List.Add(new Entry { Base = baseMat, Custom = custom, Count = 1 });
        return custom;
    }

    /// <summary>Gives back one use of a stencil copy; the last use drops it.</summary>
    public static void Remove(Material? customMat)
    {
        if (customMat == null) return;
        for (int i = 0; i < s_List.Count; i++)
            if (s_List[i].Custom == customMat)
            {
                if (--s_List[i].Count <= 0) s_List.RemoveAt(i);
                return;
            }
    }

    internal static int LiveCount => s_List.Count;

}
