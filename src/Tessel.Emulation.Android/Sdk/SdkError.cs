using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Sdk;

/// <summary>The error object the SDK hands to <c>onError</c>: <c>getErrCode()</c>, <c>getErrMsg()</c>.</summary>
internal sealed class SdkError(int code, string message) : JvmObject(JavaNames.SdkError)
{
    public override object? Invoke(string method, JvmArgs args) => method switch
    {
        "getErrCode" when args.Count == 0 => code,
        "getErrMsg" when args.Count == 0 => message,
        _ => base.Invoke(method, args),
    };
}
