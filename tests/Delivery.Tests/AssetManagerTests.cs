/*
 * Exercises the note and sound managers on files placed in a GroupWorld's folders and on an
 * embedded bundle group. Preload reports each entry through a callback, some inside the call and
 * the rest only while the world is pumped, so tests pump before they check the full result.
 * Imported charts take a separate path through the DIY methods and their own folder.
 */
using BrenFramework.Game;
using Xunit;

using static Delivery.Tests.GroupWorld;

namespace Delivery.Tests;

/// <summary>The note and sound managers: names in three shapes, built-in first, then the group "resources".</summary>
public class AssetManagerTests
{
    [Fact]
    public void Chart_names_with_or_without_folder_and_extension_reach_one_key_built_in_first_then_the_group()
    {
        using var g = new GroupWorld(serve: false);
        g.Embed(1, (Res, new[] { ("notes/a.txt", "chart a"), ("notes/b.txt", "chart b"), ("notes/c.txt", "group c") }));
        DeliveryWorld.Put(Path.Combine(g.World.ContentDir, "Notes", "c.txt"), "built-in c");
        g.Init(remote: false, Res);
        var notes = NoteAssetManager.Instance;
        using var log = new LogCapture();

        var seen = new List<int>();
        // The callback gets the entry's index, or -1 when nothing is found, so "missing" never
        // shows up as 4.
        notes.Preload(new[] { "notes/a", "b.txt", "", "c", "missing" }, seen.Add);
        Assert.Equal(new[] { 2, 3 }, seen); // the empty entry and the built-in chart at once
        Assert.True(g.PumpUntil(() => seen.Count == 5));

        // Sorted, because the order in which the group's entries finish is left open.
        Assert.Equal(new[] { -1, 0, 1, 2, 3 }, seen.Order());
        // "c" exists in both places, and its text shows which one won; "a" is found although it
        // was preloaded as "notes/a".
        foreach (var (name, text) in new[] { ("a", "chart a"), ("a.txt", "chart a"), ("b", "chart b"), ("c", "built-in c") })
            Assert.Equal(text, notes.Load(name)?.Text);
        Assert.Null(notes.Load("notes/a")); // loads go by key only
        Assert.Contains("[WARN]--Load Notes error: Not Found Note in bundle: <color=magenta>[notes/missing.txt-missing.txt]</color>", log.Lines);
    }

    [Fact]
    public void Imported_chart_names_are_reduced_to_a_file_name_inside_their_folder()
    {
        using var g = new GroupWorld(serve: false);
        var notes = NoteAssetManager.Instance;
        DeliveryWorld.Put(Path.Combine(g.World.DataDir, "secret.txt"), "not a chart");
        DeliveryWorld.Put(Path.Combine(notes.DIYNotePath, "song.txt"), "my chart");

        int failed = 0;
        // Stripped to its file name, each of these means secret.txt in the import folder, where
        // there is none, so the failure callback runs. The count is read without pumping, so it
        // has to run before the call returns.
        foreach (var name in new[] { "../secret", "/tmp/../../secret", "sub\\..\\..\\secret" }) notes.PreLoadDIY(name, () => failed++);
        notes.PreLoadDIY("song", () => failed++);
        notes.DeleteDIYNote("../secret");

        Assert.Equal(3, failed);
        Assert.Equal("my chart", notes.LoadDIY("song"));
        Assert.Null(notes.LoadDIY("../secret"));
        // The deletion of "../secret" above must not have reached this file either.
        Assert.True(File.Exists(Path.Combine(g.World.DataDir, "secret.txt")));
        Assert.Equal("my chart", notes.Load("song", isDIY: true)!.Text);

        notes.DeleteDIYNote("song");
        Assert.False(File.Exists(Path.Combine(notes.DIYNotePath, "song.txt")));
    }

    [Fact]
    public void Sound_names_with_or_without_folder_reach_one_key_and_a_missing_sound_is_reported_with_minus_one()
    {
        using var g = new GroupWorld(serve: false);
        DeliveryWorld.Put(Path.Combine(g.World.ContentDir, "Sounds", "SoundUI", "click.wav"), Wav());
        g.Embed(1, (Res, new[] { ("notes/n.txt", "n") }));
        g.Init(remote: false, Res);
        var sounds = SoundAssetManager.Instance;

        var seen = new List<int>();
        sounds.Preload(new[] { "sounds/click", "click", "nosuch" }, seen.Add);
        Assert.True(g.PumpUntil(() => seen.Count == 3));

        // Both spellings of click report their own index although they share one key.
        Assert.Equal(new[] { -1, 0, 1 }, seen.Order());
        Assert.NotNull(sounds.Load("click"));
        // False even though Load finds the sound, which lies in the content folder.
        Assert.False(sounds.CheckFileExist("click"));
    }

    /// <summary>A short 8-bit mono WAV file.</summary>
    static byte[] Wav()
    {
        // In unsigned 8-bit PCM 128 is the middle, so this is silence: 64 samples, or 8 ms at 8000
        // Hz.
        var data = Enumerable.Repeat((byte)128, 64).ToArray();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(8000); w.Write((short)1); w.Write((short)8);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        return ms.ToArray();
    }
}
