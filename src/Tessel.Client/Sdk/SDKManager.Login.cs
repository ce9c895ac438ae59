using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessel.Engine.Core;

namespace Tessel.Client.Sdk;

/// <summary>Login and the server-side token check.</summary>
public sealed partial class SDKManager
{
    /// <summary>
    /// Logs in through the SDK, then checks the token with the login check service at <paramref name="url"/>.
    /// <paramref name="callback"/> gets (0, the answer's "data" as JSON), (-1, "net work error"),
    /// (-2, "token wrong! state: " + state) or (SDK code, "SDK is error!"). Without an SDK, or with an
    /// empty <paramref name="url"/> after the SDK's success, it is never called.
    /// </summary>
    public void Login(string? url, Action<int, string>? callback)
    {
        if (mivoSDK is not { } sdk)
        {
            return;
        }

        sdk.Login(
            data =>
            {
                IsLogin = true;
                Enqueue(() =>
                {
                    data["tag"] = CreateTag();
                    data["channel"] = channel;
                    data["opcode"] = opcode;
                    data["version"] = Application.Version;
                    if (!string.IsNullOrEmpty(url))
                    {
                        StartTask(CheckToken(url, data, callback));
                    }
                });
            },
            code => Enqueue(() => callback?.Invoke(code, "SDK is error!")));
    }

    private IEnumerator CheckToken(string url, Dictionary<string, string> data, Action<int, string>? callback)
    {
        Log.Info("Token check: POST " + url + " " + LogMask.Keys(data));
        using var request = SdkWebRequest.PostForm(url, data);
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error is not null)
        {
            Log.Error("Error While Sending: " + request.Error);
            callback?.Invoke(SDKCode.NetError, "net work error");
            yield break;
        }

        Log.Info("Received: " + request.Text);
        if (!TryReadCheckAnswer(url, request.Text, out var state, out var answerData))
        {
            yield break;
        }

        if (state != 200)
        {
            Log.Error("服务器 token 验证出错：" + state.ToString(CultureInfo.InvariantCulture));
            callback?.Invoke(SDKCode.TokenError, "token wrong! state: " + state.ToString(CultureInfo.InvariantCulture));
            yield break;
        }

        if (answerData is null)
        {
            Log.Error($"Token check answer from {url} has state 200 but no \"data\" object; no result for the login.");
            yield break;
        }

        if (int.TryParse(AsText(answerData["errorCode"]), NumberStyles.Integer, CultureInfo.InvariantCulture, out var errorCode))
        {
            if (errorCode == 900)
            {
                CleanToken();
            }
            else if (answerData["account"] is { } account)
            {
                Account = AsText(account);
            }
            else
            {
                Log.Warning($"Token check answer from {url} has no \"data\".\"account\"; the account stays '{Account}'.");
            }
        }

        callback?.Invoke(SDKCode.Success, answerData.ToJsonString());
    }

    /// <summary>Reads "state" (an integer) and "data" (an object, or null when absent); false after logging an answer that is not such an object.</summary>
    internal static bool TryReadCheckAnswer(string url, string body, out int state, out JsonObject? data)
    {
        state = 0;
        data = null;
        JsonObject? answer = null;
        try
        {
            answer = JsonNode.Parse(body) as JsonObject;
        }
        catch (JsonException)
        {
        }

        if (answer is null)
        {
            Log.Error($"Token check answer from {url} is not a JSON object; no result for the login.");
            return false;
        }

        if (answer["state"] is not JsonValue s || s.GetValueKind() != JsonValueKind.Number || !s.TryGetValue(out state))
        {
            Log.Error($"Token check answer from {url} has no integer \"state\"; no result for the login.");
            return false;
        }

        if (answer["data"] is JsonObject d)
        {
            data = d;
        }

        return true;
    }

    private static string AsText(JsonNode? node) => node switch
    {
        null => string.Empty,
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => node.ToJsonString(),
    };
}
