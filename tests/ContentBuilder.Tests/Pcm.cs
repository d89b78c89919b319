using System.Buffers.Binary;

namespace ContentBuilder.Tests;

/// <summary>Reads back a mono 16-bit WAV as written by the builder: its rate and samples.</summary>
public static class Pcm
{
    public static (int Rate, short[] Samples) Read(byte[] wav)
    {
        int rate = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24));
        int size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
        var samples = new short[size / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i));
        return (rate, samples);
    }
}
