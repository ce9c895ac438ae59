/*
 * Brings a web request to its end for the tests, either by stepping frames or from a task.
 */
using System.Collections;
using Tessel.Engine.Core;
using Tessel.Engine.Net;
using Xunit;

namespace Tessel.Engine.Tests.Net;

internal static class NetTestSupport
{
    /// <summary>Sends the request and steps until it is done.</summary>
    public static WebRequest Run(EngineHost host, WebRequest request)
    {
        request.SendWebRequest();
        Assert.True(RealTimeSteps.StepUntil(host, () => request.IsDone), $"request for {request.Url} did not end");
        return request;
    }

    /// <summary>
    /// The runner resumes the task once op is done, so after sees the finished result.
    /// </summary>
    public static IEnumerator Yield(AsyncOperation op, Action after)
    {
        yield return op;
        after();
    }
}
