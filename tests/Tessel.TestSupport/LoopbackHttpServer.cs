using System.Net;

namespace Tessel.TestSupport;

/// <summary>
/// An HTTP server on 127.0.0.1 with a free port, for tests of the engine's and the host's web requests;
/// each route is a handler of its own and any other path answers 404 "no such page".
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener m_listener = new();
    private readonly Dictionary<string, Func<HttpListenerContext, CancellationToken, Task>> m_routes = [];

    /// <summary>Starts listening at once.</summary>
    public LoopbackHttpServer()
    {
        Url = $"http://127.0.0.1:{FreePort.Pick()}";
        m_listener.Prefixes.Add(Url + "/");
        m_listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>The server's address without a trailing "/" ("http://127.0.0.1:40123").</summary>
    public string Url { get; }

    /// <summary>Cancelled when the server is disposed; handlers that wait should wait on it.</summary>
    public CancellationTokenSource Stop { get; } = new();

    /// <summary>Answers requests for <paramref name="path"/> (the URL's absolute path, "/ok") with <paramref name="handler"/>.</summary>
    public void Route(string path, Func<HttpListenerContext, CancellationToken, Task> handler) => m_routes[path] = handler;

    /// <summary>Answers <paramref name="path"/> with <paramref name="status"/> and the UTF-8 <paramref name="body"/>, after <paramref name="delay"/> when given.</summary>
    public void Route(string path, int status, string body, TimeSpan delay = default) => Route(path, async (context, stop) =>
    {
        if (delay > TimeSpan.Zero)
        {
            await Task.Delay(delay, stop).ConfigureAwait(false);
        }

        await Write(context, status, body, stop).ConfigureAwait(false);
    });

    /// <summary>Stops listening and cancels the handlers still running.</summary>
    public void Dispose()
    {
        Stop.Cancel();
        m_listener.Close();
    }

    /// <summary>Writes a whole answer with its length and closes it.</summary>
    public static async Task Write(HttpListenerContext context, int status, string body, CancellationToken stop)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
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
                return;
            }

            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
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
                context.Response.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
