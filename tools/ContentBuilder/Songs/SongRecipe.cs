namespace ContentBuilder.Songs;

/// <summary>What a song is made from: its name, tempo, length, the seed its key and melody come from, and a style.</summary>
public sealed record SongRecipe(string Name, double Bpm, double Seconds, uint Seed, SongStyle Style)
{
    public const double MinBpm = 60, MaxBpm = 200;
}
