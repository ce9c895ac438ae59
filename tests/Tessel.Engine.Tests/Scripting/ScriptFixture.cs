using Tessel.Engine.Scripting;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>A host with the test classes registered.</summary>
internal static class ScriptFixture
{
    /// <summary>True when new states run on LuaJIT (Lua 5.1 semantics) rather than Lua 5.4.</summary>
    public static bool IsLuaJit => LuaInterpreters.Current == LuaInterpreter.LuaJit;

    public static ScriptHost Create()
    {
        var registry = EngineScriptTypes.CreateRegistry();
        registry.Register<Probe>();
        registry.Register<OtherThing>();
        registry.Register(typeof(Picker), new ScriptClassOptions());
        registry.Register<ProbeKind>();
        registry.Register<ProbeRecord>();
        registry.Register<RecordHolder>();
        return new ScriptHost(registry);
    }

    /// <summary>Runs code that must fail and returns the message of the script error.</summary>
    public static string ErrorOf(ScriptHost host, string code) =>
        Xunit.Assert.Throws<ScriptException>(() => host.DoString(code)).Message;
}
