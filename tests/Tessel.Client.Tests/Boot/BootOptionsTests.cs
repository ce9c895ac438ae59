/*
 * Checks that overrides set on the static BootOptions replace just their own settings when Apply
 * is given a stored record. xUnit makes a new instance of the class for each test, so each one
 * starts with its own headless engine.
 */
using Tessel.Client.Boot;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Boot;

public sealed class BootOptionsTests : IDisposable
{
    // The overrides belong to a running engine.
    private readonly EngineHost m_host = EngineHost.CreateHeadless();

    /// <summary>
    /// Ends the test's engine, to which the overrides belong.
    /// </summary>
    public void Dispose() => m_host.Dispose();

    [Fact]
    public void WithoutOverridesTheStoredSettingsStay()
    {
        var stored = GameStartSettings.Default;
        stored.m_useLocalServerList = true;
        stored.m_openLog = true;
        Assert.Equal(stored, BootOptions.Apply(stored));
    }

    [Fact]
    public void EachOverrideReplacesOnlyItsSetting()
    {
        var stored = GameStartSettings.Default;
        // No override is set for this flag, so it shows that Apply keeps what it was not asked to
        // change.
        stored.m_openFileLog = true;
        BootOptions.HotUpdateHost = "http://127.0.0.1:5080/";
        BootOptions.Language = SystemLanguage.ChineseSimplified;
        BootOptions.OpenLog = true;

        var applied = BootOptions.Apply(stored);

        var expected = stored;
        expected.m_useHotFix = true;
        expected.m_language = SystemLanguage.ChineseSimplified;
        expected.m_openLog = true;
        Assert.Equal(expected, applied);
    }

    [Fact]
    public void TheDefaultRecordHasEveryFlagOffAndNoLanguage()
    {
        var d = GameStartSettings.Default;
        Assert.Equal(42, (int)d.m_language);
        Assert.Equal(new GameStartSettings { m_language = SystemLanguage.Unknown }, d);
        Assert.Equal(42, (int)ClientEntryPoint.GetLanguageUnknown());
    }
}
