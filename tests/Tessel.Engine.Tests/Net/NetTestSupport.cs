using System.Collections;
using Tessel.Engine.Core;
using Tessel.Engine.Net;
using Xunit;

namespace Tessel.Engine.Tests.Net;

internal static class NetTestSupport
{
    /// <summary>Steps frames until the condition holds; the network runs in real time, so frames are paced.</summary>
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

    /// <summary>Sends the request and steps until it is done.</summary>
    public static WebRequest Run(EngineHost host, WebRequest request)
    {
        request.SendWebRequest();
        Assert.True(StepUntil(host, () => request.IsDone), $"request for {request.Url} did not end");
        return request;
    }

    public static IEnumerator Yield(AsyncOperation op, Action after)
    {
        yield return op;
        after();
    }
}
