/*
 * Walks the RIFF chunks once in the constructor to find the sample layout and where the audio
 * starts, then turns any frame range into mono floats on demand. The constructor's fields stay
 * fixed afterwards, and DecodeMono reads by absolute offset into its own buffers, so calls for
 * different ranges share no read position. Frame counts come from the bytes present, not from the
 * header's claim.
 */
using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Engine.Audio;

/// <summary>PCM WAV of 8, 16, 24 or 32-bit integers or 32-bit floats; a data chunk cut short or sized past the file's end reads what is there.</summary>
internal sealed class WavFile : PcmFile
{
    readonly long m_Data;
    readonly int m_Bits, m_Block;
    readonly bool m_Float;

    public override string Format => "WAV";

    public WavFile(SafeFileHandle handle, long size) : base(handle, size)
    {
        long pos = 12;
        int format = 0, channels = 0, freq = 0, bits = 0;
        Span<byte> head = stackalloc byte[40];
        while (true)
        {
            if (ReadAt(pos, head[..8]) < 8) throw new AudioFileException(AudioFileError.NotAudio, "WAV without a data chunk");
            long chunk = BinaryPrimitives.ReadUInt32LittleEndian(head[4..8]);
            if (head[..4].SequenceEqual("fmt "u8))
            {
                // Overwrites the chunk's id and size in head, so chunk must be read before this.
                int n = ReadAt(pos + 8, head[..(int)Math.Min(40, chunk)]);
                if (n < 16) throw new AudioFileException(AudioFileError.NotAudio, "WAV format chunk cut short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(head);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(head[2..]);
                freq = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(head[14..]);
                // In the extensible format the real code is the first two bytes of the GUID at
                // offset 24, hence the 26 bytes.
                if (format == 0xFFFE && n >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(head[24..]);
            }
            else if (head[..4].SequenceEqual("data"u8))
            {
                m_Float = format == 3;
                // A data chunk ahead of the format chunk also ends here, since format is still 0.
                if ((format != 1 && !m_Float) || (m_Float ? bits != 32 : bits is not (8 or 16 or 24 or 32)))
                    throw new AudioFileException(AudioFileError.NotAudio, $"WAV of format {format} with {bits} bits is not PCM");
                Rate = freq;
                Channels = channels;
                m_Bits = bits;
                // Bytes per frame: 2 channels of 24 bits give 6. The minimum of 1 keeps the
                // divisor above zero; Open refuses 0 channels later.
                m_Block = Math.Max(1, channels) * (bits / 8);
                m_Data = pos + 8;
                long there = size - m_Data;
                if (chunk > there)
                {
                    // 0xFFFFFFFF is what streaming writers leave when the length is unknown, so it
                    // brings no warning.
                    if (chunk != 0xFFFFFFFF) Warn($"the data chunk claims {chunk} bytes, the file has {there}: the file is cut");
                    chunk = there;
                }
                Frames = channels > 0 ? chunk / m_Block : 0;
                ExactLength = true;
                return;
            }
            // Chunks are padded to even length: a 5-byte chunk advances 8 + 5 + 1 = 14.
            pos += 8 + chunk + (chunk & 1);
            if (pos >= size) throw new AudioFileException(AudioFileError.NotAudio, "WAV without a data chunk");
        }
    }

    public override void DecodeMono(long start, long end, Action<float[], int> sink, CancellationToken cancel)
    {
        end = Math.Min(end, Frames);
        const int Block = 8192;
        var bytes = new byte[Block * m_Block];
        var mono = new float[Block];
        int step = m_Bits / 8, channels = Channels;
        float scale = 1f / channels;
        for (long at = Math.Max(0, start); at < end;)
        {
            cancel.ThrowIfCancellationRequested();
            int want = (int)Math.Min(Block, end - at);
            // Division drops a partial frame at the end of a short read.
            int got = ReadAt(m_Data + at * m_Block, bytes.AsSpan(0, want * m_Block)) / m_Block;
            if (got <= 0) { Warn($"the data ends at frame {at} of {Frames}"); return; }
            var b = bytes.AsSpan();
            for (int i = 0, o = 0; i < got; i++)
            {
                float s = 0;
                // 8-bit samples are unsigned around 128; in 24-bit ones the sbyte cast carries the
                // sign, so 00 00 80 gives -1.
                for (int c = 0; c < channels; c++, o += step)
                    s += m_Bits switch
                    {
                        16 => BinaryPrimitives.ReadInt16LittleEndian(b[o..]) * (1f / 32768f),
                        8 => (b[o] - 128) * (1f / 128f),
                        24 => (b[o] | (b[o + 1] << 8) | ((sbyte)b[o + 2] << 16)) * (1f / 8388608f),
                        _ => m_Float ? BinaryPrimitives.ReadSingleLittleEndian(b[o..]) : BinaryPrimitives.ReadInt32LittleEndian(b[o..]) * (1f / 2147483648f),
                    };
                // One NaN or infinite channel silences the whole frame.
                mono[i] = float.IsFinite(s) ? s * scale : 0;
            }
            // The buffer is reused for the next block, so the sink must copy what it keeps.
            sink(mono, got);
            at += got;
        }
    }
}
