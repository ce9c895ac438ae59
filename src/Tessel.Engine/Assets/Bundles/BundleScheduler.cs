using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Runs the main-thread part of asynchronous bundle work in the queued-work step of a frame later
/// than the one it was asked in, so asynchronous loads never complete in the frame that started them.
/// </summary>
internal static class BundleScheduler
{
    /// <summary>The current frame number of the running engine (the frame being run, or the last one run).</summary>
    public static int Frame(EngineRuntime runtime) => runtime.TimeState.FrameCount;

    /// <summary>Runs <paramref name="work"/> on the main thread in a frame after <paramref name="requestFrame"/>: now when that frame has come, else in the next frame's queued-work step.</summary>
    public static void RunAfter(EngineRuntime runtime, int requestFrame, Action work)
    {
        var state = runtime.Get<BundleState>();
        if (Frame(runtime) > requestFrame && runtime.InFrame)
        {
            Guard(work);
            return;
        }

        state.Pending.Add((Math.Max(requestFrame, Frame(runtime)), work));
    }

    /// <summary>The queued-work step of the current engine: runs the work whose frame has come.</summary>
    internal static void Pump()
    {
        if (BundleState.Current is not { } state || state.Pending.Count == 0)
        {
            return;
        }

        var pending = state.Pending;
        var due = state.Due;
        int frame = Frame(state.Runtime);
        for (int i = 0; i < pending.Count;)
        {
            if (pending[i].Frame < frame)
            {
                due.Add(pending[i].Work);
                pending.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        // Work queued while these run waits for the next frame.
        foreach (var work in due)
        {
            Guard(work);
        }

        due.Clear();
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
