/*
 * Posts login forms to a real update server whose settings point to a temporary copy of the
 * example SDK settings. Each row gives a player id and a token, then the expected state and data
 * of the JSON answer. The settings file is written inside the callback of PatchServer.StartAsync,
 * so it exists before the server starts.
 */
using System.Text.Json;
using Tessel.Emulation.Sdk;
using Xunit;

namespace Tessel.Tools.Tests.UpdateServer;

/// <summary>The login check reads the same SDK settings file as the device emulation, so the example file's tokens log in.</summary>
public sealed class LoginCheckTests
{
    /// <summary>
    /// The third row uses a valid token of the other player: id and token must match as a pair. The
    /// second row shows that state 200 can still come with a non-zero errorCode and no account.
    /// </summary>
    [Theory]
    [InlineData("10001", "demo-token-10001", 200, "0", "demo_player")]
    [InlineData("10002", "demo-token-10002", 200, "900", null)]
    [InlineData("10001", "demo-token-10002", 401, null, null)]
    [InlineData("10001", "forged", 401, null, null)]
    public async Task The_example_sdk_settings_decide_which_tokens_log_in(string mvid, string token, int state, string? errorCode, string? account)
    {
        // Declared outside the callback so that the finally block can delete the file.
        string? file = null;
        await using var server = await PatchServer.StartAsync(s =>
        {
            file = Path.Combine(Path.GetTempPath(), $"tessel-login-{Guid.NewGuid():N}.json");
            File.WriteAllText(file, SdkSettingsExample.Json);
            s.SdkSettings = file;
        });
        try
        {
            using var form = new FormUrlEncodedContent([new("mvid", mvid), new("token", token), new("channel", "1001")]);
            using var response = await server.Client.PostAsync("/channel_login", form);
            var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

            Assert.Equal(state, answer.GetProperty("state").GetInt32());
            var data = answer.GetProperty("data");
            // A property missing from the data reads as null, so a null in the row means that no
            // value was sent.
            Assert.Equal(errorCode, data.TryGetProperty("errorCode", out var c) ? c.GetString() : null);
            Assert.Equal(account, data.TryGetProperty("account", out var a) ? a.GetString() : null);
        }
        finally
        {
            File.Delete(file!);
        }
    }
}
