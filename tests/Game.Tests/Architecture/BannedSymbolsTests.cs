/*
 * Checks that both ban lists are non-empty and that their lines pair a resolvable symbol with
 * advice.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Xunit;

namespace Game.Tests.Architecture;

/// <summary>The banned-call lists of the build: an entry that names no symbol would ban nothing, and say nothing.</summary>
public class BannedSymbolsTests
{
    [Theory]
    [InlineData("src/BannedSymbols.txt")]
    [InlineData("tests/BannedSymbols.txt")]
    public void Every_entry_names_a_framework_symbol_and_what_to_use_instead(string list)
    {
        // An empty compilation over the framework references is enough to look symbols up.
        var framework = CSharpCompilation.Create("Banned", references: SourceUses.FrameworkReferences());
        var entries = File.ReadAllLines(Path.Combine(SourceUses.RepoRoot(), list)).Where(l => l.Trim().Length > 0).ToList();
        // A line is "id;message". Splitting into at most two parts keeps further semicolons in the
        // message; a missing or blank message, or an unknown id, makes the line a fault.
        var faults = entries.Select(line => line.Split(';', 2)).Where(e =>
                e.Length < 2 || e[1].Trim().Length == 0 || DocumentationCommentId.GetSymbolsForDeclarationId(e[0].Trim(), framework).IsEmpty)
            .Select(e => string.Join(";", e)).ToList();
        Assert.True(entries.Count > 0 && faults.Count == 0, "entries without a symbol or a message:\n" + string.Join("\n", faults));
    }
}
