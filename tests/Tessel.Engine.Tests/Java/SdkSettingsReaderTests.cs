/*
 * Checks how JSON settings for the emulated SDK are turned into SdkSettings, and how bad input is
 * reported. Parse works on text and uses the given file name for its messages, while Read opens a
 * file. Both report problems as SdkSettingsException, whose message names the file and, for a
 * wrong value, the JSON path to it.
 */
using Tessel.Engine.Java.Emulation;
using Xunit;

namespace Tessel.Engine.Tests.Java;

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
        // An empty string in the file is kept as a value, while the absent SDK version takes its
        // default, 1.0.0.
        Assert.Equal(("k", "", "1.0.0"), (s.AppKey, s.ChannelId, s.SdkVersion));
        // The loginAccount value "2" selects the account whose mvid is "2", not the one at index
        // 2.
        Assert.Equal(new SdkAccount("2", "t2", "b", true), s.LoggedInAccount);
        // This account gives neither a name nor a stale flag, so they default to an empty string
        // and false.
        Assert.Equal(new SdkAccount("1", "t1", "", false), s.FindByToken("t1"));
        // Goods stay as the raw JSON text of the array, with the spacing of the file.
        Assert.Equal("[ { \"goods_id\": \"g\" } ]", s.Goods);
        // A code of 0 is no error, so the "patch" entry is left out and only "pay" remains.
        Assert.Equal(new Dictionary<SdkOperation, int> { [SdkOperation.Pay] = -3 }, s.Errors);
        // Login has its own delay of 250; pay has none and falls back to the general default of
        // 100.
        Assert.Equal((250, 100), (s.DelayOf(SdkOperation.Login), s.DelayOf(SdkOperation.Pay)));
        Assert.Equal("gid", s.ProtocolKeys["PROTOCOL_GOODS_ID"]);
        Assert.True(new SdkSettings().Available);
    }

    /// <summary>
    /// Each row pairs one faulty text with part of the expected message. Paths start at $ for the
    /// root and use indexes for arrays, so a first account without an mvid is reported as
    /// $.accounts[0].mvid.
    /// </summary>
    [Theory]
    [InlineData("{", "not JSON")]
    [InlineData("[]", "$ must be an object, not an array")]
    [InlineData("{\"appKey\": 5}", "$.appKey must be a string, not the number 5")]
    [InlineData("{\"available\": \"yes\"}", "$.available must be true or false, not the string \"yes\"")]
    [InlineData("{\"accounts\": [ { \"token\": \"t\" } ]}", "$.accounts[0].mvid is missing")]
    [InlineData("{\"accounts\": [ 3 ]}", "$.accounts[0] must be an object, not the number 3")]
    [InlineData("{\"errors\": { \"buy\": 1 }}", "$.errors.buy is not an operation")]
    [InlineData("{\"delays\": { \"pay\": -1 }}", "$.delays.pay must be a whole number of 0 or more")]
    [InlineData("{\"delayMs\": 1.5}", "$.delayMs must be a whole number of 0 or more, not the number 1.5")]
    [InlineData("{\"goods\": { }}", "$.goods must be an array, not an object")]
    public void BadFilesNameTheFileThePathAndTheProblem(string json, string problem)
    {
        // The path is only a label here; the text comes from the first argument.
        var ex = Assert.Throws<SdkSettingsException>(() => SdkSettingsReader.Parse(json, "/data/android-sdk.json"));
        Assert.Contains("'/data/android-sdk.json'", ex.Message, StringComparison.Ordinal);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        // A failure to open the file must arrive as the settings exception with its path, not as a
        // bare I/O exception.
        var ex = Assert.Throws<SdkSettingsException>(() => SdkSettingsReader.Read("/nowhere/sdk.json"));
        Assert.Contains("'/nowhere/sdk.json': cannot be read", ex.Message, StringComparison.Ordinal);
    }
}
