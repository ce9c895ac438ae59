using System.Buffers.Binary;

namespace Tessel.Engine.Audio.Decoding;

/// <summary>
/// Reads an Ogg Vorbis file's pages: the identification header gives channels and rate, the last
/// page's granule position the frame count; the comment and setup headers must be there. The audio
/// itself is decoded by the playing backend.
/// </summary>
public static class OggVorbisReader
{
    /// <summary>Reads the description of an Ogg Vorbis file; false with the problem when it is not one.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out AudioClipInfo info, out string problem)
    {
        info = default;
        int channels = 0, rate = 0, headerPackets = 0;
        long lastGranule = -1;
        int at = 0;
        while (at < data.Length)
        {
            if (at + 27 > data.Length || !data.Slice(at, 4).SequenceEqual("OggS"u8))
            {
                problem = $"broken Ogg page at byte {at}";
                return false;
            }

            long granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(at + 6, 8));
            int segments = data[at + 26];
            if (at + 27 + segments > data.Length)
            {
                problem = $"truncated Ogg page at byte {at}";
                return false;
            }

            int bodySize = 0;
            for (int i = 0; i < segments; i++)
            {
                bodySize += data[at + 27 + i];
            }

            int body = at + 27 + segments;
            if (body + bodySize > data.Length)
            {
                problem = $"truncated Ogg page at byte {at}";
                return false;
            }

            var page = data.Slice(body, bodySize);
            if (at == 0)
            {
                // The first page holds the identification header alone.
                if (page.Length < 30 || page[0] != 1 || !page.Slice(1, 6).SequenceEqual("vorbis"u8))
                {
                    problem = "an Ogg stream that is not Vorbis";
                    return false;
                }

                channels = page[11];
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(page.Slice(12, 4)), int.MaxValue);
                if (channels == 0 || rate == 0)
                {
                    problem = "the Vorbis header names no channels or rate";
                    return false;
                }
            }

            headerPackets += CountHeaders(page);
            if (granule >= 0)
            {
                lastGranule = granule;
            }

            at = body + bodySize;
        }

        if (headerPackets < 3)
        {
            problem = "the Vorbis comment or setup header is missing";
            return false;
        }

        info = new AudioClipInfo(AudioFileType.Ogg, channels, rate, Math.Max(0, lastGranule));
        problem = string.Empty;
        return true;
    }

    /// <summary>Vorbis header packets start with 1, 3 or 5 followed by "vorbis"; count those a page starts or holds.</summary>
    private static int CountHeaders(ReadOnlySpan<byte> page)
    {
        int n = 0;
        for (int i = 0; i + 7 <= page.Length; i++)
        {
            if (page[i] is 1 or 3 or 5 && page.Slice(i + 1, 6).SequenceEqual("vorbis"u8))
            {
                n++;
                i += 6;
            }
        }

        return n;
    }
}
