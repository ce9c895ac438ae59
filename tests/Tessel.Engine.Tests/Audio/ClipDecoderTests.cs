/*
 * Checks what ClipDecoder.TryRead reports about sound data without playing it: file type,
 * channels, sample rate, frame count and length for good WAV and Ogg data, and a problem text for
 * bad data. Most input is built in memory by SoundFiles and SoundFixtures, and one test reads a
 * real Ogg file from the output folder. The bad cases are made by cutting or altering data of the
 * same kind that the good cases accept.
 */
using Tessel.Engine.Audio.Decoding;
using Xunit;

namespace Tessel.Engine.Tests.Audio;

public sealed class ClipDecoderTests
{
    /// <summary>
    /// The length is frames divided by rate, whatever the channels and bits: 500 / 1000 gives 0.5 s
    /// and 4800 / 48000 gives 0.1 s. Format 1 is integer PCM and 3 is floating point, hence the 32
    /// bits in the last row.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 1, 16, 1, 0.5)]
    [InlineData(22050, 22050, 2, 16, 1, 1.0)]
    [InlineData(4410, 44100, 1, 8, 1, 0.1)]
    [InlineData(4800, 48000, 2, 24, 1, 0.1)]
    [InlineData(8000, 16000, 1, 32, 3, 0.5)]
    public void WavLengthComesFromTheDataChunk(long frames, int rate, int channels, int bits, int format, double seconds)
    {
        Assert.True(ClipDecoder.TryRead(SoundFiles.Wav(frames, rate, channels, bits, format), out var info, out var problem), problem);

        Assert.Equal(AudioFileType.Wav, info.Type);
        Assert.Equal((channels, rate, frames), (info.Channels, info.SampleRate, info.Frames));
        Assert.Equal(seconds, info.Length, 6);
    }

    [Fact]
    public void OggLengthComesFromTheLastGranule()
    {
        // 88200 frames at 44100 per second make 2 seconds; the two channels don't halve that.
        Assert.True(ClipDecoder.TryRead(SoundFixtures.Ogg(44100, 2, 88200), out var info, out var problem), problem);

        Assert.Equal((AudioFileType.Ogg, 2, 44100, 88200L), (info.Type, info.Channels, info.SampleRate, info.Frames));
        Assert.Equal(2.0, info.Length, 6);
    }

    [Fact]
    public void ARealOggVorbisFileReadsItsRateChannelsAndLength()
    {
        var data = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "Tone440.ogg"));

        Assert.True(ClipDecoder.TryRead(data, out var info, out var problem), problem);

        Assert.Equal((AudioFileType.Ogg, 1, 22050, 11025L), (info.Type, info.Channels, info.SampleRate, info.Frames));
    }

    public static TheoryData<string, byte[], string> Undecodable()
    {
        var wav = SoundFiles.Wav(100);
        var ogg = SoundFixtures.Ogg(44100, 1, 1000);
        var adpcm = SoundFiles.Wav(100, format: 2, bits: 16);
        // Keeps the 12-byte RIFF header and the 24-byte format chunk, and cuts just before the
        // data chunk.
        var noData = wav[..36];
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "empty" },
            { "text", "hello world!"u8.ToArray(), "not a WAV or Ogg Vorbis" },
            { "truncated wav", wav[..(wav.Length - 10)], "data chunk is truncated" },
            { "wav without data", noData, "no data chunk" },
            { "compressed wav", adpcm, "not supported" },
            { "truncated ogg", ogg[..(ogg.Length - 5)], "truncated Ogg page" },
            { "ogg without setup", SoundFixtures.Ogg(44100, 1, 1000, withSetup: false), "setup header is missing" },
        };
    }

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void BrokenClipsAreRefusedWithTheProblem(string what, byte[] data, string problem)
    {
        // The case name serves as the failure message, so a wrongly accepted clip can be told from
        // the other rows.
        Assert.False(ClipDecoder.TryRead(data, out _, out var message), what);
        Assert.Contains(problem, message, StringComparison.Ordinal);
    }
}
