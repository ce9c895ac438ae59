/*
 * Fixes the wording and place of script errors and checks that a host survives them. The first
 * tests provoke errors from Lua code and compare the messages; later ones call from C# into
 * failing Lua functions, read table fields with the wrong type and use engine objects after their
 * destruction. Several tests run something after the failure, or compare the stack depth, because
 * an error must leave the Lua state usable.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>
/// In the expected texts, self is not counted as an argument, and a value assigned to a property is
/// argument 1. 2^40 fits a 64-bit integer and so fails on the range of int, whereas 2^63 does not
/// fit and is reported as not an integer. Called with a dot, p.Sum({ 1 }) puts the table in the
/// place of self, which explains the hint about the colon. In the Join case the number 2 passes as
/// a string, so the error names [3].
/// </summary>
public sealed class ErrorTests
{
    /// <summary>Lua code run with p a Probe and o an OtherThing, and the text its error must end with.</summary>
    [Theory]
    [InlineData("Probe.Add('x', 1)", "Probe.Add: argument 1 expects number, got string")]
    [InlineData("Probe.Add(1)", "Probe.Add: argument 2 expects number, got nil")]
    [InlineData("Probe.TakeInt(2.5)", "Probe.TakeInt: argument 1 expects integer, got 2.5 (not an integer)")]
    [InlineData("Probe.TakeInt(2^40)", "Probe.TakeInt: argument 1 expects integer in -2147483648..2147483647, got 1099511627776")]
    [InlineData("Probe.TakeInt(2^63)", "Probe.TakeInt: argument 1 expects integer, got 9.223372036854776E+18 (not an integer)")]
    [InlineData("Probe.TakeByte(300)", "Probe.TakeByte: argument 1 expects integer in 0..255, got 300")]
    [InlineData("Probe.TakeByte(-1)", "Probe.TakeByte: argument 1 expects integer in 0..255, got -1")]
    [InlineData("Probe.TakeInt({})", "Probe.TakeInt: argument 1 expects integer, got table")]
    [InlineData("Probe.TakeBool(1)", "Probe.TakeBool: argument 1 expects boolean, got number")]
    [InlineData("Probe.TakeVector3(5)", "Probe.TakeVector3: argument 1 expects Vector3, got number")]
    [InlineData("Probe.TakeVector3({ x = 1, y = 2 })", "Probe.TakeVector3: argument 1 expects Vector3, got table whose z is nil")]
    [InlineData("p:Scaled(Vector3(1, 2, 3), 'big')", "Probe.Scaled: argument 2 expects number, got string")]
    [InlineData("p:TakeOther(p)", "Probe.TakeOther: argument 1 expects OtherThing, got Probe")]
    [InlineData("p:Join({ 'a', 2, {} })", "Probe.Join: argument 1 expects string[], got table whose [3] is table")]
    [InlineData("p:Total({ a = 'x' })", "Probe.Total: argument 1 expects table<string, integer>, got table whose [\"a\"] is string")]
    [InlineData("p.Sum({ 1 })", "Probe.Sum: expects a Probe as self (call it with ':'), got table")]
    [InlineData("p.Raise(5)", "Probe.Raise: expects a Probe as self (call it with ':'), got 5")]
    [InlineData("p.Count = 'many'", "Probe.Count: argument 1 expects integer, got string")]
    [InlineData("p.Position = 3", "Probe.Position: argument 1 expects Vector3, got number")]
    [InlineData("p.ReadOnly = 1", "Probe.ReadOnly is read-only")]
    [InlineData("local x = p.Nope", "Probe has no member 'Nope'")]
    [InlineData("p.Nope = 1", "Probe has no member 'Nope'")]
    [InlineData("local x = Probe.Nope", "Probe has no static member 'Nope'")]
    [InlineData("Probe.NextKind(1.5)", "Probe.NextKind: argument 1 expects ProbeKind, got 1.5 (not an integer)")]
    [InlineData("p:Fail()", "Probe.Fail: boom")]
    [InlineData("Picker.Pick({})", "Picker.Pick: no overload takes (table)")]
    [InlineData("Picker.Pick(1, 2, 3)", "Picker.Pick: no overload takes 3 arguments (takes 0 or 1 or 2)")]
    public void BadCallsNameTheClassMemberAndArgument(string code, string message)
    {
        using var host = ScriptFixture.Create();
        host.DoString("p = Probe.New(); o = OtherThing.New()");
        // Only the end is compared, which leaves room for the chunk and line that Lua errors carry
        // in front.
        Assert.EndsWith(message, ScriptFixture.ErrorOf(host, code));
    }

    [Fact]
    public void ErrorsPointAtTheCallingLine()
    {
        using var host = ScriptFixture.Create();
        string message = Assert.Throws<ScriptException>(() => host.DoString("local p = Probe.New()\n\np:Fail()", "=game.lua")).Message;
        Assert.Equal("game.lua:3: Probe.Fail: boom", message);
    }

    [Fact]
    public void HostExceptionsCanBeCaughtByScriptsAndTheStateGoesOn()
    {
        using var host = ScriptFixture.Create();
        // The addition runs in the same chunk after pcall, so it shows that a caught host
        // exception does not end the script that caught it.
        host.DoString("p = Probe.New(); ok, err = pcall(p.Fail, p); after = Probe.Add(1, 2)");
        Assert.False(host.GetGlobal<bool>("ok"));
        Assert.EndsWith("Probe.Fail: boom", host.GetGlobal<string>("err"));
        Assert.Equal(3.0, host.GetGlobal<double>("after"));
    }

    [Fact]
    public void AFailingFunctionCalledByTheHostGivesMessageAndTraceback()
    {
        using var host = ScriptFixture.Create();
        host.DoString("function inner() error('bad thing') end\nfunction outer() inner() end", "=mod.lua");
        using var outer = host.GetFunction("outer")!;
        var ex = Assert.Throws<ScriptException>(() => outer.Call());
        Assert.Equal("mod.lua:1: bad thing", ex.Message);
        Assert.StartsWith("stack traceback:", ex.LuaTraceback);
        Assert.Contains("inner", ex.LuaTraceback);
        // outer's frame (LuaJIT names a function called from the host by its place, not its global name).
        Assert.Contains("mod.lua:2:", ex.LuaTraceback);
        // The stack is left as it was: the state is still usable.
        Assert.Equal(3.0, host.Evaluate<double>("return Probe.Add(1, 2)"));
    }

    [Theory]
    [InlineData("call")]
    [InlineData("invoke")]
    [InlineData("delegate")]
    [InlineData("dynamic")]
    [InlineData("table")]
    public void HostCallsIntoLuaLeaveTheStackAsItWasWhetherTheyWorkOrFail(string how)
    {
        using var host = ScriptFixture.Create();
        // A negative argument fails and any other is doubled, so each way of calling can be made
        // to succeed or fail at will. F goes through T.fn, which puts a second Lua frame under the
        // error.
        host.DoString("T = {}; function T.fn(self, a) if a < 0 then error('negative') end return a * 2 end; function F(a) return T.fn(T, a) end");
        using var f = host.GetFunction("F")!;
        using var t = host.GetGlobal<LuaTable>("T")!;
        var d = host.ToDelegate<Func<double, double>>(f);
        // For -1 the call throws before the comparison around it is evaluated, so the same cases
        // serve success and failure. CallMethod passes T itself as self, and the dynamic call
        // gives an untyped result that has to be converted before comparing.
        void Call(double a)
        {
            switch (how)
            {
                case "call": f.Call(a); break;
                case "invoke": Assert.Equal(a * 2, f.Invoke<double, double>(a)); break;
                case "delegate": Assert.Equal(a * 2, d(a)); break;
                case "dynamic": Assert.Equal(a * 2, Convert.ToDouble(f.CallDynamic(a)[0], System.Globalization.CultureInfo.InvariantCulture)); break;
                default: t.CallMethod("fn", a); break;
            }
        }

        // Measured after the handles and the delegate exist, so that creating them cannot distort
        // the comparison.
        int top = host.StackDepth;
        // Repeating both outcomes 50 times makes even one leaked stack slot per call add up to a
        // clear difference.
        for (int i = 0; i < 50; i++)
        {
            Call(i);
            Assert.Contains("negative", Assert.Throws<ScriptException>(() => Call(-1)).Message);
        }

        Assert.Equal(top, host.StackDepth);
        // The count of nested calls must return to zero too, also when a call ends in an
        // exception.
        Assert.Equal(0, host.State.CallDepth);
    }

    [Fact]
    public void ASyntaxErrorNamesTheChunk()
    {
        using var host = ScriptFixture.Create();
        var ex = Assert.Throws<ScriptException>(() => host.DoString("x = = 1", "=broken.lua"));
        Assert.StartsWith("broken.lua:1:", ex.Message);
    }

    [Fact]
    public void TypedFieldReadsNameTheFieldAndType()
    {
        using var host = ScriptFixture.Create();
        // The table holds a wrong type in three fields and lacks targetPos, which reads as nil.
        // Typed reads do not convert loosely: the number 1 is not taken for a boolean.
        using var t = host.Evaluate<LuaTable>("return { timeLength = 'long', flag = 1, endTrans = 'x' }")!;
        Assert.Equal("field 'timeLength' expects number, got string", Assert.Throws<ScriptException>(() => t.GetFloat("timeLength")).Message);
        Assert.Equal("field 'flag' expects boolean, got number", Assert.Throws<ScriptException>(() => t.GetBool("flag")).Message);
        Assert.Equal("field 'targetPos' expects Vector3, got nil", Assert.Throws<ScriptException>(() => t.GetVector3("targetPos")).Message);
        Assert.Equal("field 'endTrans' expects Transform, got string", Assert.Throws<ScriptException>(() => t.GetObject<Transform>("endTrans")).Message);
    }

    [Fact]
    public void ADestroyedEngineObjectKeepsItsUserdataButCannotBeUsed()
    {
        using var engine = EngineHost.CreateHeadless();
        using var host = ScriptFixture.Create();
        var obj = new SceneObject("Doomed");
        host.SetGlobal("obj", obj);
        // Both references are taken while the object is alive, because the test is about userdata
        // that scripts still hold at its destruction.
        host.DoString("t = obj.Transform; keep = obj");
        EngineObject.DestroyImmediate(obj);
        // IsDestroyed and tostring must keep working on a destroyed object, so that a script can
        // test for this state without raising an error.
        Assert.True(host.Evaluate<bool>("return rawequal(obj, keep) and obj.IsDestroyed"));
        Assert.Contains("SceneObject 'Doomed' has been destroyed", ScriptFixture.ErrorOf(host, "obj:SetActive(true)"));
        Assert.Contains("has been destroyed", ScriptFixture.ErrorOf(host, "local p = t.Position"));
        Assert.Equal("SceneObject (destroyed)", host.Evaluate<string>("return tostring(obj)"));
    }
}
