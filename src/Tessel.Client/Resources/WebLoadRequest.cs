using Tessel.Engine.Net;

namespace Tessel.Client.Resources;

/// <summary>
/// One GET of an "http://", "https://" or "file://" address through the engine's web requests: the
/// transfer runs off the main thread and its results change only between frames. Content stays
/// readable after <see cref="Dispose"/>.
/// </summary>
public sealed class WebLoadRequest : IDisposable
{
    private readonly WebRequest m_request;
    private readonly DownloadHandlerBuffer m_content = new();
    private WebRequestAsyncOperation? m_operation;

    private WebLoadRequest(string url)
    {
        Url = url;
        m_request = WebRequest.Get(url);
        m_request.DownloadHandler = m_content;
    }

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>The engine request behind this load (headers, progress, received length).</summary>
    public WebRequest Request => m_request;

    /// <summary>The running send; a task may yield it to wait for the end.</summary>
    public WebRequestAsyncOperation Operation => m_operation!;

    /// <summary>True once the request has finished, with content or an error.</summary>
    public bool IsDone => m_request.IsDone;

    /// <summary>Why the request failed, or null.</summary>
    public string? Error => m_request.Error;

    /// <summary>True when no answer came (no connection, no file, time-out).</summary>
    public bool IsNetworkError => m_request.IsNetworkError;

    /// <summary>True when the server answered with an error status.</summary>
    public bool IsHttpError => m_request.IsHttpError;

    /// <summary>The status of an HTTP answer, 0 for files and failures without an answer.</summary>
    public int ResponseCode => (int)m_request.ResponseCode;

    /// <summary>The downloaded bytes (also of an error answer); empty until done.</summary>
    public byte[] Bytes => IsDone ? m_content.Data : [];

    /// <summary>The downloaded bytes read as UTF-8 (without a leading byte-order mark).</summary>
    public string Text => IsDone ? m_content.Text : string.Empty;

    /// <summary>Starts a GET; <paramref name="timeoutSeconds"/> 0 or less waits without limit.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static WebLoadRequest Get(string url, int timeoutSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(url);
        var load = new WebLoadRequest(url);
        load.m_request.Timeout = Math.Max(0, timeoutSeconds);
        load.m_operation = load.m_request.SendWebRequest();
        return load;
    }

    /// <summary>Abandons a request still running; the content already read stays.</summary>
    public void Dispose() => m_request.Dispose();
}
