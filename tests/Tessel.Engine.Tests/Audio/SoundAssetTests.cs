/*
 * Tests sound settings and sound banks that are loaded as built-in resources from a folder on
 * disk. Each test passes Host a callback that writes its files, and Host then starts a headless
 * engine on that folder. From there the tests go through SoundInitializer or BuiltinResources and
 * look at the state of the static SoundEngine or at the captured log.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Audio;
using Tessel.Engine.Audio.Backends.Silent;
using Tessel.Engine.Audio.Banks;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Audio;

public sealed class SoundAssetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets a folder of
    /// its own.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tessel-sound-builtin-" + Guid.NewGuid().ToString("N")[..8]);

    /// <summary>
    /// Directory.Delete throws if the folder does not exist, so every test has to call Host, which
    /// creates it.
    /// </summary>
    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private EngineHost Host(Action<string> fill)
    {
        Directory.CreateDirectory(Path.Combine(m_folder, "Audio"));
        // The files are written before the host exists, so they are in place from its start.
        fill(m_folder);
        return EngineHost.CreateHeadless(new HeadlessOptions { BuiltinResourcesPath = m_folder });
    }

    [Fact]
    public void AnInitializerWithoutSettingsUsesTheBuiltInOnesAndTerminatesWhenDestroyed()
    {
        using var host = Host(f => File.WriteAllText(Path.Combine(f, "Audio", "SoundInitializationSettings.json"), """{ "soundBankPath": "Banks/Here", "masterVolume": 0.5 }"""));
        var obj = new SceneObject("Sound");

        // Adding the component is enough to start the sound engine: no settings are assigned and
        // no frame is stepped.
        var init = obj.AddComponent<SoundInitializer>();

        Assert.True(SoundEngine.IsInitialized);
        Assert.Equal(("Banks/Here", 0.5f), (init.Settings!.SoundBankPath, init.Settings.MasterVolume));
        EngineObject.DestroyImmediate(obj);
        Assert.False(SoundEngine.IsInitialized);
    }

    /// <summary>
    /// One bad value or key per row. In the first, "../up" is dropped and the path falls back to
    /// the default "Sound".
    /// </summary>
    [Theory]
    [InlineData("""{ "soundBankPath": "../up" }""", "expected a relative folder path")]
    [InlineData("""{ "masterVolume": 3 }""", "expected a number from 0 to 1")]
    [InlineData("""{ "volume": 1 }""", "unknown key \"volume\"")]
    public void BadSettingsAreAnErrorAndTheDefaultsAreUsed(string json, string problem)
    {
        using var host = Host(f => File.WriteAllText(Path.Combine(f, "Audio", "SoundInitializationSettings.json"), json));

        var settings = SoundInitializer.LoadStandardSettings();

        Assert.Equal("Sound", settings.SoundBankPath);
        Assert.Contains(host.CapturedLog!.Errors, e => e.Message.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void ABankAssetReadsItsMediaBesideItAndCountsUnderItsFileName()
    {
        using var host = Host(f =>
        {
            Directory.CreateDirectory(Path.Combine(f, "Audio", "Media"));
            File.WriteAllBytes(Path.Combine(f, "Audio", "Media", "c.wav"), SoundFiles.WavSeconds(0.2));
            // The media path is relative to the folder of the bank, so Media/c.wav means
            // Audio/Media/c.wav.
            File.WriteAllText(Path.Combine(f, "Audio", "Ui.bnk"), """{ "format": "tessel-sound-bank", "version": 1, "media": { "c": { "file": "Media/c.wav" } }, "events": { "Click": [{ "play": "c" }] } }""");
        });
        SoundEngine.Init(new SoundInitializationSettings());

        var bank = BuiltinResources.Load<SoundBank>("Audio/Ui")!;

        // Loaded as "Audio/Ui", but the name is the file name with its extension and without the
        // folder. The reference count below is kept under that same name.
        Assert.Equal("Ui.bnk", bank.Name);
        Assert.Equal(SoundResult.Success, SoundEngine.LoadBank(bank));
        Assert.Equal(1, SoundEngine.GetBankRefCount("Ui.bnk"));
        Assert.NotEqual(0u, SoundEngine.PostEvent("Click", new SceneObject("e")));
        SoundEngine.Term();
    }
}
