/*
 * Checks what purchase, game and step-log calls leave in the analytics record of an emulated
 * phone. Most tests send events through SDKManager or straight through the Firebase, Facebook and
 * AppsFlyer wrappers, then read the record back with phone.Analytics() and compare source, event
 * name and parameters line by line. The two step-log query tests compare the text from
 * Mivo.BuildUrl instead. A Phone is created first in each test, because it sets up the device and
 * the log the calls write to.
 */
using System.Text.Json;
using ProjectRQ.Analytics;
using Tessel.Client.Sdk;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Sdk;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Leaves out the two ids the caller did not pass, so expected dictionaries need only the
    /// event's own parameters. The remaining values have to be JSON strings, since GetString throws
    /// on a number.
    /// </summary>
    private static Dictionary<string, string> Params(JsonElement line) =>
        line.GetProperty("params").EnumerateObject().Where(p => p.Name is not ("customer_user_id" or "app_id")).ToDictionary(p => p.Name, p => p.Value.GetString()!);

    /// <summary>
    /// Revenue is the text after the first dollar sign: "US$10" gives "10", and "HK$8$1" gives
    /// "8$1" because the second sign is kept. A null revenue stands for a price with no dollar
    /// sign.
    /// </summary>
    [Theory]
    [InlineData("US$10", "10")]
    [InlineData("$4.99", "4.99")]
    [InlineData("HK$8$1", "8$1")]
    [InlineData("10 USD", null)]
    [InlineData("", null)]
    public void PurchasesReachFirebaseAndFacebookAsGivenAndAppsFlyerWithRevenueFromThePrice(string price, string? revenue)
    {
        using var phone = new Phone();
        SDKManager.Instance.RecordPurchaseLog("buy", ["price", "item"], [price, "gems"]);

        var lines = phone.Analytics();
        // One call writes three lines in this fixed order, which the indexes below rely on.
        Assert.Equal(["firebase", "facebook", "appsflyer"], lines.Select(l => l.GetProperty("source").GetString()));
        Assert.All(lines, l => Assert.Equal("buy", l.GetProperty("event").GetString()));
        var plain = new Dictionary<string, string> { ["price"] = price, ["item"] = "gems" };
        Assert.Equal(plain, Params(lines[0]));
        Assert.Equal(plain, Params(lines[1]));
        // The currency is "USD" whatever stands before the dollar sign, even for "HK$8$1". Without
        // revenue neither af_ key is added.
        var withRevenue = revenue is null ? plain : new Dictionary<string, string>(plain) { ["af_currency"] = "USD", ["af_revenue"] = revenue };
        Assert.Equal(withRevenue, Params(lines[2]));
    }

    [Fact]
    public void MismatchedPurchaseArraysAreLoggedAndNothingIsSent()
    {
        using var phone = new Phone();
        SDKManager.Instance.RecordPurchaseLog("buy", ["a", "b"], ["1"]);
        SDKManager.Instance.RecordPurchaseLog("buy", null, ["1"]);
        // A null array is reported with length -1, which tells it apart from an empty one.
        Assert.Equal(
            ["日志参数错误: keys.Length = 2, vals.Length = 1", "日志参数错误: keys.Length = -1, vals.Length = 1"],
            phone.Log.Errors.Select(e => e.Message));
        Assert.Empty(phone.Analytics());
    }

    [Fact]
    public void GameEventsCarryTheirNameAndANullDictionaryGivesAnEmptyBundle()
    {
        using var phone = new Phone();
        SDKManager.Instance.RecordLog("level_up");
        // Called directly, each wrapper adds a single line, so these two land at indexes 3 and 4
        // after the three from RecordLog.
        new Firebase().LogEvent("bare", null);
        new Facebook().LogPurchase("bare", null);

        var lines = phone.Analytics();
        Assert.Equal(["firebase", "facebook", "appsflyer", "firebase", "facebook"], lines.Select(l => l.GetProperty("source").GetString()));
        Assert.Equal(new Dictionary<string, string> { ["event_name"] = "level_up" }, Params(lines[0]));
        Assert.Empty(lines[3].GetProperty("params").EnumerateObject());
        Assert.Empty(lines[4].GetProperty("params").EnumerateObject());
    }

    [Fact]
    public void AStoppedAttributionSdkDropsEventsWithAWarning()
    {
        using var phone = new Phone();
        Tessel.Client.Sdk.Attribution.AppsFlyerPlugin.stopSDK(true);
        new AppsFlyer().LogEvent("e", null);
        Assert.True(phone.Log.Contains("AppsFlyer SDK stopped!", LogLevel.Warning));
        Assert.Empty(phone.Analytics());
    }

    [Fact]
    public void WithoutTheBridgeAttributionEventsAreNotRecordedAndThatIsSaidOnce()
    {
        using var phone = new Phone(install: false);
        new AppsFlyer().LogEvent("first", null);
        new AppsFlyer().LogPurchase("second", new Dictionary<string, string> { ["price"] = "$1" });

        Assert.Empty(phone.Analytics());
        // Two separate AppsFlyer instances log an event but the message appears once, so the
        // once-only rule spans instances. It is not logged as a warning either.
        Assert.Single(phone.Log.Entries, e => e.Message.StartsWith("AppsFlyer: no Java bridge", StringComparison.Ordinal));
        Assert.Empty(phone.Log.Warnings);
    }

    [Fact]
    public void StepLogQueryBeforeLoginHasStepChannelAndThePlatformDeviceId()
    {
        using var phone = new Phone();
        _ = SDKManager.Instance;
        var url = Mivo.BuildUrl("10001");
        Assert.Equal(Mivo.logURL + "step=10001&channel=foreign&device_id=" + DeviceIdentifier.Unique, url);
    }

    [Fact]
    public void StepLogQueryAfterLoginTakesTheSdkDataAndTheAccountEncoded()
    {
        // The values hold a space, "&" and "=", which would break the query apart if they were not
        // escaped as %20, %26 and %3D.
        using var phone = new Phone(new Tessel.Emulation.Sdk.SdkSettings { DelayMs = 0, DeviceId = "dev 1&2", SdkVersion = "3=3" });
        var manager = SDKManager.Instance;
        // An empty address lets the login finish without a check service; IsLogin is the only
        // signal to wait for, as no callback comes.
        manager.Login(string.Empty, null);
        Assert.True(phone.StepUntil(() => SDKManager.IsLogin));
        SetAccount("a&b c");

        var url = Mivo.BuildUrl("10003");
        var query = url[Mivo.logURL.Length..];
        Assert.Equal($"step=10003&device_id=dev%201%262&version={Uri.EscapeDataString(Application.Version)}&SDKVersion=3%3D3&channel=foreign&account=a%26b%20c", query);
    }

    [Fact]
    public void RecordMivoLogPostsTheStepAndTellsTheSdk()
    {
        using var phone = new Phone();
        SDKManager.Instance.RecordMivoLog(10001);
        Assert.True(phone.Log.Contains("Mivo:LogEvent ===> 10001", LogLevel.Info));
        Assert.True(phone.Log.Contains("mivo:printGameEventLog ===> 10001", LogLevel.Info));
        // Single also shows that a step log does not go to Firebase, Facebook or AppsFlyer.
        var line = Assert.Single(phone.Analytics());
        Assert.Equal(("mivo-sdk", "10001"), (line.GetProperty("source").GetString(), line.GetProperty("event").GetString()));
    }

    /// <summary>
    /// Account is static, hence the null target. Setting it by reflection lets the test pick an
    /// account with reserved characters.
    /// </summary>
    private static void SetAccount(string account) =>
        typeof(SDKManager).GetProperty(nameof(SDKManager.Account))!.SetValue(null, account);
}
