/*
 * Follows a ScriptClient through its life by way of RecordingClient, which notes each base step
 * and each message from Lua in one Calls list. Creating the client loads its script, FinishLoading
 * starts it, and Destroy, an application quit or the loss of its object ends it. The tests compare
 * the order of Calls and read the headless host's captured log, where script faults appear instead
 * of being thrown. Scene loads and destroyed objects need a host step before their effects are
 * checked.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting.Client;

public sealed class ScriptClientTests
{
    /// <summary>
    /// Keeps the client in a global, so the later handlers can record through it. The handlers
    /// taking varargs report how many arguments came, which reveals extra or missing ones, and the
    /// inner parentheses in tostring((...)) cut the list to its first value.
    /// </summary>
    private const string Recorder = """
        client = nil
        function Start(c) client = c; started_with = c; c:Record("Start " .. select('#', c)) end
        function OnLevelWasLoaded(i) client:Record("level " .. i) end
        function OnApplicationPause(...) client:Record("pause " .. select('#', ...) .. " " .. tostring((...))) end
        function OnApplicationQuit(...) client:Record("quit " .. select('#', ...)) end
        """;

    [Fact]
    public void BaseStepsRunInOrderAndStartReceivesTheClient()
    {
        using var host = EngineHost.CreateHeadless();
        // The appended line runs while the main file loads, so it captures whether the class was
        // registered by that time.
        var client = RecordingClient.Create(Recorder + "\nclient_seen_at_load = RecordingClient ~= nil");

        Assert.Same(client, ScriptClient.Instance);
        // Registration happens before the Lua state exists, and the files run after it does.
        Assert.Equal(
            ["InitLoader instance=True", "RegisterClasses state=False", "LoadLuaFiles state=True reader=True"],
            client.Calls);
        Assert.True(client.Host!.GetGlobal<bool>("client_seen_at_load")); // classes are there before the files run
        // The looper comes with the start of the scripts, not with the loading of the files.
        Assert.Null(client.Looper);

        client.Calls.Clear();
        client.FinishLoading();
        Assert.Equal(["StartMain started=True looper=True", "CallMain", "script:Start 1"], client.Calls);
        // The client comes back from Lua as the same C# object, not as a copy or a wrapper.
        Assert.Same(client, client.Host.Evaluate<RecordingClient>("return started_with"));
        Assert.True(client.Host.Evaluate<bool>("return started_with == client"));

        client.FinishLoading(); // a second finish does not start the scripts again
        Assert.Single(client.Calls, "CallMain");
        Assert.Single(client.SceneObject.GetComponents<ScriptLooper>());
        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void SecondClientWarnsAndLeavesTheFirstInPlace()
    {
        using var host = EngineHost.CreateHeadless();
        var first = RecordingClient.Create(Recorder, "first");
        var second = RecordingClient.Create(Recorder, "second");

        Assert.Same(first, ScriptClient.Instance);
        // No recorded step at all means the second client stopped before InitLoader, so it has
        // neither loader nor state.
        Assert.Empty(second.Calls);
        Assert.Null(second.Host);
        Assert.True(host.CapturedLog!.Contains("second script client 'second'", LogLevel.Warning));

        // Ending the refused client must not clear the Instance that belongs to the first.
        EngineObject.Destroy(second.SceneObject);
        host.Step();
        Assert.Same(first, ScriptClient.Instance);
        Assert.NotNull(first.Host);
    }

    [Fact]
    public void LevelLoadsReachTheHeldHandlerWithTheBuildIndex()
    {
        using var host = EngineHost.CreateHeadless();
        // The position in this list is the build index that the handler receives: First is 0, Main
        // 1 and Extra 2.
        NamedScenes.Install(host, "First", "Main", "Extra");
        SceneManager.LoadScene(0);
        host.Step();
        // The client must survive, because the non-additive loads below replace the scene it was
        // created in.
        var client = RecordingClient.Create(Recorder, survive: true);

        SceneManager.LoadScene(1);
        host.Step();
        Assert.DoesNotContain(client.Calls, c => c.StartsWith("script:level", StringComparison.Ordinal)); // not held before the scripts start

        client.FinishLoading();
        SceneManager.LoadScene(2);
        host.Step();
        SceneManager.LoadScene(0, LoadSceneMode.Additive);
        host.Step();
        // Both load modes reach the handler, each with the index of the scene just loaded.
        Assert.Equal(["script:level 2", "script:level 0"], client.Calls.Where(c => c.StartsWith("script:level", StringComparison.Ordinal)));

        // Replacing the global later does not change the held handler.
        client.Host!.DoString("function OnLevelWasLoaded(i) client:Record('other ' .. i) end");
        SceneManager.LoadScene(1);
        host.Step();
        // Looking the global up anew for each load would have recorded "script:other 1" here.
        Assert.Equal("script:level 1", client.Calls[^1]);
        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void OnlyAPauseReachesTheScripts()
    {
        using var host = EngineHost.CreateHeadless();
        var client = RecordingClient.Create(Recorder);
        client.FinishLoading();
        client.Calls.Clear();

        Application.SetPaused(true);
        Application.SetPaused(false);
        Application.SetPaused(true);
        // Three changes give two records, since resuming is not passed on. Each call carries one
        // argument, true.
        Assert.Equal(["script:pause 1 true", "script:pause 1 true"], client.Calls);

        client.Destroy();
        // Clears what ending the client recorded, so the check below sees only what the later
        // pause changes cause.
        client.Calls.Clear();
        Application.SetPaused(false);
        Application.SetPaused(true); // no state: nothing is called, nothing fails
        Assert.DoesNotContain(client.Calls, c => c.StartsWith("script:pause", StringComparison.Ordinal));
        Assert.Empty(host.CapturedLog!.Errors);
    }

    /// <summary>
    /// Each pair ends the client in two ways, one after the other. The second must find nothing
    /// left to do, whichever came first.
    /// </summary>
    [Theory]
    [InlineData("destroy", "destroy")]
    [InlineData("destroy", "quit")]
    [InlineData("quit", "object")]
    [InlineData("object", "quit")]
    public void EndingTwiceCallsQuitOnceAndClosesEverything(string firstEnd, string secondEnd)
    {
        using var host = EngineHost.CreateHeadless();
        var client = RecordingClient.Create(Recorder);
        client.FinishLoading();
        // Looper and state are held here because the client drops its own references when it ends,
        // and both are inspected afterwards.
        var looper = client.Looper!;
        var state = client.Host!;

        End(host, client, firstEnd);
        End(host, client, secondEnd);
        host.Step();

        // The zero shows that the quit handler is called without arguments.
        Assert.Single(client.Calls, "script:quit 0");
        Assert.Null(client.Host);
        Assert.True(state.IsDisposed);
        Assert.Null(client.Looper);
        Assert.True(looper.IsDestroyed);
        Assert.Null(ScriptClient.Instance);
        Assert.Empty(host.CapturedLog!.Errors);

        // The registration is free again for a new client.
        var next = RecordingClient.Create(string.Empty, "next");
        Assert.Same(next, ScriptClient.Instance);
    }

    [Fact]
    public void DestroyFromAScriptClosesTheStateOnTheNextFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var client = RecordingClient.Create(Recorder + "\nfunction Leave() client:Destroy(); client:Record('after destroy') end");
        client.FinishLoading();

        // Destroy is called while Leave is still running inside the state. Closing it there would
        // pull the state from under the running function, so the close waits: the next Lua line
        // still records, and Host and the quit call are unchanged until the step.
        Assert.True(client.CallGlobal("Leave"));
        Assert.Contains("script:after destroy", client.Calls);
        Assert.NotNull(client.Host);
        Assert.DoesNotContain("script:quit 0", client.Calls);

        host.Step();
        Assert.Null(client.Host);
        Assert.Single(client.Calls, "script:quit 0");
        Assert.Null(ScriptClient.Instance);
        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void MissingGlobalsAreSkippedSilently()
    {
        using var host = EngineHost.CreateHeadless();
        NamedScenes.Install(host, "First", "Main");
        SceneManager.LoadScene(0);
        host.Step();
        // OnLevelWasLoaded and Update exist but are not functions, while Start and the pause and
        // quit handlers are missing. Both cases must be skipped without a log entry.
        var client = RecordingClient.Create("OnLevelWasLoaded = 3; Update = 'not a function'", survive: true);
        client.FinishLoading();
        host.StepFrames(3);
        Assert.False(client.Looper!.HasUpdate);
        SceneManager.LoadScene(1);
        host.Step();
        Application.SetPaused(true);
        client.Destroy();

        // Skips the three loading steps, so that what remains is the start alone. The level load,
        // the pause and the destroy add nothing.
        Assert.Equal(["StartMain started=True looper=True", "CallMain"], client.Calls.Skip(3));
        Assert.Empty(host.CapturedLog!.Errors);
        Assert.Empty(host.CapturedLog.Warnings);
    }

    [Fact]
    public void HelpersLogScriptErrorsInsteadOfThrowing()
    {
        using var host = EngineHost.CreateHeadless();
        var client = RecordingClient.Create("""
            function Start(c) error("no start today") end
            function Boom() local t = nil; return t.field end
            function Sum(a, b, s) total = a + b; label = s end
            notAFunction = 1
            """);
        client.FinishLoading();
        // The position reads Main:1 because error is raised on the first line of the client's main
        // file.
        Assert.True(host.CapturedLog!.Contains("Script function 'Start': Main:1: no start today", LogLevel.Error));

        // Indexing a nil local raises an error in Lua. CallGlobal turns it into a false result and
        // a log entry, with the traceback kept in StackTrace and out of the message.
        Assert.False(client.CallGlobal("Boom"));
        var boom = host.CapturedLog.Errors[^1];
        Assert.StartsWith("Script function 'Boom': ", boom.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("stack traceback", boom.Message, StringComparison.Ordinal);
        Assert.StartsWith("stack traceback", boom.StackTrace, StringComparison.Ordinal);

        Assert.True(client.CallGlobal("Sum", 1, 2.5, "x"));
        Assert.Equal(3.5, client.Host!.GetGlobal<double>("total"));
        Assert.Equal("x", client.Host.GetGlobal<string>("label"));
        // A missing function also gives false, and a global that holds a number counts as no
        // function at all.
        Assert.False(client.CallGlobal("Nothing"));
        Assert.Null(client.GetFunction("notAFunction"));

        client.SetGlobal("flag", true);
        client.SetGlobal("count", 7);
        client.SetGlobal("text", "hi");
        // The cast passes the client with the static type object, so this covers that way in
        // beside the typed values above.
        client.SetGlobal("self", (object)client);
        Assert.True(client.Host.Evaluate<bool>("return flag == true and count == 7 and text == 'hi'"));
        Assert.Same(client, client.Host.GetGlobal<RecordingClient>("self"));

        // Emptied so that the match below can come only from the missing file.
        host.CapturedLog.Clear();
        Assert.False(client.DoFile("Missing"));
        Assert.True(host.CapturedLog.Contains("Script file 'Missing' was not found", LogLevel.Error));
    }

    /// <summary>
    /// Ends the client in the named way. The object case also steps a frame, so the destruction has
    /// taken effect before a second ending follows.
    /// </summary>
    private static void End(EngineHost host, RecordingClient client, string how)
    {
        switch (how)
        {
            case "destroy":
                client.Destroy();
                break;
            case "quit":
                host.Runtime.AnnounceQuit();
                break;
            case "object":
                EngineObject.Destroy(client.SceneObject);
                host.Step();
                break;
        }
    }
}
