/*
 * Pins down the timing and bookkeeping of QXTimer by stepping a headless host with fixed frame
 * times. A new timer waits in requestList until the next update, which activates requested timers,
 * then carries out the removals queued in removeList, then ticks what is left. mTimeList and
 * currentTIDs hold the active timers, and the record of an ended one goes to cacheList for reuse.
 * Each test creates its own host first, and ids start from 1 again with it.
 */
using Tessel.Client.Services;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Client.Tests.Services;

public sealed class TimerTests
{
    /// <summary>
    /// Firings as "update:value" pairs, counting the update that activates the timer as the first.
    /// The timer is added before the first update.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 0.25f, 16, "5:2,10:1,15:0")]
    [InlineData(1f, 0, 0.25f, 12, "5:-1")]
    [InlineData(1f, -1, 0.25f, 20, "5:-1,10:-1,15:-1,20:-1")]
    [InlineData(0f, 2, 0.25f, 5, "1:1,2:0")]
    [InlineData(0f, -1, 0.25f, 4, "1:-1,2:-1,3:-1,4:-1")]
    [InlineData(0.3f, -1, 0.25f, 9, "3:-1,6:-1,9:-1")] // the overshoot of each period is dropped
    public void TimersFireOneUpdateAfterTheirCountdownReachesZero(float interval, int loops, float dt, int updates, string expected)
    {
        using var host = EngineHost.CreateHeadless();
        var fired = new List<string>();
        int update = 0;
        // The callback receives the loops left. At 1 s and 0.25 s per update, updates 1 to 4 count
        // down and update 5 only fires, so the next firings come at 10 and 15. Loops 3 passes 2,
        // 1, 0; loops 0 fires once and -1 without end, both passing -1. An interval of 0 fires in
        // every update.
        int id = QXTimer.AddTimer(interval, loops, left => fired.Add($"{update}:{left}"));
        Assert.Equal(1, id);
        Assert.Empty(QXTimer.Instance.mTimeList);

        // The callback captures this variable, so the loop must reuse it for the log to show the
        // current update.
        for (update = 1; update <= updates; update++)
        {
            host.Step(dt);
        }

        Assert.Equal(expected, string.Join(",", fired));
    }

    [Fact]
    public void AnEndedTimerIsRemovedInTheNextUpdateAndItsRecordReused()
    {
        using var host = EngineHost.CreateHeadless();
        var timer = QXTimer.Instance;
        int id = QXTimer.AddTimer(1f, 3, _ => { });
        var record = Assert.Single(timer.requestList);
        // The third and last firing falls in update 15. It marks the record as ended and queues
        // the id, but the timer stays in currentTIDs until the next update.
        host.StepFrames(15, 0.25f);
        Assert.True(record.isEnd);
        Assert.Contains(id, timer.currentTIDs);
        Assert.Equal([id], timer.removeList);

        host.Step(0.25f);
        Assert.DoesNotContain(id, timer.currentTIDs);
        Assert.Empty(timer.mTimeList);
        Assert.Same(record, Assert.Single(timer.cacheList));
        // With the callback cleared, a cached record no longer keeps the closure alive.
        Assert.Null(record.callback);

        int next = QXTimer.AddTimer(2f, 1, _ => { });
        // The record is reused but the id is not: numbering goes on from the last id given.
        Assert.Equal(id + 1, next);
        Assert.Same(record, Assert.Single(timer.requestList));
        Assert.Empty(timer.cacheList);
        Assert.False(record.isEnd);
        Assert.Equal(2f, record.timeLeft);
    }

    [Fact]
    public void ChangesMadeInsideCallbacksWaitForTheNextUpdate()
    {
        using var host = EngineHost.CreateHeadless();
        var log = new List<string>();
        int frame = 0;
        int self = 0, victim = 0, added = 0;

        // Table order: self, then victim. Self removes itself and the victim and adds a new timer.
        self = QXTimer.AddTimer(0f, -1, _ =>
        {
            log.Add($"{frame}:self");
            // Both ids are read through captured variables, which hold the values returned by
            // AddTimer by the time the first update runs.
            QXTimer.RemoveTimer(self);
            QXTimer.RemoveTimer(victim);
            added = QXTimer.AddTimer(0f, -1, _ => log.Add($"{frame}:added"));
        });
        victim = QXTimer.AddTimer(0f, -1, _ => log.Add($"{frame}:victim"));

        // Frame 2 activates the timer added in frame 1 and carries out both removals before it
        // ticks, so from then on only the added timer fires.
        for (frame = 1; frame <= 3; frame++)
        {
            host.Step(0.1f);
        }

        // The victim, reached after the removal was asked for, still fires in that update.
        Assert.Equal("1:self,1:victim,2:added,3:added", string.Join(",", log));
        Assert.Equal([added], QXTimer.Instance.currentTIDs);
    }

