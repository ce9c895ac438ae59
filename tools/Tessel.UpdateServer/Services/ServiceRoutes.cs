using Microsoft.AspNetCore.Routing;

namespace Tessel.UpdateServer.Services;

/// <summary>Where every service maps its routes: one line per service, each in its own file under <c>Services/</c>.</summary>
internal static class ServiceRoutes
{
    public static void MapAll(IEndpointRouteBuilder routes, ServiceContext context)
    {
        EntranceService.Map(routes, context);
        VersionCheckService.Map(routes, context);
        ServerListService.Map(routes, context);
        NoticeService.Map(routes, context);
        PatchFileService.Map(routes, context);
        LoginCheckService.Map(routes, context);
        ClientLogService.Map(routes, context);
    }
}
