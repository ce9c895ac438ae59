/*
 * Checks what follows a posted event: timing, branch choice, parameters, stopping, listeners,
 * callbacks and allocations. A typical test loads a bank from memory with Load, posts to an
 * emitter, steps the host by hand and reads the voices of the recording backend. Voices are read
 * after a step, because a post between frames starts them in the next frame. Stepped time is
 * exact, so ends are given as numbers of frames, and distinct volumes serve as labels for the
 * branch that played.
 */
using System.Text;
using Tessel.Engine.Audio;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Audio;

public sealed class SoundEnginePlaybackTests
{
    /// <summary>
    /// Fails the test at once if the bank does not load. The extra text adds top-level sections
    /// such as switchGroups, stateGroups or parameters beside the events.
    /// </summary>
    private static void Load(string events, string extra = "", double seconds = 0.5)
    {
        var media = new Dictionary<string, byte[]> { ["c"] = SoundFiles.WavSeconds(seconds), ["d"] = SoundFiles.WavSeconds(seconds) };
        Assert.Equal(SoundResult.Success, SoundEngine.LoadBankFromMemory("T.bnk", Encoding.UTF8.GetBytes(SoundFiles.Bank(media, events, extra))));
    }

    /// <summary>
    /// Steps of 0.1 s after the post until the end notification. The first frame after a post between
    /// frames is its own frame: it starts the voices without time passing, so a 0.5 s clip ends 5 steps later.
    /// </summary>
    private static int StepsToEnd(EngineHost host, uint id)
    {
        // The bound of 100 steps, 10 s of stepped time, turns an event that does not end into -1
        // instead of an endless loop.
        for (int steps = 1; steps <= 100; steps++)
        {
            host.Step(0.1f);
            if (!SoundEngine.IsPlaying(id))
            {
                return steps;
            }
        }

        return -1;
    }

    /// <summary>
    /// Steps are one starting frame plus the playing time in tenths of a second, rounded up. Pitch
    /// 2 shortens 0.5 s to 0.25 s, so 1 + 3 = 4; pitch 0.5 stretches it to 1 s, so 1 + 10 = 11; a
    /// 0.3 s delay makes 0.8 s, so 1 + 8 = 9.
    /// </summary>
    [Theory]
    [InlineData("""{ "play": "c" }""", 6)]
    [InlineData("""{ "play": "c", "pitch": 2 }""", 4)]
    [InlineData("""{ "play": "c", "pitch": 0.5 }""", 11)]
    [InlineData("""{ "play": "c", "delay": 0.3 }""", 9)]
    public void ClipLengthPitchAndDelayTimeTheEventOnTheSteppedClock(string action, int steps)
    {
        var (host, _, emitter) = SoundFixtures.Start();
        using var _h = host;
        Load($$"""{ "E": [{{action}}] }""");
        host.Step(0.1f);
        var ended = new List<SoundCallbackInfo>();

        var id = SoundEngine.PostEvent("E", emitter, SoundCallbackFlags.EndOfEvent, ended.Add, "cookie");

        Assert.Equal(steps, StepsToEnd(host, id));
        var info = Assert.Single(ended);
        Assert.Equal((id, "E", emitter, "cookie"), (info.PlayingId, info.EventName, info.Emitter, (string)info.Cookie!));
    }

    [Fact]
    public void TheSilentBackendKeepsTheSameTiming()
    {
        // No backend is passed in, so listener and Init are set up here instead of by the fixture.
        // The result must match the 6 steps of the plain clip above.
        using var host = EngineHost.CreateHeadless();
        new SceneObject("L").AddComponent<SoundListener>();
        SoundEngine.Init(new SoundInitializationSettings());
        Load("""{ "E": [{ "play": "c" }] }""");

        var id = SoundEngine.PostEvent("E", new SceneObject("e"));

        Assert.Equal(6, StepsToEnd(host, id));
    }

    /// <summary>
    /// With nothing set, the group default b applies. The unlisted zzz matches no case, so the
    /// action's own default branch plays rather than b.
    /// </summary>
    [Theory]
    [InlineData(null, "b")]
    [InlineData("a", "a")]
    [InlineData("zzz", "default")]
    public void SwitchesChoosePerEmitterWithTheGroupDefault(string? set, string expected)
    {
        var (host, backend, emitter) = SoundFixtures.Start();
        using var _h = host;
        Load(
            """{ "E": [{ "switch": "S", "cases": { "a": [{ "play": "c", "volume": 0.1 }], "b": [{ "play": "c", "volume": 0.2 }] }, "default": [{ "play": "c", "volume": 0.3 }] }] }""",
            """ "switchGroups": { "S": { "values": ["a", "b"], "default": "b" } } """);
        // Setting a on another emitter must not leak: the null row still expects b.
        var other = new SceneObject("Other");
        SoundEngine.SetSwitch("S", "a", other);
        if (set is not null)
        {
            SoundEngine.SetSwitch("S", set, emitter);
        }

        SoundEngine.PostEvent("E", emitter);
        host.Step(0.01f);

        var volume = expected switch { "a" => 0.1f, "b" => 0.2f, _ => 0.3f };
        Assert.Equal(volume, backend.OnlyVolume, 4);
    }

