/*
 * Checks how SoundEngine loads, counts, finds, rejects and unloads sound banks. A test writes a
 * bank under the streaming assets folder or passes it as bytes, then compares result codes with
 * the clips held by the recording backend and the messages logged by the host. PostEvent doubles
 * as a probe: it gives a non-zero id for a known event and 0 otherwise. The engine is reached
 * through static calls, so every test creates its own host and disposes it at the end.
 */
using Tessel.Engine.Audio;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Audio;

public sealed class SoundEngineBankTests
{
    /// <summary>
    /// Must stay above s_bank, whose initializer reads it; static fields are initialised in textual
    /// order.
    /// </summary>
    private static readonly Dictionary<string, byte[]> s_clip = new() { ["c"] = SoundFiles.WavSeconds(0.5) };
    private static readonly string s_bank = SoundFiles.Bank(s_clip, """{ "Play": [{ "play": "c" }] }""");

    /// <summary>
    /// Two loads share one clip and count to 2. The first unload lowers the count to 1 and the
    /// event stays postable; the second removes clip and event, and a third finds no bank.
    /// </summary>
    [Fact]
    public void ABankStaysUntilUnloadedAsOftenAsLoaded()
    {
        var (host, backend, emitter) = SoundFixtures.Start();
        // This declares a real variable named _, not a discard, so the host is disposed when the
        // method ends.
        using var _ = host;
        SoundFixtures.WriteBank("Banks", "A.bnk", s_bank);

        Assert.Equal(SoundResult.Success, SoundEngine.LoadBank("A.bnk"));
        Assert.Equal(SoundResult.Success, SoundEngine.LoadBank("A.bnk"));
        Assert.Single(backend.Clips);
        Assert.Equal(2, SoundEngine.GetBankRefCount("A.bnk"));

        SoundEngine.UnloadBank("A.bnk");
        Assert.NotEqual(0u, SoundEngine.PostEvent("Play", emitter));

        SoundEngine.UnloadBank("A.bnk");
        Assert.Empty(backend.Clips);
        Assert.Equal(0u, SoundEngine.PostEvent("Play", emitter));
        Assert.True(host.CapturedLog!.Contains("event 'Play' is not in any loaded bank", LogLevel.Warning));

        Assert.Equal(SoundResult.BankNotLoaded, SoundEngine.UnloadBank("A.bnk"));
    }

    /// <summary>
    /// The voice must be gone when UnloadBank returns, while the end callback is checked only after
    /// one more frame.
    /// </summary>
    [Fact]
    public void UnloadingABankEndsItsPlayingEventsWithTheirNotification()
    {
        var (host, backend, emitter) = SoundFixtures.Start();
        using var _ = host;
        SoundFixtures.WriteBank("Banks", "A.bnk", s_bank);
        SoundEngine.LoadBank("A.bnk");
        var ended = new List<uint>();
        var id = SoundEngine.PostEvent("Play", emitter, SoundCallbackFlags.EndOfEvent, i => ended.Add(i.PlayingId));
        host.Step(0.1f);
        Assert.Single(backend.Voices);

        SoundEngine.UnloadBank("A.bnk");
        Assert.Empty(backend.Voices);
        host.Step(0.1f);

        Assert.Equal([id], ended);
    }

    /// <summary>
    /// A failed load still takes a matching unload: two of each pair up without a warning, and the
    /// missing name is reported once.
    /// </summary>
    [Fact]
    public void AMissingBankIsReportedWithWhereItWasLookedForAndStillPairs()
    {
        var (host, _, emitter) = SoundFixtures.Start();
        using var _h = host;
        SoundEngine.AddBasePath("/nowhere/extra");

        Assert.Equal(SoundResult.FileNotFound, SoundEngine.LoadBank("Gone.bnk"));
        Assert.Equal(SoundResult.FileNotFound, SoundEngine.LoadBank("Gone.bnk"));

        var error = Assert.Single(host.CapturedLog!.Errors).Message;
        Assert.Contains("Sound bank 'Gone.bnk' not found", error, StringComparison.Ordinal);
        Assert.Contains("'/nowhere/extra/'", error, StringComparison.Ordinal);
        Assert.Contains(BankPaths.Normalize(Application.StreamingAssetsPath) + "Banks/", error, StringComparison.Ordinal);
        Assert.Equal(SoundResult.Success, SoundEngine.UnloadBank("Gone.bnk"));
        Assert.Equal(SoundResult.Success, SoundEngine.UnloadBank("Gone.bnk"));
        Assert.Empty(host.CapturedLog.Warnings);
    }

    /// <summary>
    /// The JSON itself is well formed, but its event plays media the bank does not declare. The
    /// bank is refused as a whole, so Play stays unknown.
    /// </summary>
    [Fact]
    public void AMalformedBankFileIsOneErrorAndPlaysNothing()
    {
        var (host, _, emitter) = SoundFixtures.Start();
        using var _h = host;
        SoundFixtures.WriteBank("Banks", "Bad.bnk", """{ "format": "tessel-sound-bank", "version": 1, "events": { "Play": [{ "play": "missing" }] } }""");

        Assert.Equal(SoundResult.InvalidFile, SoundEngine.LoadBank("Bad.bnk"));

        var error = Assert.Single(host.CapturedLog!.Errors).Message;
        Assert.Contains("Bad.bnk", error, StringComparison.Ordinal);
        Assert.Contains("media 'missing' is not in the bank", error, StringComparison.Ordinal);
        Assert.Equal(0u, SoundEngine.PostEvent("Play", emitter));
    }

