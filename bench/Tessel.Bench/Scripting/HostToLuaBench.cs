/*
 * Loads one script into three separate Lua states, one per binding, and times each binding making
 * the same two kinds of call into it. Setup resolves T and F once and keeps them as registry
 * references, wrappers or a delegate, so finding the globals is not part of the timing. It also
 * runs each benchmark once, so a binding that cannot make its call stops the run before measuring.
 * The handles belong to their own state and are of no use after Cleanup closes it.
 */
using BenchmarkDotNet.Attributes;
using KeraLua;
using Tessel.Engine.Scripting;

namespace Tessel.Bench.Scripting;

/// <summary>
/// The host calling Lua: a table function called as <c>t.fn(t, a, b)</c>, and a host delegate made
/// from a Lua function, each against raw KeraLua calls (baseline) and NLua.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class HostToLuaBench
{
    /// <summary>
    /// T.fn returns nothing and only adds to self.n, so T.n grows by 3 with each call of (1, 2); F
    /// returns its sum, which can be checked.
    /// </summary>
    private const string Script = "T = { n = 0 }; function T.fn(self, a, b) self.n = self.n + a + b end; function F(a, b) return a + b end";

    private Lua m_raw = null!;
    private int m_rawTable;
    private int m_rawF;
    private ScriptHost m_host = null!;
    private Engine.Scripting.LuaTable m_table = null!;
    private Func<double, double, double> m_delegate = null!;
    private NLua.Lua m_nlua = null!;
    private NLua.LuaTable m_nluaTable = null!;
    private NLua.LuaFunction m_nluaFn = null!;
    private NLua.LuaFunction m_nluaF = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_raw = new Lua();
        m_raw.DoString(Script);
        m_raw.GetGlobal("T");
        // Ref pops the table and returns an integer key for it, so nothing is left on the stack
        // when F is fetched.
        m_rawTable = m_raw.Ref(LuaRegistry.Index);
        m_raw.GetGlobal("F");
        m_rawF = m_raw.Ref(LuaRegistry.Index);

        m_host = new ScriptHost(new ScriptRegistry());
        m_host.DoString(Script);
        m_table = m_host.GetGlobal<Engine.Scripting.LuaTable>("T");
        m_delegate = m_host.ToDelegate<Func<double, double, double>>(m_host.GetFunction("F")!);

        m_nlua = new NLua.Lua();
        m_nlua.DoString(Script);
        m_nluaTable = m_nlua.GetTable("T");
        m_nluaFn = m_nlua.GetFunction("T.fn");
        m_nluaF = m_nlua.GetFunction("F");

        RawTableCall();
        TesselTableCall();
        NLuaTableCall();
        // The table calls above give no result to compare, so they can only fail by throwing; the
        // delegates must return 1 + 2 = 3.
        if (RawDelegate() != 3 || TesselDelegate() != 3 || NLuaDelegate() != 3)
        {
            throw new InvalidOperationException("The Lua function did not run.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_raw.Dispose();
        m_host.Dispose();
        m_nlua.Dispose();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("TableFunction")]
    public void RawTableCall()
    {
        int top = m_raw.GetTop();
        m_raw.RawGetInteger(LuaRegistry.Index, m_rawTable);
        m_raw.GetField(-1, "fn");
        // The stack holds T, then fn, so -2 copies T as self. PCall consumes fn and its three
        // arguments, and SetTop drops the T left below them.
        m_raw.PushCopy(-2);
        m_raw.PushNumber(1);
        m_raw.PushNumber(2);
        if (m_raw.PCall(3, 0, 0) != KeraLua.LuaStatus.OK)
        {
            throw new InvalidOperationException(m_raw.ToString(-1));
        }

        m_raw.SetTop(top);
    }

    [Benchmark]
    [BenchmarkCategory("TableFunction")]
    public void TesselTableCall() => m_table.CallMethod("fn", 1.0, 2.0);

    /// <summary>
    /// The function is called without a receiver, so the table is passed explicitly as self.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("TableFunction")]
    public void NLuaTableCall() => m_nluaFn.Call(m_nluaTable, 1.0, 2.0);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Delegate")]
    public double RawDelegate()
    {
        int top = m_raw.GetTop();
        m_raw.RawGetInteger(LuaRegistry.Index, m_rawF);
        m_raw.PushNumber(1);
        m_raw.PushNumber(2);
        if (m_raw.PCall(2, 1, 0) != KeraLua.LuaStatus.OK)
        {
            throw new InvalidOperationException(m_raw.ToString(-1));
        }

        // The single result must be read before SetTop removes it.
        double r = m_raw.ToNumber(-1);
        m_raw.SetTop(top);
        return r;
    }

    [Benchmark]
    [BenchmarkCategory("Delegate")]
    public double TesselDelegate() => m_delegate(1, 2);

    [Benchmark]
    [BenchmarkCategory("Delegate")]
    public double NLuaDelegate() => Convert.ToDouble(m_nluaF.Call(1.0, 2.0)[0], System.Globalization.CultureInfo.InvariantCulture);
}
