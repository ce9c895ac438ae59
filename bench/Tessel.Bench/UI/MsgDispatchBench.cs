using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Client.UI;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.UI;

namespace Tessel.Bench.UI;

/// <summary>
/// One UI message from a panel's message handler into its script table, in the three ways a message can go:
/// to the plain function with the element's name (two "tryget" checks, then the call), to the "...Obj" function
/// with the scene object (one check, then the call), and to a routed function (the call alone). Every Lua side
/// is the same counting function. The reference is one host call of that function with four numbers through
/// <see cref="LuaFunction"/>: the floor of a protected call from the host.
/// </summary>
[MemoryDiagnoser]
public class MsgDispatchBench
{
    private const string ClassLibrary = """
        package.preload["Oclass"] = function()
            local M = {}
            function M.tryget(t, name)
                local ok, v = pcall(function() return t[name] end)
                if ok then return v end
                return nil
            end
            return M
        end
        """;

    private const string Tables = """
        n = 0
        function count() n = n + 1 end
        local base = { onDownDetail = count, onBoolValueChangedObj = count, Route = count }
        Cls = setmetatable({}, { __index = base })
        Tbl = setmetatable({}, { __index = base })
        """;

    private EngineHost m_host = null!;
    private ScriptHost m_lua = null!;
    private PanxMsgHandler m_handler = null!;
    private SceneObject m_named = null!;
    private SceneObject m_withObj = null!;
    private SceneObject m_routed = null!;
    private LuaFunction m_count = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = EngineHost.CreateHeadless(new HeadlessOptions { Width = 1280, Height = 720 });
        var registry = EngineScriptTypes.CreateRegistry();
        UiScriptTypes.Register(registry);
        m_lua = new ScriptHost(registry);
        m_lua.DoString(ClassLibrary, "=(Oclass)");
        m_lua.DoString(Tables, "=(tables)");
        m_count = m_lua.GetFunction("count")!;

        var panel = new SceneObject("Panel", true);
        m_handler = panel.AddComponent<PanxMsgHandler>();
        m_named = Control<Button>(panel, "Named");
        m_withObj = Control<Toggle>(panel, "WithObj");
        m_routed = Control<Slider>(panel, "Routed");
        m_lua.SetGlobal("h", m_handler);
        m_lua.SetGlobal("o", m_routed);
        m_lua.DoString("h:SetMsgTable(Tbl, Cls) h:AddLuaEventHandler(o, 'onFloatValueChanged', 'Route')");

        Reference();
        NamedMessage();
        ObjMessage();
        RoutedMessage();
        if (m_lua.GetGlobal<int>("n") != 4)
        {
            throw new InvalidOperationException("A message did not reach its Lua function.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_lua.Dispose();
        m_host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Reference() => m_count.Call(1.0, 2.0, 3.0, 4.0);

    [Benchmark]
    public void NamedMessage() =>
        m_handler.OprLuaCall(m_named, PanxMsg.DownDetail, true, MsgArgs.Detail(new Vector2(1, 2), new Vector2(3, 4)));

    [Benchmark]
    public void ObjMessage() => m_handler.OprLuaCall(m_withObj, PanxMsg.BoolValueChanged, true, MsgArgs.Flag(true));

    [Benchmark]
    public void RoutedMessage() => m_handler.OprLuaCall(m_routed, PanxMsg.FloatValueChanged, true, MsgArgs.Number(0.5f));

    private static SceneObject Control<T>(SceneObject parent, string name)
        where T : Selectable, new()
    {
        var obj = new SceneObject(name, true);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<T>();
        return obj;
    }
}
