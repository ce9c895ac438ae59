/*
 * Drives iterator-based tasks from one wait to the next. Start runs a task up to its first wait;
 * after that, ResumeFrame and ResumeEndOfFrame both go through Resume, which asks Ready whether
 * the wait is over and then calls Step. Step advances the innermost iterator, and SetWait records
 * on the handle what Ready will test later. Stopping a task only marks and empties its handle; the
 * list itself is pruned at the end of ResumeEndOfFrame, so that call must follow in each frame.
 */
using System.Collections;

namespace Tessel.Engine.Core;

/// <summary>Runs behaviours' stepwise tasks in the frame's task step and at the end of the frame.</summary>
internal sealed class TaskScheduler(TimeState time)
{
    /// <summary>
    /// Finished tasks stay here until the end-of-frame pass, so Count can include them.
    /// </summary>
    private readonly List<TaskHandle> m_tasks = [];
    private readonly List<TaskHandle> m_snapshot = [];

    public int Count => m_tasks.Count;

    public TaskHandle Start(Behaviour owner, IEnumerator routine)
    {
        var task = new TaskHandle(owner, routine);
        // Added before its first step, so that a StopAll made from within that step finds it. The
        // returned handle may already be finished if the routine never waits.
        m_tasks.Add(task);

        // The first step runs at once, up to the first yield.
        Step(task);
        return task;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var t in m_tasks)
        {
            if (t.Owner == owner)
            {
                t.Stop();
            }
        }
    }

    /// <summary>Resumes every task whose wait is over, except those waiting for the end of the frame.</summary>
    public void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>Resumes tasks waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        Resume(endOfFrame: true);
        m_tasks.RemoveAll(t => t.IsFinished);
    }

    private void Resume(bool endOfFrame)
    {
        // Stepping a task may start others and so grow m_tasks, which would break a direct
        // enumeration. Tasks started during the pass are not in the copy and wait for a later
        // pass.
        m_snapshot.Clear();
        m_snapshot.AddRange(m_tasks);
        foreach (var task in m_snapshot)
        {
            if (task.IsFinished || !EngineObject.Alive(task.Owner))
            {
                task.Stop();
                continue;
            }

            // Each pass takes only its own kind of wait. The kind is compared first, so the
            // end-of-frame pass does not call the conditions of Until and While tasks.
            if (endOfFrame != (task.m_wait == TaskHandle.WaitKind.EndOfFrame) || !Ready(task))
            {
                continue;
            }

            Step(task);
        }

        m_snapshot.Clear();
    }

    /// <summary>
    /// NextFrame needs a larger frame count than the one recorded: a task that yields null in frame
    /// 5 is not ready until frame 6, even if it was started just before the task step. A task
    /// awaiting another also resumes when that one failed or was stopped.
    /// </summary>
    private bool Ready(TaskHandle t) => t.m_wait switch
    {
        TaskHandle.WaitKind.NextFrame => t.m_frame < time.FrameCount,
        TaskHandle.WaitKind.ScaledSeconds => time.Elapsed >= t.m_until,
        TaskHandle.WaitKind.RealSeconds => time.Clock.Now >= t.m_until,
        TaskHandle.WaitKind.Until => t.m_condition!(),
        TaskHandle.WaitKind.While => !t.m_condition!(),
        TaskHandle.WaitKind.Operation => t.m_operation!.IsDone,
        TaskHandle.WaitKind.EndOfFrame => true,
        TaskHandle.WaitKind.Task => t.m_awaited!.IsFinished,
        _ => true,
    };

    private void Step(TaskHandle task)
    {
        while (!task.IsFinished && task.m_stack.Count > 0)
        {
            var top = task.m_stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // An exception in a nested iterator ends the whole task; the iterators below it on
                // the stack do not get to catch it.
                Log.Exception(ex, $"Task of {task.Owner.GetType().Name} on '{task.Owner.Name}' failed");
                task.Stop();
                return;
            }

            // The routine may have stopped its own task during MoveNext. The stack is then already
            // empty, and the Pop below would throw.
            if (task.IsFinished)
            {
                return;
            }

            if (!moved)
            {
                // The iterator that yielded the finished one continues in this same call, without
                // losing a frame.
                task.m_stack.Pop();
                continue;
            }

            if (SetWait(task, top.Current))
            {
                return;
            }
        }

        task.Stop();
    }

    /// <summary>Records what the task waits for; false means "continue at once" (a nested iterator was pushed).</summary>
    private bool SetWait(TaskHandle task, object? yielded)
    {
        task.m_condition = null;
        task.m_operation = null;
        task.m_awaited = null;
        task.m_frame = time.FrameCount;
        switch (yielded)
        {
            case null:
                task.m_wait = TaskHandle.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                task.m_wait = TaskHandle.WaitKind.ScaledSeconds;
                // The deadline is in game time: at Elapsed 10, a wait of 2 ends at 12, which takes
                // 4 unscaled seconds at time scale 0.5.
                task.m_until = time.Elapsed + w.Seconds;
                return true;
            case WaitForRealSeconds w:
                task.m_wait = TaskHandle.WaitKind.RealSeconds;
                task.m_until = time.Clock.Now + w.Seconds;
                return true;
            case WaitUntil w:
                task.m_wait = TaskHandle.WaitKind.Until;
                task.m_condition = w.Condition;
                return true;
            case WaitWhile w:
                task.m_wait = TaskHandle.WaitKind.While;
                task.m_condition = w.Condition;
                return true;
            case AsyncOperation op:
                task.m_wait = TaskHandle.WaitKind.Operation;
                task.m_operation = op;
                return true;
            case WaitForEndOfFrame:
                task.m_wait = TaskHandle.WaitKind.EndOfFrame;
                return true;
            case TaskHandle other:
                task.m_wait = TaskHandle.WaitKind.Task;
                task.m_awaited = other;
                return true;
            case IEnumerator nested:
                task.m_stack.Push(nested);
                return false;
            default:
                // Anything else (a number, say) waits one frame, as null does.
                task.m_wait = TaskHandle.WaitKind.NextFrame;
                return true;
        }
    }
}
