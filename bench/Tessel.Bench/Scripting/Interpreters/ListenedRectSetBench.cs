/*
 * Compares the cost of one Lua call that sets an anchored position when the rect transform has a
 * dimension listener and when it has none. Setup puts an image and a bare object under one canvas,
 * gives each interpreter its own script host, and builds four Lua functions, one for each pairing
 * of host and target. Both hosts write to the same two transforms, and the benchmark methods only
 * call the prepared functions.
 */
using BenchmarkDotNet.Attributes;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.UI;

namespace Tessel.Bench.Scripting.Interpreters;

/// <summary>
/// <c>rt:SetAnchoredPosition(x, y)</c> from Lua, per set, on a rect transform that a UI image listens to
/// (its <c>DimensionsChanged</c> has a listener, so the set may run other code) and, for comparison, on one
/// that nothing listens to: on LuaJIT (the FFI wrapper) and on Lua 5.4 (the ordinary binding).
/// </summary>
[MemoryDiagnoser]
public class ListenedRectSetBench
{
    /// <summary>
    /// Has to match the 1000 in the Lua loop, since the reported time is the invocation's time
    /// divided by this.
    /// </summary>
    public const int Sets = 1000;

    private EngineHost m_engine = null!;
    private ScriptHost m_jit = null!, m_lua54 = null!;
    private LuaFunction m_jitListened = null!, m_jitPlain = null!, m_54Listened = null!, m_54Plain = null!;
    private RectTransform m_listened = null!, m_plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_engine = EngineHost.CreateHeadless();
        var canvas = new SceneObject("canvas", true);
        canvas.AddComponent<Canvas>();
        var imageObj = new SceneObject("image", true);
        imageObj.RectTransform!.SetParent(canvas.Transform, false);
        imageObj.AddComponent<Image>().RaycastTarget = false;
        m_listened = imageObj.RectTransform!;
        var plainObj = new SceneObject("plain", true);
        plainObj.RectTransform!.SetParent(canvas.Transform, false);
        m_plain = plainObj.RectTransform!;
        // The comparison means something only if the two targets differ in having a listener, so
        // setup stops here when the scene does not give that difference.
        if (!m_listened.HasDimensionListeners || m_plain.HasDimensionListeners)
        {
            throw new InvalidOperationException("The image's rect transform should have a listener and the plain one none.");
        }

        m_jit = new ScriptHost(EngineScriptTypes.CreateRegistry(), LuaState.Create(LuaInterpreter.LuaJit));
        m_lua54 = new ScriptHost(EngineScriptTypes.CreateRegistry(), LuaState.Create(LuaInterpreter.Lua54));
        (m_jitListened, m_jitPlain) = (Loop(m_jit, m_listened), Loop(m_jit, m_plain));
        (m_54Listened, m_54Plain) = (Loop(m_lua54, m_listened), Loop(m_lua54, m_plain));

        foreach (var f in new[] { m_jitListened, m_jitPlain, m_54Listened, m_54Plain })
        {
            f.Call();
        }

        // Each loop ends with i = 1000 and a constant y of 2, so after the four runs X equals Sets
        // and Y equals 2 on a transform that was reached.
        if (m_listened.AnchoredPosition.X != Sets || m_plain.AnchoredPosition.Y != 2)
        {
            throw new InvalidOperationException("The sets did not reach the rect transforms: " + m_listened.AnchoredPosition + " " + m_plain.AnchoredPosition);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The script hosts go before the engine whose transforms their Lua functions refer to.
        m_jit.Dispose();
        m_lua54.Dispose();
        m_engine.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Sets)]
    public void JitPlain() => m_jitPlain.Call();

    [Benchmark(OperationsPerInvoke = Sets)]
    public void JitListened() => m_jitListened.Call();

    [Benchmark(OperationsPerInvoke = Sets)]
    public void Lua54Plain() => m_54Plain.Call();

    [Benchmark(OperationsPerInvoke = Sets)]
    public void Lua54Listened() => m_54Listened.Call();

    /// <summary>
    /// The chunk copies RT into a local before returning the function. A second call on the same
    /// host therefore replaces the global without redirecting the function made earlier.
    /// </summary>
    private static LuaFunction Loop(ScriptHost host, RectTransform target)
    {
        host.SetGlobal("RT", target);
        return host.Evaluate<LuaFunction>("local rt = RT; return function() for i = 1, 1000 do rt:SetAnchoredPosition(i, 2) end end")!;
    }
}
