using System.Text;

namespace Tessel.TestSupport;

/// <summary>Small clips and sound bank texts written by tests of the sound engine and the host's sound service.</summary>
public static class SoundFiles
{
    /// <summary>A PCM WAV of silence: <paramref name="frames"/> frames at <paramref name="rate"/> Hz.</summary>
    public static byte[] Wav(long frames, int rate = 1000, int channels = 1, int bits = 16, int format = 1)
    {
        int block = channels * bits / 8;
        var data = new byte[frames * block];
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(4 + 8 + 16 + 8 + data.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * block);
        w.Write((short)block);
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    /// <summary>A mono 16-bit WAV of <paramref name="seconds"/> of silence at 1000 Hz.</summary>
    public static byte[] WavSeconds(double seconds) => Wav((long)Math.Round(seconds * 1000));

    /// <summary>Bank JSON with the given media (id → clip bytes), the JSON text of "events", and any further top-level members.</summary>
    public static string Bank(IReadOnlyDictionary<string, byte[]> media, string events, string extra = "")
    {
        var sb = new StringBuilder("{ \"format\": \"tessel-sound-bank\", \"version\": 1, \"media\": {");
        sb.Append(string.Join(", ", media.Select(m => $"\"{m.Key}\": {{ \"data\": \"{Convert.ToBase64String(m.Value)}\" }}")));
        sb.Append("}, \"events\": ").Append(events);
        if (extra.Length > 0)
        {
            sb.Append(", ").Append(extra);
        }

        return sb.Append(" }").ToString();
    }
}
