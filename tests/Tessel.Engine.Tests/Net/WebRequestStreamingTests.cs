/*
 * Streams a 48 MB body from a loopback server into a recording receiver, to check that a transfer
 * keeps pace with the main thread, can be refused or aborted, and loses no byte. The receiver gets
 * data only while the test steps the host, so a pause in stepping is a slow main thread. The
 * server's handler runs alongside the test and reports back through m_written and m_clientLeft.
 * File addresses go through the same receiver without the server.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Net;
using Xunit;
using static Tessel.Engine.Tests.Net.NetTestSupport;
using static Tessel.TestSupport.RealTimeSteps;

namespace Tessel.Engine.Tests.Net;

public sealed class WebRequestStreamingTests : IDisposable
{
    /// <summary>
    /// The length is 768 blocks of 65536 bytes exactly, so the route's loop writes just what its
    /// content length announces.
    /// </summary>
    private const int BigLength = 48 << 20;
    private readonly EngineHost m_host = EngineHost.CreateHeadless();
    private readonly LoopbackHttpServer m_server = new();
    /// <summary>
    /// Bytes the server has finished writing. The handler adds to it while the test reads it, hence
    /// the interlocked access.
    /// </summary>
    private long m_written;
    private volatile bool m_clientLeft;

    public WebRequestStreamingTests()
    {
        // A large body of a known pattern, written as fast as the client takes it.
        m_server.Route("/big", async (c, stop) =>
        {
            c.Response.ContentLength64 = BigLength;
            var block = new byte[65536];
            try
            {
                for (var offset = 0; offset < BigLength; offset += block.Length)
                {
                    for (var i = 0; i < block.Length; i++)
                    {
                        block[i] = Pattern(offset + i);
                    }

                    await c.Response.OutputStream.WriteAsync(block, stop);
                    Interlocked.Add(ref m_written, block.Length);
                }

                c.Response.Close();
            }
            catch (Exception ex) when (ex is System.Net.HttpListenerException or IOException)
            {
                // Reached when a write fails because the client closed the connection. A cancelled
                // write raises another exception type, so stopping the server does not set this
                // flag.
                m_clientLeft = true;
                throw;
            }
        });
    }

    public void Dispose()
    {
        m_server.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The pattern repeats every 251 bytes, which does not divide the block size, so a lost or
    /// repeated block shows. Position 0 holds 0, while position 65536, the start of the second
    /// block, holds 175.
    /// </summary>
    private static byte Pattern(long position) => (byte)((position * 7) % 251);

    [Fact]
    public void ASlowMainThreadHoldsTheTransferBackAndLosesNothing()
    {
        var receiver = new RecordingReceiver(DownloadHandler.DefaultChunkSize);
        using var request = WebRequest.Get(m_server.Url + "/big");
        request.DownloadHandler = receiver;
        request.SendWebRequest();
        // The first chunk proves the transfer is running; a pause before that would test nothing.
        Assert.True(StepUntil(m_host, () => receiver.Received > 0));

        // No frames for a while: the reader must stop after a few chunks, not buffer the body.
        Thread.Sleep(1500);
        // What the server wrote beyond what the receiver took sits in the socket buffers (the
        // system's, about 10 MB, more when a loaded machine tunes them up) and in the few waiting
        // chunks; the body is 48 MB, so a reader that buffered it would be far beyond this.
        var ahead = Interlocked.Read(ref m_written) - receiver.Received;
        Assert.True(ahead < 28 << 20, $"the server got {ahead} bytes ahead of the main thread");

        Assert.True(StepUntil(m_host, () => request.IsDone, 60000));
        Assert.Null(request.Error);
        Assert.Equal((ulong)BigLength, receiver.ContentLength);
        Assert.Equal(BigLength, receiver.Received);
        Assert.Equal((ulong)BigLength, request.DownloadedBytes);
        Assert.All(receiver.ChunkLengths, n => Assert.InRange(n, 1, DownloadHandler.DefaultChunkSize));
        Assert.Equal(1, receiver.Completions);
        Assert.Equal(BigLength, receiver.BytesAtCompletion);
        // Chunks may arrive only on the thread that steps the host, so a receiver needs no locking
        // against the main thread.
        Assert.Equal([Environment.CurrentManagedThreadId], receiver.Threads);
        // GetBuffer avoids a second 48 MB copy. The array may be longer than the body, so the loop
        // stops at BigLength.
        var body = receiver.Body.GetBuffer();
        // Checks about 12,300 positions instead of 50 million. The stride is no multiple of 251,
        // so the expected value keeps changing.
        for (var i = 0; i < BigLength; i += 4093)
        {
            Assert.Equal(Pattern(i), body[i]);
        }
    }

    [Fact]
    public void AReceiverThatRefusesAChunkAbortsTheRequest()
    {
        var receiver = new RecordingReceiver(65536) { RefuseAfter = 1 << 20 };
        using var request = WebRequest.Get(m_server.Url + "/big");
        request.DownloadHandler = receiver;
        Run(m_host, request);

        Assert.True(request.IsNetworkError);
        Assert.Equal("Request aborted: the download handler refused the data", request.Error);
        // Some data was accepted before the refusal, at most 1 MB, and the request's own count
        // must agree with the receiver's.
        Assert.InRange(receiver.Received, 1, 1 << 20);
        Assert.Equal((ulong)receiver.Received, request.DownloadedBytes);
        Assert.Equal(0, receiver.Completions);
        // The request's end alone does not show that the connection was dropped. The server
        // notices only when a later write fails, so the test keeps stepping until then.
        Assert.True(StepUntil(m_host, () => m_clientLeft), "the transfer kept running after the refusal");
    }

    [Fact]
    public void AbortEndsTheRequestAtOnceAndDeliversNothingMore()
    {
        var receiver = new RecordingReceiver(65536);
        using var request = WebRequest.Get(m_server.Url + "/big");
        request.DownloadHandler = receiver;
        var operation = request.SendWebRequest();
        Assert.True(StepUntil(m_host, () => receiver.Received > 0));

        request.Abort();
        // No frame is stepped between the abort and these checks, so both the request and its
        // operation must be finished when Abort returns.
        Assert.True(request.IsDone);
        Assert.True(operation.IsDone);
        Assert.Equal("Request aborted", request.Error);
        var received = receiver.Received;
        // Chunks already waiting when Abort was called would be delivered in these frames if they
        // had not been discarded.
        m_host.StepFrames(5);
        Assert.Equal(received, receiver.Received);
        Assert.Equal(0, receiver.Completions);
    }

    [Fact]
    public void FileAddressesStreamTheFileOrNameTheMissingOne()
    {
        var path = Path.Combine(Path.GetTempPath(), $"tessel-net-{Guid.NewGuid():N}.bin");
        var content = Enumerable.Range(0, 5000).Select(i => Pattern(i)).ToArray();
        File.WriteAllBytes(path, content);
        try
        {
            var receiver = new RecordingReceiver(1000);
            using var request = WebRequest.Get(new Uri(path).AbsoluteUri);
            request.DownloadHandler = receiver;
            Run(m_host, request);

            Assert.Null(request.Error);
            // A file has no HTTP status, so the code stays 0 even on success.
            Assert.Equal(0, request.ResponseCode);
            Assert.Equal(5000UL, receiver.ContentLength);
            Assert.Equal(content, receiver.Body.ToArray());
            Assert.All(receiver.ChunkLengths, n => Assert.InRange(n, 1, 1000));
            Assert.Equal(1, receiver.Completions);

            using var missing = Run(m_host, WebRequest.Get(new Uri(path + ".gone").AbsoluteUri));
            Assert.True(missing.IsNetworkError);
            Assert.Contains(path + ".gone", missing.Error, StringComparison.Ordinal);
        }
        finally
        {
            // The requests are disposed on leaving the try block, so they are closed before the
            // file is deleted.
            File.Delete(path);
        }
    }
}
