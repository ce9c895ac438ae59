/*
 * Tests tasks, which are iterators that a behaviour runs in pieces across frames. StartTask runs
 * the body to its first yield, and the yielded value decides when a later Step resumes it. The
 * bodies are local functions that write to captured variables, so a test can step the host and see
 * how far the body has got. A task counts as finished when it ends, fails or is stopped.
 */
using System.Collections;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.Core;

public sealed class TaskTests
{
    [Fact]
    public void TaskRunsToFirstYieldAtOnceThenOncePerFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var runner = new SceneObject("r").AddComponent<TaskRunner>();
        var frames = new List<int>();
        IEnumerator Body()
        {
            for (int i = 0; i < 3; i++)
            {
                frames.Add(Time.FrameCount);
                yield return null;
            }
        }

        var task = runner.StartTask(Body());
        Assert.Equal([0], frames);
        // Frames 1 and 2 record the next two numbers, frame 3 resumes the body after its last
        // yield and ends it, and frame 4 finds nothing left to run.
        host.StepFrames(4);
        Assert.Equal([0, 1, 2], frames);
        Assert.True(task.IsFinished);
    }

    [Fact]
    public void ScaledWaitStallsAtTimeScaleZeroWhileRealWaitEnds()
    {
        using var host = EngineHost.CreateHeadless();
        var runner = new SceneObject("r").AddComponent<TaskRunner>();
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            scaledDone = true;
        }

        IEnumerator Real()
        {
            yield return new WaitForRealSeconds(0.5f);
            realDone = true;
        }

        Time.TimeScale = 0f;
        runner.StartTask(Scaled());
        runner.StartTask(Real());
        // Ten steps of 0.1 make 1 s of real time, past the wait of 0.5, but 0 s of scaled time.
        host.StepFrames(10, 0.1f);
        Assert.True(realDone);
        Assert.False(scaledDone);

        Time.TimeScale = 1f;
        // The scaled wait starts counting only now: four steps make 0.4, and the fifth reaches
        // 0.5.
        host.StepFrames(4, 0.1f);
        Assert.False(scaledDone);
        host.Step(0.1f);
        Assert.True(scaledDone);
    }

    [Fact]
    public void ConditionsOperationsAndNestedTasksResumeWhenReady()
    {
        using var host = EngineHost.CreateHeadless();
        var runner = new SceneObject("r").AddComponent<TaskRunner>();
        var log = new List<string>();
        bool flag = false;
        var op = new TestOperation();
        IEnumerator Child()
        {
            log.Add("child");
            yield return null;
            log.Add("child done");
        }

        IEnumerator Body()
        {
            yield return new WaitUntil(() => flag);
            log.Add("until");
            yield return new WaitWhile(() => flag);
            log.Add("while");
            yield return op;
            log.Add("op");
            yield return Child();
            log.Add("after child");
        }

        runner.StartTask(Body());
        host.StepFrames(3);
        Assert.Empty(log);
        flag = true;
        // One Step passes WaitUntil and runs on to WaitWhile, which holds because flag is still
        // true.
        host.Step();
        Assert.Equal(["until"], log);
        flag = false;
        host.StepFrames(3);
        Assert.Equal(["until", "while"], log);
        op.Finish();
        // The finished operation resumes the body, and the child it yields runs to its own first
        // yield within the same Step.
        host.Step();
        Assert.Equal(["until", "while", "op", "child"], log);
        // The child ends and its parent goes on in the same Step, so nesting costs no extra frame.
        host.Step();
        Assert.Equal(["until", "while", "op", "child", "child done", "after child"], log);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterLateUpdatesInTheSameFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        var rec = new SceneObject("a").AddComponent<Recorder>();
        rec.Calls = calls;
        // Gets the first frame and its Start out of the way, so that the list holds one ordinary
        // frame.
        host.Step();
        calls.Clear();
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            calls.Add("end of frame");
        }

        // The body reaches its wait before Step begins, so it resumes at the end of that very
        // frame.
        rec.StartTask(Body());
        host.Step();
        Assert.Equal("end of frame", calls[^1]);
        Assert.True(calls.IndexOf("a.OnGUI") < calls.IndexOf("end of frame"));
    }

    [Theory]
    [InlineData("stop all")]
    [InlineData("stop one")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void TasksStop(string how)
    {
        using var host = EngineHost.CreateHeadless();
        var runner = new SceneObject("r").AddComponent<TaskRunner>();
        int steps = 0;
        IEnumerator Body()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var task = runner.StartTask(Body());
        host.Step();
        // One count comes from StartTask, which runs the body at once, and one from the frame.
        Assert.Equal(2, steps);
        switch (how)
        {
            case "stop all": runner.StopAllTasks(); break;
            case "stop one": runner.StopTask(task); break;
            case "deactivate": runner.SceneObject.SetActive(false); break;
            // Only the component is destroyed, not its object, and that is enough to end its
            // tasks.
            case "destroy": EngineObject.DestroyImmediate(runner); break;
        }

        host.StepFrames(3);
        Assert.Equal(2, steps);
        // The body loops forever, so the task can only be finished because stopping it marks it
        // so.
        Assert.True(task.IsFinished);

        if (how == "deactivate")
        {
            // Reactivating does not bring a stopped task back.
            runner.SceneObject.SetActive(true);
            host.Step();
            Assert.Equal(2, steps);
        }
    }

    [Fact]
    public void FailingTaskIsLoggedAndEnds()
    {
        using var host = EngineHost.CreateHeadless();
        var runner = new SceneObject("r").AddComponent<TaskRunner>();
        IEnumerator Body()
        {
            yield return null;
            throw new InvalidOperationException("task broke");
        }

        var task = runner.StartTask(Body());
        // StartTask returned normally because the body stopped at its yield. The exception comes
        // up inside this Step, which logs it and does not rethrow.
        host.Step();
        Assert.True(task.IsFinished);
        Assert.True(host.CapturedLog!.Contains("task broke", LogLevel.Error));
    }

    [Fact]
    public void StartingOnInactiveObjectIsRefused()
    {
        using var host = EngineHost.CreateHeadless();
        var runner = new SceneObject("r").AddComponent<TaskRunner>();
        runner.SceneObject.SetActive(false);
        // The refusal comes from StartTask itself and not from a later frame. The enumerator is
        // empty, so its content plays no part.
        var ex = Assert.Throws<InvalidOperationException>(() => runner.StartTask(Enumerable.Empty<object>().GetEnumerator()));
        Assert.Contains("inactive", ex.Message, StringComparison.Ordinal);
    }

    private sealed class TestOperation : AsyncOperation
    {
        /// <summary>
        /// Lets a test choose the moment at which the inherited Complete is called.
        /// </summary>
        public void Finish() => Complete();
    }
}
