/*
 * Runs the tween helpers, the panel player and the press-scaling button on a headless engine that
 * is stepped by hand, so durations turn into frame counts. Each test creates its own host before
 * any scene object and disposes it at the end. Panel() builds the scene for the two panel tests,
 * and Script() the Lua side of the completion test. Step counts deliberately overrun the tween
 * time, so an end value is read after the tween has landed and a callback that repeats would show
 * in its counter.
 */
using System.Numerics;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.Tweening;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;
using Xunit;

namespace Tessel.Client.Tests.UI.Widgets;

public sealed class TweenWidgetTests
{
    private const float Frame = 1f / 30f;

    [Fact]
    public void ScriptCompletionRunsOnceAndAKilledTweenNeverCompletes()
    {
        using var host = EngineHost.CreateHeadless();
        using var script = Script();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        script.SetGlobal("a", a);
        script.SetGlobal("b", b);
        script.DoString("""
            doneA, doneB = 0, 0
            TweenUtils.DoLocalMoveX(a, 5, 0.2, function() doneA = doneA + 1 end, false, false)
            local t = TweenUtils.DoMove(b, Engine.Vector3.New(1, 2, 3), 0.2, nil, false)
            TweenUtils.AddOnComplete(t, function() doneB = doneB + 1 end)
            TweenUtils.Kill(t)
            TweenUtils.Kill(nil)
            """);
        // Twenty frames are about 0.67 seconds, over three times the 0.2 second tweens, which
        // leaves time for a second completion of a, or a late one of the killed b, to be counted.
        host.StepFrames(20, Frame);
        Assert.Equal(1, script.GetGlobal<int>("doneA"));
        Assert.Equal(0, script.GetGlobal<int>("doneB"));
        Assert.Equal(5f, a.LocalPosition.X, 3);
        Assert.NotEqual(new Vector3(1, 2, 3), b.Position);
    }

    [Fact]
    public void FadeAddsACanvasGroupAndFadesIt()
    {
        using var host = EngineHost.CreateHeadless();
        var obj = new SceneObject("p", rectTransform: true);
        int done = 0;
        // The end alpha comes first and the duration second: swapped, the group would settle at
        // 0.1 instead of 0.2.
        TweenUtils.DoFade(obj.Transform, 0.2f, 0.1f, () => done++);
        var group = obj.GetComponent<CanvasGroup>();
        Assert.NotNull(group);
        host.StepFrames(10, Frame);
        Assert.Equal(0.2f, group!.Alpha, 4);
        Assert.Equal(1, done);
    }

    [Fact]
    public void BadArgumentsAreLoggedAndGiveNoTween()
    {
        using var host = EngineHost.CreateHeadless();
        var t = new SceneObject("a").Transform;
        // The bad inputs are a null transform, a negative duration, a null text target and one
        // path given two durations. Each must log exactly one error, which makes four.
        Assert.Null(TweenUtils.DoMove(null, Vector3.One, 1f));
        Assert.Null(TweenUtils.DoMove(t, Vector3.One, -1f));
        Assert.Null(TweenUtils.DoText(null, "x", 1f, null, 99));
        Assert.Null(TweenUtils.DoPathSequence(t, [[Vector3.One]], [1f, 2f]));
        Assert.Equal(4, host.CapturedLog!.Errors.Count);
    }

    [Fact]
    public void PathSequenceJumpsToTheFirstPointOfEachPath()
    {
        using var host = EngineHost.CreateHeadless();
        var t = new SceneObject("a").Transform;
        var seen = new List<Vector3>();
        // One second per path: x runs from 10 to 20, then y from 50 to 60. Getting from (20, 0, 0)
        // to (0, 50, 0) belongs to neither path and must take no time.
        var seq = TweenUtils.DoPathSequence(t, [[new Vector3(10, 0, 0), new Vector3(20, 0, 0)], [new Vector3(0, 50, 0), new Vector3(0, 60, 0)]], [1f, 1f])!;
        seq.OnUpdate(() => seen.Add(t.Position));
        host.Step(0.01f);
        Assert.True(t.Position.X >= 10f, $"first path starts at its first point, not at the origin: {t.Position}");
        // With the first step this makes 2.11 seconds, just past the 2 seconds of both paths.
        host.StepFrames(210, 0.01f);
        // A jump leaves a frame with x already at 0 and y barely above 50. A glide between the
        // paths would leave frames with y between 0 and 50.
        Assert.Contains(seen, p => p.Y >= 50f && p.Y < 51f && MathF.Abs(p.X) < 0.01f);
        Assert.DoesNotContain(seen, p => p.Y > 0f && p.Y < 50f);
        Assert.Equal(new Vector3(0, 60, 0), t.Position);
    }

