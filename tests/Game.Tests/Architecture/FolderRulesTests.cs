using Xunit;

namespace Game.Tests.Architecture;

/// <summary>The folders of src/Game use only the folders they build on (docs/ARCHITECTURE.md).</summary>
public class FolderRulesTests
{
    static readonly Lazy<SourceUses> Sources = new(SourceUses.Load);

    /// <summary>Each broken rule once per file and type used, with the members named and where they are declared.</summary>
    static List<string> Violations(IEnumerable<CrossUse> uses) => uses
        .Where(u => FolderRules.Allows(u) == null)
        .GroupBy(u => (u.File, u.Type))
        .Select(g => g.Key.File + " uses " + g.Key.Type + " of " + string.Join(", ", g.Select(u => u.DeclaredIn).Distinct()) +
                     " (" + string.Join(", ", g.Select(u => u.Symbol).Distinct().Take(4)) + "): " + FolderRules.Broken(g.First()))
        .ToList();

    [Fact]
    public void EveryFolderUsesOnlyWhatItBuildsOn()
    {
        var sources = Sources.Value;
        var (uses, unbound) = sources.Analyse();
        Assert.True(unbound.Count == 0, "names the analysis could not bind (a reference or using it lacks?):\n" + string.Join("\n", unbound.Take(20)));

        var problems = Violations(uses);

        var excused = uses.Where(u => FolderRules.Allows(u) == "known exception").Select(u => (u.File, u.Type)).ToHashSet();
        problems.AddRange(FolderRules.KnownExceptions.Keys.Where(k => !excused.Contains(k))
            .Select(k => "known exception no longer needed, remove it: " + k.File + " → " + k.Type));
        problems.AddRange(FolderRules.Wiring.Keys.Concat(FolderRules.LoadsThroughDelivery.Keys)
            .Where(f => !File.Exists(Path.Combine(sources.GameRoot, f)))
            .Select(f => "the rule names a file that is gone: " + f));

        Assert.True(problems.Count == 0, problems.Count + " breaks of the folder rule:\n" + string.Join("\n", problems));
    }

    public static TheoryData<string, string, string?> Planted => new()
    {
        // a lower folder naming a type of a higher one, in a field, a generic argument, a pattern
        { "core/Planted.cs", "static class Planted { static BrenFramework.Game.SongListWnd? w; }",
          "core/Planted.cs uses BrenFramework.Game.SongListWnd of menus/SongList/SongListWnd.cs (BrenFramework.Game.SongListWnd): core builds on no other folder, not on menus" },
        { "ui/Lists/Planted.cs", "static class Planted { static object F() => new List<GameDemoManager>(); }",
          "ui/Lists/Planted.cs uses GameDemoManager of play/GameDemoManager.cs (GameDemoManager): ui builds on core, not on play" },
        { "delivery/Planted.cs", "static class Planted { static bool F(object o) => o is UIManager; }",
          "delivery/Planted.cs uses UIManager of ui/FirstSystem/UIManager.cs (UIManager): delivery builds on core, not on ui" },
        // a member reached without naming its type: an extension method, a part of a partial class in another folder
        { "core/Planted.cs", "using BrenFramework.Game; static class Planted { static void F(Engine.UI.Graphic g) => g.SetAlpha(0); }",
          "core/Planted.cs uses BrenFramework.Game.GraphicExtensions of ui/SecondSystem/GraphicExtensions.cs" },
        { "core/Planted.cs", "namespace BrenFramework.Game; public static partial class GlobalFunc { static void Planted() => Privacy(); }",
          "core/Planted.cs uses BrenFramework.Game.GlobalFunc of menus/GlobalFunc.Links.cs (BrenFramework.Game.GlobalFunc.Privacy()): core builds on no other folder, not on menus" },
        // a known exception excuses its own file only
        { "core/Data/Planted.cs", "static class Planted { static void F(UIResourceBar bar) => bar.UpdateDiamond(); }",
          "core/Data/Planted.cs uses UIResourceBar of menus/UIResourceBar.cs" },
        { "Planted.cs", "static class Planted { static void F() => CoinDataManager.GetGold(1); }",
          "Planted.cs uses CoinDataManager of core/Data/CoinDataManager.cs (CoinDataManager, CoinDataManager.GetGold(int)): a file of src/Game must sit in one of its folders" },
        // allowed: a folder it builds on, a shared type, the app root's wiring
        { "menus/Planted.cs", "static class Planted { static object? F() => GameDemoManager.Instance; }", null },
        { "core/Planted.cs", "static class Planted { static void F() => BrenFramework.Game.HintBoxWnd.Show(BrenFramework.Const.RES_GROUP); }", null },
        { "core/Startup/VOZedizuvaz.cs", "static class Planted { static object? F() => GameDemoManager.Instance; }", null },
        // words are not uses: a comment, a text, a local that happens to share a type's name
        { "core/Planted.cs", "static class Planted { static string F() { int SongListWnd = 1; return \"UIResourceBar\" + SongListWnd; } } // GameDemoManager", null },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void APlantedUseIsJudgedByWhatItBindsTo(string path, string code, string? expected)
    {
        var (uses, unbound) = Sources.Value.AnalyseWith((path, code));
        Assert.Empty(unbound);
        var violations = Violations(uses);
        if (expected == null) Assert.Empty(violations);
        else Assert.True(violations.Count == 1 && violations[0].StartsWith(expected, StringComparison.Ordinal),
            "expected: " + expected + "\ngot:\n" + string.Join("\n", violations));
    }
}
