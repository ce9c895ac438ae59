using Tessel.Engine.Core;
using Tessel.Engine.Java;

namespace Tessel.Client.Sdk;

/// <summary>
/// Implements the SDK's Java callback interface: <c>onSuccess(text)</c> and <c>onError(error)</c>
/// arrive on the SDK's threads and go to the delegates on that thread.
/// </summary>
public sealed class SDKCallback : JavaProxy
{
    /// <summary>The SDK's callback interface.</summary>
    public const string InterfaceName = "com.mivogame.mvisdk.core.callback.ISDKCallback";

    /// <summary>Called with the success text.</summary>
    public Action<string>? successCallback;

    /// <summary>Called with the SDK's error code.</summary>
    public Action<int>? errorCallback;

    /// <summary>A callback proxy calling <paramref name="onSuccess"/> or <paramref name="onError"/>.</summary>
    public SDKCallback(Action<string>? onSuccess, Action<int>? onError)
        : base(InterfaceName)
    {
        successCallback = onSuccess;
        errorCallback = onError;
    }

    /// <summary>The SDK's success call.</summary>
    public void onSuccess(string? text)
    {
        Log.Info("onSuccess");
        successCallback?.Invoke(text ?? string.Empty);
    }

    /// <summary>The SDK's error call; the code is read with <c>getErrCode()</c> while the error object is still valid.</summary>
    public void onError(JavaObject? error)
    {
        Log.Info("onError");
        var code = error?.Call<int>("getErrCode") ?? 0;
        errorCallback?.Invoke(code);
    }
}
