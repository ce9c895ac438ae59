/*
 * Answers with one JSON object that maps platform names to versions.
 * AnnouncedVersions.CheckVersion picks the pairs from the settings on each request; this code only
 * sorts and writes them.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Tessel.UpdateServer.Services;

/// <summary>GET <c>/checkversion</c>: <c>{ "Windows": "1.0.0.1", ... }</c>, the version each platform should have.</summary>
public static class VersionCheckService
{
    /// <summary>The route.</summary>
    public const string Path = "/checkversion";

    /// <summary>Maps the route.</summary>
    public static void Map(IEndpointRouteBuilder routes, ServiceContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        routes.MapGet(Path, http => JsonAnswer.SendAsync(http, w =>
        {
            w.WriteStartObject();
            // Ordinal sorting keeps the answer's order fixed whatever order the pairs come in.
            // Capitals sort before small letters, so "Windows" precedes "iOS".
            foreach (var (platform, version) in AnnouncedVersions.CheckVersion(context.Settings).OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteString(platform, version);
            }

            w.WriteEndObject();
        }));
    }
}
