/*
 * Checks when the script host turns exported members into runnable bodies, by running Lua snippets
 * and reading the CompiledBodies and BuiltMetatables counters. Each test makes a host of its own,
 * so the counts start at zero and only that test's scripts raise them. The counters are running
 * totals, which is why assertions are placed between script runs: an unchanged number after a
 * repeat proves reuse. Tests that need scene objects or the captured log start a headless engine
 * before the script host, and the using declarations dispose the two in reverse order.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>Member bodies are compiled on their first call, not when the state is made.</summary>
public sealed class LazyCompileTests
{
    [Fact]
    public void MakingAStateCompilesNothing()
    {
        using var host = ScriptFixture.Create();
        Assert.Equal(0, host.CompiledBodies);

        // Reaching members without calling them compiles nothing either.
        host.DoString("local f = Probe.Add; local g = Engine.Vector3; local p = Probe.New; local m = Picker.Pick");
        Assert.Equal(0, host.CompiledBodies);
    }

    /// <summary>
    /// The last argument counts distinct bodies, not calls. In the second row Probe.New, the Count
    /// setter and the Count getter make 3, although the getter runs twice. In the last row one body
    /// serves Optional with one argument and with two.
    /// </summary>
    [Theory]
    [InlineData("return Probe.Add(1, 2.5)", 3.5, 1)]
    [InlineData("local p = Probe.New('a'); p.Count = 4; return p.Count + p.Count", 8.0, 3)]
    [InlineData("local p = Probe.New(); return p:Scaled(Vector3(1, 2, 3), 2).z", 6.0, 2)]
    [InlineData("Probe.StaticValue = 4; local v = Probe.StaticValue; Probe.StaticValue = 1.5; return v", 4.0, 2)]
    [InlineData("return Probe.Optional(1) + Probe.Optional(1, 2)", 14.0, 1)]
    public void TheFirstCallCompilesOnceAndLaterCallsReuseIt(string code, double expected, int bodies)
    {
        using var host = ScriptFixture.Create();
        Assert.Equal(expected, host.Evaluate<double>(code));
        Assert.Equal(bodies, host.CompiledBodies);

        // A new chunk on the same host must find the bodies made by the previous one. The row that
        // uses StaticValue assigns 4 before reading, so the 1.5 left by the first run cannot
        // change the result.
        Assert.Equal(expected, host.Evaluate<double>(code));
        Assert.Equal(bodies, host.CompiledBodies);
    }

    [Theory]
    [InlineData("Picker.Pick(3)", "int")]
    [InlineData("Picker.Pick('s')", "string")]
    [InlineData("Picker.Pick(1, 2)", "int,int")]
    public void EachOverloadIsCompiledWhenItIsFirstChosen(string call, string expected)
    {
        using var host = ScriptFixture.Create();
        Assert.Equal(expected, host.Evaluate<string>("return " + call));
        Assert.Equal(1, host.CompiledBodies);

        // Overloads of one name count separately: the call without arguments picks a body not used
        // so far and takes the count from 1 to 2. Going back to the first overload must then add
        // nothing.
        Assert.Equal("none", host.Evaluate<string>("return Picker.Pick()"));
        Assert.Equal(2, host.CompiledBodies);

        Assert.Equal(expected, host.Evaluate<string>("return " + call));
        Assert.Equal(2, host.CompiledBodies);
    }

    /// <summary>
    /// Each row fails, succeeds, fails and succeeds on one host, so the same message is demanded
    /// before and after a good call. The good calls also show that the host still runs scripts
    /// after an error. In the Raise row the dot call passes 5 as self, hence the complaint about
    /// self and not about an argument.
    /// </summary>
    [Theory]
    [InlineData("Probe.Add('x', 1)", "Probe.Add(1, 2)", "Probe.Add: argument 1 expects number, got string")]
    [InlineData("Probe.TakeInt(2.5)", "Probe.TakeInt(2)", "Probe.TakeInt: argument 1 expects integer, got 2.5 (not an integer)")]
    [InlineData("Probe.TakeVector3(5)", "Probe.TakeVector3(Vector3(1, 2, 3))", "Probe.TakeVector3: argument 1 expects Vector3, got number")]
    [InlineData("local p = Probe.New(); p.Raise(5)", "Probe.New():Raise(5)", "Probe.Raise: expects a Probe as self (call it with ':'), got 5")]
    [InlineData("Probe.New():Fail()", "Probe.New().Name = 'x'", "Probe.Fail: boom")]
    [InlineData("Picker.Pick({})", "Picker.Pick(1)", "Picker.Pick: no overload takes (table)")]
    [InlineData("Picker.Pick(1, 2, 3)", "Picker.Pick(1, 2)", "Picker.Pick: no overload takes 3 arguments (takes 0 or 1 or 2)")]
    public void ErrorsReadTheSameOnTheCompilingCallAndAfterIt(string bad, string good, string message)
    {
        using var host = ScriptFixture.Create();
        Assert.Contains(message, ScriptFixture.ErrorOf(host, bad));
        host.DoString(good);
        Assert.Contains(message, ScriptFixture.ErrorOf(host, bad));
        host.DoString(good);
    }

    [Fact]
    public void ADestroyedObjectFailsOnTheFirstAndOnLaterCalls()
    {
        using var engine = EngineHost.CreateHeadless();
        using var host = ScriptFixture.Create();
        var obj = new SceneObject("Doomed");
        host.SetGlobal("obj", obj);
        // The global was set while the object was alive, so Lua still holds a reference to it.
        // Method calls through it must fail with the object's name, yet IsDestroyed stays readable
        // so that scripts can test for this state.
        EngineObject.DestroyImmediate(obj);
        Assert.Contains("SceneObject 'Doomed' has been destroyed", ScriptFixture.ErrorOf(host, "obj:SetActive(true)"));
        Assert.Contains("SceneObject 'Doomed' has been destroyed", ScriptFixture.ErrorOf(host, "obj:SetActive(true)"));
        Assert.True(host.Evaluate<bool>("return obj.IsDestroyed"));
    }

    [Fact]
    public void ACallLoggedBeforeItsBodyExistsCompilesAndRuns()
    {
        using var engine = EngineHost.CreateHeadless();
        var log = engine.CapturedLog!;
        using var host = ScriptFixture.Create();
        // Logging is switched on before the first call, so the logged path is the one that has to
        // get the body compiled.
        host.LogCalls = true;
        Assert.Equal(3.5, host.Evaluate<double>("return Probe.Add(1, 2.5)"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Debug && e.Message == "Lua call: Probe.Add(1, 2.5)");

        // Turned off, the entry runs the compiled body itself; nothing is compiled again.
        host.LogCalls = false;
        // The earlier entry also starts with "Lua call", so without this the check below would
        // fail on old output.
        log.Clear();
        Assert.Equal(5.0, host.Evaluate<double>("return Probe.Add(2, 3)"));
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("Lua call", StringComparison.Ordinal));
        Assert.Equal(1, host.CompiledBodies);
    }

    [Fact]
    public void EventAccessorsCompileOnFirstUse()
    {
        using var host = ScriptFixture.Create();
        // The variables are globals because later chunks use them again, and RemoveListener must
        // be given the same function value that was added.
        host.DoString("p = Probe.New(); seen = 0; f = function(v) seen = seen + v end; p.Changed:AddListener(f)");
        Assert.Equal(2, host.CompiledBodies);
        host.DoString("p:Raise(2); p.Changed:RemoveListener(f); p:Raise(5)");
        // The sum is 2 because the second Raise comes after the removal; a listener still attached
        // would make it 7.
        Assert.Equal(2, host.Evaluate<int>("return seen"));
        Assert.Equal(0, host.Evaluate<int>("return p.ListenerCount"));
        // Raise, RemoveListener and the ListenerCount getter add three bodies to the earlier two.
        // The second Raise adds none.
        Assert.Equal(5, host.CompiledBodies);
    }

    [Fact]
    public void AClassMetatableIsBuiltWhenItsFirstObjectReachesLua()
    {
        using var host = ScriptFixture.Create();
        Assert.Equal(0, host.BuiltMetatables);

        // Two objects of one class arrive, but the count below is 1: the second reuses the
        // metatable that the first caused to be built.
        host.DoString("p = Probe.New('a'); q = Probe.New('b')");
        Assert.Equal(1, host.BuiltMetatables);
        Assert.Equal("ab", host.Evaluate<string>("return p.Name .. q.Name"));
        Assert.True(host.Evaluate<bool>("return getmetatable(p) == getmetatable(q)"));
    }

    [Fact]
    public void AMetatableFirstNeededInsideACoroutineWorksEverywhere()
    {
        using var host = ScriptFixture.Create();
        // The object is created on the coroutine's own Lua stack, so its metatable is first needed
        // there. The first co() returns the yielded name and the second returns the object, which
        // the main chunk then reads and writes.
        host.DoString("""
            local co = coroutine.wrap(function()
                local p = Probe.New('in')
                coroutine.yield(p.Name)
                return p
            end)
            first = co()
            kept = co()
            """);
        Assert.Equal("in", host.Evaluate<string>("return first"));
        Assert.Equal("in!", host.Evaluate<string>("kept.Name = kept.Name .. '!'; return kept.Name"));
        Assert.Equal(0, host.StackDepth);
    }

    [Fact]
    public void AnUnregisteredDerivedTypeGetsItsRegisteredBasesMetatable()
    {
        using var engine = EngineHost.CreateHeadless();
        using var host = ScriptFixture.Create();
        var quiet = new SceneObject("Quiet").AddComponent<QuietBehaviour>();
        host.SetGlobal("b", quiet);
        host.DoString("b.Enabled = false");
        Assert.False(quiet.Enabled);
        // The class name in the message shows which registration served the write: the registered
        // Behaviour, not the unregistered QuietBehaviour.
        Assert.Contains("Behaviour.Enabled", ScriptFixture.ErrorOf(host, "b.Enabled = 'no'"));
        Assert.Equal(1, host.BuiltMetatables);
    }

    [Fact]
    public void EveryExportedMemberOfTheEngineCompiles()
    {
        // Bodies are built on first calls, so a member that cannot be built would only show when a
        // script calls it; this builds all of them (and every metatable) at once.
        using var host = new ScriptHost(EngineScriptTypes.CreateRegistry());
        host.CompileAll();
        int bodies = host.CompiledBodies;
        // Guards against a CompileAll that does next to nothing: there must be more bodies than
        // registered classes.
        Assert.True(bodies > host.Registry.Classes.Count);
        // Enums and static classes have no instances to hand to Lua, so they are left out of the
        // expected number of metatables.
        Assert.Equal(host.Registry.Classes.Count(c => !c.IsEnum && !c.IsStatic), host.BuiltMetatables);

        // A second pass must find everything built and leave the total as it was.
        host.CompileAll();
        Assert.Equal(bodies, host.CompiledBodies);
        Assert.Equal(3.0, host.Evaluate<double>("return Engine.Vector3.New(1, 2, 3).z"));
    }
}
