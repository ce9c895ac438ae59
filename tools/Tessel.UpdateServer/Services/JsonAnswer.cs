using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Tessel.UpdateServer.Http;

namespace Tessel.UpdateServer.Services;

/// <summary>Writes a JSON answer through <see cref="BodyWriter"/>, so that the body fault switches apply to it too.</summary>
internal static class JsonAnswer
{
    private static readonly JsonWriterOptions s_options = new() { Indented = true };

    public static Task SendAsync(HttpContext context, Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, s_options))
        {
            write(writer);
        }

        return BodyWriter.SendAsync(context, stream.ToArray(), "application/json; charset=utf-8");
    }
}
