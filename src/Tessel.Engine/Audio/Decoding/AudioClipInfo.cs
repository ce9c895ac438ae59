namespace Tessel.Engine.Audio.Decoding;

/// <summary>What a clip's own data says about it: encoding, channels, rate and length.</summary>
/// <param name="Type">The encoding.</param>
/// <param name="Channels">Channel count.</param>
/// <param name="SampleRate">Frames per second.</param>
/// <param name="Frames">Frame count (one sample per channel each).</param>
public readonly record struct AudioClipInfo(AudioFileType Type, int Channels, int SampleRate, long Frames)
{
    /// <summary>The length in seconds at pitch 1.</summary>
    public double Length => SampleRate > 0 ? (double)Frames / SampleRate : 0d;

    /// <summary>The file ending the type has (".wav", ".ogg").</summary>
    public string Ending => Type == AudioFileType.Wav ? ".wav" : ".ogg";
}
