using System.Collections.Concurrent;
using System.Text.Json;
using Tessel.Emulation.Android.Device;
using Tessel.Emulation.Android.Framework;
using Tessel.Emulation.Sdk;
using Tessel.Engine.Core;
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Sdk;

/// <summary>
/// The maker's SDK singleton, answering from the SDK settings. Operations with a callback answer on
/// a worker thread after the settings' delay, with <c>onSuccess(text)</c> or, when the settings give
/// the operation an error code, <c>onError(error)</c>.
/// </summary>
public sealed class MviSdkPlatform : JvmObject
{
    /// <summary>Error code of a login when the settings hold no account.</summary>
    public const int NoAccountError = -100;

    private readonly AndroidDevice m_device;
    private int m_cleanTokens;

    internal MviSdkPlatform(AndroidDevice device)
        : base(JavaNames.SdkPlatform) => m_device = device;

    /// <summary>Times <c>cleanToken</c> was called.</summary>
    public int CleanTokenCalls => Volatile.Read(ref m_cleanTokens);

    /// <summary>The bundles of every payment, in order.</summary>
    public ConcurrentQueue<IReadOnlyList<KeyValuePair<string, object?>>> Payments { get; } = new();

    private SdkSettings Settings => m_device.Options.Sdk;

    /// <inheritdoc/>
    public override object? Invoke(string method, JvmArgs args)
    {
        switch (method)
        {
            case "getMVSID" when args.Count == 2:
                Activity(args);
                Answer(SdkOperation.Login, Callback(args, 1), LoginReply);
                return null;
            case "cleanToken" when args.Count == 1:
                Activity(args);
                Interlocked.Increment(ref m_cleanTokens);
                Log.Info("MVISDK: the stored login token was cleared");
                return null;
            case "getDeviceId" when args.Count == 1:
                Activity(args);
                return Settings.DeviceId;
            case "getAppkey" when args.Count == 0:
                return Settings.AppKey;
            case "getChannelId" when args.Count == 0:
                return Settings.ChannelId;
            case "getSDKVersion" when args.Count == 0:
                return Settings.SdkVersion;
            case "getMediaChannelId" when args.Count == 0:
                return Settings.MediaChannelId;
            case "getGoodsList" when args.Count == 3:
                Activity(args);
                _ = args.String(1);
                Answer(SdkOperation.GoodsList, Callback(args, 2), () => Settings.Goods);
                return null;
            case "getLocalGoodsList" when args.Count == 3:
                Activity(args);
                _ = args.String(1);
                Answer(SdkOperation.LocalGoodsList, Callback(args, 2), () => Settings.LocalGoods ?? Settings.Goods);
                return null;
            case "pay" when args.Count == 3:
                Activity(args);
                var bundle = args.NotNull<Bundle>(1);
                Payments.Enqueue(bundle.Entries);
                Log.Info("MVISDK: pay with keys " + string.Join(", ", bundle.Entries.Select(e => e.Key)));
                Answer(SdkOperation.Pay, Callback(args, 2), () => Settings.PayResult);
                return null;
            case "patch" when args.Count == 2:
                Activity(args);
                Answer(SdkOperation.Patch, Callback(args, 1), () => Settings.PatchResult);
                return null;
            case "printGameEventLog" when args.Count == 2:
                Activity(args);
                m_device.Analytics.Append("mivo-sdk", args.String(1) ?? "null", null);
                return null;
            default:
                return base.Invoke(method, args);
        }
    }

    private static void Activity(JvmArgs args)
    {
        _ = args.Object(0, JavaNames.Activity) ?? throw new JvmException("java.lang.NullPointerException", $"{args.Method}: the activity is null");
    }

    private static JvmObject Callback(JvmArgs args, int index) =>
        args.Object(index, JavaNames.SdkCallback) ?? throw new JvmException("java.lang.NullPointerException", $"{args.Method}: the callback is null");

    private string LoginReply()
    {
        if (Settings.LoginReply is { } reply)
        {
            return reply;
        }

        var account = Settings.LoggedInAccount!;
        return JsonSerializer.Serialize(new Dictionary<string, string> { ["mvid"] = account.Mvid, ["mvsid"] = account.Token });
    }

    private void Answer(SdkOperation operation, JvmObject callback, Func<string> success)
    {
        var delay = Settings.DelayOf(operation);
        int? error = Settings.Errors.TryGetValue(operation, out var code) ? code : null;
        if (operation == SdkOperation.Login && error is null && Settings.LoginReply is null && Settings.LoggedInAccount is null)
        {
            error = NoAccountError;
        }

        _ = Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            try
            {
                if (error is { } e)
                {
                    callback.Invoke("onError", new JvmArgs(callback.ClassName, "onError", [new SdkError(e, $"{operation} failed with code {e}")]));
                }
                else
                {
                    callback.Invoke("onSuccess", new JvmArgs(callback.ClassName, "onSuccess", [success()]));
                }
            }
            catch (JvmException ex)
            {
                Log.Error($"MVISDK: uncaught {ex.JavaClassName} in the {operation} callback: {ex.Message}");
            }
        });
    }
}
