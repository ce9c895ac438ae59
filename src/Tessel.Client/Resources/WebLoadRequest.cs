using System.Net;
using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>
/// One GET of an "http://", "https://" or "file://" address, run off the main thread and completed on
/// it (through the engine's queued work), so <see cref="IsDone"/> and the results change only between
/// frames. Content stays readable after <see cref="Dispose"/>.
/// </summary>
public sealed class WebLoadRequest : IDisposable
{
    private static readonly HttpClient s_client = new() { Timeout = Timeout.InfiniteTimeSpan };
    private readonly CancellationTokenSource m_cancel = new();

    private WebLoadRequest(string url) => Url = url;

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>True once the request has finished, with content or an error.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the request failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>True when no answer came (no connection, no file, time-out).</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>True when the server answered with an error status.</summary>
    public bool IsHttpError { get; private set; }

    /// <summary>The status of an HTTP answer, 0 for files and failures without an answer.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The downloaded bytes (also of an error answer); empty until done.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The downloaded bytes read as UTF-8.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    /// <summary>Starts a GET; <paramref name="timeoutSeconds"/> 0 or less waits without limit.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static WebLoadRequest Get(string url, int timeoutSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(url);
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("WebLoadRequest needs a running engine; create one with EngineHost first.");
        var request = new WebLoadRequest(url);
        if (timeoutSeconds > 0)
        {
            request.m_cancel.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        }

        _ = Task.Run(() => request.RunAsync(runtime, timeoutSeconds));
        return request;
    }

    /// <summary>Abandons a request still running; the content already read stays.</summary>
    public void Dispose()
    {
        if (!IsDone)
        {
            m_cancel.Cancel();
        }
    }

    private async Task RunAsync(EngineRuntime runtime, int timeoutSeconds)
    {
        byte[] bytes = [];
        string? error = null;
        var network = false;
        var status = 0;
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
            {
                throw new ArgumentException($"'{Url}' is not an absolute address.");
            }

            if (uri.IsFile)
            {
                bytes = await File.ReadAllBytesAsync(uri.LocalPath, m_cancel.Token).ConfigureAwait(false);
            }
            else
            {
                using var answer = await s_client.GetAsync(uri, m_cancel.Token).ConfigureAwait(false);
                status = (int)answer.StatusCode;
                bytes = await answer.Content.ReadAsByteArrayAsync(m_cancel.Token).ConfigureAwait(false);
                if (!answer.IsSuccessStatusCode)
                {
                    error = $"HTTP/{answer.Version} {status} {answer.ReasonPhrase}";
                }
            }
        }
        catch (OperationCanceledException)
        {
            network = true;
            error = timeoutSeconds > 0 ? $"Request timeout after {timeoutSeconds} s" : "Request aborted";
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or WebException)
        {
            network = true;
            error = ex.Message;
        }

        runtime.Post(() =>
        {
            Bytes = bytes;
            Error = error;
            IsNetworkError = network;
            IsHttpError = !network && error is not null;
            ResponseCode = status;
            IsDone = true;
            m_cancel.Dispose();
        });
    }
}
