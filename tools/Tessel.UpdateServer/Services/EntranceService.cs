using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Tessel.UpdateServer.Services;

/// <summary>
/// GET <c>/entrance</c>: where everything is and which resource version is current.
/// <code>
/// { "server_list_url": "http://127.0.0.1:8080/serverlist", "notice_url": ".../notice",
///   "checkversion_url": ".../checkversion", "hot_url": "http://127.0.0.1:8080/patches/",
///   "Windows": "1.0.0.1", "Android": "1.0.0.1", ...extra keys of the settings }
/// </code>
/// The client fetches patches from "hot_url" + platform + "/" + version + "/" + file.
/// </summary>
public static class EntranceService
{
    /// <summary>The route.</summary>
    public const string Path = "/entrance";

    /// <summary>Keys the server writes itself; the settings' extra keys cannot replace them.</summary>
    public static readonly IReadOnlyList<string> ReservedKeys = ["server_list_url", "notice_url", "checkversion_url", "hot_url", "Windows", "Android", "iOS", "OSX", "WebGL"];

    /// <summary>Maps the route.</summary>
    public static void Map(IEndpointRouteBuilder routes, ServiceContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        routes.MapGet(Path, http => JsonAnswer.SendAsync(http, w =>
        {
            var b = context.BaseAddress;
            w.WriteStartObject();
            w.WriteString("server_list_url", b + ServerListService.Path);
            w.WriteString("notice_url", b + NoticeService.Path);
            w.WriteString("checkversion_url", b + VersionCheckService.Path);
            w.WriteString("hot_url", b + PatchFileService.Prefix);
            foreach (var (platform, version) in AnnouncedVersions.Entrance(context.Settings).OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteString(platform, version);
            }

            foreach (var (key, value) in context.Settings.EntranceExtra)
            {
                w.WriteString(key, value);
            }

            w.WriteEndObject();
        }));
    }
}
