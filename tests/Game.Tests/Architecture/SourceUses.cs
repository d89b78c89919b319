using System.Collections.Concurrent;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Game.Tests.Architecture;

/// <summary>One use of a symbol declared in another folder of src/Game.</summary>
/// <param name="File">the using file, relative to src/Game, with "/" separators</param>
/// <param name="Type">the full name of the type used (a member's containing type)</param>
/// <param name="Symbol">what the code names: the type, or the member</param>
/// <param name="Folder">the folder the used declaration sits in</param>
/// <param name="DeclaredIn">the file of that declaration</param>
public sealed record CrossUse(string File, string Type, string Symbol, string Folder, string DeclaredIn)
{
    public string FromFolder => FolderRules.FolderOf(File);
}

/// <summary>
/// The Game sources compiled with Roslyn against the assemblies the Game project references, and the
/// symbols each file really binds to (types, members, operators, inferred types), not the words it holds.
/// </summary>
public sealed class SourceUses
{
    public static readonly string[] ImplicitUsings =
    {
        "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks",
    };

    static readonly CSharpParseOptions Parse = new(LanguageVersion.Latest, DocumentationMode.None);

    public string GameRoot { get; }
    readonly CSharpCompilation _compilation;
    readonly Dictionary<string, HashSet<string>> _declared;

    SourceUses(string gameRoot, CSharpCompilation compilation)
    {
        GameRoot = gameRoot;
        _compilation = compilation;
        _declared = DeclaredNames(compilation.SyntaxTrees.Where(IsGameSource));
    }

