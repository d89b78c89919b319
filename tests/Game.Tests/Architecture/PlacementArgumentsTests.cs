using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Xunit;

namespace Game.Tests.Architecture;

/// <summary>
/// The content's placements name their numbers: a Place call names everything after its anchor (at, size, pivot)
/// and a Fill call its insets, so no placement is read, or merged, by counting arguments.
/// </summary>
public class PlacementArgumentsTests
{
    static readonly CSharpParseOptions Parse = new(LanguageVersion.Latest, DocumentationMode.None);
    static readonly Lazy<CSharpCompilation> Content = new(Compile);

    /// <summary>The sources under src/Content of this clone, against the assemblies the Content project references.</summary>
    static CSharpCompilation Compile()
    {
        var root = Path.Combine(SourceUses.RepoRoot(), "src", "Content");
        var trees = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar)[0] is not ("obj" or "bin"))
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), Parse, f))
            .Append(CSharpSyntaxTree.ParseText(string.Concat(SourceUses.ImplicitUsings.Select(u => "global using " + u + ";\n")), Parse, "GlobalUsings.g.cs"));
        var (refs, _) = SourceUses.References(typeof(Content.UIBuild).Assembly);
        return CSharpCompilation.Create("Content", trees, refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
    }

    /// <summary>Each Place or Fill call of the trees that passes a number by position, or that binds to nothing, as "file:line call".</summary>
    static List<string> Unnamed(CSharpCompilation compilation, IEnumerable<SyntaxTree> trees)
    {
        var faults = new List<string>();
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                if (call.Expression is not MemberAccessExpressionSyntax { Name.Identifier.Text: "Place" or "Fill" }) continue;
                var where = Path.GetFileName(tree.FilePath) + ":" + (call.GetLocation().GetLineSpan().StartLinePosition.Line + 1) + " " + call;
                if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol method) { faults.Add(where + " (not bound)"); continue; }
                if ((method.ReducedFrom ?? method).ContainingType.ToDisplayString() != "Content.UIBuild") continue;
                var positional = call.ArgumentList.Arguments.TakeWhile(a => a.NameColon == null).Count();
                // the receiver (in the static form) and the anchor may go by position; nothing after them
                if (method.Parameters.Take(positional).Any(p => p.Name is not ("rt" or "anchor"))) faults.Add(where);
            }
        }
        return faults;
    }

    [Fact]
    public void Every_placement_of_the_content_names_its_numbers()
    {
        var compilation = Content.Value;
        var trees = compilation.SyntaxTrees.Where(t => t.FilePath.EndsWith(".cs", StringComparison.Ordinal) && t.FilePath != "GlobalUsings.g.cs").ToList();
        Assert.Contains(trees, t => t.FilePath.EndsWith("UIBuild.cs", StringComparison.Ordinal));
        var faults = Unnamed(compilation, trees);
        Assert.True(faults.Count == 0, "placements with numbers by position:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("rt.Place(Anchor.Center, new(0, -155), new(820, 700));", true)]
    [InlineData("rt.Place(Anchor.Top, new System.Numerics.Vector2(820, 700), pivot: Pivot.Bottom);", true)]
    [InlineData("rt.Fill(8, 8);", true)]
    [InlineData("UIBuild.Fill(rt, 8);", true)]
    [InlineData("rt.Place(Anchor.Center, at: new(0, -155), size: new(820, 700), pivot: Pivot.Left).Fill(left: 8, bottom: 2).Inset(8);", false)]
    [InlineData("UIBuild.Place(rt, Anchor.Point(0.25f, 0.7f), size: new(900, 900));", false)]
    public void A_planted_call_is_judged_by_what_it_passes_by_position(string statement, bool fault)
    {
        var planted = CSharpSyntaxTree.ParseText("namespace Content; static class Planted { static void F(Engine.RectTransform rt) { " + statement + " } }", Parse, "Planted.cs");
        var compilation = Content.Value.AddSyntaxTrees(planted);
        Assert.Empty(compilation.GetSemanticModel(planted).GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        Assert.Equal(fault, Unnamed(compilation, new[] { planted }).Count == 1);
    }
}
