/*
 * Runs the raylib audio backend on real and generated clips, both through SoundEngine in a
 * headless host and by direct calls. The engine test must pass on machines with and without a
 * sound device, so it checks event timing rather than sound. The direct tests cover a clip that is
 * refused and one that goes through load, play, stop and unload.
 */
using System.Text;
using Tessel.Engine.Audio;
using Tessel.Engine.Audio.Decoding;
using Tessel.Engine.Core;
using Tessel.Engine.Raylib.Audio;
using Xunit;

namespace Tessel.Engine.Tests.Audio;

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other, which keeps these tests
/// apart from the others in the raylib collection.
/// </summary>
[Collection(Tessel.Engine.Tests.Rendering.RaylibCollection.Name)]
public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void WithOrWithoutADeviceClipsDecodeAndEventsEndOnTime()
    {
        using var host = EngineHost.CreateHeadless(new HeadlessOptions { Audio = static () => new RaylibAudioBackend() });
        new SceneObject("L").AddComponent<SoundListener>();
        SoundEngine.Init(new SoundInitializationSettings());
        var backend = Assert.IsType<RaylibAudioBackend>(SoundEngine.Backend);
        // Depends on the machine: without a device the backend must say so in exactly one info
        // entry, and the rest of the test still applies.
        if (backend.IsSilent)
        {
            Assert.Single(host.CapturedLog!.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("Audio: ", StringComparison.Ordinal) && e.Message.Contains("sound is silent", StringComparison.Ordinal));
        }

        // 2205 frames at 22050 per second last 0.1 s. Two steps of 0.05 s only reach that length,
        // so the end event is due on the third.
        var media = new Dictionary<string, byte[]> { ["c"] = SoundFiles.Wav(2205, 22050) };
        SoundEngine.LoadBankFromMemory("R.bnk", Encoding.UTF8.GetBytes(SoundFiles.Bank(media, """{ "E": [{ "play": "c" }] }""")));
        var ended = false;
        SoundEngine.PostEvent("E", new SceneObject("e"), SoundCallbackFlags.EndOfEvent, _ => ended = true);

        host.StepFrames(2, 0.05f);
        Assert.False(ended);
        host.Step(0.05f);
        Assert.True(ended);
        Assert.Empty(host.CapturedLog!.Errors);
        SoundEngine.Term();
    }

    [Fact]
    public void DataRaylibCannotDecodeIsRefusedWithTheProblem()
    {
        using var backend = new RaylibAudioBackend();
        var info = new AudioClipInfo(AudioFileType.Ogg, 1, 44100, 1000);

        // A clip id of 0 means the load failed; real ids are above 0.
        Assert.Equal(0, backend.LoadClip("x", SoundFixtures.Ogg(44100, 1, 1000), info, out var problem));
        Assert.Contains("could not decode the OGG data", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void ARealOggDecodesFromMemory()
    {
        var data = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "Tone440.ogg"));
        Assert.True(ClipDecoder.TryRead(data, out var info, out _));
        using var backend = new RaylibAudioBackend();
        backend.Open();

        var clip = backend.LoadClip("tone", data, info, out var problem);

        Assert.True(clip > 0, problem);
        var voice = backend.StartVoice(clip, loop: false, 0.1f, 1f);
        backend.Update();
        // The voice uses the clip, so it is stopped before the clip is unloaded.
        backend.StopVoice(voice);
        backend.UnloadClip(clip);
    }
}
