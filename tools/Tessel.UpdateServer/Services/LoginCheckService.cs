using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Tessel.Emulation.Sdk;

namespace Tessel.UpdateServer.Services;

/// <summary>
/// POST <c>/channel_login</c> (an HTML form with "token", "mvid" and the client's other login fields):
/// checks the token against the accounts of the emulated SDK's settings file (the "sdkSettings"
/// setting, read for every request so edits apply at once) and answers
/// <c>{"state": 200, "data": {"errorCode": "0", "account": "...", "mvid": "..."}}</c>; a stale
/// token gets error code "900"; an unknown token, or one of another account, state 401; a request
/// without the fields state 400; a server without a readable SDK settings file state 500. The
/// token is never logged.
/// </summary>
public static class LoginCheckService
{
    /// <summary>The route.</summary>
    public const string Path = "/channel_login";

    /// <summary>The error code of a stale token.</summary>
    public const string StaleTokenCode = "900";

    /// <summary>Maps the route.</summary>
    public static void Map(IEndpointRouteBuilder routes, ServiceContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var log = context.Loggers.CreateLogger("Tessel.UpdateServer.LoginCheck");
        routes.MapPost(Path, async http =>
        {
            var (state, data) = await CheckAsync(http, context, log).ConfigureAwait(false);
            await JsonAnswer.SendAsync(http, w =>
            {
                w.WriteStartObject();
                w.WriteNumber("state", state);
                w.WriteStartObject("data");
                foreach (var (k, v) in data)
                {
                    w.WriteString(k, v);
                }

                w.WriteEndObject();
                w.WriteEndObject();
            }).ConfigureAwait(false);
        });
    }

    private static async Task<(int State, List<KeyValuePair<string, string>> Data)> CheckAsync(HttpContext http, ServiceContext context, ILogger log)
    {
        if (!http.Request.HasFormContentType)
        {
            return Refuse(log, 400, "the login check takes an HTML form (application/x-www-form-urlencoded)");
        }

        var form = await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false);
        var token = form["token"].ToString();
        var mvid = form["mvid"].ToString();
        var missing = new[] { ("token", token), ("mvid", mvid) }.Where(f => f.Item2.Length == 0).Select(f => f.Item1).ToList();
        if (missing.Count > 0)
        {
            return Refuse(log, 400, "the form lacks " + string.Join(" and ", missing));
        }

        if (context.Settings.SdkSettings is not { } file)
        {
            return Refuse(log, 500, "the server has no \"sdkSettings\" file to check tokens against");
        }

        SdkSettings sdk;
        try
        {
            sdk = SdkSettingsReader.Read(file);
        }
        catch (SdkSettingsException ex)
        {
            return Refuse(log, 500, ex.Message);
        }

        var account = sdk.FindByToken(token);
        if (account is null || account.Mvid != mvid)
        {
            return Refuse(log, 401, account is null ? $"mvid {mvid}: unknown token" : $"mvid {mvid}: the token belongs to another account");
        }

        if (account.Stale)
        {
            if (log.IsEnabled(LogLevel.Information))
            {
                log.LogInformation("Login check: mvid {Mvid}: stale token", mvid);
            }

            return (200, [new("errorCode", StaleTokenCode), new("mvid", mvid)]);
        }

        if (log.IsEnabled(LogLevel.Information))
        {
            log.LogInformation("Login check: mvid {Mvid}: account {Account}", mvid, account.Account);
        }

        return (200, [new("errorCode", "0"), new("account", account.Account), new("mvid", mvid)]);
    }

    private static (int, List<KeyValuePair<string, string>>) Refuse(ILogger log, int state, string reason)
    {
        if (log.IsEnabled(LogLevel.Warning))
        {
            log.LogWarning("Login check refused ({State}): {Reason}", state, reason);
        }

        return (state, [new("error", reason)]);
    }
}
