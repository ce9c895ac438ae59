/*
 * Tests the EffectBehaviour scheduler, which switches objects on and off at set times, can move
 * them along a line or an arc, and calls Lua functions at start and finish. EffectHost supplies
 * the engine and the scheduler as the Lua global fx; its started and finished functions append "s"
 * or "f" plus the effect id to a log, so an expected string such as "s0,f0" states both calls and
 * their order. Effects are added from Lua, time passes only through explicit engine steps, and the
 * tests then inspect objects, log and scheduler lists.
 */
using System.Numerics;
using Tessel.Client.Models;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Models;

public sealed class EffectBehaviourTests
{
    [Fact]
    public void AnEffectSwitchesOnNextFrameAndOffOneSecondLaterReportingBoth()
    {
        using var fx = new EffectHost();
        var smoke = fx.Object("smoke");
        // The arguments are start time, end time, object, finish callback and start callback.
        // Adding only registers the effect: the object stays off until the next frame.
        int id = fx.Run("return fx:AddEffect(0, 1, smoke, finished, started)");
        Assert.Equal(0, id);
        Assert.False(smoke.ActiveSelf);

        fx.Engine.Step(0.25f);
        Assert.True(smoke.ActiveSelf);
        Assert.Equal("s0", fx.Log);

        // Something else switching it off while it runs: it comes back on.
        smoke.SetActive(false);
        fx.Engine.StepFrames(2, 0.25f);
        Assert.True(smoke.ActiveSelf);
        Assert.Equal("s0", fx.Log);

        // This is the fourth step of 0.25 s, so exactly 1.0 s has passed since the effect was
        // added and its end time is reached.
        fx.Engine.Step(0.25f);
        Assert.False(smoke.ActiveSelf);
        Assert.Equal("s0,f0", fx.Log);
        Assert.Empty(fx.Scheduler.m_runList);
        // The finished effect's record leaves the run list and is kept in the cache list.
        Assert.Single(fx.Scheduler.m_normalCacheList);
    }

    [Fact]
    public void WithoutAnEndAnEffectRunsUntilRemovedAndRemovalCallsNothing()
    {
        using var fx = new EffectHost();
        var aura = fx.Object("aura");
        // An end time of -1 means no end; the 600 frames below cover 60 s without finishing it.
        fx.Run("return fx:AddEffect(0, -1, aura, finished, started)");
        fx.Engine.StepFrames(600, 0.1f);
        Assert.True(aura.ActiveSelf);
        Assert.Equal(1, fx.Run("return fx.m_runList.Count"));

        // Removal switches the object off at once, and an unknown id such as 42 is tolerated.
        // Unlike a finish, it logs no "f0" and puts no record in the cache list.
        fx.Lua.DoString("fx:RemoveEffect(0) fx:RemoveEffect(42)");
        Assert.False(aura.ActiveSelf);
        fx.Engine.Step();
        Assert.Equal("s0", fx.Log);
        Assert.Empty(fx.Scheduler.m_normalCacheList);
    }

    [Fact]
    public void FinishesRunInEndTimeOrderBeforeTheFramesStarts()
    {
        using var fx = new EffectHost();
        // The ids are 0, 1 and 2 in the order of adding. After three frames the clock is at 0.75,
        // so the ends at 0.8 and 0.9 and the start at 0.95 all fall into the fourth frame.
        // Finishes go first, sorted by end time (1 before 0), then the start of 2.
        fx.Lua.DoString("""
            late = fx:AddEffect(0, 0.9, nil, finished, started)
            early = fx:AddEffect(0, 0.8, nil, finished, nil)
            starting = fx:AddEffect(0.95, 5, nil, finished, started)
            """);
        fx.Engine.StepFrames(4, 0.25f);
        Assert.Equal("s0,f1,f0,s2", fx.Log);
    }

