using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Runs the main-thread part of asynchronous bundle work in the queued-work step of a frame later
/// than the one it was asked in, so asynchronous loads never complete in the frame that started them.
/// </summary>
internal static class BundleScheduler
{
    private static readonly List<(int Frame, Action Work)> s_pending = [];
    private static readonly List<Action> s_due = [];
    private static EngineRuntime? s_runtime;

    /// <summary>The current frame number of the running engine (the frame being run, or the last one run).</summary>
    public static int Frame(EngineRuntime runtime) => runtime.TimeState.FrameCount;

    /// <summary>Runs <paramref name="work"/> on the main thread in a frame after <paramref name="requestFrame"/>: now when that frame has come, else in the next frame's queued-work step.</summary>
    public static void RunAfter(EngineRuntime runtime, int requestFrame, Action work)
    {
        Attach(runtime);
        if (Frame(runtime) > requestFrame && runtime.InFrame)
        {
            Guard(work);
            return;
        }

        s_pending.Add((Math.Max(requestFrame, Frame(runtime)), work));
    }

    private static void Attach(EngineRuntime runtime)
    {
        if (s_runtime == runtime)
        {
            return;
        }

        s_pending.Clear();
        s_runtime = runtime;
        runtime.QueuedWork += Pump;
    }

    private static void Pump()
    {
        if (s_pending.Count == 0 || s_runtime is null)
        {
            return;
        }

        int frame = Frame(s_runtime);
        for (int i = 0; i < s_pending.Count;)
        {
            if (s_pending[i].Frame < frame)
            {
                s_due.Add(s_pending[i].Work);
                s_pending.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        // Work queued while these run waits for the next frame.
        foreach (var work in s_due)
        {
            Guard(work);
        }

        s_due.Clear();
    }

    private static void Guard(Action work)
    {
        try
        {
            work();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, "asynchronous bundle work");
        }
    }
}
