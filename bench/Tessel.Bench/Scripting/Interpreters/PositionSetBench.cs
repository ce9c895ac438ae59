/*
 * Times setting a transform's position from Lua, by property and by a call with plain numbers,
 * beside a minimal call for each interpreter. Setup creates one transform shared by a LuaJIT host
 * and a Lua 5.4 host, publishes the empty entry point and the C floor function as globals, and
 * then turns six pieces of Lua into functions. It runs each of them once and checks the transform,
 * after which the benchmark methods only call them.
 */
using BenchmarkDotNet.Attributes;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.Scripting.Backends.LuaJit;

namespace Tessel.Bench.Scripting.Interpreters;

/// <summary>
/// A Lua position set, per set: on LuaJIT through the FFI path (<c>tr.LocalPosition = v</c> and the
/// numbers-only <c>tr:SetLocalPosition(x, y, z)</c>) against a bare FFI call into an empty
/// <c>[UnmanagedCallersOnly]</c> function with the same signature (the baseline); on Lua 5.4 the
/// same two sets through the binding against a raw C function that reads the slot and three numbers
/// and sets the position (its floor).
/// </summary>
[MemoryDiagnoser]
public class PositionSetBench
{
    public const int Sets = 1000;

    private EngineHost m_engine = null!;
    private ScriptHost m_jit = null!;
    private ScriptHost m_lua54 = null!;
    private LuaFunction m_emptyFfi = null!, m_jitProperty = null!, m_jitNumbers = null!;
    private LuaFunction m_54Property = null!, m_54Numbers = null!, m_54Floor = null!;
    /// <summary>
    /// Held in a field so the delegate stays reachable while the Lua state can still call it.
    /// </summary>
    private LuaCFunction m_floor = null!;

    [GlobalSetup]
    public unsafe void Setup()
    {
        m_engine = EngineHost.CreateHeadless();
        var target = new SceneObject("bench").Transform;

        m_jit = new ScriptHost(EngineScriptTypes.CreateRegistry(), LuaState.Create(LuaInterpreter.LuaJit));
        m_jit.SetGlobal("tr", target);
        // The pointer is pushed and then popped into the global EMPTY. This must come before the
        // first Loop call, whose chunk casts EMPTY as soon as it is evaluated.
        m_jit.State.Api.PushLightUserData(m_jit.L, LuaJitFastPath.EmptyEntry);
        m_jit.State.PopGlobal("EMPTY");
        m_emptyFfi = Loop(m_jit, """
            local ffi = require("ffi")
            local f = ffi.cast("int (*)(int32_t, int32_t, double, double, double)", EMPTY)
            return function() local v = V; for i = 1, 1000 do f(0, 1, v.x + i, v.y, v.z) end end
            """);
        m_jitProperty = Loop(m_jit, "local tr = tr; return function() local v = V; for i = 1, 1000 do v.x = i; tr.LocalPosition = v end end");
        m_jitNumbers = Loop(m_jit, "local tr = tr; return function() for i = 1, 1000 do tr:SetLocalPosition(i, 2, 3) end end");

        m_lua54 = new ScriptHost(EngineScriptTypes.CreateRegistry(), LuaState.Create(LuaInterpreter.Lua54));
        m_lua54.SetGlobal("tr", target);
        var api = m_lua54.State.Api;
        m_floor = l =>
        {
            // The floor: the object from its userdata slot, three numbers, the set.
            int slot = ((int*)api.ToUserData(l, 1))[1];
            var t = (Transform)m_lua54.ObjectAtSlot(slot)!;
            // Argument 1 is the transform, so the coordinates are arguments 2 to 4. Lua numbers
            // arrive as doubles and are narrowed to float for the vector.
            t.LocalPosition = new System.Numerics.Vector3((float)api.ToNumber(l, 2, out _), (float)api.ToNumber(l, 3, out _), (float)api.ToNumber(l, 4, out _));
            return 0;
        };
        api.PushCClosure(m_lua54.L, m_floor, 0);
        m_lua54.State.PopGlobal("FLOOR");
        m_54Floor = Loop(m_lua54, "local f, tr = FLOOR, tr; return function() for i = 1, 1000 do f(tr, i, 2, 3) end end");
        m_54Property = Loop(m_lua54, "local tr = tr; return function() local v = V; for i = 1, 1000 do v.x = i; tr.LocalPosition = v end end");
        m_54Numbers = Loop(m_lua54, "local tr = tr; return function() for i = 1, 1000 do tr:SetLocalPosition(i, 2, 3) end end");

        foreach (var f in new[] { m_emptyFfi, m_jitProperty, m_jitNumbers, m_54Floor, m_54Property, m_54Numbers })
        {
            f.Call();
        }

        // The empty FFI call moves nothing; the other five loops end on i = 1000 with y = 2. The
        // property loops change only v.x, so y keeps the 2 from Vector3(1, 2, 3).
        if (target.LocalPosition.X != 1000 || target.LocalPosition.Y != 2)
        {
            throw new InvalidOperationException("The position sets did not reach the transform: " + target.LocalPosition);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_jit.Dispose();
        m_lua54.Dispose();
        m_engine.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Sets)]
    public void JitEmptyFfiCall() => m_emptyFfi.Call();

    [Benchmark(OperationsPerInvoke = Sets)]
    public void JitPropertySet() => m_jitProperty.Call();

    [Benchmark(OperationsPerInvoke = Sets)]
    public void JitNumbersSet() => m_jitNumbers.Call();

    [Benchmark(OperationsPerInvoke = Sets)]
    public void Lua54RawFloor() => m_54Floor.Call();

    [Benchmark(OperationsPerInvoke = Sets)]
    public void Lua54PropertySet() => m_54Property.Call();

    [Benchmark(OperationsPerInvoke = Sets)]
    public void Lua54NumbersSet() => m_54Numbers.Call();

    /// <summary>
    /// The loaded chunk is run once here and the function it returns is kept, so the casts and the
    /// local copies of globals stay out of the timed call. V is different: the returned functions
    /// look it up at each call, so those on one host share the vector assigned last.
    /// </summary>
    private static LuaFunction Loop(ScriptHost host, string code)
    {
        host.DoString("V = Vector3(1, 2, 3)");
        return host.Evaluate<LuaFunction>("return (loadstring(" + Quote(code) + "))()")!;
    }

    /// <summary>
    /// Backslashes are doubled first, because the later steps add their own. In the other order a
    /// quote would become two backslashes and a bare quote, which ends the Lua string early. Line
    /// breaks become \n since a quoted Lua string cannot span lines, and the FFI chunk has several.
    /// </summary>
    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";
}