    [Fact]
    public void CallbackFailuresAndVanishedIdsAreLoggedAndTheRestGoesOn()
    {
        using var fx = new EffectHost();
        // The three ends fall into the third frame (0.75 s) and are served as 0, 2, 1. Effect 0
        // removes 2 and then throws, so 2 is reported as missing when its turn comes, and 1 still
        // finishes.
        fx.Lua.DoString("""
            fx:AddEffect(0, 0.6, nil, function(id) fx:RemoveEffect(2) error("boom") end, nil)
            fx:AddEffect(0, 0.7, nil, finished, nil)
            fx:AddEffect(0, 0.65, nil, finished, nil)
            """);
        fx.Engine.StepFrames(3, 0.25f);

        Assert.Equal("f1", fx.Log);
        var entries = fx.Engine.CapturedLog!.Entries;
        Assert.Contains(entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
        Assert.Contains(entries, e => e.Level == LogLevel.Warning && e.Message == "不存在 2");

        // The failing effect's record went back all the same, and ids keep growing.
        Assert.Equal(2, fx.Scheduler.m_normalCacheList.Count);
        Assert.Equal(3, fx.Run("return fx:AddEffect(1, 2, nil, nil, nil)"));
    }

    [Fact]
    public void AnEffectRemovedBeforeItsStartCallbackIsReportedAndScriptsSeeTheCounter()
    {
        using var fx = new EffectHost();
        // Both effects are due to start in the same 0.25 s frame. Effect 0 starts first and
        // removes 1, whose start callback is then skipped with a warning, leaving the log empty.
        fx.Lua.DoString("""
            fx:AddEffect(0, 0.5, nil, finished, function(id) fx:RemoveEffect(1) end)
            fx:AddEffect(0.1, 0.5, nil, finished, started)
            fx.m_counter = 100
            """);
        fx.Engine.Step(0.25f);
        Assert.Equal(string.Empty, fx.Log);
        Assert.Contains(fx.Engine.CapturedLog!.Entries, e => e.Level == LogLevel.Warning && e.Message == "Start未被调用前移除1");
        // The counter written by the script is the next id to hand out, and it moves on by one
        // after use.
        Assert.Equal(100, fx.Run("return fx:AddEffect(0, 1, nil, nil, nil)"));
        Assert.Equal(101, fx.Run("return fx.m_counter"));
        Assert.True(fx.Lua.Evaluate<bool>("return fx.m_runList:ContainsKey(100) and fx.m_runList:Get(100).m_enterStart == false"));
    }

    [Fact]
    public void AnArcRisesHalfTheDistanceAndEndsAtTheTarget()
    {
        using var fx = new EffectHost();
        var shell = fx.Object("shell");
        // This overload adds two movement times and a movement kind before the callbacks; kind 2
        // flies an arc. Here the flight takes the first of the effect's two seconds.
        fx.Lua.DoString("""
            id = fx:AddEffect(0, 2, 0, 1, shell, 2, finished, started)
            fx:SetMoveData(id, Engine.Vector3.New(0, 0, 0), Engine.Vector3.New(10, 5, 0))
            """);
        Assert.Equal(Vector3.Zero, shell.Transform.Position);

        // Halfway through the flight, x is 5 of 10 and the height is 5, half the distance covered.
        fx.Engine.StepFrames(2, 0.25f);
        AssertNear(new Vector3(5, 5, 0), shell.Transform.Position);
        // At 0.99 s the arc has come back down close to (10, 0, 0); the target's height of 5 is
        // not part of the curve.
        fx.Engine.StepFrames(2, 0.245f);
        var nearEnd = shell.Transform.Position;
        Assert.True(Vector3.Distance(nearEnd, new Vector3(10, 0, 0)) < 0.5f, $"near the end of the arc: {nearEnd}");
        // At 1.25 s the flight is over, and the shell sits exactly on the target, height included.
        fx.Engine.StepFrames(2, 0.13f);
        AssertNear(new Vector3(10, 5, 0), shell.Transform.Position);
        fx.Engine.StepFrames(4, 0.25f);
        Assert.False(shell.ActiveSelf);
        Assert.Equal("s0,f0", fx.Log);
        // Records of moving effects are kept in a list of their own after finishing.
        Assert.Single(fx.Scheduler.m_moveList);
    }

    [Fact]
    public void ALineFollowsAMovingTargetUntilItGoesAndThenItsLastPosition()
    {
        using var fx = new EffectHost();
        var arrow = fx.Object("arrow");
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(10, 0, 0);
        fx.Lua.SetGlobal("target", target.Transform);
        // Kind 1 flies a straight line. With a target transform given, the second vector is an
        // offset from it, so the end point is (10, 1, 0).
        fx.Lua.DoString("""
            id = fx:AddEffect(0, 1, 0, 0, arrow, 1, nil, nil)
            fx:SetMoveData(id, Engine.Vector3.New(0, 0, 0), Engine.Vector3.New(0, 1, 0), target)
            """);
        fx.Engine.StepFrames(2, 0.25f);
        AssertNear(new Vector3(5, 0.5f, 0), arrow.Transform.Position);

        // Facing the target along the flight.
        Assert.True(Vector3.Dot(arrow.Transform.Forward, Vector3.Normalize(new Vector3(10, 1, 0) - arrow.Transform.Position)) > 0.999f);

        // The position is computed afresh from the start to the target's current place: 0.625 of
        // the way to (20, 1, 0) is (12.5, 0.625, 0).
        target.Transform.Position = new Vector3(20, 0, 0);
        fx.Engine.Step(0.125f);
        AssertNear(Vector3.Lerp(Vector3.Zero, new Vector3(20, 1, 0), 0.625f), arrow.Transform.Position);
        // Once the target is inactive the flight keeps the last end point it saw, so the jump to
        // -50 has no effect and the reference to the target is dropped.
        target.SetActive(false);
        target.Transform.Position = new Vector3(-50, 0, 0);
        fx.Engine.Step(0.125f);
        AssertNear(Vector3.Lerp(Vector3.Zero, new Vector3(20, 1, 0), 0.75f), arrow.Transform.Position);
        Assert.Null(((MoveData)fx.Scheduler.m_runList[0]).m_toObj);
    }

    [Fact]
    public void ClearAllForgetsEverythingWithoutCallbacksOrTouchingObjects()
    {
        using var fx = new EffectHost();
        var a = fx.Object("a");
        fx.Lua.DoString("""
            fx:AddEffect(0, 1, a, finished, started)
            fx:AddEffect(0, 1, 0, 0, nil, 1, finished, nil)
            """);
        fx.Engine.Step(0.25f);
        fx.Lua.DoString("fx:ClearAll()");
        // Two more seconds pass the end of both effects, so a surviving record would have logged
        // its finish or switched the object off.
        fx.Engine.StepFrames(8, 0.25f);
        Assert.True(a.ActiveSelf);
        Assert.Equal("s0", fx.Log);
        Assert.Empty(fx.Scheduler.m_runList);
        Assert.Empty(fx.Scheduler.m_moveList);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
