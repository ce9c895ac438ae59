/*
 * Checks how SDK settings text becomes an SdkSettings, by parsing short JSON strings and comparing
 * the resulting properties or the exception message. The good inputs cover defaults, comments,
 * trailing commas, nulls and the example settings, while the theory pins the wording of each
 * refusal. Parse takes the text and the name its errors quote; the missing-file test goes through
 * Read instead, which opens the path itself. The tests share no state, so their order does not
 * matter.
 */
using Tessel.Emulation.Sdk;
using Xunit;

namespace Tessel.Client.Tests.Sdk;

public sealed class SdkSettingsReaderTests
{
    [Fact]
    public void AFullFileIsReadAndMissingKeysKeepTheirDefaults()
    {
        var s = SdkSettingsReader.Parse("""
            { // comments are allowed
              "appKey": "k", "channelId": "", "accounts": [ { "mvid": "1", "token": "t1" }, { "mvid": "2", "token": "t2", "account": "b", "stale": true } ],
              "loginAccount": "2", "goods": [ { "goods_id": "g" } ], "errors": { "pay": -3, "patch": 0 }, "delays": { "login": 250 },
              "protocolKeys": { "PROTOCOL_GOODS_ID": "gid" } }
            """, "sdk.json");
        // A key that is present but empty stays empty, whereas the absent SDK version falls back
        // to "1.0.0".
        Assert.Equal(("k", "", "1.0.0"), (s.AppKey, s.ChannelId, s.SdkVersion));
        // loginAccount holds an mvid, so "2" selects the second account.
        Assert.Equal(new SdkAccount("2", "t2", "b", true), s.LoggedInAccount);
        Assert.Equal(new SdkAccount("1", "t1", "", false), s.FindByToken("t1"));
        // Goods keeps the array as written, spacing included, so reformatting the JSON above
        // breaks this comparison.
        Assert.Equal("[ { \"goods_id\": \"g\" } ]", s.Goods);
        // The patch entry of 0 is left out of the dictionary; just pay with -3 remains.
        Assert.Equal(new Dictionary<SdkOperation, int> { [SdkOperation.Pay] = -3 }, s.Errors);
        // Login has its own delay of 250. Pay has none, and the file sets no delayMs, so it gets
        // the default of 100.
        Assert.Equal((250, 100), (s.DelayOf(SdkOperation.Login), s.DelayOf(SdkOperation.Pay)));
        Assert.Equal("gid", s.ProtocolKeys["PROTOCOL_GOODS_ID"]);
        Assert.True(new SdkSettings().Available);
    }

    /// <summary>
    /// Places are line:column, counted from 1. A wrong value is located at the value (the 5 after
    /// "appKey" is in column 12), an unknown key at the key, and a missing key at the object
    /// lacking it (column 16).
    /// </summary>
    [Theory]
    [InlineData("{", "1:2 $: syntax error")]
    [InlineData("[]", "1:1 $: expected an object (the SDK settings), found an array")]
    [InlineData("{\"appKey\": 5}", "1:12 $.appKey: expected a string, found the number 5")]
    [InlineData("{\"apKey\": \"k\"}", "1:2 $.apKey: unknown key 'apKey' (the SDK settings has: available, appKey,")]
    [InlineData("{\"available\": \"yes\"}", "$.available: expected true or false, found the string \"yes\"")]
    [InlineData("{\"accounts\": [ { \"token\": \"t\" } ]}", "1:16 $.accounts[0]: \"mvid\" is missing")]
    [InlineData("{\"accounts\": [ { \"mvid\": \"1\", \"token\": \"t\", \"tokn\": \"t\" } ]}", "$.accounts[0].tokn: unknown key 'tokn' (an account has: mvid, token, account, stale)")]
    [InlineData("{\"accounts\": [ 3 ]}", "$.accounts[0]: expected an object (an account), found the number 3")]
    [InlineData("{\"errors\": { \"buy\": 1 }}", "$.errors.buy: 'buy' is not an operation (use login, goodsList")]
    [InlineData("{\"delays\": { \"pay\": -1 }}", "$.delays.pay: expected a whole number of 0 or more, found the number -1")]
    [InlineData("{\"delayMs\": 1.5}", "$.delayMs: expected a whole number of 0 or more, found the number 1.5")]
    [InlineData("{\"goods\": { }}", "$.goods: expected an array, found an object")]
    [InlineData("{\"protocolKeys\": { \"PROTOCOL_GOODS_ID\": 1 }}", "$.protocolKeys.PROTOCOL_GOODS_ID: expected a string, found the number 1")]
    public void BadFilesNameTheFileThePlaceAndTheProblem(string json, string problem)
    {
        var ex = Assert.Throws<SdkSettingsException>(() => SdkSettingsReader.Parse(json, "/data/android-sdk.json"));
        Assert.StartsWith("SDK settings /data/android-sdk.json:", ex.Message, StringComparison.Ordinal);
        // A substring match lets a row leave out the position or the tail of a long key list.
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NullStringsCountAsAbsentAndTrailingCommasAreAllowed()
    {
        var s = SdkSettingsReader.Parse("{ \"appKey\": null, \"loginAccount\": null, \"goods\": null, }", "sdk.json");
        // A null goods reads as the empty array text "[]", while a null loginAccount stays null.
        Assert.Equal((new SdkSettings().AppKey, null, "[]"), (s.AppKey, s.LoginAccount, s.Goods));
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        var ex = Assert.Throws<SdkSettingsException>(() => SdkSettingsReader.Read("/nowhere/sdk.json"));
        Assert.Contains("SDK settings /nowhere/sdk.json: cannot be read", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheExampleFileIsValidSettings()
    {
        var s = SdkSettingsReader.Parse(SdkSettingsExample.Json, "example");
        Assert.Equal(["demo-token-10001", "demo-token-10002"], s.Accounts.Select(a => a.Token));
        Assert.True(s.FindByToken("demo-token-10002")!.Stale);
        Assert.Equal(600, s.DelayOf(SdkOperation.Pay));
    }
}
