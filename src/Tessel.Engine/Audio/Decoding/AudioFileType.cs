namespace Tessel.Engine.Audio.Decoding;

/// <summary>The encodings clips may have.</summary>
public enum AudioFileType
{
    /// <summary>RIFF WAVE: PCM of 8, 16, 24 or 32 bits, or 32-bit float.</summary>
    Wav,

    /// <summary>Ogg Vorbis.</summary>
    Ogg,
}
