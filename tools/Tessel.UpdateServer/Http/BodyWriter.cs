using System.Buffers;
using System.Globalization;
using Microsoft.AspNetCore.Http;
using Tessel.UpdateServer.Faults;

namespace Tessel.UpdateServer.Http;

/// <summary>
/// Sends an answer body from a seekable stream: honours one byte range (206, or 416 for a bad one),
/// answers HEAD without a body, and applies the body fault switches of the request (ignore the range,
/// truncate, reset the connection or stall after some bytes, throttle).
/// </summary>
public static class BodyWriter
{
    private const int BufferSize = 64 * 1024;

    private static readonly TimeSpan ResetGrace = TimeSpan.FromMilliseconds(200);

    /// <summary>Sends <paramref name="body"/> (read from its start) as the answer.</summary>
    /// <param name="context">The request.</param>
    /// <param name="body">A seekable stream holding the whole body.</param>
    /// <param name="contentType">The "Content-Type" of the body.</param>
    /// <param name="ranges">Whether "Range" requests are honoured (patch files) or the body always goes whole (service answers).</param>
    public static async Task SendAsync(HttpContext context, Stream body, string contentType, bool ranges)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(body);
        var faults = context.Faults();
        var response = context.Response;
        var length = body.Length;
        if (faults.Get(FaultKind.Truncate) is { } truncate)
        {
            length = Math.Min(length, truncate.Bytes);
        }

        var honourRange = ranges && faults.Get(FaultKind.IgnoreRange) is null;
        var range = honourRange ? ByteRange.Parse(context.Request.Headers.Range.ToString(), length) : ByteRange.Whole(length);
        if (ranges)
        {
            response.Headers.AcceptRanges = "bytes";
        }

        if (range.Kind == ByteRangeKind.Unsatisfiable)
        {
            response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
            response.Headers.ContentRange = string.Create(CultureInfo.InvariantCulture, $"bytes */{length}");
            response.ContentLength = 0;
            context.SetSentBytes(0);
            return;
        }

        response.StatusCode = range.Kind == ByteRangeKind.Partial ? StatusCodes.Status206PartialContent : StatusCodes.Status200OK;
        if (range.Kind == ByteRangeKind.Partial)
        {
            response.Headers.ContentRange = string.Create(CultureInfo.InvariantCulture, $"bytes {range.Start}-{range.End}/{length}");
        }

        response.ContentType = contentType;
        response.ContentLength = range.Length;
        context.SetSentBytes(0);
        if (HttpMethods.IsHead(context.Request.Method))
        {
            return;
        }

        var reset = faults.Get(FaultKind.Reset);
        var stall = faults.Get(FaultKind.Stall);
        var toSend = reset is null ? range.Length : Math.Min(range.Length, reset.Bytes);
        if (stall is not null)
        {
            toSend = Math.Min(toSend, stall.Bytes);
        }

        try
        {
            await CopyAsync(context, body, range.Start, toSend, faults.Get(FaultKind.Throttle)?.BytesPerSecond ?? 0).ConfigureAwait(false);
            if (stall is not null)
            {
                // The bytes so far reach the client, then nothing more until it gives up (or the server stops).
                await response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
                context.SetLogNote($"stalled after {toSend} bytes");
                await Task.Delay(Timeout.Infinite, context.RequestAborted).ConfigureAwait(false);
            }

            if (reset is not null)
            {
                // Let the bytes reach the client before the reset: a reset arriving first would
                // discard them, and the client would not even see the headers.
                await response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
                await Task.Delay(ResetGrace, context.RequestAborted).ConfigureAwait(false);
                context.SetLogNote($"connection reset after {toSend} bytes");
                context.Abort();
            }
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            context.SetLogNote("client went away");
        }
    }

    /// <summary>Sends a small in-memory body whole (service answers).</summary>
    public static async Task SendAsync(HttpContext context, byte[] body, string contentType)
    {
        using var stream = new MemoryStream(body, writable: false);
        await SendAsync(context, stream, contentType, ranges: false).ConfigureAwait(false);
    }

    private static async Task CopyAsync(HttpContext context, Stream body, long start, long count, long bytesPerSecond)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            body.Seek(start, SeekOrigin.Begin);
            long sent = 0;

            // Throttled: pieces of a tenth of a second's worth, each sent when the rate allows it.
            var piece = bytesPerSecond > 0 ? (int)Math.Clamp(bytesPerSecond / 10, 1, buffer.Length) : buffer.Length;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (sent < count)
            {
                if (bytesPerSecond > 0)
                {
                    var due = TimeSpan.FromSeconds((double)sent / bytesPerSecond) - clock.Elapsed;
                    if (due > TimeSpan.Zero)
                    {
                        await Task.Delay(due, context.RequestAborted).ConfigureAwait(false);
                    }
                }

                var want = (int)Math.Min(piece, count - sent);
                var read = await body.ReadAsync(buffer.AsMemory(0, want), context.RequestAborted).ConfigureAwait(false);
                if (read == 0)
                {
                    // The file shrank while being sent: end the answer short rather than pad it.
                    context.SetLogNote("file shrank while sending");
                    context.Abort();
                    return;
                }

                await context.Response.Body.WriteAsync(buffer.AsMemory(0, read), context.RequestAborted).ConfigureAwait(false);
                if (bytesPerSecond > 0)
                {
                    await context.Response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
                }

                sent += read;
                context.SetSentBytes(sent);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
