using Microsoft.AspNetCore.Http;
using Tessel.UpdateServer.Faults;

namespace Tessel.UpdateServer.Http;

/// <summary>Per-request values shared by the middleware and the services (faults that apply, what was sent).</summary>
public static class HttpItems
{
    private const string FaultsKey = "tessel.faults";
    private const string SentKey = "tessel.sent";
    private const string NoteKey = "tessel.note";

    /// <summary>The fault switches that apply to this request.</summary>
    public static FaultSet Faults(this HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Items.TryGetValue(FaultsKey, out var f) && f is FaultSet set ? set : FaultSet.None;
    }

    internal static void SetFaults(this HttpContext context, FaultSet faults) => context.Items[FaultsKey] = faults;

    /// <summary>Body bytes written so far by <see cref="BodyWriter"/>, or null when it did not write this answer.</summary>
    public static long? SentBytes(this HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Items.TryGetValue(SentKey, out var v) && v is long n ? n : null;
    }

    internal static void SetSentBytes(this HttpContext context, long bytes) => context.Items[SentKey] = bytes;

    /// <summary>A short remark for the request log line (a refused path, a reset connection).</summary>
    public static string? LogNote(this HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Items.TryGetValue(NoteKey, out var v) ? v as string : null;
    }

    /// <summary>Sets the remark for the request log line.</summary>
    public static void SetLogNote(this HttpContext context, string note)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Items[NoteKey] = note;
    }
}
