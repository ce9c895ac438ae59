/*
 * Pins when a TimeoutAsyncOperation counts as done and whether it reports a timeout. Time is the
 * host's stepped clock, so the limits cost no real waiting.
 */
using System.Collections;
using Tessel.Client.HotUpdate;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.HotUpdate;

public sealed class TimeoutAsyncOperationTests
{
    private sealed class Operation : AsyncOperation
    {
        public void Done() => Complete();
    }

    private sealed class Waiter : Behaviour
    {
        public bool? TimedOut { get; private set; }

        public IEnumerator Wait(TimeoutAsyncOperation wait)
        {
            yield return wait;
            // Set only once the task resumes, so null means it is still waiting.
            TimedOut = wait.IsTimeout;
        }
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(3f, true)]
    public void ATaskWaitsForTheOperationOrTheLimitWhicheverComesFirst(float doneAfter, bool timedOut)
    {
        using var host = EngineHost.CreateHeadless();
        var op = new Operation();
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        waiter.StartTask(waiter.Wait(new TimeoutAsyncOperation(op, 2)));
        // Quarter-second steps against a limit of 2: with 0.5 the operation ends first, with 3 the
        // limit passes before Done is reached. The bound of 4 ends the loop if the task never
        // resumes.
        for (float t = 0; t < 4 && waiter.TimedOut is null; t += 0.25f)
        {
            if (t >= doneAfter)
            {
                op.Done();
            }

            host.Step(0.25f);
        }

        Assert.Equal(timedOut, waiter.TimedOut);
    }

    [Fact]
    public void ATimeOutStaysATimeOutWhenTheOperationEndsLater()
    {
        using var host = EngineHost.CreateHeadless();
        var op = new Operation();
        var wait = new TimeoutAsyncOperation(op, 1);
        Assert.False(wait.IsDone);
        // One step of 1.5 s passes the limit of 1, with no task waiting on the operation.
        host.Step(1.5f);
        Assert.True(wait.IsDone && wait.IsTimeout);
        op.Done();
        Assert.True(wait.IsTimeout);
    }
}
