/*
 * Times the same Lua loop run two ways, once against hand-written C functions and once through a
 * script host's binding, for each pairing of interpreter and call kind. Setup builds both sides
 * for the chosen parameters and compiles the loop on each, so the two benchmark methods only run a
 * chunk that is ready. Cleanup closes both states.
 */
using BenchmarkDotNet.Attributes;
using Tessel.Engine.Scripting;

namespace Tessel.Bench.Scripting.Interpreters;

/// <summary>
/// The call table of <see cref="LuaToHostBench"/> on both interpreters: each against its own raw
/// C-function floor (<see cref="RawApiLua"/>) in the same run. Times are per call.
/// </summary>
[MemoryDiagnoser]
public class InterpreterCallBench
{
    /// <summary>
    /// Must equal the 1000 written into each loop of s_loops, because BenchmarkDotNet divides the
    /// time of one invocation by it. In the property case one such unit is a read and a write
    /// together.
    /// </summary>
    public const int Calls = 1000;

    private static readonly Dictionary<string, string> s_loops = new()
    {
        ["static"] = "local Add = Add; local x = 0; for i = 1, 1000 do x = Add(i, 2) end",
        ["instance"] = "local o = o; local x = 0; for i = 1, 1000 do x = o:Mul(i) end",
        ["property"] = "local o = o; for i = 1, 1000 do o.Value = o.Value + 1 end",
        ["propertyRaw"] = "local o = o; for i = 1, 1000 do o:SetValue(o:GetValue() + 1) end",
        ["vector"] = "local o = o; local v = V; for i = 1, 1000 do o:Move(v) end",
    };

    private RawApiLua m_raw = null!;
    private ScriptHost m_host = null!;
    private int m_rawChunk;
    private LuaFunction m_chunk = null!;

    [Params("jit", "5.4")]
    public string Lua { get; set; } = "jit";

    [Params("static", "instance", "property", "vector")]
    public string Case { get; set; } = "static";

    [GlobalSetup]
    public void Setup()
    {
        var interpreter = LuaInterpreters.Parse(Lua)!.Value;
        m_raw = new RawApiLua(interpreter);
        m_raw.DoString("V = { x = 1, y = 2, z = 3 }");
        // The raw userdata offers methods only, so o.Value has no counterpart there and the
        // property case runs as a GetValue and SetValue pair. The other cases run identical text
        // on both sides.
        m_rawChunk = m_raw.Compile(s_loops[Case == "property" ? "propertyRaw" : Case]);

        var registry = new ScriptRegistry();
        registry.Register<BenchTarget>();
        m_host = new ScriptHost(registry, LuaState.Create(interpreter));
        m_host.SetGlobal("o", new BenchTarget());
        m_host.DoString("Add = BenchTarget.Add; V = Vector3(1, 2, 3)");
        m_chunk = m_host.Evaluate<LuaFunction>("return loadstring(" + Quote(s_loops[Case]) + ")")!;
        // One run of each side makes a script error surface here, before anything is timed.
        Raw();
        Tessel();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_raw.Dispose();
        m_host.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public void Raw() => m_raw.Run(m_rawChunk);

    [Benchmark(OperationsPerInvoke = Calls)]
    public void Tessel() => m_chunk.Call();

    private static string Quote(string s) => "\"" + s.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
