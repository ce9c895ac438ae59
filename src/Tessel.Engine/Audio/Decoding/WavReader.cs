/*
 * Walks the chunks of a WAV file held in memory and works out its sample format and length without
 * decoding samples. The walk starts after the 12-byte header, checks and keeps the fields of the
 * format chunk, steps over chunks it does not know and returns at the data chunk. The format has
 * to come first, because its block size turns the data size into a frame count.
 */
using System.Buffers.Binary;

namespace Tessel.Engine.Audio.Decoding;

/// <summary>Reads the chunks of a RIFF WAVE file: the format chunk and the size of the data chunk.</summary>
public static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    /// <summary>Reads the description of a WAV file; false with the problem when it is not one this engine plays.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out AudioClipInfo info, out string problem)
    {
        info = default;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF WAVE file";
            return false;
        }

        int channels = 0, rate = 0, blockAlign = 0, bits = 0;
        bool haveFormat = false;
        int at = 12;
        while (at + 8 <= data.Length)
        {
            var id = data.Slice(at, 4);
            // Held as a long so that body + size below cannot wrap for a size near the 32-bit
            // limit.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 4, 4));
            int body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length)
                {
                    problem = "the format chunk is truncated";
                    return false;
                }

                int format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4)), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 12, 2));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // The extensible tag means the real format code lies at offset 24. In a chunk too
                // short to hold it, the tag stays in place and is refused below as unsupported.
                if (format == FormatExtensible && size >= 40 && body + 26 <= data.Length)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                }

                bool pcm = format == FormatPcm && bits is 8 or 16 or 24 or 32;
                bool flt = format == FormatFloat && bits == 32;
                if (!pcm && !flt)
                {
                    problem = $"sample format {format} with {bits} bits is not supported (PCM 8/16/24/32 or float 32)";
                    return false;
                }

                // Stereo at 16 bits must give a block size of 2 * 16 / 8 = 4. Passing this check
                // also rules out 0, which the frame count divides by.
                if (channels is < 1 or > 8 || rate is < 1000 or > 384000 || blockAlign != channels * bits / 8)
                {
                    problem = $"implausible format: {channels} channels, {rate} Hz, block size {blockAlign}";
                    return false;
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    problem = "the data chunk comes before the format chunk";
                    return false;
                }

                if (body + size > data.Length)
                {
                    problem = $"the data chunk is truncated ({size} bytes announced, {data.Length - body} present)";
                    return false;
                }

                info = new AudioClipInfo(AudioFileType.Wav, channels, rate, size / blockAlign);
                problem = string.Empty;
                return true;
            }

            // An odd-sized chunk is followed by a pad byte its size leaves out: with 5 bytes and a
            // body at 20, the next chunk starts at 26.
            at = (int)Math.Min(body + size + (size & 1), int.MaxValue);
        }

        problem = haveFormat ? "no data chunk" : "no format chunk";
        return false;
    }
}
