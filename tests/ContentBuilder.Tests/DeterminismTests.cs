/*
 * Builds songs and interface sounds twice and compares the results byte for byte, so output that
 * varies from run to run fails here.
 */
using ContentBuilder.Songs;
using ContentBuilder.Sounds;
using Xunit;

namespace ContentBuilder.Tests;

public class DeterminismTests
{
    [Fact]
    public void Same_song_recipe_gives_the_same_bytes_and_another_seed_another_song()
    {
        var recipe = new SongRecipe("song_x", 124, 30, 1234, SongStyle.Funk);
        var a = SongBuilder.Build(recipe);
        var b = SongBuilder.Build(recipe);
        // Only the seed differs, 1235 against 1234, so the two inequalities below show that it
        // reaches both the audio and the chart.
        var c = SongBuilder.Build(recipe with { Seed = 1235 });

        Assert.Equal(a.Wav, b.Wav);
        Assert.Equal(a.Chart, b.Chart);
        Assert.NotEqual(a.Wav, c.Wav);
        Assert.NotEqual(a.Chart, c.Chart);
    }

    [Fact]
    public void Sounds_written_twice_are_the_same_files()
    {
        var one = Directory.CreateTempSubdirectory("tob-sounds").FullName;
        var two = Directory.CreateTempSubdirectory("tob-sounds").FullName;
        try
        {
            var first = InterfaceSounds.WriteAll(one);
            InterfaceSounds.WriteAll(two);
            // Each path from the first folder is rebased onto the second; a file missing there
            // throws and fails the test too.
            foreach (var path in first)
                Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(Path.Combine(two, Path.GetRelativePath(one, path))));
        }
        finally
        {
            Directory.Delete(one, true);
            Directory.Delete(two, true);
        }
    }
}
