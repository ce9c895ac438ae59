namespace Tessel.Engine.Audio.Decoding;

/// <summary>Reads a clip's headers (and checks its data is all there) to learn its encoding and length.</summary>
public static class ClipDecoder
{
    /// <summary>Reads the clip's description; false with a problem naming what is wrong when the data is not a clip this engine plays.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out AudioClipInfo info, out string problem)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return WavReader.TryRead(data, out info, out problem);
        }

        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
        {
            return OggVorbisReader.TryRead(data, out info, out problem);
        }

        info = default;
        problem = data.Length == 0 ? "the clip is empty" : "not a WAV or Ogg Vorbis file";
        return false;
    }
}
