using BenchmarkDotNet.Attributes;
using Tessel.Client.Boot;
using Tessel.Engine.Scripting;

namespace Tessel.Bench.Scripting;

/// <summary>
/// Creating a script state with every class exported: <see cref="EngineAndHostRegistries"/> builds the engine's
/// and the host's registries (<see cref="EngineScriptTypes"/>, <see cref="HostScriptTypes"/>) and a
/// <see cref="ScriptHost"/> on them, then closes it; <see cref="EngineRegistry"/> the same with the engine's classes
/// only. The reference, <see cref="BareLuaState"/>, is a bare Lua state with the standard libraries opened and
/// closed again.
/// </summary>
[MemoryDiagnoser]
public class ScriptHostCreationBench
{
    /// <summary>Checks once that both registries export what a boot needs.</summary>
    [GlobalSetup]
    public void Setup()
    {
        if (EngineAndHostRegistries() < 2 || EngineRegistry() < 1)
        {
            throw new InvalidOperationException("A registry came out empty.");
        }
    }

    /// <summary>A bare Lua state with the standard libraries.</summary>
    [Benchmark(Baseline = true)]
    public int BareLuaState()
    {
        using var state = LuaState.Create();
        state.OpenLibs();
        return state.Api.GetTop(state.Handle) + 1;
    }

    /// <summary>The engine's and the host's registries and a script host on them.</summary>
    [Benchmark]
    public int EngineAndHostRegistries()
    {
        var registry = EngineScriptTypes.CreateRegistry();
        HostScriptTypes.Register(registry);
        using var host = new ScriptHost(registry);
        return registry.Classes.Count;
    }

    /// <summary>The engine's registry and a script host on it.</summary>
    [Benchmark]
    public int EngineRegistry()
    {
        var registry = EngineScriptTypes.CreateRegistry();
        using var host = new ScriptHost(registry);
        return registry.Classes.Count;
    }
}