    /// <summary>
    /// Off is a listed state without a case, and the action has no default branch, so nothing plays
    /// and the event ends in its first frame.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("Battle", 2)]
    [InlineData("Off", 0)]
    public void StatesChooseGloballyWithTheGroupDefault(string? state, int voices)
    {
        var (host, backend, emitter) = SoundFixtures.Start();
        using var _h = host;
        Load(
            """{ "E": [{ "state": "M", "cases": { "Menu": [{ "play": "c" }], "Battle": [{ "play": "c" }, { "play": "d" }] } }] }""",
            """ "stateGroups": { "M": { "values": ["Menu", "Battle", "Off"], "default": "Menu" } } """);
        if (state is not null)
        {
            Assert.Equal(SoundResult.Success, SoundEngine.SetState("M", state));
        }

        var ended = false;
        SoundEngine.PostEvent("E", emitter, SoundCallbackFlags.EndOfEvent, _ => ended = true);
        host.Step(0.01f);

        Assert.Equal(voices, backend.Voices.Count);
        Assert.Equal(voices == 0, ended);
    }

    [Fact]
    public void ParametersDriveVolumeAndPitchOfPlayingVoicesClampedToTheirRange()
    {
        // Volume is master times curve: V starts at 50, halfway up its curve, so 0.5 * 0.5 = 0.25.
        // P has no default and gives pitch 1, the curve's value at 0.
        var (host, backend, emitter) = SoundFixtures.Start(masterVolume: 0.5f);
        using var _h = host;
        Load(
            """{ "E": [{ "play": "c", "loop": true, "volumeBy": { "parameter": "V", "curve": [[0, 0], [100, 1]] }, "pitchBy": { "parameter": "P", "curve": [[0, 1], [1, 2]] } }] }""",
            """ "parameters": { "V": { "min": 0, "max": 100, "default": 50 }, "P": { "min": 0, "max": 1 } } """);
        SoundEngine.PostEvent("E", emitter);
        host.Step(0.1f);
        Assert.Equal((0.25f, 1f), (backend.OnlyVolume, backend.Voices.Values.Single().Pitch));

        // 500 is clamped to 100, where the curve gives 1, so the volume becomes 0.5 * 1. P at 0.5
        // lies midway between pitch 1 and 2.
        SoundEngine.SetRTPCValue("V", 500f);
        SoundEngine.SetRTPCValue("P", 0.5f);
        host.Step(0.1f);

        Assert.Equal((0.5f, 1.5f), (backend.OnlyVolume, backend.Voices.Values.Single().Pitch));
        Assert.Equal(100f, SoundEngine.GetRTPCValue("V"));
    }

    [Fact]
    public void StopByIdFadesOutThenEnds()
    {
        var (host, backend, emitter) = SoundFixtures.Start();
        using var _h = host;
        Load("""{ "Loop": [{ "play": "c", "loop": true }] }""");
        var id = SoundEngine.PostEvent("Loop", emitter);
        host.Step(0.1f);

        // The fade is in milliseconds: 200 of 400 leave half the volume, and two more steps reach
        // the end. The clip loops, so only the stop can end it, after which the id is unknown.
        Assert.Equal(SoundResult.Success, SoundEngine.StopPlayingID(id, 400));
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(0.5f, backend.OnlyVolume, 3);

        Assert.Equal(2, StepsToEnd(host, id));
        Assert.Equal(SoundResult.IdNotFound, SoundEngine.StopPlayingID(id, 0));
    }

    [Fact]
    public void StopAllEndsEveryEventWithItsNotification()
    {
        var (host, backend, emitter) = SoundFixtures.Start();
        using var _h = host;
        Load("""{ "Loop": [{ "play": "c", "loop": true }] }""");
        var ended = new List<uint>();
        var a = SoundEngine.PostEvent("Loop", emitter, SoundCallbackFlags.EndOfEvent, i => ended.Add(i.PlayingId));
        var b = SoundEngine.PostEvent("Loop", new SceneObject("Other"), SoundCallbackFlags.EndOfEvent, i => ended.Add(i.PlayingId));
        host.Step(0.1f);

        SoundEngine.StopAll();
        host.Step(0.1f);

        // The comparison is ordered, so notifications must arrive in the order of posting.
        Assert.Equal([a, b], ended);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void StopActionsStopTheNamedEventOnTheSameEmitterOnly()
    {
        var (host, _, emitter) = SoundFixtures.Start();
        using var _h = host;
        Load("""{ "Music": [{ "play": "c", "loop": true }], "StopMusic": [{ "stop": "Music" }] }""");
        var mine = SoundEngine.PostEvent("Music", emitter);
        var theirs = SoundEngine.PostEvent("Music", new SceneObject("Other"));
        host.Step(0.1f);

        // The stop is matched by event name and emitter, so the same event on Other plays on.
        SoundEngine.PostEvent("StopMusic", emitter);
        host.Step(0.1f);

        Assert.False(SoundEngine.IsPlaying(mine));
        Assert.True(SoundEngine.IsPlaying(theirs));
    }

    [Fact]
    public void SequencesTakeTheirChoicesInTurn()
    {
        var (host, backend, emitter) = SoundFixtures.Start();
        using var _h = host;
        // The position is kept between posts and wraps, so the third post takes the first choice
        // again.
        Load("""{ "E": [{ "sequence": [[{ "play": "c", "volume": 0.1 }], [{ "play": "c", "volume": 0.2 }]] }] }""");
        var volumes = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            SoundEngine.PostEvent("E", emitter);
            host.Step(0.01f);
            // Earlier 0.5 s clips are still playing after these short steps, so the last entry is
            // read as the newest voice.
            volumes.Add(MathF.Round(backend.Voices.Values.Last().Volume, 3));
        }

        Assert.Equal([0.1f, 0.2f, 0.1f], volumes);
    }

