using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessel.Engine.Core;

namespace Tessel.Client.Sdk;

/// <summary>Goods, payment, patching, SDK data and plain posts.</summary>
public sealed partial class SDKManager
{
    private static readonly (string Key, string GoodsKey)[] s_goodsKeys =
    [
        ("goodsId", "goods_id"), ("goodsRegistId", "goods_register_id"), ("goodsName", "goods_name"), ("goodsDesc", "goods_describe"),
        ("goodsPrice", "goods_price"), ("goodsNum", "goods_number"), ("goodsType", "type"),
    ];

    /// <summary>Asks for the goods list: callback (0, goods JSON) or (SDK code, "SDK is error!"); none without an SDK.</summary>
    public void GetGoodsList(Action<int, string>? callback) => mivoSDK?.GetGoodsList(Success(callback), Failure(callback));

    /// <summary>Asks for the local goods list, as <see cref="GetGoodsList"/>.</summary>
    public void GetLocalGoodsList(Action<int, string>? callback) => mivoSDK?.GetLocalGoodsList(Success(callback), Failure(callback));

    /// <summary>Asks the SDK to patch: callback (0, result) or (SDK code, "SDK is error!"); none without an SDK.</summary>
    public void Patch(Action<int, string>? callback) => mivoSDK?.Patch(Success(callback), Failure(callback));

    /// <summary>
    /// Pays for one goods object of the goods list (its JSON text): callback (0, result) or (SDK code,
    /// "SDK is error!"); none without an SDK.
    /// </summary>
    /// <exception cref="ArgumentException">The goods text is not a JSON object or lacks one of the seven goods keys (the SDK is not called).</exception>
    public void Pay(string? groupId, string? roleId, string? roleName, string? pushInfo, string goods, Action<int, string>? callback)
    {
        JsonObject? obj = null;
        try
        {
            obj = JsonNode.Parse(goods ?? string.Empty) as JsonObject;
        }
        catch (JsonException)
        {
        }

        if (obj is null)
        {
            Log.Error("Pay: the goods are not a JSON object.");
            throw new ArgumentException("The goods are not a JSON object of the goods list.", nameof(goods));
        }

        Pay(groupId, roleId, roleName, pushInfo, obj, callback);
    }

    /// <summary>Pays for a goods object already parsed, as the text overload.</summary>
    /// <exception cref="ArgumentException">The goods lack one of the seven goods keys.</exception>
    [Tessel.Engine.Scripting.ScriptHidden]
    public void Pay(string? groupId, string? roleId, string? roleName, string? pushInfo, JsonObject goods, Action<int, string>? callback)
    {
        ArgumentNullException.ThrowIfNull(goods);
        var data = new Dictionary<string, string>
        {
            ["groupId"] = groupId ?? string.Empty,
            ["roleId"] = roleId ?? string.Empty,
            ["roleName"] = roleName ?? string.Empty,
            ["pushInfo"] = pushInfo ?? string.Empty,
        };
        var missing = s_goodsKeys.Where(k => !goods.ContainsKey(k.GoodsKey)).Select(k => "\"" + k.GoodsKey + "\"").ToList();
        if (missing.Count > 0)
        {
            var text = $"Pay: the goods object lacks {string.Join(", ", missing)}; the payment is not sent.";
            Log.Error(text);
            throw new ArgumentException(text, nameof(goods));
        }

        foreach (var (key, goodsKey) in s_goodsKeys)
        {
            data[key] = AsText(goods[goodsKey]);
        }

        if (mivoSDK is not { } sdk)
        {
            return;
        }

        sdk.Pay(
            data,
            text =>
            {
                Log.Info("pay finished ========> " + LogMask.Json(text));
                Enqueue(() => callback?.Invoke(SDKCode.Success, text));
            },
            Failure(callback));
    }

    /// <summary>The SDK's data with "version" = the application's version; null without an SDK.</summary>
    public Dictionary<string, string>? GetSDKData()
    {
        if (mivoSDK is not { } sdk)
        {
            return null;
        }

        var data = sdk.GetSDKData();
        data["version"] = Application.Version;
        return data;
    }

    /// <summary>The SDK's device id; empty without an SDK.</summary>
    public string GetDeviceId() => mivoSDK?.GetDeviceId() ?? string.Empty;

    /// <summary>Clears the SDK's stored login token.</summary>
    public void CleanToken() => mivoSDK?.CleanToken();

    /// <summary>POSTs <paramref name="body"/> as a form body to <paramref name="url"/>; the answer is only logged.</summary>
    public void Post(string url, string? body) => StartTask(PostTask(url, body ?? string.Empty));

    private static IEnumerator PostTask(string url, string body)
    {
        using var request = SdkWebRequest.PostBody(url, body);
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error is not null)
        {
            Log.Error("Error While Sending: " + request.Error);
        }
        else
        {
            Log.Info("Received: " + request.Text);
        }
    }

    private static Action<string> Success(Action<int, string>? callback) => text => Enqueue(() => callback?.Invoke(SDKCode.Success, text));

    private static Action<int> Failure(Action<int, string>? callback) => code => Enqueue(() => callback?.Invoke(code, "SDK is error!"));

    private static string FormatCode(int code) => code.ToString(CultureInfo.InvariantCulture);
}
