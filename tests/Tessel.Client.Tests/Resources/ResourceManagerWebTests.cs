/*
 * Drives ResourceManager's web loads against real endpoints: a loopback HTTP listener for the
 * overload with a timeout, and file addresses for the one without. A test starts a load, then
 * StepUntil steps the host and sleeps in turn until the callback has stored its result.
 * LoopbackServer answers on thread-pool tasks, so replies arrive independently of engine frames
 * and the results are read only after the wait succeeds.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tessel.Client.Resources;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class ResourceManagerWebTests
{
    /// <summary>
    /// Kind 1 is success and 2 is failure. The "/slow" row passes a timeout of 1, which runs out
    /// before the server's three-second delay ends, so its text is empty and "late" is never seen.
    /// </summary>
    [Theory]
    [InlineData("/ok", 0, "hello", 1)]
    [InlineData("/missing", 0, "no such page", 2)]
    [InlineData("/slow", 1, "", 2)]
    public void TimedLoadsReportSuccessOrFailure(string route, int timeout, string body, int expected)
    {
        using var host = EngineHost.CreateHeadless();
        using var server = new LoopbackServer();
        WebLoadRequest? request = null;
        var kind = 0;
        // A row timeout of 0 becomes 10 here. The kind starts at 0 and neither expected value is
        // 0, so a non-zero kind proves that the callback ran.
        ResourceManager.WWWLoadAsync(server.Url + route, timeout > 0 ? timeout : 10, (r, k) => (request, kind) = (r, k));
        Assert.True(StepUntil(host, () => kind != 0));

        Assert.Equal(expected, kind);
        Assert.Equal(body, request!.Text);
        Assert.True(host.CapturedLog!.Contains("LoadAsync + " + server.Url + route, LogLevel.Info));
        // Comparing with a flag checks both directions: the failure message must be logged for
        // kind 2 and must be absent for kind 1.
        Assert.Equal(expected == 2, host.CapturedLog.Contains("LoadAsync url:" + server.Url + route + " Failed: ", LogLevel.Error));
        if (route == "/slow")
        {
            Assert.True(request.IsNetworkError);
        }
        else if (route == "/missing")
        {
            Assert.True(request.IsHttpError);
            Assert.Equal(404, request.ResponseCode);
        }
    }

    [Fact]
    public void UntimedLoadsHandBackTheContentAndLogFailures()
    {
        using var host = EngineHost.CreateHeadless();
        var file = Path.Combine(Path.GetTempPath(), $"tessel-web-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "from a file");
        try
        {
            var url = new Uri(file).AbsoluteUri;
            WebLoadRequest? got = null;
            ResourceManager.WWWLoadAsync(url, r => got = r);
            Assert.True(StepUntil(host, () => got is not null));
            Assert.Equal("from a file", got!.Text);
            Assert.Null(got.Error);
            Assert.Empty(host.CapturedLog!.Errors);

            // Cleared so that the second wait can't be satisfied by the first load's result.
            got = null;
            var missing = url + ".gone";
            ResourceManager.WWWLoadAsync(missing, r => got = r);
            Assert.True(StepUntil(host, () => got is not null));
            Assert.True(got!.IsNetworkError);
            Assert.Empty(got.Bytes);
            Assert.True(host.CapturedLog.Contains("WWWLoadAsync url:" + missing + " Failed: ", LogLevel.Error));
        }
        finally
        {
            File.Delete(file);
        }
    }

    // The network runs in real time while the host steps a manual clock.
    private static bool StepUntil(EngineHost host, Func<bool> done)
    {
        // Up to 1000 rounds with a 10 ms sleep give the network about ten seconds or more. The
        // final call to done() catches a result that arrived in the last round.
        for (var i = 0; i < 1000 && !done(); i++)
        {
            host.Step();
            Thread.Sleep(10);
        }

        return done();
    }

    private sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener m_listener = new();
        private readonly CancellationTokenSource m_stop = new();

        public LoopbackServer()
        {
            var port = FreePort();
            Url = $"http://127.0.0.1:{port}";
            m_listener.Prefixes.Add(Url + "/");
            m_listener.Start();
            _ = Task.Run(Serve);
        }

        public string Url { get; }

        public void Dispose()
        {
            m_stop.Cancel();
            m_listener.Close();
        }

        private static int FreePort()
        {
            // Port 0 lets the system pick a free port, which must be read before the probe is
            // disposed on return.
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        private async Task Serve()
        {
            while (!m_stop.IsCancellationRequested)
            {
                HttpListenerContext context;
                try
                {
                    // Closing the listener in Dispose makes this pending call throw, which ends
                    // the loop. The token is only looked at between requests.
                    context = await m_listener.GetContextAsync().ConfigureAwait(false);
                }
                catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }

                // Each request gets its own task, so the delay of "/slow" does not hold up the
                // accept loop.
                _ = Task.Run(() => Answer(context));
            }
        }

        private async Task Answer(HttpListenerContext context)
        {
            try
            {
                var (status, body) = context.Request.Url!.AbsolutePath switch
                {
                    "/ok" => (200, "hello"),
                    "/slow" => (200, "late"),
                    _ => (404, "no such page"),
                };
                if (context.Request.Url.AbsolutePath == "/slow")
                {
                    // The token cuts this wait short on Dispose; the cancellation then lands in
                    // the catch below, which aborts the response.
                    await Task.Delay(TimeSpan.FromSeconds(3), m_stop.Token).ConfigureAwait(false);
                }

                var bytes = Encoding.UTF8.GetBytes(body);
                context.Response.StatusCode = status;
                await context.Response.OutputStream.WriteAsync(bytes, m_stop.Token).ConfigureAwait(false);
                context.Response.Close();
            }
            catch (Exception ex) when (ex is OperationCanceledException or HttpListenerException or ObjectDisposedException)
            {
                context.Response.Abort();
            }
        }
    }
}
