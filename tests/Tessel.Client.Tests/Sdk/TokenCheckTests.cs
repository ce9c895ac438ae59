/*
 * Runs logins from an emulated phone against a real update server on loopback. The phone and the
 * server work from one settings file in a temporary folder, so their tokens agree unless a test
 * makes them differ. InitializeAsync writes that file before starting the server, and DisposeAsync
 * stops the server before deleting the folder. Some tests go through SDKManager with frames
 * stepped until the answer arrives; others hand answers straight to its parser or post forms to
 * the service without a phone.
 */
using System.Text.Json;
using Tessel.Client.Sdk;
using Tessel.Emulation.Sdk;
using Tessel.Engine.Core;
using Tessel.UpdateServer;
using Tessel.UpdateServer.Services;
using Tessel.UpdateServer.Settings;
using Xunit;

namespace Tessel.Client.Tests.Sdk;

/// <summary>Login through the emulated SDK, checked by the real login check service on loopback.</summary>
public sealed class TokenCheckTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder; the random
    /// suffix keeps parallel runs apart.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tessel-token-" + Guid.NewGuid().ToString("N")[..8]);
    /// <summary>
    /// Null until StartAsync has returned, so LoginUrl can be used only after InitializeAsync.
    /// </summary>
    private UpdateServerApp? m_server;

    private string SdkFile => Path.Combine(m_folder, "android-sdk.json");

    private string StepFile => Path.Combine(m_folder, "steps.jsonl");

    /// <summary>
    /// The leading slash is trimmed so that the path resolves relative to the base address instead
    /// of replacing the base's own path.
    /// </summary>
    private string LoginUrl => new Uri(m_server!.BaseAddress, LoginCheckService.Path.TrimStart('/')).ToString();

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(m_folder);
        File.WriteAllText(SdkFile, """
            { "delayMs": 0,
              "accounts": [ { "mvid": "501", "token": "tok-good", "account": "alice" },
                            { "mvid": "502", "token": "tok-stale", "account": "bob", "stale": true } ] }
            """);
        // Port 0 lets the system pick a free port, which is why addresses are built from
        // BaseAddress once the server runs.
        var settings = new UpdateServerSettings { Port = 0, SdkSettings = SdkFile, ClientLog = StepFile };
        m_server = await UpdateServerApp.StartAsync(settings);
    }

    public async Task DisposeAsync()
    {
        if (m_server is not null)
        {
            await m_server.DisposeAsync();
        }

        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// Chooses the login account by inserting a key after the literal text "delayMs": 0, so
    /// InitializeAsync must keep writing exactly that text; otherwise Replace changes nothing and
    /// no account is chosen. The file on disk is left as it was.
    /// </summary>
    private Phone PhoneLoggingInAs(string mvid) => new(SdkSettingsReader.Parse(File.ReadAllText(SdkFile).Replace("\"delayMs\": 0,", $"\"delayMs\": 0, \"loginAccount\": \"{mvid}\",", StringComparison.Ordinal), SdkFile));

    private static (int Code, string Text) Login(Phone phone, string url)
    {
        (int, string)? got = null;
        // The callback fires while frames are stepped, so a null tuple means that no answer has
        // come yet.
        SDKManager.Instance.Login(url, (c, t) => got = (c, t));
        Assert.True(phone.StepUntil(() => got is not null, 3000), "no login result");
        return got!.Value;
    }

    [Fact]
    public void AGoodTokenLogsInAndKeepsTheAccount()
    {
        using var phone = PhoneLoggingInAs("501");
        var (code, text) = Login(phone, LoginUrl);

        Assert.Equal(SDKCode.Success, code);
        var data = JsonDocument.Parse(text).RootElement;
        Assert.Equal(("0", "alice"), (data.GetProperty("errorCode").GetString(), data.GetProperty("account").GetString()));
        Assert.Equal("alice", SDKManager.Account);
        Assert.True(SDKManager.IsLogin);
        // A good token must not be cleared from the SDK, nor may its value reach the log.
        Assert.Equal(0, phone.Device.Sdk.CleanTokenCalls);
        Assert.DoesNotContain(phone.Log.Entries, e => e.Message.Contains("tok-good", StringComparison.Ordinal));
    }

    [Fact]
    public void AStaleTokenClearsTheSdkTokenAndLeavesTheAccount()
    {
        using var phone = PhoneLoggingInAs("502");
        var (code, text) = Login(phone, LoginUrl);

        // A stale token still reports Success to the callback. The refusal is in the JSON, as
        // errorCode "900", so a caller has to look at both.
        Assert.Equal(SDKCode.Success, code);
        Assert.Equal("900", JsonDocument.Parse(text).RootElement.GetProperty("errorCode").GetString());
        Assert.Equal(string.Empty, SDKManager.Account);
        Assert.Equal(1, phone.Device.Sdk.CleanTokenCalls);
    }

    [Fact]
    public void AnUnknownTokenIsATokenErrorWithTheState()
    {
        // Uses mvid 501, which the server knows, with a token its file lacks, so the phone accepts
        // the login and the server refuses it with 401.
        var settings = new SdkSettings { DelayMs = 0, Accounts = [new SdkAccount("501", "tok-forged", "mallory", false)] };
        using var phone = new Phone(settings);
        Assert.Equal((SDKCode.TokenError, "token wrong! state: 401"), Login(phone, LoginUrl));
        Assert.True(phone.Log.Contains("服务器 token 验证出错：401", LogLevel.Error));
        Assert.Equal(string.Empty, SDKManager.Account);
    }

    [Fact]
    public void AServerThatCannotReadItsSdkSettingsAnswersState500()
    {
        using var phone = PhoneLoggingInAs("501");
        // The file is spoilt only after the phone has parsed it, as the phone reads the same file.
        // The 500 shows that the running server reads its settings again after start.
        File.WriteAllText(SdkFile, "{ \"accounts\": 5 }");
        Assert.Equal((SDKCode.TokenError, "token wrong! state: 500"), Login(phone, LoginUrl));
    }

    /// <summary>
    /// The first row is an existing service whose answer has a state but no data object; the second
    /// is a path whose answer is not a JSON object.
    /// </summary>
    [Theory]
    [InlineData("/client_log/startClientLog", "has state 200 but no \"data\" object")]
    [InlineData("/nowhere", "is not a JSON object")]
    public void AnAnswerThatIsNotTheCheckServicesEndsWithoutACallback(string path, string problem)
    {
        using var phone = PhoneLoggingInAs("501");
        var url = new Uri(m_server!.BaseAddress, path.TrimStart('/')).ToString();
        var calls = 0;
        SDKManager.Instance.Login(url, (_, _) => calls++);
        Assert.True(phone.StepUntil(() => phone.Log.Contains(problem, LogLevel.Error), 3000));
        // Five more frames after the error give a late callback the chance to be counted.
        phone.Host.StepFrames(5);
        Assert.Equal(0, calls);

        // The form went out with the eleven fields in order, none of their values in the log.
        Assert.True(phone.Log.Contains("Token check: POST " + url + " {app_key=***, channel_id=***, device_id=***, token=***, mvid=***, SDKVersion=***, cmbiChannelId=***, tag=***, channel=***, opcode=***, version=***}", LogLevel.Info));
    }

    /// <summary>
    /// The state must be a JSON integer: "200" in quotes and 200.5 are refused and leave 0. Data of
    /// the wrong kind, such as [1], keeps the answer readable but comes back as null.
    /// </summary>
    [Theory]
    [InlineData("{\"state\":200,\"data\":{}}", true, 200, true)]
    [InlineData("{\"state\":500}", true, 500, false)]
    [InlineData("{\"state\":\"200\",\"data\":{}}", false, 0, false)]
    [InlineData("{\"state\":200.5,\"data\":{}}", false, 0, false)]
    [InlineData("{\"data\":{}}", false, 0, false)]
    [InlineData("{\"state\":200,\"data\":[1]}", true, 200, false)]
    [InlineData("[200]", false, 0, false)]
    [InlineData("<html>502</html>", false, 0, false)]
    public void CheckAnswersNeedAnIntegerStateAndADataObject(string body, bool readable, int state, bool hasData)
    {
        using var host = EngineHost.CreateHeadless();
        Assert.Equal(readable, SDKManager.TryReadCheckAnswer("http://x/channel_login", body, out var s, out var data));
        Assert.Equal(state, s);
        Assert.Equal(hasData, data is not null);
        // Just the unreadable answers log an error, one each; missing data alone logs none here.
        Assert.Equal(readable ? 0 : 1, host.CapturedLog!.Errors.Count);
    }

    /// <summary>
    /// The second row pairs the token of account 501 with mvid 502. Both exist in the settings, yet
    /// the mismatch is a 401.
    /// </summary>
    [Theory]
    [InlineData("token=tok-good&mvid=501", 200, "alice")]
    [InlineData("token=tok-good&mvid=502", 401, "the token belongs to another account")]
    [InlineData("token=tok-good", 400, "the form lacks mvid")]
    [InlineData("mvid=501", 400, "the form lacks token")]
    [InlineData("", 400, "the form lacks token and mvid")]
    [InlineData(null, 400, "takes an HTML form")]
    public async Task TheServiceAnswersEveryRequestWithAStateAndAData(string? form, int state, string detail)
    {
        using var http = new HttpClient();
        // A null form stands for a body of the wrong content type, unlike the empty string, which
        // is a proper form without fields.
        HttpContent body = form is null
            ? new StringContent("{\"token\":\"tok-good\"}", System.Text.Encoding.UTF8, "application/json")
            : new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        using var answer = await http.PostAsync(LoginUrl, body);
        var root = JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(state, root.GetProperty("state").GetInt32());
        // ToString gives a JSON string's value or an object's raw text, so one check serves both
        // the account data and the refusals.
        Assert.Contains(detail, root.GetProperty("data").ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void StepLogQueriesAreRecordedByTheServiceWithTheirValuesIntact()
    {
        using var phone = new Phone(install: false);
        // logURL is static, so the finally block restores it even when an assertion fails;
        // otherwise later tests would log to a stopped server.
        var before = ProjectRQ.Analytics.Mivo.logURL;
        ProjectRQ.Analytics.Mivo.logURL = new Uri(m_server!.BaseAddress, ClientLogService.Path.TrimStart('/')) + "?";
        try
        {
            SDKManager.Instance.RecordMivoLog(10001);
            // The log file may not exist until the first query is recorded, hence the existence
            // test before reading.
            Assert.True(phone.StepUntil(() => File.Exists(StepFile) && File.ReadAllLines(StepFile).Length == 1, 3000));
            var query = JsonDocument.Parse(File.ReadAllLines(StepFile)[0]).RootElement.GetProperty("query");
            Assert.Equal(["step", "channel", "device_id"], query.EnumerateObject().Select(p => p.Name));
            Assert.Equal("10001", query.GetProperty("step").GetString());
            Assert.Equal(DeviceIdentifier.Unique, query.GetProperty("device_id").GetString());
            // Waits for the reply as well, so that the request has ended before the URL is
            // restored and the phone disposed.
            Assert.True(phone.StepUntil(() => phone.Log.Contains("Received: ", LogLevel.Info), 3000));
        }
        finally
        {
            ProjectRQ.Analytics.Mivo.logURL = before;
        }
    }
}
