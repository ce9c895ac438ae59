using Tessel.Client.Boot;
using Tessel.Client.HotUpdate;
using Tessel.Client.Tests.UI.Loading;
using Tessel.Client.UI.Loading;
using Tessel.Client.UI.Localization;
using Tessel.Engine.Core;
using Tessel.UpdateServer.Faults;
using Xunit;

namespace Tessel.Client.Tests.HotUpdate;

/// <summary>
/// The whole start-up check against the loopback update server, from a damaged or stalled state: every case ends in
/// a correct installation, or in the dialog (logged as "Confirm:") within the time-out, and a retry from that dialog
/// then installs correctly. The player ships <see cref="PatchData.V1"/>; the server announces <see cref="PatchData.V2"/>.
/// </summary>
public sealed class StartupFaultTests
{
    private const string Folder = "/patches/Windows/1.0.0.1/";

    /// <summary>The loading screen's host, with time-outs short enough that a stalled server is noticed in about a second.</summary>
    private static EngineHost Host()
    {
        var host = LoadingScreen.Host();
        HotUpdateSettings.IdleTimeoutSeconds = 1;
        HotUpdateSettings.ServiceTimeoutSeconds = 3;
        return host;
    }

    /// <summary>A persistent state to start from (null: a fresh install), and what to do to it.</summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        // case, fault switch on the server ("" none), dialog first
        { "stalled headers", "delay new/d.bundle", true },
        { "stalled body", "stall new/d.bundle", true },
        { "stalled list body", "stall ABVersion.json", true },
        { "stalled entrance", "delay-entrance", true },
        { "installed bundle truncated", "", false },
        { "installed bundle bit flipped", "", false },
        { "installed bundle zero length", "", false },
        { "installed bundle is a directory", "", false },
        { "installed manifest truncated", "", false },
        { "installed copy of a shipped bundle damaged", "", false },
        { "log names missing files", "", false },
        { "installed list corrupt", "", false },
        { "installed list is a directory", "", false },
        { "installed list without entries", "", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task EachFaultEndsInACorrectInstallationOrTheDialogWithinTheTimeOut(string name, string fault, bool dialogFirst)
    {
        using var host = Host();
        var ui = LoadingScreen.Up();
        await using var server = await PatchServer.StartAsync(s =>
        {
            if (fault.Length > 0)
            {
                var (kind, path) = fault == "delay-entrance" ? (FaultKind.Delay, "/entrance") : (fault.StartsWith("delay", StringComparison.Ordinal) ? FaultKind.Delay : FaultKind.Stall, Folder + fault.Split(' ')[1]);
                s.Faults.Add(PatchServer.Fault(path, kind, bytes: 20, times: 1, delayMs: 60_000));
            }
        });
        Ship(server);
        server.Publish(PatchData.Next, PatchData.V2);
        Damage(name);

        var check = new ResUpdateMgr();
        int done = 0;
        var started = DateTime.UtcNow;
        check.StartCheckResBeforeLogin(() => done++, null, null);
        Assert.True(Pump(host, () => done > 0 || Confirms(host) > 0), Logged(host));
        if (dialogFirst)
        {
            Assert.Equal(0, done);
            Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(10), $"the dialog came after {DateTime.UtcNow - started}");
            Assert.True(ui.m_confirmUICtrl!.SceneObject.ActiveSelf);

            // The retry resumes: the fault was for one request only.
            host.Step();
            ui.m_confirmUICtrl._ConfirmButton!.OnClick.Invoke();
            Assert.True(Pump(host, () => done > 0), Logged(host));
        }

        Assert.Equal(0, Confirms(host) - (dialogFirst ? 1 : 0));
        Assert.Equal(1, done);
        AssertInstalled(PatchData.V2);
        Assert.Empty(PatchRun.Leftovers());
        if (name.StartsWith("installed list", StringComparison.Ordinal))
        {
            Assert.Single(host.CapturedLog!.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("the shipped list is used", StringComparison.Ordinal));
        }
    }

