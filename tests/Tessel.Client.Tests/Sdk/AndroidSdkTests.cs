/*
 * Exercises AndroidSDK directly, without SDKManager, against an emulated SDK whose replies, error
 * codes, key names and availability come from SdkSettings. Answers arrive on another thread, so a
 * test captures them in locals and polls with Phone.WaitFor; no frames need to run. Where no
 * answer may come, the test sleeps briefly and checks that nothing was counted. Payment tests wait
 * for the callback and then inspect the bundle recorded in phone.Device.Sdk.Payments.
 */
using Tessel.Client.Sdk;
using Tessel.Emulation.Sdk;
using Tessel.Engine.Core;
using Tessel.Engine.Java;
using Xunit;

namespace Tessel.Client.Tests.Sdk;

public sealed class AndroidSdkTests
{
    /// <summary>
    /// Shared by several tests, so it must stay unchanged; a test that needs other values builds
    /// its own settings.
    /// </summary>
    private static readonly SdkSettings s_fast = new() { DelayMs = 0 };

    [Fact]
    public void LoginGivesTheSevenKeysInOrderOnTheSdksThread()
    {
        // Each setting has a different value, so two swapped keys would show in the result.
        var settings = new SdkSettings
        {
            DelayMs = 0, AppKey = "ak", ChannelId = "ch", DeviceId = "dev", SdkVersion = "9.1", MediaChannelId = "m7",
            Accounts = [new SdkAccount("777", "tok-777", "seven", false)],
        };
        using var phone = new Phone(settings);
        var sdk = new AndroidSDK();
        Dictionary<string, string>? got = null;
        int thread = 0;
        // The thread id is stored before got, because WaitFor watches got. In the other order the
        // check below could read the initial 0, which differs from a real thread id and would pass
        // for the wrong reason.
        sdk.Login(d => { thread = Environment.CurrentManagedThreadId; got = d; }, _ => { });
        Assert.True(Phone.WaitFor(() => got is not null));
        // Comparing lists of pairs makes the order count, which comparing dictionaries would not.
        // The account's id arrives as "mvid" and its token as "token".
        Assert.Equal(
            [new("app_key", "ak"), new("channel_id", "ch"), new("device_id", "dev"), new("token", "tok-777"), new("mvid", "777"), new("SDKVersion", "9.1"), new("cmbiChannelId", "m7")],
            got!.ToList());
        // Callbacks run off the caller's thread, so a caller that needs the main thread must hand
        // the result over itself, as SDKManager does with its queue.
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    /// <summary>
    /// The rows cover text that is not JSON, JSON that is an array, a missing "mvid", and an
    /// "mvsid" that is an object. The last counts as lacking the key, since only a plain value is
    /// accepted as a token.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "is not a JSON object")]
    [InlineData("[\"mvid\", \"mvsid\"]", "is not a JSON object")]
    [InlineData("{\"mvsid\":\"secret-token-1\"}", "lacks \"mvid\"")]
    [InlineData("{\"mvid\":\"5\",\"mvsid\":{\"t\":\"secret-token-1\"}}", "lacks \"mvsid\"")]
    public void ALoginReplyWithoutBothKeysFailsWithTheTokenErrorAndKeepsTheTokenOutOfTheLog(string reply, string problem)
    {
        using var phone = new Phone(new SdkSettings { DelayMs = 0, LoginReply = reply });
        var sdk = new AndroidSDK();
        int? code = null;
        var succeeded = false;
        sdk.Login(_ => succeeded = true, c => code = c);
        Assert.True(Phone.WaitFor(() => code is not null));
        Assert.False(succeeded);
        Assert.Equal(SDKCode.TokenError, code);
        Assert.True(phone.Log.Contains(problem, LogLevel.Error));
        // Searches entries of every level: the error may say what is wrong with the reply but must
        // not quote it.
        Assert.DoesNotContain(phone.Log.Entries, e => e.Message.Contains("secret-token", StringComparison.Ordinal));
    }

    /// <summary>
    /// Positive and negative codes are both used, to show that the SDK's number is passed on as it
    /// is and not mapped to an SDKCode value.
    /// </summary>
    [Theory]
    [InlineData(SdkOperation.Login, -5)]
    [InlineData(SdkOperation.Login, 1203)]
    [InlineData(SdkOperation.GoodsList, -1)]
    [InlineData(SdkOperation.Pay, -42)]
    [InlineData(SdkOperation.Patch, 3)]
    public void SdkErrorCodesReachOnErrorUnchanged(SdkOperation operation, int error)
    {
        using var phone = new Phone(new SdkSettings { DelayMs = 0, Errors = new Dictionary<SdkOperation, int> { [operation] = error } });
        var sdk = new AndroidSDK();
        int? code = null;
        var succeeded = false;
        Action<int> fail = c => code = c;
        switch (operation)
        {
            case SdkOperation.Login: sdk.Login(_ => succeeded = true, fail); break;
            case SdkOperation.GoodsList: sdk.GetGoodsList(_ => succeeded = true, fail); break;
            case SdkOperation.Pay: sdk.Pay(new Dictionary<string, string> { ["goodsId"] = "1" }, _ => succeeded = true, fail); break;
            // Patch is the fallback, so a row for a new operation needs its own case or it would
            // test Patch.
            default: sdk.Patch(_ => succeeded = true, fail); break;
        }

        Assert.True(Phone.WaitFor(() => code is not null));
        Assert.Equal(error, code);
        Assert.False(succeeded);
    }

    [Fact]
    public void WithoutTheSingletonNothingAnswersAndTheDataHasFiveEmptyValues()
    {
        using var phone = new Phone(new SdkSettings { DelayMs = 0, Available = false });
        var sdk = new AndroidSDK();
        var answers = 0;
        sdk.Login(_ => answers++, _ => answers++);
        sdk.GetGoodsList(_ => answers++, _ => answers++);
        sdk.Pay(new Dictionary<string, string> { ["goodsId"] = "1" }, _ => answers++, _ => answers++);
        sdk.Patch(_ => answers++, _ => answers++);
        // A missing answer cannot be waited for, so a fixed pause gives a stray one time to
        // arrive. With DelayMs at 0 it would be due at once.
        Thread.Sleep(50);

        Assert.Equal(0, answers);
        // These are the login keys without "token" and "mvid". The keys stay present with empty
        // values, so callers can index them without a check.
        Assert.Equal(["app_key", "channel_id", "device_id", "SDKVersion", "cmbiChannelId"], sdk.GetSDKData().Keys);
        Assert.All(sdk.GetSDKData().Values, v => Assert.Equal(string.Empty, v));
        Assert.Equal(string.Empty, sdk.GetDeviceId());
        Assert.Empty(phone.Log.Errors);
    }

    [Fact]
    public void AnEmptyChannelIdMeansGoodsListsNeverAnswer()
    {
        // Goods is a valid empty list, which leaves the empty channel id as the reason for the
        // silence. Neither the success nor the error callback runs, so a caller cannot count on an
        // answer.
        using var phone = new Phone(new SdkSettings { DelayMs = 0, ChannelId = string.Empty, Goods = "[]" });
        var sdk = new AndroidSDK();
        var answers = 0;
        sdk.GetGoodsList(_ => answers++, _ => answers++);
        sdk.GetLocalGoodsList(_ => answers++, _ => answers++);
        Thread.Sleep(50);
        Assert.Equal(0, answers);
    }

    /// <summary>
    /// In the last two rows the type does not parse as an int, so goodsType is dropped and the
    /// payment still goes out with the other ten keys. A left-out pushInfo likewise does not stop
    /// the payment.
    /// </summary>
    public static TheoryData<string, string?, string[], object?> PaymentCases => new()
    {
        // Left-out key, its value, the keys the bundle must hold, the goods type in the bundle.
        { "pushInfo", null, ["groupId", "roleId", "roleName", "goodsId", "goodsRegistId", "goodsName", "goodsDesc", "goodsPrice", "goodsNum", "goodsType"], 3 },
        { "goodsType", "3", ["groupId", "roleId", "roleName", "pushInfo", "goodsId", "goodsRegistId", "goodsName", "goodsDesc", "goodsPrice", "goodsNum", "goodsType"], 3 },
        { "goodsType", "x", ["groupId", "roleId", "roleName", "pushInfo", "goodsId", "goodsRegistId", "goodsName", "goodsDesc", "goodsPrice", "goodsNum"], null },
        { "goodsType", " 3.5", ["groupId", "roleId", "roleName", "pushInfo", "goodsId", "goodsRegistId", "goodsName", "goodsDesc", "goodsPrice", "goodsNum"], null },
    };

    [Theory]
    [MemberData(nameof(PaymentCases))]
    public void PaymentBundlesKeepThePresentKeysAndSendTheGoodsTypeAsAnInt(string key, string? value, string[] bundleKeys, object? type)
    {
        using var phone = new Phone(s_fast);
        var sdk = new AndroidSDK();
        var data = new Dictionary<string, string>
        {
            ["groupId"] = "g", ["roleId"] = "r", ["roleName"] = "n", ["pushInfo"] = "p", ["goodsId"] = "1", ["goodsRegistId"] = "reg",
            ["goodsName"] = "Gems", ["goodsDesc"] = "d", ["goodsPrice"] = "US$1", ["goodsNum"] = "5", ["goodsType"] = "3",
        };
        // A null value removes the key; otherwise only that key's value is replaced in the
        // complete data above.
        if (value is null)
        {
            data.Remove(key);
        }
        else
        {
            data[key] = value;
        }

        string? result = null;
        sdk.Pay(data, t => result = t, _ => { });
        Assert.True(Phone.WaitFor(() => result is not null));

        // The payment is recorded by the time its callback has run, so it can be read without a
        // further wait.
        var bundle = Assert.Single(phone.Device.Sdk.Payments);
        Assert.Equal(bundleKeys, bundle.Select(e => e.Key));
        // When the key is absent, FirstOrDefault gives a default pair whose Value is null, which
        // matches the null type of the unparsable rows.
        Assert.Equal(type, bundle.FirstOrDefault(e => e.Key == "goodsType").Value);
        Assert.Equal("US$1", bundle.First(e => e.Key == "goodsPrice").Value);
        // One problem gives exactly one logged error: a missing key is named in it, a bad type has
        // its own text, and the valid "3" logs nothing.
        var expectedError = value is null ? "调用 pay 方法时，传的参数 data 中没有包含 " + key : type is null ? "PROTOCOL_GOODS_TYPE 解析出错" : null;
        Assert.Equal(expectedError is null ? 0 : 1, phone.Log.Errors.Count);
        if (expectedError is not null)
        {
            Assert.Equal(expectedError, phone.Log.Errors[0].Message);
        }
    }

    [Fact]
    public void EmptyPaymentDataIsRefusedWithoutPaying()
    {
        using var phone = new Phone(s_fast);
        var sdk = new AndroidSDK();
        // Empty and null data take the same path and log the same message, hence the count of two.
        sdk.Pay([], _ => { }, _ => { });
        sdk.Pay(null!, _ => { }, _ => { });
        Assert.Equal(2, phone.Log.Errors.Count(e => e.Message == "data is null or data.Count <= 0!"));
        Assert.Empty(phone.Device.Sdk.Payments);
    }

    [Fact]
    public void TheSdksOwnKeyNamesReplaceTheDefaults()
    {
        // Names supplied by the SDK are used both to look up the payment data and to fill the
        // bundle. With "gid" in force, the entry under the default "goodsId" is not read.
        var keys = new Dictionary<string, string> { ["PROTOCOL_GOODS_ID"] = "gid", ["PROTOCOL_GOODS_TYPE"] = "gtype" };
        using var phone = new Phone(new SdkSettings { DelayMs = 0, ProtocolKeys = keys });
        var sdk = new AndroidSDK();
        string? result = null;
        sdk.Pay(new Dictionary<string, string> { ["gid"] = "1", ["goodsId"] = "ignored", ["gtype"] = "2" }, t => result = t, _ => { });
        Assert.True(Phone.WaitFor(() => result is not null));
        // The int conversion follows the renamed key too: "2" under "gtype" arrives as the number
        // 2.
        Assert.Equal([new("gid", (object?)"1"), new("gtype", (object?)2)], Assert.Single(phone.Device.Sdk.Payments));
    }

    [Fact]
    public void CallsReleaseEveryJavaHandleTheyOpen()
    {
        using var phone = new Phone(s_fast);
        var sdk = new AndroidSDK();
        // Taken after the constructor, so handles AndroidSDK may hold for its own lifetime are not
        // counted as leaks.
        var open = JavaBridge.OpenHandles;
        var done = 0;
        sdk.Login(_ => done++, _ => done++);
        sdk.GetGoodsList(_ => done++, _ => done++);
        sdk.Pay(new Dictionary<string, string> { ["goodsType"] = "1" }, _ => done++, _ => done++);
        _ = sdk.GetSDKData();
        sdk.PrintGameEventLog("10001");
        // Login, the goods list and the payment answer once each; the two calls after them have no
        // callback.
        Assert.True(Phone.WaitFor(() => done == 3));
        // Polled because a worker may release its handles only after its callback has returned.
        Assert.True(Phone.WaitFor(() => JavaBridge.OpenHandles == open), $"{JavaBridge.OpenHandles - open} handle(s) left open");
    }
}
