using System.Buffers.Binary;
using System.Text;
using Tessel.Engine.Audio;
using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Audio;

/// <summary>Small clips and banks written per test, and a host with the sound engine running on a recording backend.</summary>
internal static class SoundFixtures
{
    /// <summary>The pages of a minimal Ogg Vorbis stream: the three headers, then one audio page ending at <paramref name="lastGranule"/>.</summary>
    public static byte[] Ogg(int rate, int channels, long lastGranule, bool withSetup = true)
    {
        var ident = new byte[30];
        ident[0] = 1;
        "vorbis"u8.CopyTo(ident.AsSpan(1));
        ident[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        var comment = Packet(3, 8);
        var setup = Packet(5, 12);
        using var ms = new MemoryStream();
        Page(ms, 0, ident);
        Page(ms, 0, withSetup ? [.. comment, .. setup] : comment);
        Page(ms, lastGranule / 2, new byte[20]);
        Page(ms, lastGranule, new byte[20]);
        return ms.ToArray();
    }

    /// <summary>Writes a bank file into a folder of the read-only data folder and returns its full path.</summary>
    public static string WriteBank(string relativeFolder, string fileName, string json) =>
        WriteFile(relativeFolder, fileName, Encoding.UTF8.GetBytes(json));

    public static string WriteFile(string relativeFolder, string fileName, byte[] bytes)
    {
        var dir = Path.Combine(Application.StreamingAssetsPath, relativeFolder);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, fileName);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A headless host whose sound engine runs on a fresh recording backend, with a default listener and "Banks" as base path.</summary>
    public static (EngineHost Host, RecordingAudioBackend Backend, SceneObject Emitter) Start(float masterVolume = 1f)
    {
        var backend = new RecordingAudioBackend();
        var host = EngineHost.CreateHeadless(new HeadlessOptions { Audio = () => backend });
        try
        {
            var root = new SceneObject("Sound");
            root.AddComponent<SoundListener>();
            SoundEngine.Init(new SoundInitializationSettings { MasterVolume = masterVolume });
            SoundEngine.SetBasePath("Banks");
            return (host, backend, new SceneObject("Emitter"));
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private static byte[] Packet(byte type, int length)
    {
        var p = new byte[length];
        p[0] = type;
        "vorbis"u8.CopyTo(p.AsSpan(1));
        return p;
    }

    private static void Page(Stream s, long granule, byte[] body)
    {
        var header = new byte[27];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        var lacing = new List<byte>();
        int left = body.Length;
        while (left >= 255)
        {
            lacing.Add(255);
            left -= 255;
        }

        lacing.Add((byte)left);
        header[26] = (byte)lacing.Count;
        s.Write(header);
        s.Write(lacing.ToArray());
        s.Write(body);
    }
}