    public static TheoryData<string, bool> Offline => new()
    {
        // case, the shipped file repairs it (no dialog)
        { "installed bundle truncated", false },
        { "installed bundle is a directory", false },
        { "installed copy of a shipped bundle damaged", true },
        { "installed list corrupt", true },
    };

    [Theory]
    [MemberData(nameof(Offline))]
    public void WithoutAServerTheShippedFileRepairsWhatItCanAndTheDialogOffersTheRest(string name, bool silent)
    {
        using var host = Host();
        var ui = LoadingScreen.Up();
        Ship(null);
        Damage(name);

        var check = new ResUpdateMgr();
        int done = 0;
        check.CheckInstalledWithoutServer(() => done++);
        host.StepFrames(3);
        Assert.Equal(silent ? 0 : 1, Confirms(host));
        if (!silent)
        {
            Assert.Equal(0, done);
            Assert.Equal(new[] { 5, 14, 15, 4 }.Select(LanguageUtil.Instance.GetLanguage), new[] { ui.m_confirmUICtrl!._titleText!.Value, ui.m_confirmUICtrl._contentText!.Value, ui.m_confirmUICtrl._ConfirmText!.Value, ui.m_confirmUICtrl._CancelText!.Value });

            // The repair: back to the shipped resources, every installed copy checked by hash.
            host.Step();
            ui.m_confirmUICtrl._ConfirmButton!.OnClick.Invoke();
            host.StepFrames(3);
        }

        Assert.Equal(1, done);
        Assert.Equal(silent ? 0 : 1, Confirms(host));
        if (name == "installed copy of a shipped bundle damaged")
        {
            // Only the damaged copy went; the rest of the installed 1.0.0.1 stays.
            AssertInstalled(PatchData.V2);
        }
        else
        {
            AssertInstalled(PatchData.V1);
        }
    }

    [Fact]
    public async Task ADamagedFileIsHashedOnlyWhenItsSizeOrTimeChangedSinceTheLastCheck()
    {
        using var host = Host();
        _ = LoadingScreen.Up();
        await using var server = await PatchServer.StartAsync();
        Ship(server);
        server.Publish(PatchData.Next, PatchData.V2);
        InstallV2();
        var check = new ResUpdateMgr();
        int done = 0;
        check.StartCheckResBeforeLogin(() => done++, null, null);
        Assert.True(Pump(host, () => done > 0));

        // Same size, same time, other bytes: trusted by its record (a repair would hash it).
        var path = PatchRun.InPersistent("b.bundle");
        var time = File.GetLastWriteTimeUtc(path);
        var bytes = File.ReadAllBytes(path);
        bytes[10] ^= 0xff;
        File.WriteAllBytes(path, bytes);
        File.SetLastWriteTimeUtc(path, time);
        check.StartCheckResBeforeLogin(() => done++, null, null);
        Assert.True(Pump(host, () => done > 1));
        Assert.Equal(0, server.CountGets("b.bundle"));

        // Touched: hashed, found damaged, fetched again.
        File.SetLastWriteTimeUtc(path, time.AddSeconds(5));
        check.StartCheckResBeforeLogin(() => done++, null, null);
        Assert.True(Pump(host, () => done > 2));
        Assert.Equal(1, server.CountGets("b.bundle"));
        AssertInstalled(PatchData.V2);
    }