    [Fact]
    public void PanelFinishRunsOnceMaxWaitTimeAfterTheLastPlay()
    {
        using var host = EngineHost.CreateHeadless();
        var panel = Panel(out var anim, out _);
        int finished = 0;
        panel.SetFinishCall(() => finished++);
        host.Step(Frame);
        panel.PlayTween();
        host.StepFrames(15, Frame);
        panel.PlayTween();
        // Counted from the second play this is 0.9 seconds, but from the first it is 42 frames or
        // 1.4 seconds. Still no finish shows that the second play restarted the wait; six more
        // frames reach 1.1 seconds and pass it.
        host.StepFrames(27, Frame);
        Assert.Equal(0, finished);
        host.StepFrames(6, Frame);
        Assert.Equal(1, finished);
        host.StepFrames(60, Frame);
        Assert.Equal(1, finished);
        Assert.Same(anim, Assert.Single(panel.GetTweenList()));
    }

    [Fact]
    public void IncrementShiftsTheEndValueEachTime()
    {
        using var host = EngineHost.CreateHeadless();
        var panel = Panel(out _, out var mover);
        host.StepFrames(40, Frame);
        Assert.Equal(Vector3.Zero, mover.LocalPosition);
        // The increment is added to the end value, which is kept between calls: 0 + 100, then 100
        // + 100. Reverse play returns to the original start at 0, not to the previous stop at 100.
        panel.PlayTweenByIncrementV3(new Vector3(0, 100, 0));
        host.StepFrames(40, Frame);
        Assert.Equal(100f, mover.LocalPosition.Y, 3);
        panel.PlayTweenByIncrementV3(new Vector3(0, 100, 0));
        host.StepFrames(40, Frame);
        Assert.Equal(200f, mover.LocalPosition.Y, 3);
        panel.PlayReverseTween();
        host.StepFrames(40, Frame);
        Assert.Equal(0f, mover.LocalPosition.Y, 3);
    }

    [Fact]
    public void ButtonScaleShrinksOnPressAndReturnsToItsRestScale()
    {
        using var host = EngineHost.CreateHeadless();
        var obj = new SceneObject("btn", rectTransform: true);
        // The rest scale is set before the component is added. At 2 it also shows that the pressed
        // scale is a fixed 0.9 and not 0.9 × 2 = 1.8.
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var bs = obj.AddComponent<ButtonScale>();
        var e = new PointerEventData(new SceneObject("es").AddComponent<EventSystem>());
        host.Step(Frame);
        bs.OnPointerDown(e);
        host.StepFrames(10, Frame);
        Assert.Equal(new Vector3(0.9f), obj.Transform.LocalScale);
        bs.OnPointerUp(e);
        host.StepFrames(10, Frame);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);

        bs.SetDefaultScale(Vector3.One);
        bs.OnPointerDown(e);
        // One frame leaves the shrink unfinished, so the exit has to turn a running tween around.
        host.Step(Frame);
        bs.OnPointerExit(e);
        host.StepFrames(10, Frame);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        bs.OnPointerDown(e);
        host.Step(Frame);
        // No frame is stepped after disabling: the scale must be restored within the setter, and
        // the running tween ended with it.
        bs.Enabled = false;
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.False(Tweens.IsTweening(obj.Transform));
    }

    private static PanelTweenAnimation Panel(out TweenAnimation anim, out Transform mover)
    {
        var root = new SceneObject("panel");
        var child = new SceneObject("mover");
        child.Transform.SetParent(root.Transform, false);
        anim = child.AddComponent<TweenAnimation>();
        anim.AnimationType = TweenAnimationType.LocalMove;
        // Without auto play the child stays put until a test plays the panel, which the increment
        // test checks first.
        anim.AutoPlay = false;
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        var panel = root.AddComponent<PanelTweenAnimation>();
        panel.m_TweenGo.Add(child);
        mover = child.Transform;
        return panel;
    }

    private static ScriptHost Script()
    {
        var registry = EngineScriptTypes.CreateRegistry();
        // Both sets of types go into one registry before the host is built from it, as the script
        // uses Engine.Vector3 beside TweenUtils.
        WidgetsScriptTypes.Register(registry);
        return new ScriptHost(registry);
    }
}