    /// <summary>The sources under src/Game of this clone, compiled once per test run.</summary>
    public static SourceUses Load()
    {
        var game = Path.Combine(RepoRoot(), "src", "Game");
        var files = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(game, f)))
            .ToList();
        var trees = files.AsParallel().Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), Parse, f)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(string.Concat(ImplicitUsings.Select(u => "global using " + u + ";\n")), Parse, "GlobalUsings.g.cs"));

        var (refs, generators) = References(typeof(VOZedizuvaz).Assembly);
        var compilation = CSharpCompilation.Create("Game", trees, refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        if (generators.Length > 0)
        {
            CSharpGeneratorDriver.Create(generators).WithUpdatedParseOptions(Parse)
                .RunGeneratorsAndUpdateCompilation(compilation, out var generated, out _);
            compilation = (CSharpCompilation)generated;
        }
        return new SourceUses(game, compilation);
    }

    /// <summary>The folder of this clone's solution.</summary>
    public static string RepoRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "TugOfBeat.sln"))) root = root.Parent;
        return root?.FullName ?? throw new InvalidOperationException("no TugOfBeat.sln above " + AppContext.BaseDirectory);
    }

    static bool IsBuildOutput(string relative)
    {
        var first = relative.Split(Path.DirectorySeparatorChar, 2)[0];
        return first is "obj" or "bin";
    }

    /// <summary>
    /// The framework's reference assemblies and source generators (the SDK's targeting pack of the running
    /// runtime), and every other assembly the <paramref name="root"/> assembly needs, as the build resolved them.
    /// </summary>
    public static (List<MetadataReference> References, ISourceGenerator[] Generators) References(Assembly root)
    {
        var runtimeDir = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var pack = TargetingPack();
        var refs = FrameworkReferences();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var queue = new Queue<Assembly>();
        queue.Enqueue(root);
        while (queue.Count > 0)
            foreach (var name in queue.Dequeue().GetReferencedAssemblies())
            {
                if (!seen.Add(name.Name!)) continue;
                Assembly a;
                try { a = Assembly.Load(name); }
                catch (FileNotFoundException) { continue; }
                if (string.IsNullOrEmpty(a.Location) || Path.GetDirectoryName(a.Location) == runtimeDir) continue;
                refs.Add(MetadataReference.CreateFromFile(a.Location));
                queue.Enqueue(a);
            }

        var generators = new List<ISourceGenerator>();
        var analyzers = Path.Combine(pack, "analyzers", "dotnet", "cs", "System.Text.Json.SourceGeneration.dll");
        if (File.Exists(analyzers))
            generators.AddRange(new AnalyzerFileReference(analyzers, new Loader()).GetGenerators(LanguageNames.CSharp));
        return (refs, generators.ToArray());
    }

    /// <summary>The SDK's targeting pack of the running runtime.</summary>
    static string TargetingPack()
    {
        var runtimeDir = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var packs = Path.GetFullPath(Path.Combine(runtimeDir, "..", "..", "..", "packs", "Microsoft.NETCore.App.Ref"));
        var pack = Path.Combine(packs, Path.GetFileName(runtimeDir));
        if (!Directory.Exists(pack) && Directory.Exists(packs))
            pack = Directory.GetDirectories(packs, Environment.Version.Major + ".*").OrderBy(d => Version.TryParse(Path.GetFileName(d), out var v) ? v : new Version()).LastOrDefault() ?? pack;
        return pack;
    }

    /// <summary>The framework's reference assemblies (of the targeting pack).</summary>
    public static List<MetadataReference> FrameworkReferences()
    {
        var refDir = Path.Combine(TargetingPack(), "ref", "net" + Environment.Version.Major + "." + Environment.Version.Minor);
        if (!Directory.Exists(refDir)) throw new InvalidOperationException("no targeting pack of the runtime: " + refDir);
        return Directory.GetFiles(refDir, "*.dll").Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToList();
    }

    sealed class Loader : IAnalyzerAssemblyLoader
    {
        public void AddDependencyLocation(string fullPath) { }
        public Assembly LoadFromPath(string fullPath) => Assembly.LoadFrom(fullPath);
    }

    bool IsGameSource(SyntaxTree tree) => tree.FilePath.StartsWith(GameRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    string Relative(string path) => Path.GetRelativePath(GameRoot, path).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>What the real sources use across folders, and the names that bound to nothing.</summary>
    public (List<CrossUse> Uses, List<string> Unbound) Analyse() => Analyse(_compilation, _compilation.SyntaxTrees.Where(IsGameSource));

    /// <summary>
    /// The same for extra files laid beside the real ones: each (path relative to src/Game, text) joins the
    /// compilation, and only these files are walked.
    /// </summary>
    public (List<CrossUse> Uses, List<string> Unbound) AnalyseWith(params (string Path, string Text)[] extra)
    {
        var trees = extra.Select(e => CSharpSyntaxTree.ParseText(e.Text, Parse, Path.Combine(GameRoot, e.Path.Replace('/', Path.DirectorySeparatorChar)))).ToList();
        return Analyse(_compilation.AddSyntaxTrees(trees), trees);
    }

    (List<CrossUse>, List<string>) Analyse(CSharpCompilation compilation, IEnumerable<SyntaxTree> walk)
    {
        var uses = new ConcurrentBag<CrossUse>();
        var unbound = new ConcurrentBag<string>();
        Parallel.ForEach(walk, tree =>
        {
            var model = compilation.GetSemanticModel(tree);
            var file = Relative(tree.FilePath);
            var from = FolderRules.FolderOf(file);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                var key = KeyOf(node);
                if (key == null || !MayReachAnotherFolder(key, from)) continue;
                var info = model.GetSymbolInfo(node);
                if (info.Symbol is not { } symbol)
                {
                    if (node is SimpleNameSyntax name && info.CandidateSymbols.IsEmpty && name.Identifier.Text != "nameof")
                        unbound.Add(file + ":" + (name.GetLocation().GetLineSpan().StartLinePosition.Line + 1) + " " + name.Identifier.Text);
                    continue;
                }
                if (Target(symbol) is not { } target) continue;
                var (type, shown, used) = target;
                foreach (var declared in DeclaringFiles(used, from))
                {
                    var folder = FolderRules.FolderOf(declared);
                    if (folder != from) uses.Add(new CrossUse(file, type.ToDisplayString(), shown, folder, declared));
                }
            }
        });
        return (uses.Distinct().OrderBy(u => u.File).ThenBy(u => u.Symbol).ToList(), unbound.OrderBy(u => u).ToList());
    }

    /// <summary>The used type, and the declaration that decides the folder: the member itself, or the type named.</summary>
    static (INamedTypeSymbol Type, string Shown, ISymbol Symbol)? Target(ISymbol symbol)
    {
        if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
        if (symbol is IMethodSymbol { AssociatedSymbol: { } owner }) symbol = owner; // accessors: their property or event
        symbol = symbol.OriginalDefinition;
        return symbol switch
        {
            INamedTypeSymbol type => (type, type.ToDisplayString(), type),
            IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol when symbol.ContainingType is { } type =>
                (type.OriginalDefinition, symbol.ToDisplayString(), symbol),
            _ => null,
        };
    }

    /// <summary>
    /// The Game files whose folders a use reaches. A member counts where it is declared, so a partial class
    /// spread over folders is judged part by part; naming such a class counts as using its part in the using
    /// file's own folder, else its part built first. A member the generator wrote counts where its type is.
    /// </summary>
    IEnumerable<string> DeclaringFiles(ISymbol symbol, string from)
    {
        var files = symbol.Locations.Where(l => l.IsInSource && IsGameSource(l.SourceTree!)).Select(l => Relative(l.SourceTree!.FilePath)).Distinct().ToList();
        if (files.Count == 0 && symbol is not INamedTypeSymbol && symbol.ContainingType is { } type)
            return DeclaringFiles(type, from);
        if (symbol is INamedTypeSymbol && files.Count > 1)
            return files.Any(f => FolderRules.FolderOf(f) == from)
                ? Array.Empty<string>()
                : files.OrderBy(f => FolderRules.BuildOrder(FolderRules.FolderOf(f))).ThenBy(f => f, StringComparer.Ordinal).Take(1);
        return files;
    }

    /// <summary>What a node can bind to, for the name filter: its name, or the kind of member it reaches without one.</summary>
    static string? KeyOf(SyntaxNode node) => node switch
    {
        SimpleNameSyntax name => name.Identifier.Text,
        ImplicitObjectCreationExpressionSyntax or ConstructorInitializerSyntax or PrimaryConstructorBaseTypeSyntax => ".ctor",
        ElementAccessExpressionSyntax or ImplicitElementAccessSyntax => "this[]",
        BinaryExpressionSyntax or AssignmentExpressionSyntax or PrefixUnaryExpressionSyntax or PostfixUnaryExpressionSyntax or CastExpressionSyntax => "operator",
        _ => null,
    };

    /// <summary>
    /// A node needs binding only when its name is declared in a folder other than its own (or it is "var",
    /// whose type the compiler infers): every other name can only reach its own folder or outside the Game.
    /// </summary>
    bool MayReachAnotherFolder(string key, string from) =>
        key == "var" || (_declared.TryGetValue(key, out var folders) && (folders.Count > 1 || !folders.Contains(from)));

    Dictionary<string, HashSet<string>> DeclaredNames(IEnumerable<SyntaxTree> trees)
    {
        var declared = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        void Add(string key, string folder)
        {
            if (!declared.TryGetValue(key, out var set)) declared[key] = set = new HashSet<string>();
            set.Add(folder);
        }
        foreach (var tree in trees)
        {
            var folder = FolderRules.FolderOf(Relative(tree.FilePath));
            foreach (var node in tree.GetRoot().DescendantNodes())
                switch (node)
                {
                    case BaseTypeDeclarationSyntax type:
                        Add(type.Identifier.Text, folder);
                        if (type.Identifier.Text.EndsWith("Attribute", StringComparison.Ordinal)) Add(type.Identifier.Text[..^"Attribute".Length], folder);
                        Add(".ctor", folder);
                        break;
                    case DelegateDeclarationSyntax d: Add(d.Identifier.Text, folder); break;
                    case MethodDeclarationSyntax m: Add(m.Identifier.Text, folder); break;
                    case PropertyDeclarationSyntax p: Add(p.Identifier.Text, folder); break;
                    case EventDeclarationSyntax e: Add(e.Identifier.Text, folder); break;
                    case VariableDeclaratorSyntax v when v.Parent?.Parent is BaseFieldDeclarationSyntax: Add(v.Identifier.Text, folder); break;
                    case EnumMemberDeclarationSyntax em: Add(em.Identifier.Text, folder); break;
                    case IndexerDeclarationSyntax: Add("this[]", folder); break;
                    case OperatorDeclarationSyntax or ConversionOperatorDeclarationSyntax: Add("operator", folder); break;
                }
        }
        return declared;
    }
}
