/*
 * Runs the same Lua loop through three bindings, each with its own state and its own globals Add,
 * o and V. Setup compiles the loop picked by Case once per state, and the benchmarks only call the
 * compiled chunk. The globals must exist before a chunk runs, because each loop first copies the
 * ones it needs into locals. Targets live as long as the setup, so the property loop keeps
 * counting up from one run to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Engine.Scripting;

namespace Tessel.Bench.Scripting;

/// <summary>
/// Lua calling the host: a Lua loop of <see cref="Calls"/> calls, run once per operation, through
/// the raw KeraLua floor (baseline), the engine's binding and NLua. The reported time is per call.
/// </summary>
[MemoryDiagnoser]
public class LuaToHostBench
{
    public const int Calls = 1000;

    /// <summary>
    /// The literal 1000 in each loop must equal Calls, because BenchmarkDotNet divides the measured
    /// time by that constant.
    /// </summary>
    private static readonly Dictionary<string, string> s_loops = new()
    {
        ["static"] = "local Add = Add; local x = 0; for i = 1, 1000 do x = Add(i, 2) end",
        ["instance"] = "local o = o; local x = 0; for i = 1, 1000 do x = o:Mul(i) end",
        ["property"] = "local o = o; for i = 1, 1000 do o.Value = o.Value + 1 end",
        ["propertyRaw"] = "local o = o; for i = 1, 1000 do o:SetValue(o:GetValue() + 1) end",
        ["vector"] = "local o = o; local v = V; for i = 1, 1000 do o:Move(v) end",
    };

    private RawLua m_raw = null!;
    private ScriptHost m_host = null!;
    private NLua.Lua m_nlua = null!;
    private int m_rawChunk;
    private LuaFunction m_chunk = null!;
    private NLua.LuaFunction m_nluaChunk = null!;

    [Params("static", "instance", "property", "vector")]
    public string Case { get; set; } = "static";

    [GlobalSetup]
    public void Setup()
    {
        m_raw = new RawLua();
        m_raw.Lua.DoString("V = { x = 1, y = 2, z = 3 }");
        // The raw userdata has methods but no property access, so "property" becomes GetValue and
        // SetValue calls here; the other cases use the shared text.
        m_rawChunk = m_raw.Compile(s_loops[Case == "property" ? "propertyRaw" : Case]);

        var registry = new ScriptRegistry();
        registry.Register<BenchTarget>();
        m_host = new ScriptHost(registry);
        m_host.SetGlobal("o", new BenchTarget());
        m_host.DoString("Add = BenchTarget.Add; V = Vector3(1, 2, 3)");
        // The outer chunk becomes return load("local o = o; ..."), so Evaluate returns the
        // compiled loop as a function without running it.
        m_chunk = m_host.Evaluate<LuaFunction>("return load(...)".Replace("...", Quote(s_loops[Case]), StringComparison.Ordinal))!;

        m_nlua = new NLua.Lua();
        m_nlua.RegisterFunction("Add", typeof(BenchTarget).GetMethod(nameof(BenchTarget.Add)));
        m_nlua["o"] = new BenchTarget();
        m_nlua["V"] = new Vector3(1, 2, 3);
        m_nluaChunk = m_nlua.LoadString(s_loops[Case], "loop");

        // Each side must really run its loop before anything is timed.
        Raw();
        Tessel();
        NLua();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_raw.Dispose();
        m_host.Dispose();
        m_nlua.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public void Raw() => m_raw.Run(m_rawChunk);

    [Benchmark(OperationsPerInvoke = Calls)]
    public void Tessel() => m_chunk.Call();

    [Benchmark(OperationsPerInvoke = Calls)]
    public void NLua() => m_nluaChunk.Call();

    /// <summary>
    /// Only double quotes are escaped, so the text must contain no backslashes or line breaks; the
    /// loops above have neither.
    /// </summary>
    private static string Quote(string s) => "\"" + s.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
