/*
 * Passes configurations written by BundleConfigWriter through AssetBundleConfigReader. Read gives
 * the records, or null with a log line when the bytes do not decode; Prepare decodes ahead of a
 * later Read. The tests share one set of records and alter only the encoded bytes or the number of
 * records.
 */
using ContentPacker;
using Xunit;

namespace Delivery.Tests;

public class BundleConfigTests
{
    /// <summary>
    /// Chosen for the edges of the format: a Crc above int.MaxValue (2,147,483,647), a record with
    /// no dependencies set, non-ASCII text, an empty archive name, and a list holding one empty
    /// string, which must not come back as an empty list.
    /// </summary>
    static readonly ABBase[] Records =
    {
        new() { Path = "Assets/GameData/PackAssets/Songs/abc.mp3", Crc = Packer.Crc("Assets/GameData/PackAssets/Songs/abc.mp3"), ABName = "songs", AssetName = "abc.mp3", ABDependce = new() { "shared", "fx/common" } },
        new() { Path = "resources/characters/character_2003", Crc = 4_000_000_000u, ABName = "resources/characters/character_2003", AssetName = "character_2003.prefab" },
        new() { Path = "résources/Notes/ünï.txt", Crc = 7, ABName = "", AssetName = "ünï.txt", ABDependce = new() { "" } },
    };

    [Fact]
    public void Reader_gives_back_every_record_the_packer_wrote_in_order()
    {
        var config = AssetBundleConfigReader.Read(BundleConfigWriter.Write(Records));

        Assert.NotNull(config);
        Assert.Equal(Records.Length, config!.ABList.Count);
        for (int i = 0; i < Records.Length; i++)
        {
            var (want, got) = (Records[i], config.ABList[i]);
            Assert.Equal(want.Path, got.Path);
            Assert.Equal(want.Crc, got.Crc);
            Assert.Equal(want.ABName, got.ABName);
            Assert.Equal(want.AssetName, got.AssetName);
            Assert.Equal(want.ABDependce, got.ABDependce);
        }
        // No records is a valid configuration: an empty list, not null.
        Assert.Empty(AssetBundleConfigReader.Read(BundleConfigWriter.Write(Array.Empty<ABBase>()))!.ABList);
    }

    [Fact]
    public void A_configuration_decoded_ahead_goes_only_to_a_read_of_the_same_bytes()
    {
        var built = BundleConfigWriter.Write(Records);
        var changed = BundleConfigWriter.Write(Records[..1]); // a configuration that changed since the start

        AssetBundleConfigReader.Prepare(built);
        // One record, not three: what was prepared from other bytes must not answer this read.
        Assert.Single(AssetBundleConfigReader.Read(changed)!.ABList);
        Assert.Equal(Records.Length, AssetBundleConfigReader.Read(built)!.ABList.Count);

        AssetBundleConfigReader.Prepare("not a record stream"u8.ToArray()); // nothing kept for bytes that do not decode
        Assert.Equal(Records.Length, AssetBundleConfigReader.Read(built)!.ABList.Count);
    }

    [Fact]
    public void Broken_streams_give_nothing_with_a_log_line_and_no_exception()
    {
        var good = BundleConfigWriter.Write(Records);
        using var log = new LogCapture();

        Assert.Null(AssetBundleConfigReader.Read(Array.Empty<byte>()));
        Assert.Null(AssetBundleConfigReader.Read("not a record stream"u8.ToArray()));
        Assert.Null(AssetBundleConfigReader.Read(good[..(good.Length / 2)]));
        // Damages one byte at a time, every seventh, on a fresh copy, so the faults do not add up.
        for (int i = 0; i < good.Length; i += 7)
        {
            var flipped = (byte[])good.Clone();
            flipped[i] ^= 0x5A;
            AssetBundleConfigReader.Read(flipped); // decodes or gives null; never throws
        }
        // The three null results above each owe a line; flipped bytes may add more, so this is a
        // lower bound.
        Assert.True(log.Count("AssetBundleConfig") >= 3);
    }
}
