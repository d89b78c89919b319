/*
 * Renders the interface sounds and the menu music to WAV bytes and reads them back through
 * Pcm.Read, so the limits apply to the encoded samples. The Expected table gives one theory case
 * per sound and is also compared in size with the recipe list, so a new recipe needs a row here.
 */
using ContentBuilder.Sounds;
using Xunit;

namespace ContentBuilder.Tests;

public class SoundTests
{
    public static TheoryData<string, string> Expected => new()
    {
        { "clickButton", "Sounds/SoundUI" }, { "cancelMenu", "Sounds/SoundUI" }, { "click", "Sounds/SoundUI" },
        { "settlement_star", "Sounds/SoundUI" }, { "tap_mainmenu", "Sounds/SoundUI" }, { "add_diamond", "Sounds/SoundUI" },
        { "tap_normal", "Sounds/SoundUI" }, { "diamond_unlock", "Sounds/SoundUI" }, { "upgrade", "Sounds/SoundUI" },
        { "dead", "Sounds/SoundFX" }, { "countdown0", "Sounds/SoundFX" }, { "countdown1", "Sounds/SoundFX" },
        { "countdown2", "Sounds/SoundFX" }, { "countdown3", "Sounds/SoundFX" }, { "hit", "Sounds/SoundFX" },
        { "count", "Sounds/SoundFX" }, { "bgm", "Sounds/Songs" },
    };

    [Theory]
    [MemberData(nameof(Expected))]
    public void Sound_is_in_its_folder_audible_unclipped_and_short(string name, string folder)
    {
        var recipe = Assert.Single(InterfaceSounds.All, r => r.Name == name);
        Assert.Equal(folder, recipe.Folder);
        var (rate, samples) = Pcm.Read(recipe.Make().ToWav());
        double seconds = samples.Length / (double)rate;
        // The cast to int comes first because Math.Abs on a short of -32768 throws.
        int peak = samples.Max(s => Math.Abs((int)s));

        Assert.Contains(rate, new[] { 22050, 44100 });
        Assert.InRange(peak, 8000, 31500); // heard, with headroom
        if (name == "bgm") Assert.InRange(seconds, 20, 30);
        else
        {
            Assert.InRange(seconds, 0.02, 1.5);
            // one-shots start and end in silence: no click
            Assert.InRange(Math.Abs((int)samples[0]), 0, 300);
            Assert.InRange(Math.Abs((int)samples[^1]), 0, 300);
        }
    }

    [Fact]
    public void Menu_music_loops_without_a_seam()
    {
        var (_, s) = Pcm.Read(MenuMusic.Make().ToWav());
        int widest = 0;
        for (int i = 1; i < s.Length; i++) widest = Math.Max(widest, Math.Abs(s[i] - s[i - 1]));
        int seam = Math.Abs(s[0] - s[^1]);
        // The jump from the last sample back to the first may be no wider than the widest step
        // inside the music.
        Assert.InRange(seam, 0, widest);
        // no fade at the loop point: both ends are as loud as music
        Assert.InRange(Rms(s.AsSpan(0, 2205)), 1000, 32767);
        Assert.InRange(Rms(s.AsSpan(s.Length - 2205)), 1000, 32767);
    }

    /// <summary>
    /// Summed as double: 32767 squared is about 1.07 billion, so an int sum could overflow at the
    /// third loud sample.
    /// </summary>
    static double Rms(ReadOnlySpan<short> part)
    {
        double sum = 0;
        foreach (var v in part) sum += (double)v * v;
        return Math.Sqrt(sum / part.Length);
    }

    [Fact]
    public void Names_are_unique()
    {
        Assert.Equal(InterfaceSounds.All.Count, InterfaceSounds.All.Select(r => r.Name).Distinct().Count());
        // Each row matches exactly one recipe, so equal counts mean that no recipe is left
        // untested.
        Assert.Equal(Expected.Count, InterfaceSounds.All.Count);
    }
}
