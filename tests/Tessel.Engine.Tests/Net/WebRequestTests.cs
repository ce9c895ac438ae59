/*
 * Runs web requests against a loopback server and checks what is sent, what comes back and how
 * failures are classed. The constructor registers the routes, and most tests then build a request,
 * step the host until it is done and compare the result. The /echo route returns the parts of the
 * request as text, so one string shows what really went over the wire. xUnit creates a new
 * instance for each test, so every test has its own host and server.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Net;
using static Tessel.Engine.Tests.Net.NetTestSupport;
using static Tessel.TestSupport.RealTimeSteps;
using Xunit;

namespace Tessel.Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    private readonly EngineHost m_host = EngineHost.CreateHeadless();
    private readonly LoopbackHttpServer m_server = new();

    public WebRequestTests()
    {
        // Answers with method, content type, body, X-Test and Range, joined by bars. A part the
        // request did not carry leaves nothing between its bars, as in 'GET|||second|bytes=1000-'.
        m_server.Route("/echo", async (c, stop) =>
        {
            using var reader = new StreamReader(c.Request.InputStream);
            var body = await reader.ReadToEndAsync(stop);
            c.Response.Headers["X-Reply"] = "yes";
            await LoopbackHttpServer.Write(c, 200,
                $"{c.Request.HttpMethod}|{c.Request.ContentType}|{body}|{c.Request.Headers["X-Test"]}|{c.Request.Headers["Range"]}", stop);
        });
        // Five seconds is well beyond the 1 s time-out used in Failures, and long enough to be
        // still pending when the quitting test ends it.
        m_server.Route("/slow", async (c, stop) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(5), stop);
            await LoopbackHttpServer.Write(c, 200, "late", stop);
        });
        // The route answers 503 whatever its name suggests. The path /missing is deliberately not
        // registered here, which yields the server's 404 page.
        m_server.Route("/teapot", (c, stop) => LoopbackHttpServer.Write(c, 503, "busy", stop));
    }

    public void Dispose()
    {
        m_server.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void GetSendsHeadersAndReadsTheAnswer()
    {
        using var request = WebRequest.Get(m_server.Url + "/echo");
        request.SetRequestHeader("X-Test", "first");
        // Header names ignore case, so this replaces the value set above, and the echo shows
        // 'second' alone.
        request.SetRequestHeader("x-test", "second");
        request.SetRequestHeader("Range", "bytes=1000-");
        Assert.False(request.IsDone);

        Run(m_host, request);

        Assert.Null(request.Error);
        Assert.False(request.IsNetworkError || request.IsHttpError);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("GET|||second|bytes=1000-", request.DownloadHandler!.Text);
        Assert.Equal("yes", request.GetResponseHeader("x-reply"));
        Assert.Equal((ulong)request.DownloadHandler.Data!.Length, request.DownloadedBytes);
        Assert.Equal(1f, request.DownloadProgress);
        Assert.True(request.DownloadHandler.IsDone);
        // Once sent, a request is fixed: it takes no more headers and cannot be sent again, even
        // after it has finished.
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("X-Late", "1"));
        Assert.Throws<InvalidOperationException>(() => request.SendWebRequest());
    }

    /// <summary>
    /// Names and values alternate in one flat array, because an attribute cannot hold key-value
    /// pairs. Fields keep the order given, with b ahead of a, a space becomes a plus sign, and
    /// other characters are percent-encoded as UTF-8.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "1 2" }, "a=1+2")]
    [InlineData(new[] { "b", "x&y=z", "a", "" }, "b=x%26y%3Dz&a=")]
    [InlineData(new[] { "名", "中文", "k+", "%" }, "%E5%90%8D=%E4%B8%AD%E6%96%87&k%2B=%25")]
    public void PostSendsTheFieldsUrlEncodedInOrder(string[] pairs, string expectedBody)
    {
        var fields = Enumerable.Range(0, pairs.Length / 2).Select(i => KeyValuePair.Create(pairs[2 * i], pairs[(2 * i) + 1]));
        using var request = Run(m_host, WebRequest.Post(m_server.Url + "/echo", fields));

        Assert.Equal($"POST|application/x-www-form-urlencoded|{expectedBody}||", request.DownloadHandler!.Text);
    }

    [Fact]
    public void PostWithChunkedTransferSendsTheSameBody()
    {
        using var request = WebRequest.Post(m_server.Url + "/echo", "step=10001&channel=foreign");
        // Only the framing of the body changes. The echo must show the same text and the same form
        // content type as an ordinary post.
        request.UseChunkedTransfer = true;
        Run(m_host, request);

        Assert.Equal("POST|application/x-www-form-urlencoded|step=10001&channel=foreign||", request.DownloadHandler!.Text);
    }

    /// <summary>
    /// A response code of 0 means that no answer arrived, because of a time-out, a refused
    /// connection or an address that was rejected outright.
    /// </summary>
    public static TheoryData<string, int, long, string> Failures => new()
    {
        // route (or "refused"), time-out, response code, start of the error text
        { "/missing", 0, 404, "HTTP/1.1 404 Not Found" },
        { "/teapot", 0, 503, "HTTP/1.1 503 Service Unavailable" },
        { "/slow", 1, 0, "Request timeout" },
        { "refused", 0, 0, "" },
        { "not an address", 0, 0, "'not an address' is not an absolute" },
        { "ftp://127.0.0.1/x", 0, 0, "'ftp://127.0.0.1/x' is not an absolute http, https or file address" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailuresAreReportedAsHttpOrNetworkErrors(string route, int timeout, long code, string error)
    {
        // The order matters: 'refused' becomes an address on a freshly picked local port, a
        // leading slash means a route on the test server, and anything else is passed on unchanged
        // as the address under test.
        var url = route switch
        {
            "refused" => $"http://127.0.0.1:{FreePort.Pick()}/x",
            _ when route.StartsWith('/') => m_server.Url + route,
            _ => route,
        };
        using var request = WebRequest.Get(url);
        request.Timeout = timeout;
        Run(m_host, request);

        Assert.Equal(code, request.ResponseCode);
        // The two kinds of error exclude each other. A 404 or 503 is an HTTP error because the
        // server did answer, while code 0 is a network error.
        Assert.Equal(code >= 400, request.IsHttpError);
        Assert.Equal(code < 400, request.IsNetworkError);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.StartsWith(error, request.Error, StringComparison.Ordinal);
        // The handler is never marked done on a failure, not even for the 404, whose page it has
        // received in full.
        Assert.False(request.DownloadHandler!.IsDone);
        if (code == 404)
        {
            // A buffering receiver keeps the error page; callers show or log it.
            Assert.Equal("no such page", request.DownloadHandler.Text);
        }
    }

    [Fact]
    public void AScriptReceiverIsNotHandedTheBodyOfAnErrorAnswer()
    {
        // Unlike the buffering handler, which keeps the 404 page, a script receiver must see
        // nothing of it: no length, no chunk and no completion. Otherwise it could store an error
        // page as if it were the file asked for.
        var receiver = new RecordingReceiver(1024);
        using var request = WebRequest.Get(m_server.Url + "/missing");
        request.DownloadHandler = receiver;
        Run(m_host, request);

        Assert.True(request.IsHttpError);
        Assert.Empty(receiver.ChunkLengths);
        Assert.Null(receiver.ContentLength);
        Assert.Equal(0, receiver.Completions);
    }

    [Fact]
    public void ATaskThatYieldsTheSendResumesWhenTheRequestIsDone()
    {
        var runner = new SceneObject("runner").AddComponent<Tessel.Engine.Tests.Core.TaskRunner>();
        using var request = WebRequest.Get(m_server.Url + "/echo");
        string? seen = null;
        // The text is read inside the callback, so it is captured only when the task resumes after
        // the send.
        runner.StartTask(Yield(request.SendWebRequest(), () => seen = request.DownloadHandler!.Text));

        Assert.True(StepUntil(m_host, () => seen is not null));
        Assert.StartsWith("GET|", seen, StringComparison.Ordinal);
    }

    /// <summary>
    /// A line break in a value would start a header line of its own, here X-Injected, and a space
    /// or colon does not belong in a name. The refusal comes from SetRequestHeader itself, before
    /// anything is sent.
    /// </summary>
    [Theory]
    [InlineData("", "v")]
    [InlineData("Bad Name", "v")]
    [InlineData("X-A:", "v")]
    [InlineData("X-Test", "one\r\nX-Injected: two")]
    [InlineData("X-Test", "one\ntwo")]
    public void HeadersThatWouldBreakTheRequestAreRefused(string name, string value)
    {
        using var request = WebRequest.Get(m_server.Url + "/echo");
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader(name, value));
    }

    [Fact]
    public void DisposeReleasesTheReceiverUnlessToldNotTo()
    {
        var kept = new RecordingReceiver(16);
        var request = WebRequest.Get(m_server.Url + "/echo");
        request.DownloadHandler = kept;
        // By default the request owns its handler and disposes it, as the second half shows.
        // Clearing this flag leaves the handler to the caller, who then has to dispose it.
        request.DisposeDownloadHandlerOnDispose = false;
        request.Dispose();
        Assert.False(kept.IsDisposed);

        var owned = new RecordingReceiver(16);
        request = WebRequest.Get(m_server.Url + "/echo");
        request.DownloadHandler = owned;
        request.Dispose();
        Assert.True(owned.IsDisposed);
        // A disposed request reports that it is disposed, although it was never sent.
        Assert.Throws<ObjectDisposedException>(() => request.SendWebRequest());
    }

    [Fact]
    public void QuittingAbortsRequestsStillRunning()
    {
        using var request = WebRequest.Get(m_server.Url + "/slow");
        request.SendWebRequest();
        // This step comes after the send and before the quit, so the request is caught in
        // mid-flight.
        m_host.Step();

        Application.Quit();
        // One step after Quit is enough to end the request, with the same error text as a call to
        // Abort and without waiting for the route's five seconds.
        m_host.Step();

        Assert.True(request.IsDone);
        Assert.Equal("Request aborted", request.Error);
    }
}
