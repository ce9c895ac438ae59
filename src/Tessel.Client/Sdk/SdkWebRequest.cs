using Tessel.Engine.Net;
using Tessel.Engine.Core;

namespace Tessel.Client.Sdk;

/// <summary>
/// One HTTP POST of the SDK manager (login check, step log, <c>Post</c>) on the engine's web requests:
/// it finishes between frames; <see cref="Error"/> is set only when no answer came, since an answer
/// with an error status is still an answer whose body the manager reads.
/// </summary>
public sealed class SdkWebRequest : IDisposable
{
    private readonly WebRequest m_request;

    private SdkWebRequest(WebRequest request)
    {
        m_request = request;
        m_request.Timeout = TimeoutSeconds;
        m_request.SendWebRequest();
    }

    /// <summary>Seconds before a request without an answer fails as a connection error.</summary>
    public static int TimeoutSeconds
    {
        get => RuntimeStatics.Current.TimeoutSeconds;
        set => RuntimeStatics.Writable.TimeoutSeconds = value;
    }

    /// <summary>The address.</summary>
    public string Url => m_request.Url;

    /// <summary>True once finished.</summary>
    public bool IsDone => m_request.IsDone;

    /// <summary>Why no answer came (connection refused, time-out, bad address), or null when the server answered (with any status).</summary>
    public string? Error => m_request.IsDone && m_request.IsNetworkError ? m_request.Error ?? "no answer" : null;

    /// <summary>The HTTP status of the answer, 0 without one.</summary>
    public int Status => (int)m_request.ResponseCode;

    /// <summary>The answer's body as UTF-8 text, empty without one.</summary>
    public string Text => m_request.DownloadHandler?.Text ?? string.Empty;

    /// <summary>POSTs the fields as an HTML form (URL-encoded, in the given order).</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static SdkWebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) => new(WebRequest.Post(url ?? string.Empty, fields));

    /// <summary>POSTs <paramref name="body"/> as it is, as an URL-encoded form body.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static SdkWebRequest PostBody(string url, string body) => new(WebRequest.Post(url ?? string.Empty, body ?? string.Empty));

    /// <summary>Releases the request (aborting it when still running).</summary>
    public void Dispose() => m_request.Dispose();

    /// <summary>These settings and state in one engine; with no engine running, reads see the defaults.</summary>
    private sealed class RuntimeStatics : IEngineModule
    {
        private static readonly RuntimeStatics s_defaults = new();

        public static RuntimeStatics Current => EngineRuntime.Current?.Get<RuntimeStatics>() ?? s_defaults;

        public static RuntimeStatics Writable => EngineRuntime.Require().Get<RuntimeStatics>();

        public int TimeoutSeconds { get; set; } = 30;

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
