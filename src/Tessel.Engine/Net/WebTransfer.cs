using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace Tessel.Engine.Net;

/// <summary>
/// The network side of one request, run on the thread pool: sends it, publishes the status and headers,
/// then streams the body into its <see cref="ChunkQueue"/>. The main thread reads what it publishes;
/// nothing here touches engine objects.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The token source is disposed by the reader when it ends; Abort tolerates that.")]
internal sealed class WebTransfer
{
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(30),
    })
    {
        // HttpClient's own default limit would otherwise cut in; the time limit comes from the
        // plan, through m_cancel.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource m_cancel = new();

    // Cancelled when nothing arrives for the idle time-out; reset by every received header set or body chunk.
    private readonly CancellationTokenSource m_idle = new();
    private readonly CancellationTokenSource? m_linked;
    private readonly CancellationToken m_token;
    private volatile bool m_aborted;
    private volatile bool m_headersReady;
    private volatile bool m_finished;

    public WebTransfer(WebRequestPlan plan)
    {
        Plan = plan;
        Chunks = new ChunkQueue(plan.ChunkSize);
        m_linked = plan.IdleTimeoutSeconds > 0 ? CancellationTokenSource.CreateLinkedTokenSource(m_cancel.Token, m_idle.Token) : null;
        m_token = m_linked?.Token ?? m_cancel.Token;
    }

    public WebRequestPlan Plan { get; }

    public ChunkQueue Chunks { get; }

    /// <summary>True once the status, headers and content length below may be read.</summary>
    public bool HeadersReady => m_headersReady;

    /// <summary>True once the reader has stopped; every chunk it received is in <see cref="Chunks"/>.</summary>
    public bool Finished => m_finished;

    public long StatusCode { get; private set; }

    /// <summary>The answer's status line, such as "HTTP/1.1 404 Not Found".</summary>
    public string StatusLine { get; private set; } = string.Empty;

    /// <summary>Body length announced by the answer, or -1.</summary>
    public long ContentLength { get; private set; } = -1;

    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Why the transfer failed without a complete answer, or null.</summary>
    public string? NetworkError { get; private set; }

    /// <summary>Starts the transfer on the thread pool.</summary>
    public void Start() => _ = Task.Run(RunAsync);

    /// <summary>Stops the transfer (main thread); the reader ends soon after.</summary>
    public void Abort()
    {
        // Set before cancelling, so the reader's catch block already sees it and reports an abort,
        // not a timeout.
        m_aborted = true;
        try
        {
            m_cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The reader has already ended.
        }
    }

    private async Task RunAsync()
    {
        try
        {
            if (Plan.TimeoutSeconds > 0)
            {
                m_cancel.CancelAfter(TimeSpan.FromSeconds(Plan.TimeoutSeconds));
            }

            StillAlive();

            if (!Uri.TryCreate(Plan.Url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "file"))
            {
                NetworkError = $"'{Plan.Url}' is not an absolute http, https or file address";
            }
            else if (uri.IsFile)
            {
                await ReadFileAsync(uri.LocalPath).ConfigureAwait(false);
            }
            else
            {
                await ReadHttpAsync(uri).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            NetworkError = m_aborted ? "Request aborted"
                : m_idle.IsCancellationRequested && !m_cancel.IsCancellationRequested
                    ? string.Create(CultureInfo.InvariantCulture, $"Request timeout (nothing received for {Plan.IdleTimeoutSeconds} s)")
                    : $"Request timeout ({Plan.TimeoutSeconds} s)";
        }
        catch (HttpRequestException ex)
        {
            NetworkError = ex.InnerException is { } inner && !ex.Message.Contains(inner.Message, StringComparison.Ordinal) ? $"{ex.Message} {inner.Message}" : ex.Message;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Whatever stopped the transfer, the body is incomplete: never report it as a success.
            NetworkError = ex.Message.Length > 0 ? ex.Message : ex.GetType().Name;
        }
        finally
        {
            m_headersReady = true;
            m_finished = true;
            Chunks.Leave();
            m_cancel.Dispose();
            m_linked?.Dispose();
            m_idle.Dispose();
        }
    }

    /// <summary>Something arrived (or the request starts): the idle time-out begins again.</summary>
    private void StillAlive()
    {
        if (Plan.IdleTimeoutSeconds > 0)
        {
            m_idle.CancelAfter(TimeSpan.FromSeconds(Plan.IdleTimeoutSeconds));
        }
    }

    /// <summary>Waiting for the main thread to take chunks is not the network's silence: the idle clock stops meanwhile.</summary>
    private void PauseIdle()
    {
        if (Plan.IdleTimeoutSeconds > 0)
        {
            m_idle.CancelAfter(Timeout.InfiniteTimeSpan);
        }
    }

    private async Task ReadFileAsync(string path)
    {
        if (!File.Exists(path))
        {
            NetworkError = $"Cannot read file '{path}': it does not exist";
            return;
        }

        // A buffer size of 1 turns off FileStream's own buffering, so reads go straight into the
        // chunk. A file leaves StatusCode at 0 and Headers empty.
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, useAsync: true);
        await using (stream.ConfigureAwait(false))
        {
            ContentLength = stream.Length;
            m_headersReady = true;
            await PumpBodyAsync(stream).ConfigureAwait(false);
        }
    }

    private async Task ReadHttpAsync(Uri uri)
    {
        using var message = new HttpRequestMessage(Plan.Method == "POST" ? HttpMethod.Post : HttpMethod.Get, uri);
        if (Plan.Body is { } body)
        {
            message.Content = new ByteArrayContent(body);
            message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            if (Plan.ChunkedTransfer)
            {
                message.Headers.TransferEncodingChunked = true;
            }
        }

        foreach (var (name, value) in Plan.Headers)
        {
            if (message.Content is not null && name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
            {
                message.Content.Headers.Remove(name);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
            else if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                throw new ArgumentException($"The request header '{name}' cannot be set on a {Plan.Method} request.");
            }
        }

        using var answer = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, m_token).ConfigureAwait(false);
        StatusCode = (int)answer.StatusCode;
        StatusLine = $"HTTP/{answer.Version} {StatusCode} {answer.ReasonPhrase}".TrimEnd();
        foreach (var h in answer.Headers)
        {
            Headers[h.Key] = string.Join(", ", h.Value);
        }

        foreach (var h in answer.Content.Headers)
        {
            Headers[h.Key] = string.Join(", ", h.Value);
        }

        ContentLength = answer.Content.Headers.ContentLength ?? -1;
        m_headersReady = true;
        StillAlive();
        if (StatusCode >= 400 && !Plan.WantsErrorBody)
        {
            return;
        }

        var stream = await answer.Content.ReadAsStreamAsync(m_token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            await PumpBodyAsync(stream).ConfigureAwait(false);
        }
    }

    private async Task PumpBodyAsync(Stream body)
    {
        while (true)
        {
            PauseIdle();
            var buffer = await Chunks.AcquireAsync(m_token).ConfigureAwait(false);
            StillAlive();
            int read;
            try
            {
                read = await body.ReadAsync(buffer.AsMemory(0, Plan.ChunkSize), m_token).ConfigureAwait(false);
            }
            catch
            {
                Chunks.Unacquire();
                throw;
            }

            if (read == 0)
            {
                Chunks.Unacquire();
                return;
            }

            StillAlive();
            Chunks.Publish(read);
        }
    }
}
