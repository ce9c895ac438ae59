/*
 * Runs tweens on scene objects inside a headless engine host and checks positions, callbacks and
 * lifetimes after steps of known length. A test makes a host, starts tweens through extension
 * methods on the target, steps time, then reads the target back. Tweens advance only when the host
 * is stepped, or when the tween system is advanced directly as the allocation test does. The time
 * settings and the tween system are reached through static members, so each test disposes its host
 * with a using declaration. Linear easing is set wherever an exact halfway value is expected.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Tweening;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// Seconds per frame for tests that only need enough frames to pass the end of a tween. Twenty
    /// frames make 2 seconds.
    /// </summary>
    private const float Frame = 0.1f;

    [Fact]
    public void MoveRunsFromItsStartValueToTheEndAndCompletesOnce()
    {
        using var host = Host();
        var t = new SceneObject("a").Transform;
        t.Position = new Vector3(10, 0, 0);
        int completed = 0, killed = 0;
        var tween = t.DoMove(new Vector3(20, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        // Creating and configuring the tween leaves the target where it was; the first movement
        // comes with the first step.
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        host.Step(0.5f);
        Assert.Equal(15f, t.Position.X, 3);
        // The total is now 1.1 s for a tween of 1 s, so this also shows that the value stops at
        // the end and does not run past it.
        host.Step(0.6f);
        Assert.Equal(20f, t.Position.X, 3);
        // An extra step after completion, so a callback that fired again would raise a count to 2.
        host.Step(0.5f);
        Assert.Equal((1, 1), (completed, killed));
        Assert.False(tween.IsActive);
        Assert.Equal(0, TweenSystem.Require().RunningCount);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f })]
    public void LoopTypesPlaceEachLoop(LoopType type, float[] expected)
    {
        using var host = Host();
        var t = new SceneObject("a").Transform;
        int steps = 0;
        t.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetLoops(2, type).OnStepComplete(() => steps++);
        var seen = new List<float>();
        // Four half-second steps cover two loops of one second, sampled at 0.5, 1, 1.5 and 2 s. At
        // 1.5 s Yoyo is on its way back at 0.5, while Incremental has started its second loop from
        // 1 and is at 1.5.
        foreach (float dt in new[] { 0.5f, 0.5f, 0.5f, 0.5f })
        {
            host.Step(dt);
            seen.Add(t.LocalPosition.X);
        }

        // Restart's end of the first loop wraps straight to the start of the second.
        if (type == LoopType.Restart)
        {
            expected[1] = 0f;
        }

        // Rounding to three decimals lets the whole list be compared at once despite float error.
        Assert.Equal(expected, seen.Select(v => MathF.Round(v, 3)));
        // The step callback counts the last loop too, not just the turn between loops.
        Assert.Equal(2, steps);
    }

    [Fact]
    public void CustomCurvesShapeTheTween()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;

        // A straight curve from (0, 0) to (1, 2) doubles the linear share; the delegate squares it.
        a.DoLocalMoveX(10f, 1f).SetEase(new Tessel.Engine.Animation.AnimationCurve(new Tessel.Engine.Animation.Keyframe(0, 0, 2, 2), new Tessel.Engine.Animation.Keyframe(1, 2, 2, 2)));
        b.DoLocalMoveX(10f, 1f).SetEase(new DelegateEaseCurve(t => t * t));
        // At a quarter of the time the curve gives 0.5, so a is at 5, and the delegate gives
        // 0.0625, so b is at 0.625. The curve ends at 2, which shows that shares above 1 are
        // allowed by the setup.
        host.Step(0.25f);
        Assert.Equal(5f, a.LocalPosition.X, 2);
        Assert.Equal(0.625f, b.LocalPosition.X, 3);
    }

    [Fact]
    public void DelayWaitsBeforeStartValuesAreTaken()
    {
        using var host = Host();
        var t = new SceneObject("a").Transform;
        bool started = false;
        t.DoLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        host.Step(0.3f);
        // Moved while the delay is still running. If the start value had been taken at creation,
        // the final check would see 1 and not 4.6.
        t.LocalPosition = new Vector3(4, 0, 0);
        Assert.False(started);
        // The total is 0.6 s, so the 0.5 s delay ends inside this step and the 0.1 s left over
        // goes into the tween instead of being lost.
        host.Step(0.3f);
        Assert.True(started);

        // The start value is 4 (taken after the delay), and 0.1 s of the loop has run.
        Assert.Equal(4f + (6f * 0.1f), t.LocalPosition.X, 3);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweensWithoutCompleting()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        int completed = 0;
        a.DoLocalMoveX(10f, 1f).OnComplete(() => completed++);
        a.DoScale(2f, 1f).OnComplete(() => completed++);
        b.DoLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        host.Step(0.5f);
        // The return value is the number of tweens stopped: the move and the scale on a, but not
        // the move on b.
        Assert.Equal(2, a.DoKill());
        // Long enough to finish all three tweens had they still been running, so the zero
        // completions come from the kill.
        host.Step(1f);
        Assert.Equal(0, completed);
        Assert.True(a.LocalPosition.X < 10f);
        Assert.Equal(10f, b.LocalPosition.X, 3);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCallsCompletion()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        int completed = 0;
        a.DoLocalMoveX(10f, 1f).OnComplete(() => completed++);
        host.Step(0.1f);
        // No step follows, so both the jump to the end value and the completion callback must
        // happen inside this call.
        Tweens.Kill(a, complete: true);
        Assert.Equal(10f, a.LocalPosition.X, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void UnscaledTweensIgnoreTheTimeScaleAndScaledOnesStall()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        b.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale: true);
        // With scaled time stopped, only the tween that ignores the scale moves, by the full 0.25.
        Time.TimeScale = 0f;
        host.Step(0.25f);
        Assert.Equal(0f, a.LocalPosition.X);
        Assert.Equal(0.25f, b.LocalPosition.X, 3);
        Time.TimeScale = 2f;
        // A scale of 2 turns this quarter second into half a second for a, which had not moved
        // until now.
        host.Step(0.25f);
        Assert.Equal(0.5f, a.LocalPosition.X, 3);
    }

    [Fact]
    public void SequencePlacesAppendJoinInsertIntervalsAndCallbacks()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var log = new List<string>();
        // The resulting timeline: a moves in x from 0 to 1 s, b in y from 0 to 0.5 s along with
        // it, the interval lasts until 1.5 s, the callback sits at 1.5 s, and a moves in y until
        // 2.5 s. Insert places the z move at 0.2 to 0.4 s without lengthening the sequence.
        var seq = Tweens.Sequence()
            .Append(a.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .Join(b.DoLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("mid"))
            .Append(a.DoLocalMoveY(2f, 1f).SetEase(Ease.Linear))
            .Insert(0.2f, b.DoLocalMoveZ(3f, 0.2f).SetEase(Ease.Linear));
        seq.OnComplete(() => log.Add("done"));
        Assert.Equal(2.5f, seq.Duration, 4);

        // At 0.25 s the inserted move is 0.05 s into its 0.2 s, a quarter of the way, which gives
        // z = 0.75.
        host.Step(0.25f);
        Assert.Equal((0.25f, 0.5f), (MathF.Round(a.LocalPosition.X, 3), MathF.Round(b.LocalPosition.Y, 3)));
        Assert.Equal(0.05f * 3f / 0.2f, b.LocalPosition.Z, 3);
        // At 1.25 s the sequence is inside the interval. The inserted move began and ended within
        // earlier steps or this one, and must still land on its end value.
        host.Step(1.0f);
        Assert.Equal(1f, a.LocalPosition.X, 3);
        Assert.Equal(3f, b.LocalPosition.Z, 3);
        Assert.Empty(log);
        // At 1.75 s the callback has been passed and the last move is 0.25 s in, so y is 0.5.
        host.Step(0.5f);
        Assert.Equal(["mid"], log);
        Assert.Equal(0.25f * 2f, a.LocalPosition.Y, 3);
        host.Step(1f);
        Assert.Equal(2f, a.LocalPosition.Y, 3);
        Assert.Equal(["mid", "done"], log);
        Assert.Equal(0, TweenSystem.Require().RunningCount);
    }

    [Fact]
    public void RestartingSequenceTakesChildStartValuesOnceAndRewindsThem()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        a.LocalPosition = new Vector3(5, 0, 0);
        var seq = Tweens.Sequence().Append(a.DoLocalMoveX(6f, 1f).SetEase(Ease.Linear));
        seq.SetLoops(2);
        host.Step(0.9f);
        Assert.Equal(5.9f, a.LocalPosition.X, 3);
        // The total is 1.1 s, so the second loop is 0.1 s in and x is 5.1. Had the child taken its
        // start value again at the wrap, it would run from 6 to 6 and stand still.
        host.Step(0.2f);
        Assert.Equal(5.1f, a.LocalPosition.X, 3);
    }

    [Fact]
    public void KilledTweenInsideACallbackStopsAtOnce()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        // Declared before it is assigned so the callback can capture it. The callback first runs
        // in a step, by which time the variable is set.
        Tween? tween = null;
        int updates = 0;
        tween = a.DoLocalMoveX(10f, 1f).OnUpdate(() =>
        {
            updates++;
            tween!.Kill();
        });
        host.Step(0.1f);
        // A second step after the kill; the count staying at 1 shows the killed tween is not
        // updated again.
        host.Step(0.1f);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void DestroyedTargetEndsItsTweenQuietly()
    {
        using var host = Host();
        var obj = new SceneObject("a");
        int completed = 0;
        obj.Transform.DoLocalMoveX(10f, 1f).OnComplete(() => completed++);
        host.Step(0.1f);
        // Destroys the object at once, so the next step meets a tween whose target is already
        // gone. The tween must be dropped without its completion callback and without an error in
        // the log.
        EngineObject.DestroyImmediate(obj);
        host.Step(2f);
        Assert.Equal(0, completed);
        Assert.Equal(0, TweenSystem.Require().RunningCount);
        Assert.DoesNotContain(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void BlendableMovesAddUp()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        a.DoBlendableLocalMoveBy(new Vector3(10, 0, 0), 1f);
        a.DoBlendableLocalMoveBy(new Vector3(5, 2, 0), 0.5f);
        // Two seconds outlast both tweens. They drive the same position at once, and the sum (15,
        // 2, 0) shows that each adds its own change and does not overwrite the other's.
        host.StepFrames(20, Frame);
        Assert.Equal(new Vector3(15, 2, 0), Round(a.LocalPosition));
    }

    [Fact]
    public void PunchReturnsToItsStartAndSwingsBothWays()
    {
        using var host = Host();
        // The object is made with a rect transform, which the cast on the next line depends on.
        var obj = new SceneObject("a", rectTransform: true);
        var rt = (RectTransform)obj.Transform;
        rt.AnchoredPosition = new Vector2(3, 4);
        rt.DoPunchAnchorPos(new Vector2(10, 0), 1f, vibrato: 3, elasticity: 0.5f);
        float min = float.MaxValue, max = float.MinValue;
        // Fifty steps of 0.02 s cover the whole second, sampled finely enough to catch the peaks
        // on both sides.
        for (int i = 0; i < 50; i++)
        {
            host.Step(0.02f);
            min = MathF.Min(min, rt.AnchoredPosition.X);
            max = MathF.Max(max, rt.AnchoredPosition.X);
        }

        // Goes past the end in case the fifty float steps add up to slightly less than one second.
        // The comparison after it is exact, so the start value must be restored without drift.
        host.Step(0.1f);
        Assert.Equal(new Vector2(3, 4), rt.AnchoredPosition);
        Assert.True(max > 3f + 5f, $"max {max}");
        Assert.True(min < 3f - 1f, $"min {min}");
    }

    [Fact]
    public void PathMovesAtConstantSpeedThroughItsPoints()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        a.DoPath([new Vector3(10, 0, 0), new Vector3(10, 30, 0)], 1f).SetEase(Ease.Linear);
        // The legs are 10 and 30 long, 40 in all, so a quarter of the time reaches exactly the
        // first corner. Giving each leg equal time would put it only halfway there.
        host.Step(0.25f);
        Assert.Equal(new Vector3(10, 0, 0), Round(a.Position));
        // At 0.75 s the distance is 30, which is 10 along the first leg and 20 up the second.
        host.Step(0.5f);
        Assert.Equal(new Vector3(10, 20, 0), Round(a.Position));
        host.Step(0.5f);
        Assert.Equal(new Vector3(10, 30, 0), Round(a.Position));
    }

    [Fact]
    public void CurvedPathPassesThroughEveryWaypoint()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        var seen = new List<Vector3>();
        a.DoPath([new Vector3(10, 10, 0), new Vector3(20, 0, 0)], 1f, PathType.CatmullRom).SetEase(Ease.Linear).OnUpdate(() => seen.Add(a.Position));
        host.StepFrames(120, 0.01f);
        // The path is at least 28 units long over about 100 updates, so samples lie roughly 0.3
        // apart and an exact hit on the waypoint cannot be expected.
        Assert.Contains(seen, p => Vector3.Distance(p, new Vector3(10, 10, 0)) < 0.3f);
        Assert.Equal(new Vector3(20, 0, 0), Round(seen[^1]));
        // Lets the curve bulge no more than 0.5 above its highest waypoint.
        Assert.True(seen.Max(p => p.Y) <= 10.5f);
    }

    [Fact]
    public void FadesAndColoursReachTheirEnds()
    {
        using var host = Host();
        var obj = new SceneObject("a", rectTransform: true);
        var group = obj.AddComponent<CanvasGroup>();
        var image = obj.AddComponent<Image>();
        group.DoFade(0.25f, 0.5f);
        image.DoColor(new Tessel.Engine.Mathematics.Color(1, 0, 0, 0.5f), 0.5f);
        host.StepFrames(10, Frame);
        Assert.Equal(0.25f, group.Alpha, 4);
        Assert.Equal(new Tessel.Engine.Mathematics.Color(1, 0, 0, 0.5f), image.Color);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        using var host = Host();
        var objs = Enumerable.Range(0, 50).Select(i => new SceneObject("o" + i).Transform).ToArray();
        foreach (var t in objs)
        {
            // Durations of 1000 s keep tweens from finishing, and so from running end-of-life
            // code, while allocations are measured.
            t.DoLocalMove(new Vector3(100, 0, 0), 1000f).SetLoops(-1, LoopType.Yoyo);
            t.DoScale(2f, 1000f);
        }

        var seq = Tweens.Sequence().Append(objs[0].DoLocalRotate(new Vector3(0, 0, 90), 500f)).AppendInterval(1f);
        // Lets the tweens start and take their start values first, so that one-time work is not
        // counted.
        host.StepFrames(3, Frame);
        // Advances the tween system alone, which keeps the rest of the host's frame out of the
        // measurement.
        Assert.Equal(0, Allocations.Fewest(() => TweenSystem.Require().Advance(0.016f, 0.016f)));
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void DeadTweenRecordsAreReused()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        var first = a.DoLocalMoveX(1f, 0.1f);
        host.StepFrames(3, Frame);

        // A record waiting in the pool reads as killed.
        Assert.False(first.IsActive);
        var second = a.DoLocalMoveX(2f, 0.1f);
        // The same object comes back for a new tween, so a reference kept after a tween has ended
        // may later control a different one. SetRecyclable(false) is the way to hold on to one.
        Assert.Same(first, second);

        // A tween kept by its maker is not reused.
        var kept = a.DoLocalMoveX(3f, 0.1f).SetRecyclable(false);
        host.StepFrames(3, Frame);
        Assert.NotSame(kept, a.DoLocalMoveX(4f, 0.1f));
        Assert.False(kept.IsActive);
    }

    [Fact]
    public void PlayBackwardsReturnsToTheStartAndKeepsTheTween()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        // Without this the tween would be killed on completion and could not be played backwards
        // or restarted.
        var tween = a.DoLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        host.StepFrames(20, Frame);
        Assert.True(tween.IsComplete);
        tween.PlayBackwards();
        // Half a second back from the end at 10 gives 5; the frames after it run past the start,
        // where the value must stop at 0.
        host.Step(0.5f);
        Assert.Equal(5f, a.LocalPosition.X, 3);
        host.StepFrames(10, Frame);
        Assert.Equal(0f, a.LocalPosition.X, 3);
        Assert.True(tween.IsActive);
        tween.Restart();
        host.Step(0.3f);
        Assert.Equal(3f, a.LocalPosition.X, 3);
    }

    // Steps here are longer than the engine's longest frame, so the limit is lifted.
    private static EngineHost Host()
    {
        // The caller owns the returned host and must dispose it.
        var host = EngineHost.CreateHeadless();
        Time.MaximumDeltaTime = 10f;
        return host;
    }

    /// <summary>
    /// Removes small float errors so vectors can be compared with plain equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
