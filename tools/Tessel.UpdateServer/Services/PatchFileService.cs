/*
 * Serves files below the patches folder to downloading clients. Map registers one handler,
 * ServeAsync, which turns the request path into a file path, answers 404 or 400 itself when there
 * is nothing to send, and otherwise hands an open stream to BodyWriter. The resource list takes a
 * detour when its fault is switched on: AddEntry changes a copy in memory, and the file on disk
 * stays as it is.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Tessel.UpdateServer.Faults;
using Tessel.UpdateServer.Http;
using Tessel.UpdateServer.Logging;
using Tessel.UpdateServer.Patches;

namespace Tessel.UpdateServer.Services;

/// <summary>
/// GET and HEAD <c>/patches/Platform/version/file</c>: the files of the packer's version folders,
/// with one byte range per request (206, 416 for a bad range). Paths that could leave the patches
/// folder are refused with 400.
/// </summary>
public static class PatchFileService
{
    /// <summary>The route prefix; "hot_url" points here.</summary>
    public const string Prefix = "/patches/";

    private static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };

    /// <summary>
    /// The UTF-8 byte order mark. JsonNode.Parse rejects it at the start of a byte span, so
    /// AddEntry cuts it off first.
    /// </summary>
    private static readonly byte[] s_bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// SHA-256 of zero bytes in lower-case hex, so that the entry made by AddEntry has a hash that
    /// agrees with its size of 0.
    /// </summary>
    private static readonly string s_emptyHash = Convert.ToHexStringLower(SHA256.HashData(ReadOnlySpan<byte>.Empty));

    /// <summary>Maps the route.</summary>
    public static void Map(IEndpointRouteBuilder routes, ServiceContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var log = context.Loggers.CreateLogger("Tessel.UpdateServer.Patches");
        // The double-star parameter also matches slashes, so one route covers every folder depth
        // below the prefix.
        routes.MapMethods(Prefix + "{**file}", [HttpMethods.Get, HttpMethods.Head], http => ServeAsync(http, context, log));
    }

    private static async Task ServeAsync(HttpContext http, ServiceContext context, ILogger log)
    {
        // The raw path, not the route value: encoded separators stay visible here and are refused.
        var relative = (http.Request.Path.Value ?? string.Empty)[Prefix.Length..];
        if (context.Settings.Patches is not { } root)
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            http.SetLogNote("no patches folder is set");
            return;
        }

        // Has to come before any file access: the code below uses only the resolved path in file,
        // never the text from the request.
        if (!PatchPath.TryResolve(root, relative, out var file, out var reason))
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            http.SetLogNote($"refused: {reason}");
            if (log.IsEnabled(LogLevel.Warning))
            {
                log.LogWarning("Refused patch path '{Path}': {Reason}", LogText.Clean(relative), reason);
            }

            await http.Response.WriteAsync($"refused patch path: {reason}\n", http.RequestAborted).ConfigureAwait(false);
            return;
        }

        // A folder ends here too, because File.Exists is false for a directory.
        if (!File.Exists(file))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var isList = string.Equals(Path.GetFileName(file), PatchCatalog.ResourceListName, StringComparison.Ordinal);
        var contentType = file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? "application/json" : "application/octet-stream";
        // The fault is looked up only when the name matches the list's exactly, case included; a
        // request for another file never asks for it.
        if (isList && http.Faults().Get(FaultKind.ListEscape) is { } escape)
        {
            var bytes = await File.ReadAllBytesAsync(file, http.RequestAborted).ConfigureAwait(false);
            // The changed list has another length than the file, so ranges must be cut from these
            // bytes and not from the file.
            using var body = new MemoryStream(AddEntry(bytes, escape.Name, log), writable: false);
            await BodyWriter.SendAsync(http, body, contentType, ranges: true).ConfigureAwait(false);
            return;
        }

        FileStream stream;
        try
        {
            // Others may read, delete or rename the file during a slow download. The buffer size
            // of 1 turns off FileStream's own buffering.
            stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.Asynchronous | FileOptions.SequentialScan);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // The file can vanish between the File.Exists check and the open; that gives the same
            // 404. Other open failures, such as denied access, pass through to the caller.
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        // This method owns the stream: it is closed once the body is sent, and also when sending
        // throws.
        await using (stream.ConfigureAwait(false))
        {
            await BodyWriter.SendAsync(http, stream, contentType, ranges: true).ConfigureAwait(false);
        }
    }

    // The list-escape fault: the list gains an entry whose name points outside the bundle folder.
    private static byte[] AddEntry(byte[] list, string name, ILogger log)
    {
        try
        {
            var text = list.AsSpan();
            if (text.StartsWith(s_bom))
            {
                text = text[s_bom.Length..];
            }

            if (JsonNode.Parse(text) is JsonObject root)
            {
                // A missing "AbInfos", or one that is not an array, is replaced by a new array: {}
                // becomes an object whose "AbInfos" holds just the added entry.
                if (root["AbInfos"] is not JsonArray infos)
                {
                    infos = [];
                    root["AbInfos"] = infos;
                }

                infos.Add(new JsonObject { ["HashCode"] = s_emptyHash, ["AssetBundleName"] = name, ["bytes"] = 0 });
                return JsonSerializer.SerializeToUtf8Bytes(root, s_indented);
            }
        }
        catch (JsonException)
        {
        }

        // Reached when the bytes are not valid JSON or when the root is something other than an
        // object, such as [].
        if (log.IsEnabled(LogLevel.Warning))
        {
            log.LogWarning("The list-escape fault found no resource list object to change; the list is sent unchanged");
        }

        return list;
    }
}
