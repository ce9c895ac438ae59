using Tessel.Engine.Core;
using Tessel.Engine.Net;
using static Tessel.Engine.Tests.Net.NetTestSupport;
using Xunit;

namespace Tessel.Engine.Tests.Net;

/// <summary>The idle time-out ends a request whose server goes silent, at any point, but never a slow one that keeps sending.</summary>
public sealed class WebRequestIdleTimeoutTests : IDisposable
{
    private readonly EngineHost m_host = EngineHost.CreateHeadless();
    private readonly LoopbackHttpServer m_server = new();

    public WebRequestIdleTimeoutTests()
    {
        // Accepts the request, then says nothing.
        m_server.Route("/stall-headers", async (c, stop) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(20), stop);
            await LoopbackHttpServer.Write(c, 200, "late", stop);
        });

        // Headers and the first bytes, then silence with the connection open.
        m_server.Route("/stall-body", async (c, stop) =>
        {
            c.Response.ContentLength64 = 10_000;
            await c.Response.OutputStream.WriteAsync(new byte[100], stop);
            await c.Response.OutputStream.FlushAsync(stop);
            await Task.Delay(TimeSpan.FromSeconds(20), stop);
        });

        // Two seconds in all, but never more than 0.2 s without a byte.
        m_server.Route("/trickle", async (c, stop) =>
        {
            c.Response.ContentLength64 = 10;
            for (int i = 0; i < 10; i++)
            {
                await Task.Delay(200, stop);
                await c.Response.OutputStream.WriteAsync(new[] { (byte)('0' + i) }, stop);
                await c.Response.OutputStream.FlushAsync(stop);
            }

            c.Response.Close();
        });
        m_server.Route("/quick", (c, stop) => LoopbackHttpServer.Write(c, 200, "012345", stop));
    }

    public void Dispose()
    {
        m_server.Dispose();
        m_host.Dispose();
    }

    [Theory]
    [InlineData("/stall-headers", 0L)]
    [InlineData("/stall-body", 200L)]
    public void ASilentServerEndsTheRequestAsATimeOut(string route, long code)
    {
        using var request = WebRequest.Get(m_server.Url + route);
        request.IdleTimeout = 0.5;
        var started = Environment.TickCount64;
        Run(m_host, request);

        Assert.True(request.IsNetworkError);
        Assert.False(request.DownloadHandler!.IsDone);
        Assert.Equal(code, request.ResponseCode);
        Assert.StartsWith("Request timeout (nothing received for 0.5 s)", request.Error, StringComparison.Ordinal);
        Assert.InRange(Environment.TickCount64 - started, 400, 10_000);
    }

    [Fact]
    public void ASlowAnswerThatKeepsSendingIsNotCut()
    {
        using var request = WebRequest.Get(m_server.Url + "/trickle");
        request.IdleTimeout = 1;
        Run(m_host, request);

        Assert.Null(request.Error);
        Assert.Equal("0123456789", request.DownloadHandler!.Text);
    }

    [Fact]
    public void TheTotalTimeOutStillEndsASlowAnswer()
    {
        using var request = WebRequest.Get(m_server.Url + "/trickle");
        request.IdleTimeout = 1;
        request.Timeout = 1;
        Run(m_host, request);

        Assert.True(request.IsNetworkError);
        Assert.Equal("Request timeout (1 s)", request.Error);
    }

    [Fact]
    public void AMainThreadThatDoesNotTakeTheChunksIsNotTheServersSilence()
    {
        // The whole answer arrives at once; taking its six one-byte chunks lasts 4 s, twice the idle time-out,
        // which still leaves a loaded machine room to deliver the answer's first bytes.
        using var request = WebRequest.Get(m_server.Url + "/quick");
        request.IdleTimeout = 2;
        request.DownloadHandler = new SlowReceiver();
        Run(m_host, request);

        Assert.Null(request.Error);
        Assert.Equal(6UL, request.DownloadedBytes);
    }

    /// <summary>Takes a one-byte chunk only every 0.7 s of wall time, so the transfer waits on the main thread.</summary>
    private sealed class SlowReceiver : DownloadHandlerScript
    {
        private long m_next;

        public SlowReceiver()
            : base(new byte[1])
        {
        }

        protected override bool ReceiveData(byte[] data, int dataLength)
        {
            var now = Environment.TickCount64;
            if (now < m_next)
            {
                Thread.Sleep((int)(m_next - now));
            }

            m_next = Environment.TickCount64 + 700;
            return true;
        }
    }
}
