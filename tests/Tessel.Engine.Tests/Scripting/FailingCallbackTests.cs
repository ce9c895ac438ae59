using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>
/// Every kind of failure a script can meet, run on the current interpreter (LuaJIT by default,
/// where a Lua error unwinding through a C# frame would end the process at once). Each must give
/// its clear error line and leave the host working with its stack as it was.
/// </summary>
public sealed class FailingCallbackTests
{
    /// <summary>Name, code run with p a Probe, and the text the error must contain ("a|b": LuaJIT | Lua 5.4).</summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "host method throwing", "p:Fail()", "chunk:1: Probe.Fail: boom" },
        { "wrong argument", "Probe.TakeInt('x')", "chunk:1: Probe.TakeInt: argument 1 expects integer, got string" },
        { "nil self", "p.Raise(nil, 1)", "chunk:1: Probe.Raise: expects a Probe as self (call it with ':'), got nil" },
        { "failing getter", "local n = p.Nope", "chunk:1: Probe has no member 'Nope'" },
        { "error in a Lua callback called from C#", "p.Callback = function(v) error('callback failed') end\np:CallBack(1)", "chunk:2: Probe.CallBack: chunk:1: callback failed" },
        { "error in a listener of a host event", "p.Changed:AddListener(function(v) error('listener failed ' .. v) end)\np:Raise(4)", "Probe.Raise: chunk:1: listener failed 4" },
        { "host call failing inside a coroutine", "coroutine.wrap(function() p:Fail() end)()", "chunk:1: Probe.Fail: boom" },
        { "error inside a coroutine after a yield", "local co = coroutine.wrap(function() coroutine.yield(1) error('after yield') end)\nco()\nco()", "chunk:1: after yield" },
        { "out of memory in a chunk", "local s = string.rep('xx', 2^30 + 1)", "not enough memory|resulting string too large" },
        { "deep recursion in Lua", "local function f(n) return f(n + 1) + 1 end\nf(1)", "stack overflow" },
        { "deep recursion through the host", "p.Callback = function(v) return p:CallBack(v + 1) end\np:CallBack(1)", "stack overflow" },
        { "error object that is not a string", "error({ code = 7 })", "table: " },
        { "error with a failing __tostring", "error(setmetatable({}, { __tostring = function() error('no text') end }))", "(error object is not a string)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachFailureGivesItsErrorAndTheHostGoesOn(string kind, string code, string expected)
    {
        using var host = ScriptFixture.Create();
        host.DoString("p = Probe.New()");
        int top = host.Api.GetTop(host.State.Handle);

        var error = Assert.Throws<ScriptException>(() => host.DoString(code));

        var choices = expected.Split('|');
        Assert.True(
            error.Message.Contains(choices[ScriptFixture.IsLuaJit || choices.Length == 1 ? 0 : 1], StringComparison.Ordinal),
            $"{kind}: {error.Message}");
        Assert.Equal(top, host.Api.GetTop(host.State.Handle));
        Assert.Equal(0, host.State.CallDepth);
        Assert.Equal(3.0, host.Evaluate<double>("return Probe.Add(1, 2)"));
        host.DoString("Probe.New():Raise(1)");
    }

    [Fact]
    public void ACoroutineResumedByTheHostReportsItsErrorAndTheNextOneRuns()
    {
        using var host = ScriptFixture.Create();
        host.DoString("co = coroutine.wrap(function() coroutine.yield(5) error('second resume') end)");
        using var co = host.GetFunction("co")!;
        Assert.Equal(5, co.Invoke<int>());
        Assert.Contains("second resume", Assert.Throws<ScriptException>(() => co.Call()).Message);
        Assert.Contains("cannot resume dead coroutine", Assert.Throws<ScriptException>(() => co.Call()).Message);
        Assert.Equal(3.0, host.Evaluate<double>("return Probe.Add(1, 2)"));
    }
}
