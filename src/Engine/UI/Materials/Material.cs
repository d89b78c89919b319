namespace Engine.UI;

public enum CompareFunction { Disabled = 0, Never, Less, Equal, LessEqual, Greater, NotEqual, GreaterEqual, Always }

public enum StencilOp { Keep = 0, Zero, Replace, IncrementSaturate, DecrementSaturate, Invert, IncrementWrap, DecrementWrap }

[Flags]
public enum ColorWriteMask { None = 0, Alpha = 1, Blue = 2, Green = 4, Red = 8, All = 15 }

/// <summary>A shader with its stencil state, as a graphic is drawn through it.</summary>
public sealed partial class Material
{
    public Shader? Shader { get; set; }
    public string Name { get; set; }
    public int StencilRef { get; init; }
    public int StencilReadMask { get; init; } = 255;
    public int StencilWriteMask { get; init; } = 255;
    public StencilOp StencilOperation { get; init; }
    public CompareFunction StencilComparison { get; init; } = CompareFunction.Always;
    public ColorWriteMask ColorMask { get; init; } = ColorWriteMask.All;

    public Material(Shader? shader, string? name = null) { Shader = shader; Name = name ?? shader?.Name ?? "Default UI Material"; }

    public Material(Material source)
    {
        Shader = source.Shader; Name = source.Name;
        StencilRef = source.StencilRef; StencilReadMask = source.StencilReadMask; StencilWriteMask = source.StencilWriteMask;
        StencilOperation = source.StencilOperation; StencilComparison = source.StencilComparison; ColorMask = source.ColorMask;
    }

    /// <summary>The material every graphic without one of its own is drawn with.</summary>
    public static Material DefaultUI { get; } = new(null, "Default UI Material");

    /// <summary>Draws only outside the masks above: a stencil test that fails inside them.</summary>
    public bool DrawsOutsideMask => StencilComparison == CompareFunction.NotEqual && StencilRef > 0;

    public override string ToString() => Name;
}
