/*
 * Serves real HTTP requests inside the test process. The constructor picks a port and starts the
 * Serve loop, which hands each request to Answer on its own task; Answer looks up the handler by
 * path or replies 404. Handlers receive the token of Stop, which Dispose cancels before closing
 * the listener, so waiting handlers and the loop both end.
 */
using System.Net;
using System.Net.Sockets;
using Xunit;

namespace Tessel.Engine.Tests.Net;

/// <summary>An HTTP server on 127.0.0.1 with a free port; each route is a handler of its own.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener m_listener = new();
    /// <summary>
    /// Keyed by path alone; adding a route for a path that is already there replaces its handler.
    /// </summary>
    private readonly Dictionary<string, Func<HttpListenerContext, CancellationToken, Task>> m_routes = [];

    public LoopbackHttpServer()
    {
        // The port must be known beforehand because it is part of the listener's prefix.
        Url = $"http://127.0.0.1:{FreePort()}";
        m_listener.Prefixes.Add(Url + "/");
        m_listener.Start();
        // Not awaited, so the loop runs in the background until the listener is closed.
        _ = Task.Run(Serve);
    }

    public string Url { get; }

    public CancellationTokenSource Stop { get; } = new();

    /// <summary>A port nothing listens on (it was free a moment ago).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose a free port. The number can be read only after Start, and
        // disposing the probe gives the port back.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Route(string path, Func<HttpListenerContext, CancellationToken, Task> handler) => m_routes[path] = handler;

    public void Dispose()
    {
        // Cancelling first lets handlers waiting on the token stop; closing then breaks the
        // pending GetContextAsync and so ends the loop.
        Stop.Cancel();
        m_listener.Close();
    }

    public static async Task Write(HttpListenerContext context, int status, string body, CancellationToken stop)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        // Counts encoded bytes, not characters: "é" is one character but two bytes. Status and
        // length must be set before the first body write, which sends the headers.
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes, stop).ConfigureAwait(false);
        context.Response.Close();
    }

    private async Task Serve()
    {
        while (!Stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await m_listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener ends the wait with one of these exceptions, so they mean a
                // normal shutdown.
                return;
            }

            // Not awaited, so a slow or hanging handler does not hold up other requests.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            // AbsolutePath leaves out the query, so "/a?x=1" finds the route "/a".
            if (m_routes.TryGetValue(context.Request.Url!.AbsolutePath, out var handler))
            {
                await handler(context, Stop.Token).ConfigureAwait(false);
            }
            else
            {
                await Write(context, 404, "no such page", Stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            try
            {
                // Drops the connection instead of completing the reply. The response may already
                // be disposed, in which case there is nothing left to drop.
                context.Response.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
