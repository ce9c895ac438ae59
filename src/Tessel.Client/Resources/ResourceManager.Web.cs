using System.Collections;
using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>Web loads, as stepwise tasks of the manager.</summary>
public sealed partial class ResourceManager
{
    /// <summary>Result of a web load with a time-out that succeeded.</summary>
    public const int WebLoadSucceeded = 1;

    /// <summary>Result of a web load with a time-out that failed.</summary>
    public const int WebLoadFailed = 2;

    /// <summary>GETs <paramref name="url"/> without a time-out and hands the finished request (content or error) to <paramref name="callback"/>.</summary>
    public static void WWWLoadAsync(string url, Action<WebLoadRequest>? callback)
    {
        Log.Info("WWWLoadAsync + " + url);
        Instance.StartTask(WebLoad(url, callback));
    }

    /// <summary>GETs <paramref name="url"/> with a time-out in seconds; <paramref name="callback"/> gets the request and 1 (success) or 2 (failure).</summary>
    public static void WWWLoadAsync(string url, int timeout, Action<WebLoadRequest, int>? callback)
    {
        Log.Info("WWWLoadAsync" + url);
        Instance.StartTask(WebLoad(url, timeout, callback));
    }

    private static IEnumerator WebLoad(string url, Action<WebLoadRequest>? callback)
    {
        using var request = WebLoadRequest.Get(url);
        yield return request.Operation;
        if (!string.IsNullOrEmpty(request.Error))
        {
            Log.Error("WWWLoadAsync url:" + url + " Failed: " + request.Error);
            yield return null;
        }

        callback?.Invoke(request);
    }

    private static IEnumerator WebLoad(string url, int timeout, Action<WebLoadRequest, int>? callback)
    {
        Log.Info("LoadAsync + " + url);
        using var request = WebLoadRequest.Get(url, timeout);
        yield return request.Operation;
        if (request.IsNetworkError || request.IsHttpError)
        {
            Log.Error("LoadAsync url:" + url + " Failed: " + request.Error);
            callback?.Invoke(request, WebLoadFailed);
        }
        else
        {
            callback?.Invoke(request, WebLoadSucceeded);
        }
    }
}