    [Fact]
    public void AddedBasePathsAreSearchedFirstLatestFirst()
    {
        var (host, _, emitter) = SoundFixtures.Start();
        using var _h = host;
        // Both files share a name but hold different events, so the postable event tells which was
        // read. An event with no actions still gets a non-zero id.
        SoundFixtures.WriteBank("Banks", "A.bnk", SoundFiles.Bank(s_clip, """{ "FromBase": [] }"""));
        var patched = Path.GetDirectoryName(SoundFixtures.WriteBank("Patched", "A.bnk", SoundFiles.Bank(s_clip, """{ "FromPatch": [] }""")))!;
        // With backslashes passed in, the SearchPaths comparison holds only if the separators are
        // normalised.
        SoundEngine.AddBasePath(patched.Replace('/', '\\'));

        SoundEngine.LoadBank("A.bnk");

        Assert.Equal(BankPaths.Normalize(patched), SoundEngine.SearchPaths[0]);
        Assert.NotEqual(0u, SoundEngine.PostEvent("FromPatch", emitter));
        Assert.Equal(0u, SoundEngine.PostEvent("FromBase", emitter));
    }

    [Fact]
    public void MediaFilesBesideTheBankAreRead()
    {
        var (host, backend, emitter) = SoundFixtures.Start();
        using var _h = host;
        // The bank's file entry omits Banks, so it is not resolved from the streaming assets root.
        SoundFixtures.WriteFile("Banks/Media", "c.wav", SoundFiles.WavSeconds(0.25));
        SoundFixtures.WriteBank("Banks", "F.bnk", """{ "format": "tessel-sound-bank", "version": 1, "media": { "c": { "file": "Media/c.wav" } }, "events": { "Play": [{ "play": "c" }] } }""");

        Assert.Equal(SoundResult.Success, SoundEngine.LoadBank("F.bnk"));

        Assert.Equal(0.25, backend.Clips.Values.Single().Length, 6);
    }

    [Fact]
    public void ARelativeBasePathIsFoundInAReadOnlyFolderGivenAsAFileAddress()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessel-sound-ro-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(folder, "Android", "Sound", "Android"));
        File.WriteAllText(Path.Combine(folder, "Android", "Sound", "Android", "A.bnk"), s_bank);
        try
        {
            // The using is scoped to the try block, so the host is disposed before finally deletes
            // the folder.
            using var host = EngineHost.CreateHeadless(new HeadlessOptions { StreamingAssetsPath = new Uri(folder).AbsoluteUri });
            SoundEngine.Init(new SoundInitializationSettings());
            SoundEngine.SetBasePath("Android/Sound/Android");

            Assert.Equal(SoundResult.Success, SoundEngine.LoadBank("A.bnk"));
            SoundEngine.Term();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A parent step, a rooted path and an empty name give InvalidParameter rather than
    /// FileNotFound, and are not counted as loads.
    /// </summary>
    [Theory]
    [InlineData("../Secret.bnk")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void BankNamesCannotLeaveTheBasePaths(string name)
    {
        var (host, _, _) = SoundFixtures.Start();
        using var _h = host;

        Assert.Equal(SoundResult.InvalidParameter, SoundEngine.LoadBank(name));
        Assert.Single(host.CapturedLog!.Errors);
        Assert.Equal(0, SoundEngine.GetBankRefCount(name));
    }

    [Fact]
    public void AnUndecodableClipIsOneErrorAndItsEventEndsAtOnce()
    {
        var (host, backend, emitter) = SoundFixtures.Start();
        using var _h = host;
        // RIFF and WAVE marks with nothing decodable behind them. Both posts still end within one
        // frame without starting a voice, and the error is logged once, not per post.
        var media = new Dictionary<string, byte[]> { ["bad"] = "RIFF\0\0\0\0WAVEjunk"u8.ToArray() };
        SoundEngine.LoadBankFromMemory("Bad.bnk", System.Text.Encoding.UTF8.GetBytes(SoundFiles.Bank(media, """{ "Play": [{ "play": "bad" }] }""")));
        var ended = 0;

        var first = SoundEngine.PostEvent("Play", emitter, SoundCallbackFlags.EndOfEvent, _ => ended++);
        SoundEngine.PostEvent("Play", emitter, SoundCallbackFlags.EndOfEvent, _ => ended++);
        host.Step(0.01f);

        Assert.NotEqual(0u, first);
        Assert.Equal(2, ended);
        Assert.Equal(0, backend.Started);
        var error = Assert.Single(host.CapturedLog!.Errors).Message;
        Assert.Contains("Sound bank 'Bad.bnk': media 'bad' cannot be decoded", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Init is not called here. Each call answers with its own failure value, and the two together
    /// log a single warning.
    /// </summary>
    [Fact]
    public void WithoutInitialisationCallsAnswerNotInitialisedAndWarnOnce()
    {
        using var host = EngineHost.CreateHeadless();

        Assert.Equal(SoundResult.NotInitialized, SoundEngine.LoadBank("A.bnk"));
        Assert.Equal(0u, SoundEngine.PostEvent("Play", new SceneObject("x")));
        Assert.Single(host.CapturedLog!.Warnings);
    }
}
