/*
 * Feeds small JSON texts to JsonUtil and reachability values to CheckNetMgr and pins what comes
 * back. The tests that read the captured log or set the reachability create a headless host first;
 * the plain parsing tests run without one.
 */
using Tessel.Client.HotUpdate;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.HotUpdate;

public sealed class ListParsingTests
{
    [Fact]
    public void ServerStateIsOnOnlyForOne()
    {
        var servers = JsonUtil.GetJsonArray("""
            { "server_list": [ { "id": 1, "name": "A", "ip": "10.0.0.1", "port": "7000", "state": 1 },
                               { "id": 2, "name": "B", "ip": "10.0.0.2", "port": "7001", "state": 2 },
                               { "id": 3, "name": "C", "ip": "10.0.0.3", "port": "7002", "state": 0 } ] }
            """);
        // The numeric state becomes a bool, and 2 counts as off just like 0.
        Assert.Equal([true, false, false], servers.Select(s => s.state));
        Assert.Equal("A, 10.0.0.1, 7000, True,1", servers[0].ToString());
    }

    /// <summary>
    /// The rows break at different depths: the whole text, an id of the wrong type, an element that
    /// is no object, and a port given as a number instead of a string.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "server_list": [ { "id": "one" } ] }""")]
    [InlineData("""{ "server_list": [ 7 ] }""")]
    [InlineData("""{ "server_list": [ { "port": 7000 } ] }""")]
    public void BadServerListsGiveNothingAndAnError(string json)
    {
        using var host = EngineHost.CreateHeadless();
        Assert.Empty(JsonUtil.GetJsonArray(json));
        Assert.NotEmpty(host.CapturedLog!.Errors);
    }

    /// <summary>
    /// Elements come back as compact JSON, so strings keep their quotes. A single object counts as
    /// one element, and empty text or null gives none.
    /// </summary>
    [Theory]
    [InlineData("[1, {\"a\": 2}, \"x\"]", new[] { "1", "{\"a\":2}", "\"x\"" })]
    [InlineData("{\"a\": 1}", new[] { "{\"a\":1}" })]
    [InlineData("", new string[0])]
    [InlineData("null", new string[0])]
    public void TopLevelElements(string json, string[] expected) => Assert.Equal(expected, JsonUtil.ToJsonArray(json));

    [Theory]
    [InlineData(NetworkReachability.NotReachable, CheckNetMgr.WebState.NONE)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, CheckNetMgr.WebState.WIFI)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, CheckNetMgr.WebState.MOBILE)]
    public void NetworkKinds(NetworkReachability reachability, CheckNetMgr.WebState expected)
    {
        using var host = EngineHost.CreateHeadless();
        Application.InternetReachability = reachability;
        Assert.Equal(expected, CheckNetMgr.GetCurrentNetState());
    }
}
