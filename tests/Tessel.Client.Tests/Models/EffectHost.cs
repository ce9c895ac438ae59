using Tessel.Client.Models;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.Tests.Models;

/// <summary>A headless engine with a scheduler in the Lua global <c>fx</c>, a log of callbacks in <c>log</c>, and helpers to hand objects to Lua.</summary>
internal sealed class EffectHost : IDisposable
{
    public EffectHost()
    {
        Engine = EngineHost.CreateHeadless();
        var registry = EngineScriptTypes.CreateRegistry();
        ModelsScriptTypes.Register(registry);
        Lua = new ScriptHost(registry);
        Scheduler = new SceneObject("Effects").AddComponent<EffectBehaviour>();
        Lua.SetGlobal("fx", Scheduler);
        Lua.DoString("""
            log = {}
            function started(id) log[#log + 1] = "s" .. id end
            function finished(id) log[#log + 1] = "f" .. id end
            """);
    }

    public EngineHost Engine { get; }

    public ScriptHost Lua { get; }

    public EffectBehaviour Scheduler { get; }

    public string Log => Lua.Evaluate<string>("return table.concat(log, ',')");

    /// <summary>An inactive object, also in the Lua global of its name.</summary>
    public SceneObject Object(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        Lua.SetGlobal(name, obj);
        return obj;
    }

    public int Run(string lua) => Lua.Evaluate<int>(lua);

    public void Dispose()
    {
        Lua.Dispose();
        Engine.Dispose();
    }
}
