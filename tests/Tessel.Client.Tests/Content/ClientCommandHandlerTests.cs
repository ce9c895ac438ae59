/*
 * Runs console command lines through the content's Lua command handler on a headless engine, with
 * no client booted. The constructor loads the module into the Lua global H, and the tests call it
 * and then check its result, the captured log or the engine's time scale.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Client.Tests.Content;

public sealed class ClientCommandHandlerTests : IDisposable
{
    private readonly EngineHost m_engine;
    private readonly ScriptHost m_host;

    public ClientCommandHandlerTests()
    {
        m_engine = EngineHost.CreateHeadless();
        m_host = ContentScripts.CreateHost(m_engine);
        m_host.DoString("H = require('Game.Common.ClientCommandHandler')");
    }

    public void Dispose()
    {
        // Released in reverse order of creation, as the script host was made over the engine.
        m_host.Dispose();
        m_engine.Dispose();
    }

    [Theory]
    [InlineData("log hello there", true, "[console] hello there")]
    [InlineData("lua return 6 * 7", true, "[console] ok: 42")]
    [InlineData("lua return = ", true, "[console] syntax error")]
    [InlineData("lua error('bad')", true, "[console] error:")]
    [InlineData("timescale fast", true, "timescale needs a number")]
    [InlineData("nosuch command", false, "unknown command 'nosuch'")]
    [InlineData("nospace", false, "wrong command line 'nospace'")]
    [InlineData("help me", true, "commands: Test, gc, help, log, lua, scene, timescale")]
    public void CommandsAreDispatchedByTheirFirstWord(string line, bool handled, string logged)
    {
        m_host.SetGlobal("line", line);
        // The result tells whether the command was recognised, not whether it succeeded:
        // "timescale fast" gives true and logs a complaint, while "nosuch command" gives false. A
        // line without a space, such as "nospace", is refused too.
        Assert.Equal(handled, m_host.Evaluate<bool>("return H.HandleClientMsg(line)"));
        Assert.True(m_engine.CapturedLog!.Contains(logged), "log lacks: " + logged);
    }

    [Fact]
    public void TimeScaleIsSet()
    {
        m_host.DoString("H.HandleClientMsg('timescale 0.5')");
        Assert.Equal(0.5f, Time.TimeScale);
    }
}