    [Fact]
    public void AnEmitterIsHeardByTheDefaultListenersOrByItsOwnList()
    {
        var (host, backend, emitter) = SoundFixtures.Start();
        using var _h = host;
        Load("""{ "E": [{ "play": "c", "loop": true }] }""");
        SoundEngine.PostEvent("E", emitter);
        host.Step(0.1f);
        Assert.Equal(1f, backend.OnlyVolume);

        var own = SoundEmitter.Of(emitter);
        // With the defaults off and its own list empty, the emitter has no listener. The voice
        // goes on at volume 0 instead of ending, so it can become audible again below without a
        // new post.
        own.UseDefaultListeners = false;
        host.Step(0.1f);
        Assert.Equal(0f, backend.OnlyVolume);

        var listener = new SceneObject("Ear").AddComponent<SoundListener>();
        listener.IsDefaultListener = false;
        Assert.True(own.AddListener(listener));
        Assert.False(own.AddListener(listener));
        host.Step(0.1f);
        Assert.Equal(1f, backend.OnlyVolume);

        listener.Enabled = false;
        host.Step(0.1f);
        Assert.Equal(0f, backend.OnlyVolume);
    }

    [Fact]
    public void DestroyingTheEmitterEndsItsEvents()
    {
        var (host, backend, emitter) = SoundFixtures.Start();
        using var _h = host;
        Load("""{ "E": [{ "play": "c", "loop": true }] }""");
        var ended = 0;
        SoundEngine.PostEvent("E", emitter, SoundCallbackFlags.EndOfEvent, _ => ended++);
        host.Step(0.1f);

        EngineObject.Destroy(emitter);
        // Running two frames lets the count of 1 also rule out a repeated notification.
        host.Step(0.1f);
        host.Step(0.1f);

        Assert.Equal(1, ended);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndOthersStillRun()
    {
        var (host, _, emitter) = SoundFixtures.Start();
        using var _h = host;
        // An event without actions ends by itself, so both callbacks are due in the same frame.
        // The first one's exception must reach the log, not the caller of Step.
        Load("""{ "E": [] }""");
        var ran = false;
        SoundEngine.PostEvent("E", emitter, SoundCallbackFlags.EndOfEvent, _ => throw new InvalidOperationException("boom"));
        SoundEngine.PostEvent("E", emitter, SoundCallbackFlags.EndOfEvent, _ => ran = true);

        host.Step(0.1f);

        Assert.True(ran);
        Assert.True(host.CapturedLog!.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void TerminatingClosesTheBackendAndForgetsBanks()
    {
        var (host, backend, emitter) = SoundFixtures.Start();
        using var _h = host;
        Load("""{ "E": [{ "play": "c" }] }""");
        SoundEngine.PostEvent("E", emitter);
        host.Step(0.1f);

        // Called before the 0.5 s clip is over, so Term has to remove a voice that is still
        // playing.
        SoundEngine.Term();

        Assert.True(backend.Closed);
        Assert.Empty(backend.Voices);
        Assert.False(SoundEngine.IsInitialized);
        Assert.Equal(0, SoundEngine.GetBankRefCount("T.bnk"));
    }

    [Fact]
    public void WarmFramesWithPlayingVoicesAllocateNothing()
    {
        var (host, _, emitter) = SoundFixtures.Start();
        using var _h = host;
        Load(
            """{ "E": [{ "play": "c", "loop": true, "volumeBy": { "parameter": "V", "curve": [[0, 0], [1, 1]] } }], "F": [{ "play": "d", "loop": true }] }""",
            """ "parameters": { "V": { "min": 0, "max": 1, "default": 1 } } """);
        var fading = SoundEngine.PostEvent("F", emitter);
        SoundEngine.PostEvent("E", emitter, SoundCallbackFlags.EndOfEvent, _ => { });
        // These frames let one-time allocations happen before the measurement.
        host.StepFrames(20, 0.01f);
        // A 10 s fade outlasts a measured batch of 0.5 s, so the batch covers a fading voice
        // beside one driven by a curve.
        SoundEngine.StopPlayingID(fading, 10_000);
        host.StepFrames(5, 0.01f);

        Assert.Equal(0, Allocations.Fewest(() => host.StepFrames(50, 0.01f)));
    }
}
