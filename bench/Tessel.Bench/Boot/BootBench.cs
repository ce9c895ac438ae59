using System.Text;
using BenchmarkDotNet.Attributes;
using Tessel.Bench.UI;
using Tessel.Client.Boot;
using Tessel.Client.Resources;
using Tessel.Client.UI.Loading;
using Tessel.Client.UI.Localization;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Bench.Boot;

/// <summary>
/// Boot time from engine creation to the entry script's "Start", over <see cref="BootContent"/> (200 scripts in
/// 50 bundles): <see cref="BootToStart"/> is the real boot behaviour with the default settings — loading screen,
/// host texts, resource manager, every script bundle through the bundle loader, the loading screen's progress run
/// to 100 (two percent a frame, so about 50 frames), the host classes registered, the entry script and its 199
/// modules. The reference, <see cref="EngineLuaAndReads"/>, is the bare cost: the same headless engine, a bare Lua
/// state with the standard libraries (no host classes), reading every bundle file and running every script's chunk.
/// <see cref="EngineClassesState"/> and <see cref="EngineAndHostClassesState"/> show what the registration costs: an
/// engine and a script state with the engine's classes, and with the engine's and the host's.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class BootBench
{
    private BootContent m_content = null!;
    private string m_builtins = null!;

    /// <summary>Builds the content once and checks that both ways get the whole way.</summary>
    [GlobalSetup]
    public void Setup()
    {
        m_content = new BootContent();
        m_builtins = RepoFolders.BuiltinResources();
        Check(BootToStart(), "boot");
        Check(EngineLuaAndReads(), "reference");
    }

    /// <summary>Engine, a bare Lua state, file reads and the scripts' chunks run, nothing of the host.</summary>
    [Benchmark(Baseline = true)]
    public int EngineLuaAndReads()
    {
        using var host = NewEngine(out var paths);
        var bytes = 0;
        foreach (var path in paths)
        {
            bytes += File.ReadAllBytes(path).Length;
        }

        using var lua = LuaState.Create();
        lua.OpenLibs();
        for (var i = 1; i < m_content.Sources.Count; i++)
        {
            lua.Load(Encoding.UTF8.GetBytes(m_content.Sources[i]), "@m" + i);
            lua.Call(0, 0);
        }

        host.Step();
        return bytes > 0 ? m_content.Sources.Count - 1 : 0;
    }

    /// <summary>A headless engine and a script state with the engine's classes only.</summary>
    [Benchmark]
    public int EngineClassesState()
    {
        using var host = EngineHost.CreateHeadless();
        using var lua = new ScriptHost(EngineScriptTypes.CreateRegistry());
        return lua.IsDisposed ? 0 : 1;
    }

    /// <summary>A headless engine and a script state with the engine's and the host's classes.</summary>
    [Benchmark]
    public int EngineAndHostClassesState()
    {
        using var host = EngineHost.CreateHeadless();
        var registry = EngineScriptTypes.CreateRegistry();
        HostScriptTypes.Register(registry);
        using var lua = new ScriptHost(registry);
        return lua.IsDisposed ? 0 : 1;
    }

    /// <summary>The boot behaviour from its creation to "Start" of the entry script.</summary>
    [Benchmark]
    public int BootToStart()
    {
        using var host = NewEngine(out _);
        var obj = new SceneObject("ClientEntryPoint");
        obj.SetActive(false);
        var boot = obj.AddComponent<ClientEntryPoint>();
        boot.m_settings = GameStartSettings.Default;
        obj.SetActive(true);
        if (!host.StepUntil(() => boot.IsStarted, 400))
        {
            return -1;
        }

        return boot.Host!.GetGlobal<int>("started");
    }

    private EngineHost NewEngine(out List<string> paths)
    {
        var host = EngineHost.CreateHeadless(new HeadlessOptions { BuiltinResourcesPath = m_builtins, SystemLanguage = SystemLanguage.English });
        ForgetSingletons();
        paths = m_content.Write();
        return host;
    }

    /// <summary>The resource manager's process-wide counters start afresh with every engine, as in a new process.</summary>
    private static void ForgetSingletons()
    {
        ResourceManager.isInitialized = false;
        BundleLoader.RemainComputeCunt = -1;
    }

    private static void Check(int modules, string what)
    {
        if (modules != BootContent.ScriptCount - 1)
        {
            throw new InvalidOperationException($"The {what} run reached {modules} modules, not {BootContent.ScriptCount - 1}.");
        }
    }
}
