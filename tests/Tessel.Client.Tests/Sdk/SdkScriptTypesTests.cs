/*
 * Tests the SDK types as Lua scripts see them. CreateHost registers the engine's types and then
 * the SDK's in one registry and builds a script host on it. One test follows a callback from the
 * SDK into a Lua function and reads constants and properties, and the other checks that exceptions
 * thrown by the host arrive as Lua errors.
 */
using Tessel.Client.Sdk;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Client.Tests.Sdk;

public sealed class SdkScriptTypesTests
{
    private static ScriptHost CreateHost()
    {
        var registry = EngineScriptTypes.CreateRegistry();
        SdkScriptTypes.Register(registry);
        return new ScriptHost(registry);
    }

    [Fact]
    public void ScriptsReachTheManagerAndItsCallbacksRunOnTheMainThread()
    {
        using var phone = new Phone();
        using var lua = CreateHost();
        // The callback leaves its result in a global, which the test polls between frames. The Lua
        // function therefore runs inside a frame, on the thread that owns the script host.
        lua.DoString("""
            got = nil
            SDKManager.Instance:GetGoodsList(function(code, text) got = tostring(code) .. ":" .. text end)
            """);
        Assert.True(phone.StepUntil(() => lua.Evaluate<string?>("return got") is not null));
        // Code 0 and the default goods list "[]", joined by the script.
        Assert.Equal("0:[]", lua.Evaluate<string>("return got"));
        Assert.Equal(-2, lua.Evaluate<int>("return SDKCode.TokenError"));
        Assert.Equal("foreign", lua.Evaluate<string>("return SDKManager.channel"));
        Assert.True(lua.Evaluate<bool>("return SDKManager.Instance.IsOpen"));
        Assert.Equal(60, lua.Evaluate<int>("return platformSender.Instance.CustomHeight"));
    }

    [Fact]
    public void HostFailuresBecomeLuaErrorsTheScriptCanCatch()
    {
        using var phone = new Phone(install: false);
        using var lua = CreateHost();
        lua.DoString("ClipboardUtil.CopyToClipboard('from lua')");
        Assert.Equal("from lua", Clipboard.Text);
        // Without the bridge SetRestart throws. pcall turns that into false and a message, so the
        // script carries on.
        var restart = lua.Evaluate<string>("local ok, e = pcall(RestartUtil.SetRestart) return tostring(ok) .. ' ' .. tostring(e)");
        Assert.StartsWith("false ", restart, StringComparison.Ordinal);
        Assert.Contains("Java bridge is not available", restart, StringComparison.Ordinal);
        // The goods object holds goods_id alone, so goods_register_id is the first key found
        // missing. The nil callback does not matter, because Pay fails before it has a result to
        // report.
        var pay = lua.Evaluate<string>("local ok, e = pcall(function() SDKManager.Instance:Pay('1', '2', 'n', 'p', '{\"goods_id\":\"1\"}', nil) end) return tostring(e)");
        Assert.Contains("\"goods_register_id\"", pay, StringComparison.Ordinal);
        Assert.True(phone.Log.Contains("lacks", LogLevel.Error));
    }
}
