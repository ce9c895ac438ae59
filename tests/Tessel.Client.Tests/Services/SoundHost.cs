using System.Text;
using Tessel.Client.Resources;
using Tessel.Engine.Core;

namespace Tessel.Client.Tests.Services;

/// <summary>
/// A headless host whose read-only data folder is the demo content (so the shipped banks are found
/// as in the player) and whose sound output records which clip each voice plays.
/// </summary>
internal sealed class SoundHost : IDisposable
{
    private SoundHost(EngineHost host, RecordingAudioBackend recorder)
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
        var recorder = new RecordingAudioBackend();
        var host = EngineHost.CreateHeadless(new HeadlessOptions
        {
            Audio = () => recorder,
            StreamingAssetsPath = RepoFolders.Content,
            BuiltinResourcesPath = RepoFolders.BuiltinResources,
        });
        return new SoundHost(host, recorder);
    }

    /// <summary>Writes a bank into the persistent bank folder (searched first), with one clip per event named after the event.</summary>
    public static void WritePersistentBank(string bankName, params string[] events)
    {
        var wav = SoundFiles.WavSeconds(0.05);
        var json = SoundFiles.Bank(events.ToDictionary(e => e, _ => wav), "{ " + string.Join(", ", events.Select(e => $"\"{e}\": [{{ \"play\": \"{e}\" }}]")) + " }");
        var dir = Path.Combine(ResourceHelper.LoadABPath, "Sound", "Windows");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, bankName + ".bnk"), json, Encoding.UTF8);
    }

    public void Step(int frames = 1) => Host.StepFrames(frames, 0.02f);

    public void Dispose() => Host.Dispose();
}
