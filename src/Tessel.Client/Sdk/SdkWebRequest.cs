using System.Text;
using Tessel.Engine.Core;

namespace Tessel.Client.Sdk;

/// <summary>
/// One HTTP POST of the SDK manager (login check, step log, <c>Post</c>), run off the main thread and
/// completed on it, so <see cref="IsDone"/> and the results change only between frames. Kept in one
/// class so the manager can move to the engine's web requests in one place.
/// </summary>
public sealed class SdkWebRequest
{
    private static readonly HttpClient s_client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private SdkWebRequest(string url) => Url = url;

    /// <summary>Seconds before a request without an answer fails as a connection error.</summary>
    public static int TimeoutSeconds { get; set; } = 30;

    /// <summary>The address.</summary>
    public string Url { get; }

    /// <summary>True once finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why no answer came (connection refused, time-out, bad address), or null when the server answered (with any status).</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status of the answer, 0 without one.</summary>
    public int Status { get; private set; }

    /// <summary>The answer's body as UTF-8 text, empty without one.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>POSTs the fields as an HTML form (URL-encoded, in the given order).</summary>
    public static SdkWebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        Start(url, () => new FormUrlEncodedContent(fields.ToList()));

    /// <summary>POSTs <paramref name="body"/> as it is, as an URL-encoded form body.</summary>
    public static SdkWebRequest PostBody(string url, string body) =>
        Start(url, () => new StringContent(body ?? string.Empty, Encoding.UTF8, "application/x-www-form-urlencoded"));

    private static SdkWebRequest Start(string url, Func<HttpContent> content)
    {
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("An SDK web request needs a running engine; create one with EngineHost first.");
        var request = new SdkWebRequest(url ?? string.Empty);
        var body = content();
        _ = Task.Run(() => request.RunAsync(runtime, body));
        return request;
    }

    private async Task RunAsync(EngineRuntime runtime, HttpContent content)
    {
        string? error = null;
        int status = 0;
        string text = string.Empty;
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(1, TimeoutSeconds)));
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                throw new ArgumentException($"'{Url}' is not an http:// or https:// address");
            }

            using var answer = await s_client.PostAsync(uri, content, cancel.Token).ConfigureAwait(false);
            status = (int)answer.StatusCode;
            text = await answer.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            error = $"no answer within {TimeoutSeconds} s";
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or ArgumentException or InvalidOperationException)
        {
            error = ex.Message;
        }
        finally
        {
            content.Dispose();
        }

        runtime.Post(() =>
        {
            Error = error;
            Status = status;
            Text = text;
            IsDone = true;
        });
    }
}
