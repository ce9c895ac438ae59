using System.Diagnostics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Assets.Bundles;

/// <summary>Steps frames until work done on a worker thread has been handed back, giving the worker real time.</summary>
internal static class WorkerWait
{
    public static bool StepUntil(EngineHost host, Func<bool> condition, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            host.Step();
            Thread.Sleep(1);
        }

        return true;
    }
}
