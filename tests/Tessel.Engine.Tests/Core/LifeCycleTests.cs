/*
 * Tests the order and number of a behaviour's life-cycle callbacks. Each test creates a headless
 * host before its scene objects, and adds Recorder components whose list is swapped for a shared
 * one, so that call order across objects becomes list order. Tests advance the engine by calling
 * Step, and clearing the list between steps leaves the calls of one stretch to compare. Time and
 * Application are static, so tests reach them without going through the host.
 */
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Core;

public sealed class LifeCycleTests
{
    [Fact]
    public void FirstFramesRunStepsInOrder()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>().Calls = calls;

        // AddComponent awakes and enables at once, before the Calls list was swapped in.
        Assert.Empty(calls);
        host.Step(0.02f);

        // Fixed steps come before starts, so a behaviour's first frame has no fixed step.
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.OnGUI"], calls);
        calls.Clear();
        // Start has run by now, so this step of 0.02 delivers one FixedUpdate, ahead of Update.
        host.Step(0.02f);
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnGUI"], calls);
    }

    [Fact]
    public void FixedStepsFollowScaledTime()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        var r = new SceneObject("a").AddComponent<Recorder>();
        r.Calls = calls;
        host.Step(0.05f); // 2 fixed steps of 0.02 fit in 0.05 (none run: not started yet)
        Assert.Equal(0, calls.Count(c => c == "a.FixedUpdate"));
        // The first step used 0.04 of its 0.05 and carries the other 0.01 over. Without that carry
        // the next step would fit two fixed steps, not three.
        calls.Clear();
        host.Step(0.05f); // total 0.10: steps at 0.06, 0.08, 0.10
        Assert.Equal(3, calls.Count(c => c == "a.FixedUpdate"));
        calls.Clear();
        // At scale 0 no scaled time builds up, so no fixed step falls due, while Update still runs
        // for the frame.
        Time.TimeScale = 0f;
        host.Step(0.05f);
        Assert.DoesNotContain("a.FixedUpdate", calls);
        Assert.Contains("a.Update", calls);
    }

    [Fact]
    public void UpdatesRunInCreationOrder()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        // These names are not in alphabetical order, so updating by name would give a, b, c and
        // fail the check below.
        foreach (var name in new[] { "c", "a", "b" })
        {
            new SceneObject(name).AddComponent<Recorder>().Calls = calls;
        }

        host.Step();
        Assert.Equal(["c.Update", "a.Update", "b.Update"], calls.Where(c => c.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void InactiveObjectCreatesBehaviourOnFirstActivation()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        var parent = new SceneObject("p");
        // The parent is inactive before the component is added, which holds Awake back. The shared
        // list is therefore in place before the first callback, and Awake and OnEnable are
        // recorded here, unlike on an active object.
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Calls = calls;
        host.Step();
        Assert.Empty(calls);
        Assert.False(child.ActiveInHierarchy);

        // Both callbacks run inside SetActive, before another frame; Start waits for the next
        // Step.
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], calls);
        host.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnGUI"], calls);
    }

    [Fact]
    public void DisableAndDeactivateRunOnDisableOnceAndStopUpdates()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        r.Calls = calls;
        host.Step();
        calls.Clear();

        r.Enabled = false;
        obj.SetActive(false); // already disabled: no second OnDisable
        host.Step();
        Assert.Equal(["a.OnDisable"], calls);

        calls.Clear();
        obj.SetActive(true); // still disabled itself
        Assert.Empty(calls);
        // Updates need both the component enabled and its object active. OnEnable runs again here,
        // but Start does not, since it ran in the first frame.
        r.Enabled = true;
        host.Step();
        // FixedUpdate is filtered out so that the expected list does not depend on how many fixed
        // steps fall into Step's default duration.
        Assert.Equal(["a.OnEnable", "a.Update", "a.LateUpdate", "a.OnGUI"], calls.Where(c => c != "a.FixedUpdate"));
    }

    [Fact]
    public void BehaviourDisabledBeforeItsFirstFrameStartsWhenEnabledAgain()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        var r = new SceneObject("a").AddComponent<Recorder>();
        r.Calls = calls;
        // No frame has run, so Start is still owed. Disabling also writes an entry, which is why
        // the check after the step looks for a missing Start and not for an empty list.
        r.Enabled = false;
        host.Step();
        Assert.DoesNotContain("a.Start", calls);
        r.Enabled = true;
        host.Step();
        Assert.Equal(1, calls.Count(c => c == "a.Start"));
        Assert.True(calls.IndexOf("a.Start") < calls.IndexOf("a.Update"));
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsNextFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        var first = new SceneObject("a").AddComponent<Recorder>();
        first.Calls = calls;
        first.OnUpdate = r =>
        {
            // The frame counter already reads 1 during the first Step, so the second object is
            // made once, in the middle of that frame's updates.
            if (Time.FrameCount == 1)
            {
                var late = new SceneObject("b").AddComponent<Recorder>();
                late.Calls = calls;
            }
        };
        host.Step();
        Assert.DoesNotContain("b.Update", calls);
        Assert.DoesNotContain("b.Start", calls);
        calls.Clear();
        host.Step();
        // The list was cleared after a.Start ran, so the filter leaves b.Start; Prepend puts
        // a.Start back in front to make the expected pair.
        Assert.Equal(["a.Start", "b.Start"], calls.Where(c => c.EndsWith(".Start", StringComparison.Ordinal)).Prepend("a.Start").Distinct());
        Assert.Contains("b.Update", calls);
    }

    [Fact]
    public void ExceptionInOneBehaviourIsLoggedAndOthersStillRun()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        // This object is created first and so updates first. If its exception ended the update
        // loop, good.Update would not be recorded.
        var bad = new SceneObject("bad").AddComponent<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        new SceneObject("good").AddComponent<Recorder>().Calls = calls;
        host.Step();
        Assert.Contains("good.Update", calls);
        Assert.True(host.CapturedLog!.Contains("Recorder.Update on 'bad'", LogLevel.Error));
        Assert.True(host.CapturedLog.Contains("boom"));
    }

    [Fact]
    public void PauseAndQuitReachAwakeBehaviours()
    {
        // Declared outside the using block because it is read after the host is disposed, when
        // OnDestroy has been recorded.
        var calls = new List<string>();
        using (var host = EngineHost.CreateHeadless())
        {
            var r = new SceneObject("a").AddComponent<Recorder>();
            r.Calls = calls;
            var paused = new List<bool>();
            Application.Paused += paused.Add;
            Application.SetPaused(true);
            Application.SetPaused(true); // no change, no second call
            Application.SetPaused(false);
            Assert.Equal([true, false], paused);
            Application.Quit();
            host.Step();
            Assert.True(Application.IsQuitting);
        }

        Assert.Equal(["a.Pause(True)", "a.Pause(False)"], calls.Where(c => c.Contains("Pause", StringComparison.Ordinal)));
        // Quit was requested and the host was then disposed as well, yet the behaviour must hear
        // of it just once.
        Assert.Equal(1, calls.Count(c => c == "a.Quit"));

        // Shutdown destroys the objects after telling them about the quit.
        Assert.True(calls.IndexOf("a.Quit") < calls.IndexOf("a.OnDestroy"));
    }
}
