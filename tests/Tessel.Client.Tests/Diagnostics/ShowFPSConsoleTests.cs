/*
 * Submits console lines to the ShowFPS overlay and checks whether each one reaches the Lua command
 * module, is handled by the overlay itself or is refused with a log entry. Further tests cover the
 * forwarding of log lines to a Lua FileLog function and the memory dump request. Each test has a
 * headless engine host with one overlay, and an OverlayClient supplies the script state where Lua
 * is needed. Lua globals such as received, lines and calls record what arrived, and C# reads them
 * back through the client's host.
 */
using Tessel.Client.Diagnostics;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Client.Tests.Diagnostics;

public sealed class ShowFPSConsoleTests : IDisposable
{
    // A command module of its own: records every line it is handed.
    private const string Handler = """
        local M = {}
        received = {}
        function M.HandleClientMsg(line) received[#received + 1] = line return true end
        return M
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine host exists by the time
    /// the overlay's scene object is created.
    /// </summary>
    private readonly EngineHost m_host = EngineHost.CreateHeadless();
    private readonly ShowFPS m_overlay;

    public ShowFPSConsoleTests() => m_overlay = new SceneObject("fps").AddComponent<ShowFPS>();

    public void Dispose()
    {
        m_host.Dispose();
        ScriptFileReader.ClearInstance();
    }

    /// <summary>
    /// A line is sent when it has a space at index 1 or later: " a b" qualifies through its second
    /// space, " abc" does not. A sent line clears the field unless it starts with exactly "Test"; a
    /// refused one stays in the field.
    /// </summary>
    [Theory]
    [InlineData("lua return 1", true, "")]
    [InlineData("a ", true, "")]
    [InlineData(" a b", true, "")]          // a space at position 2 counts
    [InlineData("Test echo", true, "Test echo")]
    [InlineData("Tes x", true, "")]         // shorter than "Test": cleared
    [InlineData("test x", true, "")]        // case matters
    [InlineData(" abc", false, " abc")]     // a space only at position 0
    [InlineData("nospace", false, "nospace")]
    [InlineData("", false, "")]
    public void LinesWithASpaceAfterTheFirstCharacterGoToTheScripts(string line, bool sent, string fieldAfter)
    {
        var client = OverlayClient.Create(new() { ["Game/Common/ClientCommandHandler.lua"] = Handler });
        m_overlay.StartLuaCall = true;
        m_overlay.content = line;
        m_overlay.SubmitConsole();

        // received is nil until the handler module has been loaded, so the guard reads that as
        // zero lines.
        var received = client.Host!.Evaluate<int>("return received and #received or 0");
        Assert.Equal(sent ? 1 : 0, received);
        if (sent)
        {
            Assert.Equal(line, client.Host.Evaluate<string>("return received[1]"));
        }

        Assert.Equal(fieldAfter, m_overlay.content);
        // The wrong-command entry appears exactly when the line was not sent.
        Assert.Equal(!sent, m_host.CapturedLog!.Contains(ConsoleDispatch.WrongCommandText, LogLevel.Info));
    }

    [Theory]
    [InlineData("showerror", true)]
    [InlineData("showlog", false)]
    public void ShowErrorAndShowLogSwitchTheShownBuffer(string command, bool errors)
    {
        // Starts from the opposite value, so the command has to change the flag for the test to
        // pass.
        m_overlay.showErrorContent = !errors;
        m_overlay.content = command;
        m_overlay.SubmitConsole();

        Assert.Equal(errors, m_overlay.showErrorContent);
        Assert.Equal(string.Empty, m_overlay.content);
        // Neither command contains a space, so both must be recognised before the space rule would
        // refuse them.
        Assert.False(m_host.CapturedLog!.Contains(ConsoleDispatch.WrongCommandText));
    }

    [Fact]
    public void BeforeTheBootAllowsScriptCallsALineIsKeptAndNotSent()
    {
        // StartLuaCall is left unset, so the client and its handler script exist but the overlay
        // may not call them yet.
        var client = OverlayClient.Create(new() { ["Game/Common/ClientCommandHandler.lua"] = Handler });
        m_overlay.content = "log hello";
        m_overlay.SubmitConsole();

        Assert.Equal("log hello", m_overlay.content);
        Assert.Equal(0, client.Host!.Evaluate<int>("return received and #received or 0"));
        Assert.True(m_host.CapturedLog!.Contains("was not sent", LogLevel.Warning));

        // After the flag is set, one frame is enough for the overlay to get its handler, and the
        // kept line then goes out without being typed again.
        m_overlay.StartLuaCall = true;
        m_host.Step();
        Assert.True(m_overlay.HasCommandHandler);
        m_overlay.SubmitConsole();
        Assert.Equal(1, client.Host.Evaluate<int>("return received and #received or 0"));
    }

    [Fact]
    public void AMissingModuleIsReportedOnceNotEveryFrame()
    {
        OverlayClient.Create([]);
        m_overlay.StartLuaCall = true;
        // Several frames give a repeated lookup the chance to log again; Assert.Single then allows
        // one error only.
        m_host.StepFrames(5);

        Assert.False(m_overlay.HasCommandHandler);
        Assert.Single(m_host.CapturedLog!.Errors, e => e.Message.Contains(ShowFPS.CommandModule, StringComparison.Ordinal));
    }

    [Fact]
    public void LogLinesReachTheScriptFileLogWhenTheBootSwitchesItOn()
    {
        var client = OverlayClient.Create(new() { ["Main.lua"] = "" }, openFileLog: true);
        client.Host!.DoString("lines = {} function FileLog(s) lines[#lines + 1] = s end");

        Log.Info("hello");
        Log.Write(LogLevel.Error, "bad", "trace");
        var worker = new Thread(() => Log.Warning("from a worker"));
        worker.Start();
        // Joining makes sure the warning has been logged before the count is read, so its absence
        // shows a deferred line and not a race.
        worker.Join();
        // "hello" makes one call and the error makes two, one for the message and one for its
        // trace: 1 + 2 = 3, with the worker's line still pending.
        Assert.Equal(3, client.Host.Evaluate<int>("return #lines"));

        // A line from another thread reaches the script state on the main thread, in the next frame.
        m_host.Step();
        // The '|' marks the borders between calls and shows that each call's text ends with its
        // own newline.
        Assert.Equal("hello\n|bad\n|trace\n|from a worker\n", client.Host.Evaluate<string>("return table.concat(lines, '|')"));
    }

    [Fact]
    public void AFailingFileLogFunctionIsReportedWithoutFeedingItself()
    {
        var client = OverlayClient.Create([], openFileLog: true);
        client.Host!.DoString("calls = 0 function FileLog(s) calls = calls + 1 error('no disk') end");

        Log.Info("one line");

        // The failure is itself logged as an error; if that entry were passed to FileLog again,
        // calls would go above 1.
        Assert.Equal(1, client.Host.Evaluate<int>("return calls"));
        Assert.Contains(m_host.CapturedLog!.Errors, e => e.Message.Contains("no disk", StringComparison.Ordinal));
        Assert.Contains("one line", m_overlay.LogContent.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheMemoryDumpRequestRunsOnceInTheNextGuiPass()
    {
        var client = OverlayClient.Create([]);
        client.Host!.DoString("dumps = 0 function PrintMemory() dumps = dumps + 1 end");
        m_overlay.showFmodMemory = true;
        // Three frames but one dump: the pass that serves the request also resets showFmodMemory,
        // so later passes find nothing to do.
        m_host.StepFrames(3);

        Assert.Equal(1, client.Host.Evaluate<int>("return dumps"));
        Assert.False(m_overlay.showFmodMemory);
        Assert.Contains(m_host.CapturedLog!.Errors, e => e.Message == "0     0");
        Assert.True(Tessel.Engine.Rendering.Shader.IsKeywordEnabled("_ENABLERIMLIGHT_ON"));
    }
}
