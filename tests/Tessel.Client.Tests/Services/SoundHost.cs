using System.Text;
using Tessel.Client.Resources;
using Tessel.Engine.Audio;
using Tessel.Engine.Audio.Decoding;
using Tessel.Engine.Core;

namespace Tessel.Client.Tests.Services;

/// <summary>
/// A headless host whose read-only data folder is the demo content (so the shipped banks are found
/// as in the player) and whose sound output records which clip each voice plays.
/// </summary>
internal sealed class SoundHost : IDisposable
{
    private SoundHost(EngineHost host, Recorder recorder)
    {
        Host = host;
        Played = recorder.Played;
    }

    public EngineHost Host { get; }

    /// <summary>"bank:media" of every voice started, in order.</summary>
    public List<string> Played { get; }

    public CapturedLog Log => Host.CapturedLog!;

    public static SoundHost Create()
    {
        var recorder = new Recorder();
        var host = EngineHost.CreateHeadless(new HeadlessOptions
        {
            Audio = () => recorder,
            StreamingAssetsPath = ContentFolder(),
            BuiltinResourcesPath = Path.Combine(ContentFolder(), "BuiltinResources"),
        });
        return new SoundHost(host, recorder);
    }

    /// <summary>Writes a bank into the persistent bank folder (searched first), with one clip per event named after the event.</summary>
    public static void WritePersistentBank(string bankName, params string[] events)
    {
        var wav = Wav(0.05);
        var media = string.Join(", ", events.Select(e => $"\"{e}\": {{ \"data\": \"{Convert.ToBase64String(wav)}\" }}"));
        var evs = string.Join(", ", events.Select(e => $"\"{e}\": [{{ \"play\": \"{e}\" }}]"));
        var dir = Path.Combine(ResourceHelper.LoadABPath, "Sound", "Windows");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, bankName + ".bnk"), $"{{ \"format\": \"tessel-sound-bank\", \"version\": 1, \"media\": {{ {media} }}, \"events\": {{ {evs} }} }}", Encoding.UTF8);
    }

    public void Step(int frames = 1) => Host.StepFrames(frames, 0.02f);

    public void Dispose() => Host.Dispose();

    private static byte[] Wav(double seconds)
    {
        int frames = (int)(seconds * 1000);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + (frames * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(1000);
        w.Write(2000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
        return ms.ToArray();
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "content.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("The demo content folder was not found above " + AppContext.BaseDirectory);
    }

    private sealed class Recorder : IAudioBackend
    {
        private readonly Dictionary<int, string> m_clips = [];
        private int m_next;

        public List<string> Played { get; } = [];

        public string Name => "recording";

        public bool IsSilent => true;

        public void Open()
        {
        }

        public void Close() => m_clips.Clear();

        public int LoadClip(string name, byte[] data, AudioClipInfo info, out string problem)
        {
            problem = string.Empty;
            m_clips[++m_next] = name;
            return m_next;
        }

        public void UnloadClip(int clip) => m_clips.Remove(clip);

        public int StartVoice(int clip, bool loop, float volume, float pitch)
        {
            Played.Add(m_clips[clip]);
            return ++m_next;
        }

        public void SetVoice(int voice, float volume, float pitch)
        {
        }

        public void StopVoice(int voice)
        {
        }

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
