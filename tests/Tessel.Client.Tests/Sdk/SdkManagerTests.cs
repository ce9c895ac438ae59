/*
 * Tests SDKManager as game code uses it: login, goods, payment, SDK data and tag creation, with
 * results delivered on the main thread. An SDK answer is queued by a worker and reaches its
 * callback only when a frame runs, so tests use phone.StepUntil instead of a plain wait. Invalid
 * goods are the exception, since they throw from Pay itself. Without the bridge the manager has no
 * SDK and its calls return without an answer.
 */
using Tessel.Client.Sdk;
using Tessel.Emulation.Sdk;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Sdk;

public sealed class SdkManagerTests
{
    /// <summary>
    /// The number is a JSON number and the type a string, the reverse of what the payment carries:
    /// "100" as text and 2 as an int.
    /// </summary>
    private const string Goods = """{"goods_id":"g1","goods_register_id":"r1","goods_name":"Gems","goods_describe":"100 gems","goods_price":"US$0.99","goods_number":100,"type":"2"}""";

    [Fact]
    public void LoginWithAnEmptyAddressSetsIsLoginButNeverCallsBack()
    {
        using var phone = new Phone();
        var calls = 0;
        SDKManager.Instance.Login(string.Empty, (_, _) => calls++);
        Assert.True(phone.StepUntil(() => SDKManager.IsLogin));
        // Extra frames after login give a late callback the chance to show up.
        phone.Host.StepFrames(10);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void AnSdkLoginErrorReachesTheCallbackWithItsCodeOnTheMainThread()
    {
        using var phone = new Phone(new SdkSettings { DelayMs = 0, Errors = new Dictionary<SdkOperation, int> { [SdkOperation.Login] = -7 } });
        (int Code, string Text, int Thread)? got = null;
        SDKManager.Instance.Login("http://127.0.0.1:9/channel_login", (c, t) => got = (c, t, Environment.CurrentManagedThreadId));
        Assert.True(phone.StepUntil(() => got is not null));
        // The code -7 shows that login ended at the SDK, since an unreachable service would give
        // NetError. The thread matches because the test's own thread runs the frames.
        Assert.Equal((-7, "SDK is error!", Environment.CurrentManagedThreadId), got);
        Assert.False(SDKManager.IsLogin);
    }

    [Fact]
    public void AnUnreachableCheckServiceIsANetworkError()
    {
        using var phone = new Phone();
        (int, string)? got = null;
        SDKManager.Instance.Login("http://127.0.0.1:9/channel_login", (c, t) => got = (c, t));
        // A failed connection takes real time, so more frames are allowed than the default 300.
        Assert.True(phone.StepUntil(() => got is not null, 2000));
        Assert.Equal((SDKCode.NetError, "net work error"), got);
        Assert.True(phone.Log.Contains("Error While Sending: ", LogLevel.Error));
    }

    [Fact]
    public void WithoutTheBridgeTheManagerHasNoSdkAndSaysSoOnce()
    {
        using var phone = new Phone(install: false);
        var manager = SDKManager.Instance;
        var calls = 0;
        manager.Login("http://127.0.0.1:9/x", (_, _) => calls++);
        manager.GetGoodsList((_, _) => calls++);
        manager.Pay("1", "2", "n", "p", Goods, (_, _) => calls++);
        phone.Host.StepFrames(5);

        // Neither success nor failure is reported, so a caller that waits for an answer here would
        // wait for ever.
        Assert.Equal(0, calls);
        // The two getters differ without an SDK: the data is null, while the device id is an empty
        // string.
        Assert.Null(manager.GetSDKData());
        Assert.Equal(string.Empty, manager.GetDeviceId());
        Assert.Single(phone.Log.Entries, e => e.Message.StartsWith("SDKManager: no Java bridge", StringComparison.Ordinal));
        Assert.Empty(phone.Log.Errors);
    }

    [Fact]
    public void PayBuildsThePaymentFromTheGoodsObject()
    {
        using var phone = new Phone();
        (int, string)? got = null;
        SDKManager.Instance.Pay("s1", "role9", "Hero", "push", Goods, (c, t) => got = (c, t));
        Assert.True(phone.StepUntil(() => got is not null));

        Assert.Equal((0, "{\"result\":\"ok\"}"), got);
        // The goods keys are renamed on the way, for example goods_describe to goodsDesc, and the
        // pairs are compared in order.
        Assert.Equal(
            [new("groupId", (object?)"s1"), new("roleId", "role9"), new("roleName", "Hero"), new("pushInfo", "push"), new("goodsId", "g1"), new("goodsRegistId", "r1"),
             new("goodsName", "Gems"), new("goodsDesc", "100 gems"), new("goodsPrice", "US$0.99"), new("goodsNum", "100"), new("goodsType", 2)],
            Assert.Single(phone.Device.Sdk.Payments));
        // Player and price details must not appear in the log at any level.
        Assert.DoesNotContain(phone.Log.Entries, e => e.Message.Contains("role9", StringComparison.Ordinal) || e.Message.Contains("US$0.99", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("goods_id")]
    [InlineData("goods_register_id")]
    [InlineData("goods_name")]
    [InlineData("goods_describe")]
    [InlineData("goods_price")]
    [InlineData("goods_number")]
    [InlineData("type")]
    public void GoodsWithoutOneOfTheSevenKeysRaiseAnErrorNamingItAndPayNothing(string key)
    {
        using var phone = new Phone();
        var goods = System.Text.Json.Nodes.JsonNode.Parse(Goods)!.AsObject();
        goods.Remove(key);
        // The exception comes straight from Pay, on the caller's thread, and the same key is also
        // named in the log.
        var ex = Assert.Throws<ArgumentException>(() => SDKManager.Instance.Pay("1", "2", "n", "p", goods.ToJsonString(), (_, _) => { }));
        Assert.Contains($"\"{key}\"", ex.Message, StringComparison.Ordinal);
        Assert.True(phone.Log.Contains($"\"{key}\"", LogLevel.Error));
        // Gives a payment sent by mistake time to be recorded before the check.
        Thread.Sleep(20);
        Assert.Empty(phone.Device.Sdk.Payments);
    }

    /// <summary>
    /// Empty text, an array and broken JSON are treated alike: each throws and logs the same
    /// reason.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{oops")]
    public void GoodsThatAreNotAJsonObjectAreRefused(string goods)
    {
        using var phone = new Phone();
        Assert.Throws<ArgumentException>(() => SDKManager.Instance.Pay("1", "2", "n", "p", goods, (_, _) => { }));
        Assert.True(phone.Log.Contains("not a JSON object", LogLevel.Error));
    }

    [Fact]
    public void GetSdkDataAddsTheApplicationVersion()
    {
        using var phone = new Phone(new SdkSettings { DeviceId = "dev-1" });
        var data = SDKManager.Instance.GetSDKData()!;
        // The manager appends "version" after the five keys that AndroidSDK supplies, so a login
        // is not needed for this data.
        Assert.Equal(["app_key", "channel_id", "device_id", "SDKVersion", "cmbiChannelId", "version"], data.Keys);
        Assert.Equal(Application.Version, data["version"]);
        Assert.Equal("dev-1", SDKManager.Instance.GetDeviceId());
    }

    [Fact]
    public void CreateTagAlwaysHasSixOrSevenDigits()
    {
        // Tags can differ between calls, so many are drawn. The pattern allows 100000 to 9999999,
        // with no leading zero.
        for (int i = 0; i < 20_000; i++)
        {
            var tag = SDKManager.CreateTag();
            Assert.Matches("^[1-9][0-9]{5,6}$", tag);
        }
    }
}
