/*
 * Checks how a client's looper drives the Lua globals Update, LateUpdate and FixedUpdate from the
 * engine's frames. Each test creates a headless engine host, builds a RecordingClient from a
 * script and calls FinishLoading, after which the first stepped frame starts the looper. The hooks
 * leave their evidence in Lua globals, which the tests read back through client.Host, and failures
 * show up in the host's captured log.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting.Client;

public sealed class ScriptLooperTests
{
    /// <summary>
    /// select('#', ...) counts nils too, so a lateArgs of 0 proves that LateUpdate was passed
    /// nothing at all. The text is four lines long, and the line numbers expected for hooks
    /// appended to it depend on that.
    /// </summary>
    private const string Counters = """
        updates, lates, fixeds = 0, 0, 0
        function Update(dt, udt) updates = updates + 1; lastDt = dt; lastUdt = udt end
        function LateUpdate(...) lates = lates + 1; lateArgs = select('#', ...) end
        function FixedUpdate(fdt) fixeds = fixeds + 1; lastFdt = fdt end
        """;

    [Fact]
    public void HooksRunEveryFrameWithTheFrameTimes()
    {
        using var host = EngineHost.CreateHeadless();
        var client = RecordingClient.Create(Counters);
        client.FinishLoading();
        // Half speed makes the two times differ: a 0.04 s frame must hand Update a dt of 0.02 and
        // a udt of 0.04.
        Time.TimeScale = 0.5f;
        host.StepFrames(5, 0.04f);

        var lua = client.Host!;
        Assert.Equal(5, lua.GetGlobal<int>("updates"));
        Assert.Equal(5, lua.GetGlobal<int>("lates"));
        Assert.Equal(0, lua.GetGlobal<int>("lateArgs"));
        Assert.Equal(0.02, lua.GetGlobal<double>("lastDt"), 1e-6);
        Assert.Equal(0.04, lua.GetGlobal<double>("lastUdt"), 1e-6);
        Assert.Equal(Time.FixedDeltaTime, lua.GetGlobal<float>("lastFdt"));
        Assert.InRange(lua.GetGlobal<int>("fixeds"), 4, 5); // one per 0.02 s of scaled time, from the looper's first frame
        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void AFailingHookIsLoggedOnceWithItsTracebackThenCountedPerIntervalAndTheOthersGoOn()
    {
        using var host = EngineHost.CreateHeadless();
        var client = RecordingClient.Create(Counters + """

            function Update() updates = updates + 1; error(message or "update broke") end
            function FixedUpdate() fixeds = fixeds + 1; error("fixed broke") end
            """);
        client.FinishLoading();
        host.CapturedLog!.Clear();
        host.Step(0.02f); // the looper starts in this frame
        int fixedBefore = client.Host!.GetGlobal<int>("fixeds");

        host.StepFrames(4, 0.06f); // three fixed steps a frame
        var lua = client.Host;
        Assert.Equal(5, lua.GetGlobal<int>("updates"));
        Assert.Equal(5, lua.GetGlobal<int>("lates"));
        // Four frames of 0.06 s hold 12 steps of 0.02 s; 11 is accepted because rounding can leave
        // the last step unfinished.
        Assert.InRange(lua.GetGlobal<int>("fixeds") - fixedBefore, 11, 12);
        var errors = host.CapturedLog.Errors;
        Assert.Equal(2, errors.Count);
        Assert.Single(errors, e => e.Message == "Script hook 'Update': Main:5: update broke");
        Assert.Single(errors, e => e.Message == "Script hook 'FixedUpdate': Main:6: fixed broke");
        Assert.All(errors, e => Assert.StartsWith("stack traceback", e.StackTrace, StringComparison.Ordinal));
        Assert.All(errors, e => Assert.DoesNotContain("stack traceback", e.Message, StringComparison.Ordinal));

        // 100 frames of 0.06 s: the repeats are counted in one line per 5 s, not logged per frame.
        host.CapturedLog.Clear();
        // These frames add up to 6 s, so the 5 s interval ends once for each of the two failing
        // hooks, giving two lines in all.
        host.StepFrames(100, 0.06f);
        var count = Assert.Single(host.CapturedLog.Errors, e => e.Message.StartsWith("Script hook 'Update': the same error ", StringComparison.Ordinal));
        Assert.Matches(@"^Script hook 'Update': the same error \d+ more times since it was logged \(Main:5: update broke\)$", count.Message);
        Assert.Equal(2, host.CapturedLog.Errors.Count);

        // A different error is logged in full at once.
        host.CapturedLog.Clear();
        lua.SetGlobal("message", "another fault");
        host.Step(0.06f);
        Assert.Contains(host.CapturedLog.Errors, e => e.Message == "Script hook 'Update': Main:5: another fault" && e.StackTrace.Length > 0);
    }

    [Fact]
    public void HooksAreFetchedOnceAndAgainOnRequest()
    {
        using var host = EngineHost.CreateHeadless();
        var client = RecordingClient.Create("function Update() which = 1 end");
        client.FinishLoading();
        // The looper takes its hooks in this frame, so the redefinitions that follow change the
        // Lua globals but not what it calls.
        host.Step();
        var lua = client.Host!;
        lua.DoString("function Update() which = 2 end LateUpdate = function() late = true end");
        host.Step();
        Assert.Equal(1, lua.GetGlobal<int>("which"));
        Assert.False(client.Looper!.HasLateUpdate);

        client.RefreshLooperHooks();
        host.Step();
        Assert.Equal(2, lua.GetGlobal<int>("which"));
        Assert.True(lua.GetGlobal<bool>("late"));

        // After the refresh a nil global means no hook, so the 0 written here must survive the
        // frame.
        lua.DoString("Update = nil which = 0");
        client.RefreshLooperHooks();
        host.Step();
        Assert.False(client.Looper.HasUpdate);
        Assert.Equal(0, lua.GetGlobal<int>("which"));
    }

    [Fact]
    public void HookCallsAllocateNothingOnceWarm()
    {
        using var host = EngineHost.CreateHeadless();
        var client = RecordingClient.Create(Counters);
        client.FinishLoading();
        host.StepFrames(3);
        var looper = client.Looper!;

        void Frames()
        {
            for (int i = 0; i < 200; i++)
            {
                looper.FixedUpdate();
                looper.Update();
                looper.LateUpdate();
            }
        }

        // An uncounted round first, so that one-time allocations fall outside the measurement.
        Frames();
        int runs = 0;
        long allocated = Allocations.Fewest(() =>
        {
            runs++;
            Frames();
        });
        Assert.Equal(0, allocated);
        // Proves that the measured calls really reached Lua: 3 stepped frames, 200 from the
        // warm-up and 200 for each measured run, so two runs would give 603.
        Assert.Equal(3 + (200 * (1 + runs)), client.Host!.GetGlobal<int>("updates"));
    }
}
