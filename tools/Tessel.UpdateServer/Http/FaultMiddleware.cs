using Microsoft.AspNetCore.Http;
using Tessel.UpdateServer.Faults;

namespace Tessel.UpdateServer.Http;

/// <summary>
/// Takes the fault switches that match each request, waits for a delay switch and answers a status
/// switch itself; the body switches are left to <see cref="BodyWriter"/>.
/// </summary>
internal sealed class FaultMiddleware(RequestDelegate next, FaultSwitches switches)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var faults = switches.Take(context.Request.Path.Value ?? "/");
        context.SetFaults(faults);
        if (faults.Get(FaultKind.Delay) is { } delay)
        {
            try
            {
                await Task.Delay(delay.DelayMs, context.RequestAborted).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                context.SetLogNote("client gave up during the delay");
                return;
            }
        }

        if (faults.Get(FaultKind.Status) is { } status)
        {
            context.Response.StatusCode = status.Status;
            context.SetLogNote("status fault");
            return;
        }

        await next(context).ConfigureAwait(false);
    }
}
