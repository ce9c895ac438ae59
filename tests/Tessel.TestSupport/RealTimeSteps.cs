using Tessel.Engine.Core;

namespace Tessel.TestSupport;

/// <summary>Stepping a headless host while something outside its clock (the network, a worker) runs in real time.</summary>
public static class RealTimeSteps
{
    /// <summary>
    /// Steps frames, 5 ms of wall time apart, until <paramref name="done"/> holds or <paramref name="maxMilliseconds"/>
    /// have passed; returns whether it holds.
    /// </summary>
    public static bool StepUntil(EngineHost host, Func<bool> done, int maxMilliseconds = 15000)
    {
        var until = Environment.TickCount64 + maxMilliseconds;
        while (!done() && Environment.TickCount64 < until)
        {
            host.Step();
            Thread.Sleep(5);
        }

        return done();
    }
}