    /// <summary>The read-only data folder: "Version.json" naming the server, the shipped list and files of <see cref="PatchData.V1"/>.</summary>
    private static void Ship(PatchServer? server)
    {
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "Version.json"),
            """{ "host": "http://127.0.0.1:1/", "entrance": "entrance", "checkversion": "checkversion", "sdklogin": "sdklogin" }""");
        var shipped = Path.Combine(Application.StreamingAssetsPath, "Windows");
        foreach (var (file, bytes) in PatchData.V1)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(shipped, file))!);
            File.WriteAllBytes(Path.Combine(shipped, file), bytes);
        }

        File.WriteAllText(Path.Combine(shipped, "ABVersion.json"), PatchServer.List(PatchData.Installed, PatchData.V1).ToJson());
        new BootContext { HotUpdateHost = server?.BaseUrl }.InstallOn(EngineRuntime.Current!);
    }

    /// <summary>What an earlier complete update to <see cref="PatchData.V2"/> left in the persistent folder.</summary>
    private static void InstallV2()
    {
        foreach (var changed in PatchData.Changed)
        {
            PatchRun.Leave(changed, PatchData.V2[changed]);
        }

        PatchRun.Leave("ABVersion.json", PatchServer.List(PatchData.Next, PatchData.V2).ToJson());
    }

    private static void Damage(string name)
    {
        switch (name)
        {
            case "installed bundle truncated":
                InstallV2();
                PatchRun.Leave("b.bundle", PatchData.V2["b.bundle"][..1000]);
                break;
            case "installed bundle bit flipped":
                InstallV2();
                var flipped = (byte[])PatchData.V2["b.bundle"].Clone();
                flipped[500] ^= 0x10;
                PatchRun.Leave("b.bundle", flipped);
                break;
            case "installed bundle zero length":
                InstallV2();
                PatchRun.Leave("b.bundle", []);
                break;
            case "installed bundle is a directory":
                InstallV2();
                File.Delete(PatchRun.InPersistent("b.bundle"));
                Directory.CreateDirectory(Path.Combine(PatchRun.InPersistent("b.bundle"), "inside"));
                break;
            case "installed manifest truncated":
                InstallV2();
                PatchRun.Leave("Windows", PatchData.V2["Windows"][..10]);
                break;
            case "installed copy of a shipped bundle damaged":
                // a.bundle is the same in both versions; a copy of it in the persistent folder is damaged.
                InstallV2();
                PatchRun.Leave("a.bundle", PatchData.V2["a.bundle"][..100]);
                break;
            case "log names missing files":
                // A run that logged two files as done, but they never reached the disk.
                PatchRun.Leave("ABVersion_new.json", PatchServer.List(PatchData.Next, PatchData.V2).ToJson());
                PatchRun.Leave("ABDownloadedFile.json", """{ "SList": [ "b.bundle", "new/d.bundle" ] }""");
                break;
            case "installed list corrupt":
                InstallV2();
                PatchRun.Leave("ABVersion.json", """{ "Version": "1.0.0.1", "AbInfos": [ { "HashCode": 7""");
                break;
            case "installed list is a directory":
                Directory.CreateDirectory(Path.Combine(PatchRun.InPersistent("ABVersion.json"), "inside"));
                break;
            case "installed list without entries":
                InstallV2();
                PatchRun.Leave("ABVersion.json", """{ "Version": "1.0.0.1" }""");
                break;
        }
    }

    /// <summary>Every file of <paramref name="files"/>, looked up as the bundle loader does, holds its bytes, and the installed list says so.</summary>
    private static void AssertInstalled(Dictionary<string, byte[]> files)
    {
        var shipped = Path.Combine(Application.StreamingAssetsPath, "Windows");
        var wrong = files.Where(f =>
        {
            var path = PatchRun.InPersistent(f.Key);
            if (!File.Exists(path))
            {
                path = Path.Combine(shipped, f.Key);
            }

            return !File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(f.Value);
        }).Select(f => f.Key).ToList();
        Assert.Empty(wrong);
        var listPath = File.Exists(PatchRun.InPersistent("ABVersion.json")) ? PatchRun.InPersistent("ABVersion.json") : Path.Combine(shipped, "ABVersion.json");
        var list = ABResourceCmpInfo.FromJson(File.ReadAllText(listPath));
        Assert.Equal(files.Count, list.AbInfos.Count);
        Assert.All(list.AbInfos, e => Assert.True(files.ContainsKey(e.AssetBundleName), e.AssetBundleName));
    }

    private static int Confirms(EngineHost host) => host.CapturedLog!.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Confirm: ", StringComparison.Ordinal));

    private static string Logged(EngineHost host) => string.Join("\n", host.CapturedLog!.Entries.Select(e => e.Level + " " + e.Message));

    private static bool Pump(EngineHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }

        return condition();
    }
}
