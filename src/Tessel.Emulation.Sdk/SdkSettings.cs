namespace Tessel.Emulation.Sdk;

/// <summary>
/// What the emulated account and payment SDK does, read from its settings file (JSON, see
/// <see cref="SdkSettingsReader"/>). The device emulation answers SDK calls from it and the update
/// server's login check accepts the tokens of its accounts.
/// </summary>
public sealed class SdkSettings
{
    /// <summary>Whether the SDK singleton exists (<c>getInstance</c> returns null when false).</summary>
    public bool Available { get; init; } = true;

    /// <summary><c>getAppkey</c>.</summary>
    public string AppKey { get; init; } = "tessel-demo-appkey";

    /// <summary><c>getChannelId</c>; empty makes goods-list requests go unanswered by the host.</summary>
    public string ChannelId { get; init; } = "1001";

    /// <summary><c>getSDKVersion</c>.</summary>
    public string SdkVersion { get; init; } = "1.0.0";

    /// <summary><c>getMediaChannelId</c>.</summary>
    public string MediaChannelId { get; init; } = "0";

    /// <summary><c>getDeviceId</c>.</summary>
    public string DeviceId { get; init; } = "tessel-emulated-device";

    /// <summary>Accounts; the first (or <see cref="LoginAccount"/>) is the one that logs in.</summary>
    public IReadOnlyList<SdkAccount> Accounts { get; init; } = [new SdkAccount("10001", "demo-token-10001", "demo_player", false)];

    /// <summary>Mvid of the account that logs in; null for the first.</summary>
    public string? LoginAccount { get; init; }

    /// <summary>Text given to the login callback instead of the account's {"mvid","mvsid"} object (to try bad replies).</summary>
    public string? LoginReply { get; init; }

    /// <summary>Goods list JSON text (an array of goods objects) for <c>getGoodsList</c>.</summary>
    public string Goods { get; init; } = "[]";

    /// <summary>Goods list JSON text for <c>getLocalGoodsList</c>; null uses <see cref="Goods"/>.</summary>
    public string? LocalGoods { get; init; }

    /// <summary>Text given to the payment callback on success.</summary>
    public string PayResult { get; init; } = "{\"result\":\"ok\"}";

    /// <summary>Text given to the patch callback on success.</summary>
    public string PatchResult { get; init; } = "{\"result\":\"no patch\"}";

    /// <summary>Operations that fail, with the error code their error callback gets.</summary>
    public IReadOnlyDictionary<SdkOperation, int> Errors { get; init; } = new Dictionary<SdkOperation, int>();

    /// <summary>Milliseconds before a callback arrives, unless <see cref="Delays"/> names the operation.</summary>
    public int DelayMs { get; init; } = 100;

    /// <summary>Per-operation callback delays in milliseconds.</summary>
    public IReadOnlyDictionary<SdkOperation, int> Delays { get; init; } = new Dictionary<SdkOperation, int>();

    /// <summary>Values of the SDK's static PROTOCOL_* fields that differ from their names' defaults.</summary>
    public IReadOnlyDictionary<string, string> ProtocolKeys { get; init; } = new Dictionary<string, string>();

    /// <summary>The account that logs in, or null when there is none.</summary>
    public SdkAccount? LoggedInAccount =>
        LoginAccount is null ? (Accounts.Count > 0 ? Accounts[0] : null) : Accounts.FirstOrDefault(a => a.Mvid == LoginAccount);

    /// <summary>The delay of <paramref name="operation"/>'s callback.</summary>
    public int DelayOf(SdkOperation operation) => Delays.TryGetValue(operation, out var d) ? d : DelayMs;

    /// <summary>The account holding <paramref name="token"/>, or null.</summary>
    public SdkAccount? FindByToken(string token) => Accounts.FirstOrDefault(a => a.Token == token);
}
