/*
 * Writes a small packer input into one temporary folder and packs it into another while
 * constructing, so a test gets a finished tree it may then alter or serve. Each instance has its
 * own folders, which keeps such changes from reaching other tests.
 */
using ContentPacker;

namespace Delivery.Tests;

/// <summary>A packer input made for the tests, packed into a content-server tree; both folders gone on dispose.</summary>
public sealed class PackedTree : IDisposable
{
    public readonly string Input = Directory.CreateTempSubdirectory("tob-pack-in").FullName;
    public readonly string Output = Directory.CreateTempSubdirectory("tob-pack-out").FullName;
    public Packer.Result Result { get; }

    /// <summary>
    /// Each byte is i * 13 cut to its low eight bits: index 20 gives 260, stored as 4.
    /// </summary>
    public static readonly byte[] SongBytes = Enumerable.Range(0, 3000).Select(i => (byte)(i * 13)).ToArray();

    public PackedTree()
    {
        Put("bundles/songs/Assets/GameData/PackAssets/Songs/abc.mp3", SongBytes);
        // This line becomes the only dependency in the songs record.
        Put("bundles/songs.deps", "shared\n"u8.ToArray());
        Put("bundles/shared/Assets/GameData/Shared/readme.txt", "shared"u8.ToArray());
        // The capital letter is deliberate input: the packed key is resources/Songs/abc.mp3.
        Put("resources/Songs/Abc.mp3", SongBytes);
        Put("resources/Notes/abc.txt", "captions\nStartTime\tDuring\n0\t0\n"u8.ToArray());
        // A character is packed as a folder: its key is resources/characters/character_2003 and
        // the prefab is an asset inside that archive.
        Put("resources/characters/character_2003/character_2003.prefab", "Characters/Character_2003"u8.ToArray());
        Put("resources/Sceness/Scene_13/scene_13.prefab", "Stages/Scene_13"u8.ToArray());
        Result = Packer.Pack(Input, Output);
    }

    void Put(string relative, byte[] bytes) => DeliveryWorld.Put(Path.Combine(Input, relative), bytes);

    public string Out(string relative) => Path.Combine(Output, relative);

    public void Dispose()
    {
        Directory.Delete(Input, true);
        Directory.Delete(Output, true);
    }
}
