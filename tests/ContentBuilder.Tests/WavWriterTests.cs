/*
 * Pins down the bytes WavWriter produces. One theory reads the header fields at their offsets and
 * lets Engine.AudioClip load the same bytes; the other compares ToPcm with the sample that Encode
 * stores.
 */
using System.Buffers.Binary;
using System.Text;
using ContentBuilder.Audio;
using Xunit;

namespace ContentBuilder.Tests;

public class WavWriterTests
{
    [Theory]
    [InlineData(22050, 0)]
    [InlineData(22050, 1)]
    [InlineData(22050, 22050)]
    [InlineData(44100, 1001)]
    [InlineData(44100, 88200)]
    public void Header_describes_mono_16_bit_pcm(int rate, int length)
    {
        var wav = WavWriter.Encode(new float[length], rate);
        var span = wav.AsSpan();

        // The header takes 44 bytes and a sample two: 1001 samples give 2046 bytes, a RIFF size of
        // 2038 and a data size of 2002. A length of zero must still give a full header.
        Assert.Equal(44 + 2 * length, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));      // mono
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(span[28..])); // bytes a second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));      // bytes a frame
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(2 * length, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));

        // the game's clip loader agrees on rate, channels and length
        var clip = Engine.AudioClip.FromEncoded("x", wav, ".wav");
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(length / (float)rate, clip.Length, 6);
    }

    /// <summary>
    /// The scale is 32767 on both sides, so -1 gives -32767 and not -32768. Half of it, 16383.5,
    /// must become 16384, where truncation would give 16383. Values beyond ±1 stop at the ends, and
    /// NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_are_scaled_rounded_and_clipped(float sample, short pcm)
    {
        Assert.Equal(pcm, WavWriter.ToPcm(sample));
        var (_, samples) = Pcm.Read(WavWriter.Encode(new[] { sample }, 22050));
        Assert.Equal(pcm, samples[0]);
    }
}
