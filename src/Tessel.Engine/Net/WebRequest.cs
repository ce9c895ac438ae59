using System.Text;
using Tessel.Engine.Core;

namespace Tessel.Engine.Net;

/// <summary>
/// One HTTP GET or form POST, or the read of a <c>file://</c> address. The network I/O runs off the main
/// thread; status, received chunks and the end are handed to the main thread in the queued-work step of
/// a frame, so every property changes only between frames. Use it on the main thread only.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly List<(string Name, string Value)> m_headers = [];
    private readonly byte[]? m_body;
    private WebTransfer? m_transfer;
    private WebRequestAsyncOperation? m_operation;
    private IReadOnlyDictionary<string, string>? m_responseHeaders;
    private long m_contentLength = -1;
    private bool m_headersSeen;
    private bool m_disposed;
    private DownloadHandler? m_downloadHandler;

    /// <summary>A request of the given method; <see cref="Get"/> and <see cref="Post(string, IEnumerable{KeyValuePair{string, string}})"/> are the usual way.</summary>
    /// <param name="url">An absolute http, https or file address.</param>
    /// <param name="method">"GET" or "POST".</param>
    /// <param name="body">The POST body, or null.</param>
    private WebRequest(string url, string method, byte[]? body)
    {
        Url = url;
        Method = method;
        m_body = body;
        m_downloadHandler = new DownloadHandlerBuffer();
    }

    /// <summary>The address.</summary>
    public string Url { get; }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>Seconds after which the request fails as a network error; 0 (the default) waits without limit.</summary>
    public int Timeout { get; set; }

    /// <summary>
    /// Seconds the request may go without receiving anything (the answer's headers or body bytes) before it
    /// fails as a network error; 0 (the default) waits without limit. Time in which the main thread has not
    /// taken the chunks already received does not count.
    /// </summary>
    public double IdleTimeout { get; set; }

    /// <summary>Sends a POST body in chunks instead of with a length (no effect on bodiless requests).</summary>
    public bool UseChunkedTransfer { get; set; }

    /// <summary>Whether <see cref="Dispose"/> also disposes <see cref="DownloadHandler"/> (default true).</summary>
    public bool DisposeDownloadHandlerOnDispose { get; set; } = true;

    /// <summary>The receiver of the body; a <see cref="DownloadHandlerBuffer"/> unless replaced before sending.</summary>
    public DownloadHandler? DownloadHandler
    {
        get => m_downloadHandler;
        set
        {
            RequireNotSent();
            m_downloadHandler = value;
        }
    }

    /// <summary>True once the request has ended: answered whole, failed or aborted.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when no complete answer came: no connection, time-out, broken transfer, abort, refused chunk, missing file.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>True when the server answered with a status of 400 or more.</summary>
    public bool IsHttpError { get; private set; }

    /// <summary>The HTTP status once the answer's headers arrived; 0 before, for files, and without an answer.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>Why the request failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Body bytes handed to the receiver so far.</summary>
    public ulong DownloadedBytes { get; private set; }

    /// <summary>Share of the body received, 0 to 1; 0 while the length is unknown, 1 when done.</summary>
    public float DownloadProgress => IsDone ? 1f : m_contentLength > 0 ? (float)Math.Min(1.0, DownloadedBytes / (double)m_contentLength) : 0f;

    /// <summary>A GET of <paramref name="url"/> with a buffering receiver.</summary>
    public static WebRequest Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return new WebRequest(url, "GET", null);
    }

    /// <summary>A POST of the fields, URL-encoded as an HTML form in the given order.</summary>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(url);
        return new WebRequest(url, "POST", Encoding.UTF8.GetBytes(WebForm.Encode(fields)));
    }

    /// <summary>A POST whose body is <paramref name="formData"/> as given, sent as URL-encoded form data.</summary>
    public static WebRequest Post(string url, string formData)
    {
        ArgumentNullException.ThrowIfNull(url);
        return new WebRequest(url, "POST", Encoding.UTF8.GetBytes(formData ?? string.Empty));
    }

    /// <summary>Sets a request header; only before sending.</summary>
    /// <exception cref="ArgumentException">The name is empty or not a header token, or the value holds a line break.</exception>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        RequireNotSent();
        if (name.Length == 0 || !name.All(IsTokenChar))
        {
            throw new ArgumentException($"'{name}' is not a valid header name.", nameof(name));
        }

        if (value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
        {
            throw new ArgumentException($"The value of header '{name}' holds a line break.", nameof(value));
        }

        m_headers.RemoveAll(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase));
        m_headers.Add((name, value));
    }

    /// <summary>A header of the answer (case-insensitive name), or null when absent or not yet received.</summary>
    public string? GetResponseHeader(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return m_responseHeaders is { } h && h.TryGetValue(name, out var v) ? v : null;
    }

    /// <summary>Every header of the answer, or null until the headers arrived.</summary>
    public IReadOnlyDictionary<string, string>? GetResponseHeaders() => m_responseHeaders;

    /// <summary>Starts the request; a task may yield the returned operation to wait for its end.</summary>
    /// <exception cref="InvalidOperationException">Already sent, or no engine is running.</exception>
    public WebRequestAsyncOperation SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        RequireNotSent();
        var system = WebRequestSystem.For(EngineRuntime.Require());
        var handler = m_downloadHandler;
        var plan = new WebRequestPlan(Url, Method, m_body, m_headers.ToArray(), Math.Max(0, Timeout), IdleTimeout > 0 && double.IsFinite(IdleTimeout) ? IdleTimeout : 0, UseChunkedTransfer,
            handler?.ChunkSize ?? DownloadHandler.DefaultChunkSize, handler?.WantsErrorBody ?? false);
        m_operation = new WebRequestAsyncOperation(this);
        m_transfer = new WebTransfer(plan);
        system.Add(this);
        m_transfer.Start();
        return m_operation;
    }

    /// <summary>Stops a running request at once: it ends as a network error "Request aborted", and the receiver's <see cref="DownloadHandler.CompleteContent"/> is not called.</summary>
    public void Abort()
    {
        if (m_transfer is null || IsDone)
        {
            return;
        }

        Fail("Request aborted");
    }

    /// <summary>Aborts the request if it still runs and disposes the receiver unless <see cref="DisposeDownloadHandlerOnDispose"/> is off.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        Abort();
        m_disposed = true;
        if (DisposeDownloadHandlerOnDispose)
        {
            m_downloadHandler?.Dispose();
        }
    }

    /// <summary>Main thread, queued-work step: takes the headers and waiting chunks; ends the request when the transfer ended.</summary>
    internal void Pump(int maxChunks)
    {
        var t = m_transfer!;
        if (!m_headersSeen && t.HeadersReady)
        {
            m_headersSeen = true;
            ResponseCode = t.StatusCode;
            m_responseHeaders = t.Headers;
            m_contentLength = t.ContentLength;
            if (m_contentLength >= 0 && (ResponseCode < 400 || t.Plan.WantsErrorBody) && !Call(h => h.DeliverContentLength((ulong)m_contentLength), "ReceiveContentLengthHeader"))
            {
                return;
            }
        }

        for (var i = 0; i < maxChunks && t.Chunks.TryPeek(out var chunk, out var length); i++)
        {
            var accepted = true;
            if (m_downloadHandler is { } h)
            {
                try
                {
                    accepted = h.Deliver(chunk, length);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    Log.Exception(ex, $"ReceiveData of {h.GetType().Name} for '{Url}'");
                    accepted = false;
                }
            }

            if (IsDone)
            {
                // The receiver aborted or disposed the request itself.
                return;
            }

            t.Chunks.Take();
            if (!accepted)
            {
                Fail("Request aborted: the download handler refused the data");
                return;
            }

            DownloadedBytes += (ulong)length;
        }

        m_operation!.Progress = DownloadProgress;
        if (t.Finished && t.Chunks.Count == 0)
        {
            Finish(t);
        }
    }

    private void Finish(WebTransfer t)
    {
        ResponseCode = t.StatusCode;
        m_responseHeaders = t.Headers;
        if (t.NetworkError is { } network)
        {
            End(network, networkError: true, httpError: false);
            return;
        }

        if (ResponseCode >= 400)
        {
            End(t.StatusLine, networkError: false, httpError: true);
            return;
        }

        if (Call(h => h.DeliverComplete(), "CompleteContent"))
        {
            End(null, networkError: false, httpError: false);
        }
    }

    private bool Call(Action<DownloadHandler> step, string what)
    {
        if (m_downloadHandler is not { } h)
        {
            return true;
        }

        try
        {
            step(h);
            return !IsDone;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, $"{what} of {h.GetType().Name} for '{Url}'");
            Fail($"Request aborted: {what} failed: {ex.Message}");
            return false;
        }
    }

    private void Fail(string error)
    {
        m_transfer?.Abort();
        End(error, networkError: true, httpError: false);
    }

    private void End(string? error, bool networkError, bool httpError)
    {
        if (IsDone)
        {
            return;
        }

        Error = error;
        IsNetworkError = networkError;
        IsHttpError = httpError;
        IsDone = true;
        m_transfer?.Chunks.Leave();
        m_operation?.Finish();
    }

    private void RequireNotSent()
    {
        if (m_transfer is not null)
        {
            throw new InvalidOperationException($"The request for '{Url}' was already sent; it can no longer be changed.");
        }
    }

    private static bool IsTokenChar(char c) =>
        c is > ' ' and < '\u007f' && "()<>@,;:\\\"/[]?={}".IndexOf(c, StringComparison.Ordinal) < 0;
}
