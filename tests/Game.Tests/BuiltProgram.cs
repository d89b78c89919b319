using Xunit;

namespace Game.Tests;

/// <summary>The program's build output beside this test build: src/App/bin/(configuration)/net10.0.</summary>
static class BuiltProgram
{
    /// <summary>The path of <paramref name="name"/> in the program's output folder; the test fails when it is not built.</summary>
    public static string Output(string name)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "TugOfBeat.sln"))) root = root.Parent;
        Assert.NotNull(root);
        var path = Path.Combine(root!.FullName, "src", "App", "bin", here.Parent!.Name, here.Name, name);
        Assert.True(File.Exists(path) || Directory.Exists(path), "not built: " + path);
        return path;
    }
}
