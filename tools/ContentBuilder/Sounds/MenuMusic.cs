using ContentBuilder.Audio;
using ContentBuilder.Songs;

namespace ContentBuilder.Sounds;

/// <summary>The menu music "bgm": 12 bars at 120 BPM (24 s) that loop without a seam: a call, its answer, and four bars of groove.</summary>
public static class MenuMusic
{
    public const double Bpm = 120;
    public const uint Seed = 0x6D656E75; // "menu"

    public static SampleBuffer Make()
    {
        var recipe = new SongRecipe("bgm", Bpm, 24, Seed, SongStyle.Pop);
        var plan = SongComposer.Compose(recipe, SongForm.Loop(phrases: 2, phraseBars: 4, grooveBars: 4));
        return SongRenderer.Render(plan, SongRenderer.SongRate, loop: true);
    }
}
