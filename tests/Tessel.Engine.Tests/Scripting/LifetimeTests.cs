/*
 * Checks how long objects and handles are held across the border between Lua and .NET, by
 * comparing LiveObjectCount and LiveHandleCount with values read before the work. A collection on
 * either side does not lower the counts by itself. They fall once the host's queued releases are
 * run, through engine.Step, ReleasePending or CollectGarbage, so the order of collecting, waiting
 * and releasing matters in these tests.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

public sealed class LifetimeTests
{
    [Fact]
    public void OneObjectIsOneUserdataAndWorksAsATableKey()
    {
        using var host = ScriptFixture.Create();
        var p = new Probe("same");
        host.SetGlobal("a", p);
        host.SetGlobal("b", p);
        host.DoString("seen = {}; seen[a] = 'yes'; other = Probe.New()");
        Assert.True(host.Evaluate<bool>("return rawequal(a, b) and seen[b] == 'yes' and seen[other] == nil"));
        // The two calls make different objects with equal names, so this shows that identity
        // follows the object and not its contents.
        Assert.True(host.Evaluate<bool>("return rawequal(Probe.Make('q'), Probe.Make('q')) == false"));
    }

    [Fact]
    public void UserdataCollectedByLuaFreesItsSlotOnTheMainThread()
    {
        using var engine = EngineHost.CreateHeadless();
        using var host = ScriptFixture.Create();
        var p = new Probe("kept");
        int before = host.LiveObjectCount;
        host.SetGlobal("x", p);
        host.DoString("for i = 1, 50 do local t = Probe.New() end");
        // That is x and the 50 objects of the loop, which hold their slots although nothing refers
        // to them any more.
        Assert.Equal(before + 51, host.LiveObjectCount);

        host.DoString("x = nil; collectgarbage(); collectgarbage()");
        // Finalised in Lua, freed only in the frame's queued-work step.
        Assert.Equal(before + 51, host.LiveObjectCount);
        engine.Step(1 / 60f);
        Assert.Equal(before, host.LiveObjectCount);

        // Pushed again after being freed: a new userdata for the same object, identity still holds.
        host.SetGlobal("x", p);
        host.SetGlobal("y", p);
        Assert.True(host.Evaluate<bool>("return rawequal(x, y) and x.Name == 'kept'"));
    }

    [Fact]
    public void HandlesCollectedByDotNetAreReleasedOnTheMainThread()
    {
        using var host = ScriptFixture.Create();
        int before = host.LiveHandleCount;
        MakeGarbageHandles(host);
        Assert.Equal(before + 20, host.LiveHandleCount);
        GC.Collect();
        // The finalizers run on another thread, so the test waits for them; otherwise
        // ReleasePending could run before the handles were queued.
        GC.WaitForPendingFinalizers();
        Assert.Equal(before + 20, host.LiveHandleCount);
        host.ReleasePending();
        Assert.Equal(before, host.LiveHandleCount);
    }

    [Fact]
    public void TheSameFunctionGivesTheSameDelegateSoListenersCanBeRemoved()
    {
        using var host = ScriptFixture.Create();
        host.DoString("p = Probe.New(); got = 0; f = function(v) got = got + v end; p.Changed:AddListener(f)");
        var p = host.GetGlobal<Probe>("p");
        p.Raise(2);
        Assert.Equal(2, host.GetGlobal<int>("got"));
        // Removal only works if f gives an equal delegate both times. The listener that adds 100
        // then remains alone, so Raise(1) takes got from 2 to 102 and not 103.
        host.DoString("p.Changed:AddListener(function(v) got = got + 100 end); p.Changed:RemoveListener(f)");
        Assert.Equal(1, p.ListenerCount);
        p.Raise(1);
        Assert.Equal(102, host.GetGlobal<int>("got"));
        Assert.EndsWith("Probe.Changed:AddListener: argument 1 expects function, got number", ScriptFixture.ErrorOf(host, "p.Changed:AddListener(5)"));
    }

    [Fact]
    public void DelegatesOfCollectedFunctionsAreReleased()
    {
        using var host = ScriptFixture.Create();
        host.DoString("p = Probe.New()");
        var p = host.GetGlobal<Probe>("p");
        int before = host.LiveHandleCount;
        host.DoString("for i = 1, 10 do local f = function() end; p.Changed:AddListener(f); p.Changed:RemoveListener(f) end");
        Assert.Equal(0, p.ListenerCount);
        // One handle for each function, as adding and removing share it. Removing matters: a
        // delegate still held by the event could not be collected.
        Assert.Equal(before + 10, host.LiveHandleCount);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        host.CollectGarbage();
        Assert.Equal(before, host.LiveHandleCount);
    }

    /// <summary>
    /// Makes 10 tables and 10 functions, 20 handles in all, and drops them. It is a method of its
    /// own so that no local in the test's frame keeps one alive during GC.Collect.
    /// </summary>
    private static void MakeGarbageHandles(ScriptHost host)
    {
        for (int i = 0; i < 10; i++)
        {
            _ = host.Evaluate<LuaTable>("return {}");
            _ = host.Evaluate<LuaFunction>("return function() end");
        }
    }
}
