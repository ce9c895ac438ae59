/*
 * Checks how a BootContext lays launch overrides over stored start settings, and how long an
 * installed context lives. The first tests work on plain values without an engine; the later ones
 * install a context on an engine's runtime and read it back through BootContext.Current.
 */
using Tessel.Client.Boot;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Boot;

public sealed class BootContextTests
{
    [Fact]
    public void WithoutOverridesTheStoredSettingsStay()
    {
        var stored = GameStartSettings.Default;
        stored.m_useLocalServerList = true;
        stored.m_openLog = true;
        Assert.Equal(stored, BootContext.Default.Apply(stored));
        Assert.Equal(stored, BootContext.Default.WithStoredSettings(stored).Settings);
    }

    [Fact]
    public void EachOverrideReplacesOnlyItsSetting()
    {
        // The context has no override for the file log, so this flag must come through unchanged.
        var stored = GameStartSettings.Default;
        stored.m_openFileLog = true;
        var context = new BootContext { HotUpdateHost = "http://127.0.0.1:5080/", Language = SystemLanguage.ChineseSimplified, OpenLog = true };

        var expected = stored;
        // The host is an address, but in the settings it shows only as this flag being switched
        // on.
        expected.m_useHotFix = true;
        expected.m_language = SystemLanguage.ChineseSimplified;
        expected.m_openLog = true;
        Assert.Equal(expected, context.WithStoredSettings(stored).Settings);
        // WithStoredSettings returns its result and leaves the context it was called on without
        // stored settings.
        Assert.Null(context.StoredSettings);
    }

    [Fact]
    public void TheDefaultRecordHasEveryFlagOffAndNoLanguage()
    {
        var d = GameStartSettings.Default;
        // Pins the number behind SystemLanguage.Unknown, which the entry point must return as
        // well.
        Assert.Equal(42, (int)d.m_language);
        Assert.Equal(new GameStartSettings { m_language = SystemLanguage.Unknown }, d);
        Assert.Equal(42, (int)ClientEntryPoint.GetLanguageUnknown());
    }

    [Fact]
    public void EachEngineHasItsOwnContextAndItEndsWithTheEngine()
    {
        using (var first = EngineHost.CreateHeadless())
        {
            Assert.Null(BootContext.Current);
            new BootContext { ScriptsFolder = "/s" }.InstallOn(first.Runtime);
            Assert.Equal("/s", BootContext.Current!.ScriptsFolder);
        }

        // The using block has disposed the first engine by now, so its context must be gone, and
        // the second engine must not inherit it.
        Assert.Null(BootContext.Current);
        using var second = EngineHost.CreateHeadless();
        Assert.Null(BootContext.Current);
    }

    [Fact]
    public void TheBootBehaviourAppliesTheLaunchersContextToItsStoredSettingsAndInstallsTheResult()
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.Recording));
        new BootContext { HotUpdateHost = "http://127.0.0.1:1/", Language = SystemLanguage.English, Device = RuntimePlatform.Android }.InstallOn(rig.Host.Runtime);
        var stored = GameStartSettings.Default;
        stored.m_useLocalServerList = true;

        // Boot comes after InstallOn because it has to find the launcher's context already in
        // place. The stored local server flag has no override and must survive the merge.
        var boot = BootRig.Boot(stored);

        var context = BootContext.Current!;
        Assert.Same(boot.Context, context);
        Assert.True(context.Settings.m_useHotFix);
        Assert.True(context.Settings.m_useLocalServerList);
        Assert.Equal(SystemLanguage.English, context.Settings.m_language);
        Assert.Equal(RuntimePlatform.Android, context.Device);
        Assert.Equal(context.Settings, boot.m_settings);
    }
}
