/*
 * Checks the debug log of calls from Lua into host code: its format, its on/off switch, and the
 * entries for failures. The tests create the headless engine before the script host or client,
 * then read the engine's captured log through DebugLines. The switch is tested both on the script
 * host and on the client that owns one.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.Tests.Scripting.Client;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

public sealed class CallLogTests
{
    /// <summary>
    /// Covers five kinds of member use in order: constructor, static method, instance method,
    /// property write and property read.
    /// </summary>
    private const string Calls = "p = Probe.New('a'); Probe.Add(1, 2.5); p:Join({ 'x' }); p.Count = 3; local c = p.Count";

    private static string[] DebugLines(CapturedLog log) =>
        [.. log.Entries.Where(e => e.Level == LogLevel.Debug).Select(e => e.Message)];

    [Fact]
    public void CallsAreLoggedWithTheirArgumentsOnlyWhileTheSwitchIsOn()
    {
        using var engine = EngineHost.CreateHeadless();
        var log = engine.CapturedLog!;
        using var host = ScriptFixture.Create();
        Assert.False(host.LogCalls);

        host.DoString(Calls);
        Assert.DoesNotContain(DebugLines(log), l => l.StartsWith("Lua call", StringComparison.Ordinal));

        host.LogCalls = true;
        host.DoString(Calls);
        var lines = DebugLines(log).Where(l => l.StartsWith("Lua call", StringComparison.Ordinal)).ToArray();
        // Instance members list the receiver first, by type name. A property write and a read
        // share the member name and differ only by the value, 3, after the receiver. Tables appear
        // as the word table, not their contents.
        Assert.Equal(
            [
                "Lua call: Probe.New(\"a\")",
                "Lua call: Probe.Add(1, 2.5)",
                "Lua call: Probe.Join(Probe, table)",
                "Lua call: Probe.Count(Probe, 3)",
                "Lua call: Probe.Count(Probe)",
            ],
            lines);

        host.LogCalls = false;
        log.Clear();
        host.DoString(Calls);
        Assert.DoesNotContain(DebugLines(log), l => l.StartsWith("Lua call", StringComparison.Ordinal));
    }

    [Fact]
    public void FailingHostCallsAndScriptErrorsAreLoggedWithTheTraceback()
    {
        using var engine = EngineHost.CreateHeadless();
        var log = engine.CapturedLog!;
        using var host = ScriptFixture.Create();
        host.DoString("function Outer() Probe.TakeInt(2.5) end");
        Assert.Throws<ScriptException>(() => host.DoString("Outer()"));
        // The same failure with the switch off still throws but leaves no debug line, so the lines
        // checked below come from the switch.
        Assert.Empty(DebugLines(log));

        host.LogCalls = true;
        Assert.Throws<ScriptException>(() => host.DoString("Outer()", "=caller"));

        var lines = DebugLines(log);
        Assert.Contains("Lua call failed: Probe.TakeInt: argument 1 expects integer, got 2.5 (not an integer)", lines);
        // The error must be logged exactly once, although it passes through both the host call and
        // the script function Outer.
        var error = Assert.Single(lines, l => l.StartsWith("Script error: ", StringComparison.Ordinal));
        Assert.Contains("Probe.TakeInt: argument 1 expects integer", error, StringComparison.Ordinal);
        Assert.Contains("stack traceback", error, StringComparison.Ordinal);
        Assert.Contains("Outer", error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheClientSwitchReachesItsScriptState()
    {
        using var engine = EngineHost.CreateHeadless();
        var client = RecordingClient.Create("x = 1");
        var script = client.Host!;
        Assert.False(script.LogCalls);

        // The state already exists here, so setting the client's property has to reach a running
        // script host, not just one created later.
        client.LogScriptCalls = true;
        script.SetGlobal("c", client);
        script.DoString("c:Record('hello')");

        Assert.True(script.LogCalls);
        Assert.Contains("Lua call: RecordingClient.Record(RecordingClient, \"hello\")", DebugLines(engine.CapturedLog!));
    }
}
