/*
 * Drives the Android SDK singleton over the Java bridge for login, goods lists, payment, patching
 * and event logging. The constructor must run first, with an engine running: it stores the
 * singleton's handle in the engine's SdkHandles module and loads the key names that Pay uses. Each
 * operation then takes the handle from sdkInstance, does nothing if it is null, and otherwise
 * calls a Java method, passing an SDKCallback where a reply is expected. Login replies go through
 * OnLoginReply and TryReadLogin before the caller sees them, while other replies go straight to
 * the caller's delegates. One static lock guards replacing the handle and filling the payment key
 * list.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessel.Engine.Core;
using Tessel.Engine.Java;

namespace Tessel.Client.Sdk;

/// <summary>
/// The maker's SDK on Android, through the SDK singleton <c>com.mivogame.mvisdk.game.MVISDKPlatform</c>.
/// Its state (the SDK handle, the payment key names) is process-wide. Without the singleton every
/// operation does nothing, never calls back, and getters give empty strings. Callbacks run on the
/// SDK's threads.
/// </summary>
public sealed partial class AndroidSDK : BaseAndroid, IMivoSDK
{
    /// <summary>The SDK class.</summary>
    public const string SdkClassName = "com.mivogame.mvisdk.game.MVISDKPlatform";

    /// <summary>
    /// Static, because the handle and key list it guards are shared by all AndroidSDK objects of an
    /// engine.
    /// </summary>
    private static readonly object s_lock = new();
    /// <summary>
    /// TryReadLogin checks these names and then reads the same two by literal, so change both
    /// places together.
    /// </summary>
    private static readonly string[] s_loginKeys = ["mvid", "mvsid"];

    /// <summary>Handle of the SDK object of the running engine, or null.</summary>
    public static JavaObject? sdkInstance
    {
        // Uses TryGet and null-conditional access, so a read without an engine or without the
        // module gives null.
        get => EngineRuntime.Current?.TryGet<SdkHandles>()?.Instance;
        set => EngineRuntime.Require().Get<SdkHandles>().Instance = value;
    }

    /// <summary>The payment keys in bundle order, filled on the first payment (one list per engine).</summary>
    public static List<string> payKeyList => EngineRuntime.Require().Get<SdkHandles>().PayKeys;

    /// <summary>Connects to the activity and the SDK singleton and reads the SDK's key names.</summary>
    public AndroidSDK()
    {
        ConnectToActivity();
        using var sdkClass = GetClass(SdkClassName);
        // May be null; the object is still constructed, and its operations then do nothing.
        var instance = CallStaticMethod<JavaObject>(sdkClass, "getInstance");
        lock (s_lock)
        {
            var handles = EngineRuntime.Require().Get<SdkHandles>();
            var previous = handles.Instance;
            // The new handle is stored before the old one is disposed, so sdkInstance no longer
            // returns the old one when it is released.
            handles.Instance = instance;
            previous?.Dispose();
            // Drops names cached for the previous SDK object; the next payment fills the list
            // again.
            payKeyList.Clear();
            if (instance is not null)
            {
                ReadKeyNames(instance);
            }
        }
    }

    /// <inheritdoc/>
    public void Login(Action<Dictionary<string, string>> onSuccess, Action<int> onError)
    {
        var sdk = sdkInstance;
        if (sdk is null)
        {
            // Neither delegate is called here, so a caller must not wait for a reply when there is
            // no SDK.
            return;
        }

        // The lambda captures this handle, so the details added to the reply come from the SDK
        // object that performed the login.
        var callback = new SDKCallback(text => OnLoginReply(sdk, text, onSuccess, onError), code => onError?.Invoke(code));
        CallObjectMethod(sdk, "getMVSID", activity, callback);
    }

    /// <inheritdoc/>
    public void CleanToken()
    {
        Log.Info("Mivo SDK cleanToken");
        if (sdkInstance is { } sdk)
        {
            CallObjectMethod(sdk, "cleanToken", activity);
        }
    }

    /// <inheritdoc/>
    public Dictionary<string, string> GetSDKData()
    {
        // Without an SDK the result still has all five keys, each with an empty string, so callers
        // can index it directly.
        var sdk = sdkInstance;
        return new Dictionary<string, string>
        {
            ["app_key"] = Text(sdk, "getAppkey"),
            ["channel_id"] = Text(sdk, "getChannelId"),
            ["device_id"] = Text(sdk, "getDeviceId", activity),
            ["SDKVersion"] = Text(sdk, "getSDKVersion"),
            ["cmbiChannelId"] = Text(sdk, "getMediaChannelId"),
        };
    }

    /// <inheritdoc/>
    public string GetDeviceId() => Text(sdkInstance, "getDeviceId", activity);

    /// <inheritdoc/>
    public void GetGoodsList(Action<string> onSuccess, Action<int> onError) => GoodsList("getGoodsList", onSuccess, onError);

    /// <inheritdoc/>
    public void GetLocalGoodsList(Action<string> onSuccess, Action<int> onError) => GoodsList("getLocalGoodsList", onSuccess, onError);

    /// <inheritdoc/>
    public void Pay(Dictionary<string, string> data, Action<string> onSuccess, Action<int> onError)
    {
        var sdk = sdkInstance;
        if (sdk is null)
        {
            return;
        }

        // A payment without data is logged and dropped before any Java object is created; onError
        // is not called.
        if (data is null || data.Count <= 0)
        {
            Log.Error("data is null or data.Count <= 0!");
            return;
        }

        List<string> keys;
        lock (s_lock)
        {
            if (payKeyList.Count == 0)
            {
                // The order here is the order in which values are put in the bundle. The names are
                // copied as they stand at this moment.
                payKeyList.AddRange([
                    PROTOCOL_GROUP_ID, PROTOCOL_ROLE_ID, PROTOCOL_ROLE_NAME, PROTOCOL_PUSH_INFO, PROTOCOL_GOODS_ID, PROTOCOL_GOODS_REGIST_ID,
                    PROTOCOL_GOODS_NAME, PROTOCOL_GOODS_DESC, PROTOCOL_GOODS_PRICE, PROTOCOL_GOODS_NUM, PROTOCOL_GOODS_TYPE]);
            }

            // Works on a copy, so the loop below can run outside the lock while a constructor
            // clears the shared list.
            keys = [.. payKeyList];
        }

        using var bundle = Create("android.os.Bundle");
        if (bundle is null)
        {
            return;
        }

        foreach (var key in keys)
        {
            if (!data.TryGetValue(key, out var value))
            {
                // Logs that the data passed to pay lacks this key. The key is left out of the
                // bundle and the payment still goes ahead.
                Log.Error("调用 pay 方法时，传的参数 data 中没有包含 " + key);
                continue;
            }

            if (key == PROTOCOL_GOODS_TYPE)
            {
                // The type is put as an int: "1" becomes putInt("goodsType", 1) under the default
                // name. Text such as "1.5" or "" fails to parse, is logged and left out, and the
                // payment continues.
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var type))
                {
                    CallObjectMethod(bundle, "putInt", key, type);
                }
                else
                {
                    Log.Error("PROTOCOL_GOODS_TYPE 解析出错");
                }
            }
            else
            {
                CallObjectMethod(bundle, "putString", key, value);
            }
        }

        CallObjectMethod(sdk, "pay", activity, bundle, new SDKCallback(onSuccess, onError));
    }

    /// <inheritdoc/>
    public void Patch(Action<string> onSuccess, Action<int> onError)
    {
        if (sdkInstance is { } sdk)
        {
            CallObjectMethod(sdk, "patch", activity, new SDKCallback(onSuccess, onError));
        }
    }

    /// <inheritdoc/>
    public void PrintGameEventLog(string eventCode)
    {
        // Logged even when there is no SDK to pass the event to.
        Log.Info("mivo:printGameEventLog ===> " + eventCode);
        if (sdkInstance is { } sdk)
        {
            CallObjectMethod(sdk, "printGameEventLog", activity, eventCode);
        }
    }

    /// <summary>
    /// Turns the SDK's login reply into the login dictionary (on the SDK's thread). A reply that is
    /// not a JSON object with text "mvid" and "mvsid" leaves no token to check: it is logged, without
    /// the reply's values, and the login fails with <see cref="SDKCode.TokenError"/>.
    /// </summary>
    private void OnLoginReply(JavaObject sdk, string text, Action<Dictionary<string, string>> onSuccess, Action<int> onError)
    {
        // Validation comes first, so onSuccess only receives a dictionary whose "mvid" and "token"
        // were present in the reply.
        if (!TryReadLogin(text, out var mvid, out var token, out var problem))
        {
            Log.Error($"Mivo SDK login reply {problem}; the login fails with code {SDKCode.TokenError}.");
            onError?.Invoke(SDKCode.TokenError);
            return;
        }

        // The reply's "mvsid" is handed on under the key "token"; the other details are fetched
        // from the SDK now, not taken from the reply.
        var data = new Dictionary<string, string>
        {
            ["app_key"] = Text(sdk, "getAppkey"),
            ["channel_id"] = Text(sdk, "getChannelId"),
            ["device_id"] = Text(sdk, "getDeviceId", activity),
            ["token"] = token,
            ["mvid"] = mvid,
            ["SDKVersion"] = Text(sdk, "getSDKVersion"),
            ["cmbiChannelId"] = Text(sdk, "getMediaChannelId"),
        };
        onSuccess?.Invoke(data);
    }

    /// <summary>
    /// On success problem is empty; on failure mvid and token are empty and problem completes the
    /// sentence "login reply ...". For example, {"mvid":12,"mvsid":"abc"} gives mvid "12" and token
    /// "abc".
    /// </summary>
    internal static bool TryReadLogin(string text, out string mvid, out string token, out string problem)
    {
        mvid = token = problem = string.Empty;
        JsonObject? obj;
        try
        {
            // Valid JSON that is not an object, such as [1] or null, becomes null here and is
            // rejected like malformed text.
            obj = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            obj = null;
        }

        if (obj is null)
        {
            problem = $"is not a JSON object ({text.Length} characters)";
            return false;
        }

        // Numbers are accepted as well as strings. An absent key, null, true, false, an array or
        // an object counts as missing.
        var missing = s_loginKeys.Where(k => obj[k] is not JsonValue v || v.GetValueKind() is not (JsonValueKind.String or JsonValueKind.Number)).ToList();
        if (missing.Count > 0)
        {
            // Names keys only, since values could include the token. {"code":1} gives: lacks
            // "mvid" and "mvsid" (keys present: code).
            problem = $"lacks {string.Join(" and ", missing.Select(k => "\"" + k + "\""))} (keys present: {string.Join(", ", obj.Select(p => p.Key))})";
            return false;
        }

        mvid = JsonText(obj["mvid"]!);
        token = JsonText(obj["mvsid"]!);
        return true;
    }

    /// <summary>
    /// GetValue&lt;string&gt; would throw on a number, so a number is returned as its JSON text.
    /// </summary>
    private static string JsonText(JsonNode node) => node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : node.ToJsonString();

    /// <summary>
    /// Shared by both goods queries, which differ only in the Java method name. The SDK's channel
    /// id is a required argument: if it is empty, the query is not sent and neither delegate is
    /// called.
    /// </summary>
    private void GoodsList(string method, Action<string> onSuccess, Action<int> onError)
    {
        var sdk = sdkInstance;
        if (sdk is null)
        {
            return;
        }

        var channel = Text(sdk, "getChannelId");
        if (string.IsNullOrEmpty(channel))
        {
            return;
        }

        CallObjectMethod(sdk, method, activity, channel, new SDKCallback(onSuccess, onError));
    }

    /// <summary>
    /// Turns both a missing SDK and a null Java result into an empty string, so the dictionaries
    /// built from it hold no nulls.
    /// </summary>
    private string Text(JavaObject? sdk, string method, params object?[] args) =>
        sdk is null ? string.Empty : CallObjectMethod<string>(sdk, method, args) ?? string.Empty;

    /// <summary>The SDK object and payment keys of one engine.</summary>
    private sealed class SdkHandles : IEngineModule
    {
        public JavaObject? Instance { get; set; }

        public List<string> PayKeys { get; } = [];

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