    [Fact]
    public void RemovingTwiceRecordsTheIdOnceAndUnknownIdsChangeNothing()
    {
        using var host = EngineHost.CreateHeadless();
        int fired = 0;
        int id = QXTimer.AddTimer(0f, -1, _ => fired++);
        Assert.True(QXTimer.RemoveTimer(id));
        Assert.True(QXTimer.RemoveTimer(id));
        Assert.Equal([id], QXTimer.Instance.removeList);

        host.Step(0.1f);
        Assert.Equal(0, fired); // activated and removed before ticking
        Assert.Empty(QXTimer.Instance.currentTIDs);

        int other = QXTimer.AddTimer(0f, -1, _ => fired++);
        // An id that was never handed out also returns true, so the result does not tell whether a
        // timer was removed.
        Assert.True(QXTimer.RemoveTimer(12345));
        host.StepFrames(2, 0.1f);
        Assert.Equal(2, fired);
        Assert.Equal([other], QXTimer.Instance.currentTIDs);
    }

    [Fact]
    public void TimersRunOnScaledTimeAndStopWithTheTimeScale()
    {
        using var host = EngineHost.CreateHeadless();
        int fired = 0;
        QXTimer.AddTimer(0.5f, -1, _ => fired++);
        Time.TimeScale = 0f;
        // Scaled time stands still, so 100 updates count nothing down.
        host.StepFrames(100, 0.25f);
        Assert.Equal(0, fired);

        Time.TimeScale = 2f; // 0.5 s of game time per update
        host.StepFrames(4, 0.25f);
        Assert.Equal(2, fired); // counts down in one update, fires in the next
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndStopsNeitherItsTimerNorTheOthers()
    {
        using var host = EngineHost.CreateHeadless();
        int calls = 0, others = 0;
        // Added first, so that the other timer is ticked after the throw. The loop count drops in
        // spite of the exception: after three calls this timer ends, and only the endless one
        // keeps its id.
        QXTimer.AddTimer(0f, 3, _ =>
        {
            calls++;
            throw new InvalidOperationException("tick failed");
        });
        QXTimer.AddTimer(0f, -1, _ => others++);
        host.StepFrames(4, 0.1f);

        Assert.Equal(3, calls);
        Assert.Equal(4, others);
        var errors = host.CapturedLog!.Errors;
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.Contains("InvalidOperationException: tick failed", e.Message, StringComparison.Ordinal));
        Assert.Single(QXTimer.Instance.currentTIDs);
    }

    [Fact]
    public void IdsWrapAfterTheLargestAndSkipIdsInUse()
    {
        using var host = EngineHost.CreateHeadless();
        var timer = QXTimer.Instance;
        Assert.Equal(1, timer.AddNewTimer(1f, 0, null));
        // idx holds the last id given, and the search begins with the one after it. It gives
        // MaxValue - 1, then wraps to 0 without handing out MaxValue, then passes over 1 to reach
        // 2.
        timer.idx = int.MaxValue - 2;
        Assert.Equal(int.MaxValue - 1, timer.AddNewTimer(1f, 0, null));
        Assert.Equal(0, timer.AddNewTimer(1f, 0, null));
        Assert.Equal(2, timer.AddNewTimer(1f, 0, null)); // 1 is still in use
    }

    [Fact]
    public void WithEveryIdInUseAddingFailsWithMinusOneAndQueuesNothing()
    {
        using var host = EngineHost.CreateHeadless();
        var timer = QXTimer.Instance;
        for (int i = 1; i < QXTimer.MAXTIMEID; i++)
        {
            timer.AddNewTimer(1f, 0, null);
        }

        // Ids 1 .. MAXTIMEID - 1 are taken; a search starting before them finds none free.
        timer.idx = 0;
        int queued = timer.requestList.Count;
        Assert.Equal(-1, timer.AddNewTimer(1f, 0, null));
        Assert.Equal(queued, timer.requestList.Count);
        Assert.DoesNotContain(-1, timer.currentTIDs);
        Assert.True(host.CapturedLog!.Contains("no free timer id", LogLevel.Error));

        // The search goes on from where it stopped, and activating every queued timer does not collide.
        Assert.Equal(QXTimer.MAXTIMEID + 1, timer.AddNewTimer(1f, 0, null));
        host.Step(0.1f);
        // No 1 s timer has ended after 0.1 s, so the table must hold every queued timer under an
        // id of its own.
        Assert.Equal(queued + 1, timer.mTimeList.Count);
    }

    [Fact]
    public void ScriptsAddAndRemoveTimersWithLuaFunctions()
    {
        using var host = EngineHost.CreateHeadless();
        var registry = EngineScriptTypes.CreateRegistry();
        TimerScriptTypes.Register(registry);
        using var lua = new ScriptHost(registry);
        lua.DoString("""
            got = {}
            id = QXTimer.AddTimer(0, 2, function(left) got[#got + 1] = left end)
            forever = QXTimer.Instance:AddNewTimer(0, -1, function(left) end)
            removed = QXTimer.RemoveTimer(forever)
            """);
        // The two-loop timer fires in updates 1 and 2 and is dropped in update 3, so currentTIDs
        // is empty only after three steps. The endless timer was removed before its first update
        // and never fires.
        host.StepFrames(3, 0.1f);

        Assert.Equal(1, lua.Evaluate<int>("return id"));
        Assert.True(lua.Evaluate<bool>("return removed"));
        Assert.Equal("1,0", lua.Evaluate<string>("return table.concat(got, ',')"));
        Assert.Empty(QXTimer.Instance.currentTIDs);
    }
}
